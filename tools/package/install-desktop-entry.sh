#!/bin/sh
# Adds Mossgate to the desktop's menu of applications, started from this folder; run it again after
# moving the folder. Touches nothing but the menu entry and the icon in your home.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/mossgate.png" "$data/icons/hicolor/256x256/apps/mossgate.png"
sed "s|^Exec=.*|Exec=\"$here/Mossgate\"|" "$here/mossgate.desktop" > "$data/applications/mossgate.desktop"
echo "Mossgate is in the menu of applications: $data/applications/mossgate.desktop"
