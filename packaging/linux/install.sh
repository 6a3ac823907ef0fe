#!/bin/sh
# Installs Salon for this user only: the program in ~/.local/bin, its menu entry and icon.
# Run it again to update; remove those three files to uninstall (saves stay in ~/.local/share/salon).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
mkdir -p "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
install -m 755 "$here/salon" "$bin/salon"
install -m 644 "$here/salon.png" "$data/icons/hicolor/256x256/apps/salon.png"
# The menu entry names the program by its full path, so it starts even where ~/.local/bin is not on PATH.
sed "s|^Exec=.*|Exec=$bin/salon|" "$here/salon.desktop" > "$data/applications/salon.desktop"
chmod 644 "$data/applications/salon.desktop"
echo "Salon is installed: find it in the applications menu, or run $bin/salon"
