#!/usr/bin/env sh
# Adds Rallypoint to the desktop's application menu for this user, pointing at this folder's game.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/scalable/apps"
cp "$here/rallypoint.svg" "$data/icons/hicolor/scalable/apps/rallypoint.svg"
# Exec and Path must be absolute in an installed entry; the folder may hold spaces, so Exec is quoted.
sed -e "s|^Exec=.*|Exec=\"$here/Rallypoint\"|" -e "/^Exec=/a Path=$here" "$here/rallypoint.desktop" \
  > "$data/applications/rallypoint.desktop"
chmod 644 "$data/applications/rallypoint.desktop"
echo "Rallypoint added to the application menu ($data/applications/rallypoint.desktop)."
