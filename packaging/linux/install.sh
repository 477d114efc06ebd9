#!/usr/bin/env sh
# Installs this unpacked copy of Tandem for the current user: the game in ~/.local/opt/tandem, `tandem` in
# ~/.local/bin, and a menu entry with its icon. Run it from anywhere; run it again to update.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
opt="$HOME/.local/opt/tandem"
if [ "$here" != "$opt" ]; then
  rm -rf "$opt"
  mkdir -p "$opt"
  cp -R "$here"/. "$opt"/
fi
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
ln -sf "$opt/tandem" "$HOME/.local/bin/tandem"
cp "$opt/tandem.png" "$data/icons/hicolor/256x256/apps/tandem.png"
# The entry names the installed program by its full path, so it starts whatever the menu's PATH holds.
sed "s|^Exec=.*|Exec=$opt/tandem|" "$opt/tandem.desktop" > "$data/applications/tandem.desktop"
update-desktop-database "$data/applications" 2>/dev/null || true
echo "Tandem installed in $opt; start it from the menu or with: tandem"
