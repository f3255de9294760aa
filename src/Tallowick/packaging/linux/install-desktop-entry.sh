#!/bin/sh
# Puts Glimmerbog in the desktop's menu for this user: the launcher on the PATH, the icon and the menu entry.
# The game stays in this folder; running this again after moving the folder points the menu at the new place.
set -eu
here="$(dirname "$(readlink -f "$0")")"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
ln -sf "$here/glimmerbog" "$HOME/.local/bin/glimmerbog"
cp "$here/glimmerbog.png" "$data/icons/hicolor/256x256/apps/glimmerbog.png"
sed "s|^Exec=.*|Exec=\"$here/glimmerbog\"|; s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/glimmerbog.png|" \
    "$here/glimmerbog.desktop" > "$data/applications/glimmerbog.desktop"
echo "Glimmerbog is in the menu (and 'glimmerbog' on the PATH if ~/.local/bin is on it)."
