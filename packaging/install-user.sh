#!/usr/bin/env bash
# Installs Tandem for the current user only: the game in ~/.local/opt/tandem, `tandem` in ~/.local/bin, and a menu
# entry with its icon. Needs the .NET SDK once, to build; the installed game runs without it.
set -euo pipefail
cd "$(dirname "$0")/.."
data="${XDG_DATA_HOME:-$HOME/.local/share}"
opt="$HOME/.local/opt/tandem"
dotnet publish src/Tandem.Desktop -c Release -r linux-x64 --self-contained -o "$opt" -nologo -v q
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
ln -sf "$opt/tandem" "$HOME/.local/bin/tandem"
install -m 644 packaging/tandem.png "$data/icons/hicolor/256x256/apps/tandem.png"
# The entry names the installed program by its full path, so it starts whatever the menu's PATH holds.
sed "s|^Exec=.*|Exec=$opt/tandem|" packaging/tandem.desktop > "$data/applications/tandem.desktop"
update-desktop-database "$data/applications" 2>/dev/null || true
echo "Tandem installed in $opt; start it from the menu or with: tandem"
