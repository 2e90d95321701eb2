#!/bin/sh
# Adds Lane Brawl to the desktop's menu: writes lanebrawl.desktop, pointing at this folder, under the user's
# applications folder. Run it again after moving the folder; delete the file it names to take the entry out.
set -eu
dir="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed "s|@DIR@|$dir|g" "$dir/lanebrawl.desktop" > "$apps/lanebrawl.desktop"
echo "Lane Brawl is in the menu: $apps/lanebrawl.desktop"
