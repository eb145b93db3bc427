#!/bin/sh
# Adds Patchwork Racer to the desktop's application menu for this user, run from where the game was unpacked:
# the icon goes into the user's icon theme and a menu entry starts the game in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/icons/hicolor/256x256/apps" "$data/applications"
cp "$here/PatchworkRacer.png" "$data/icons/hicolor/256x256/apps/patchworkracer.png"
sed "s|^Exec=.*|Exec=\"$here/PatchworkRacer\"|" "$here/PatchworkRacer.desktop" > "$data/applications/patchworkracer.desktop"
chmod +x "$here/PatchworkRacer" "$here/PatchworkRacer.desktop"
echo "Patchwork Racer is in the application menu; its entry starts $here/PatchworkRacer."
