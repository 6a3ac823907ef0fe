#!/bin/sh
# Installs Salon for this user only: the program and its libraries in ~/.local/lib/salon, a
# starter in ~/.local/bin, a menu entry and an icon. Run it again to update; to uninstall, remove
# ~/.local/lib/salon, ~/.local/bin/salon, the menu entry and the icon (saves stay in ~/.local/share/salon).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
lib=$HOME/.local/lib/salon
mkdir -p "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
# A fresh folder, so no library of an older version stays beside the new program.
rm -rf "$lib.new"
mkdir -p "$lib.new"
for file in "$here"/lib/*; do install -m 755 "$file" "$lib.new/"; done
rm -rf "$lib"
mv "$lib.new" "$lib"
# The program finds its libraries beside itself, so the starter runs it where it lies.
printf '#!/bin/sh\nexec "%s/salon" "$@"\n' "$lib" > "$bin/salon"
chmod 755 "$bin/salon"
install -m 644 "$here/salon.png" "$data/icons/hicolor/256x256/apps/salon.png"
# The menu entry names the program by its full path, so it starts even where ~/.local/bin is not on PATH.
sed "s|^Exec=.*|Exec=$bin/salon|" "$here/salon.desktop" > "$data/applications/salon.desktop"
chmod 644 "$data/applications/salon.desktop"
echo "Salon is installed: find it in the applications menu, or run $bin/salon"
