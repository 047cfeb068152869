#!/bin/sh
# Adds Mazeward to the applications menu: writes the menu entry with this folder's full paths.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Mazeward\"|" -e "s|^Icon=.*|Icon=$here/mazeward.png|" -e "/^Type=/a Path=$here" \
  "$here/mazeward.desktop" > "$apps/mazeward.desktop"
echo "Added $apps/mazeward.desktop"
