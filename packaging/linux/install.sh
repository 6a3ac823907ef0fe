#!/bin/sh
# Installs Salon for this user only: the program and its libraries in ~/.local/lib/salon, a
# starter in ~/.local/bin, a menu entry, the icon at every size and the software centre's record.
# Run it again to update.
#   sh install.sh                        install or update
#   sh install.sh --uninstall            remove what the installer put; the saves stay
#   sh install.sh --uninstall --saves    remove the saves as well (kept characters, photos, settings)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
lib=$HOME/.local/lib/salon
saves=$data/salon
sizes="16 24 32 48 64 128 256 512"
metainfo=com.colorfulsalon.kids.metainfo.xml

# Tells the menus and the icon theme that something changed; where the tools are missing the
# desktop notices on its own at the next login.
refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

uninstall() {
  rm -rf "$lib"
  rm -f "$bin/salon" "$data/applications/salon.desktop" "$data/metainfo/$metainfo"
  for size in $sizes; do rm -f "$data/icons/hicolor/${size}x$size/apps/salon.png"; done
  refresh
  if [ "${1-}" = --saves ]; then
    rm -rf "$saves"
    echo "Salon is uninstalled, and its saves are gone"
  else
    echo "Salon is uninstalled; its saves stay in $saves (sh install.sh --uninstall --saves removes them too)"
  fi
}

# A value of the menu entry's Exec key: the path in double quotes, with the characters the
# entry's rules reserve escaped, so a home folder with spaces or quotes still starts.
exec_value() {
  printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
}

case "${1-}" in
  --uninstall) uninstall "${2-}"; exit 0 ;;
  "") ;;
  *) echo "install.sh: unknown option $1 (use --uninstall, or --uninstall --saves)" >&2; exit 2 ;;
esac

mkdir -p "$bin" "$data/applications" "$data/metainfo"
# A fresh folder, so no library of an older version stays beside the new program.
rm -rf "$lib.new"
mkdir -p "$lib.new"
for file in "$here"/lib/*; do install -m 755 "$file" "$lib.new/"; done
rm -rf "$lib"
mv "$lib.new" "$lib"
# The program finds its libraries beside itself, so the starter runs it where it lies.
quoted_lib=$(printf '%s' "$lib" | sed "s/'/'\\\\''/g")
{
  echo '#!/bin/sh'
  echo '# Without libicu the .NET runtime stops at start; the game then runs with invariant culture data.'
  echo "if [ -x /sbin/ldconfig ] && ! /sbin/ldconfig -p | grep -q 'libicuuc\\.so'; then export DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1; fi"
  printf "exec '%s/salon' \"\$@\"\n" "$quoted_lib"
} > "$bin/salon"
chmod 755 "$bin/salon"
for size in $sizes; do
  mkdir -p "$data/icons/hicolor/${size}x$size/apps"
  install -m 644 "$here/icons/${size}x$size/salon.png" "$data/icons/hicolor/${size}x$size/apps/salon.png"
done
# The menu entry names the program by its full path, so it starts even where ~/.local/bin is not on PATH.
exec_line=$(exec_value "$bin/salon" | sed 's/[&|\\]/\\&/g')
sed "s|^Exec=.*|Exec=$exec_line|" "$here/salon.desktop" > "$data/applications/salon.desktop"
chmod 644 "$data/applications/salon.desktop"
install -m 644 "$here/salon.metainfo.xml" "$data/metainfo/$metainfo"
refresh
echo "Salon is installed: find it in the applications menu, or run $bin/salon"
