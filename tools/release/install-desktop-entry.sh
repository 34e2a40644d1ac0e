#!/bin/sh
# Adds Critter Caravan to the desktop's application menu for this user: the launcher points at
# the caravan program in this folder, the icon goes to the user's icon folder. Run it again
# after moving the folder; remove ~/.local/share/applications/critter-caravan.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/critter-caravan.png" "$data/icons/hicolor/256x256/apps/critter-caravan.png"
sed "s|^Exec=.*|Exec=\"$here/caravan\"|" "$here/critter-caravan.desktop" > "$data/applications/critter-caravan.desktop"
echo "Critter Caravan is in the application menu (launcher: $data/applications/critter-caravan.desktop)"
