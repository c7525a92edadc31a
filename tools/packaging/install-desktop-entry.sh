#!/bin/sh
# Adds Zelvo to the desktop's application menu, pointing at this unpacked folder.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/zelvo.png" "$icons/zelvo.png"
sed -e "s|^Exec=.*|Exec=\"$here/Zelvo\"|" -e "s|^Icon=.*|Icon=$icons/zelvo.png|" "$here/zelvo.desktop" > "$apps/zelvo.desktop"
echo "Zelvo added to the application menu ($apps/zelvo.desktop)"
