#!/bin/sh
# Adds Bramblewild to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; to take the entry out, delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/bramblewild.png" "$icons/bramblewild.png"
# Desktop entries quote a path in double quotes and escape ", `, $ and \ inside it.
exec_path=$(printf '%s' "$here/bramblewild" | sed 's/[\\"`$]/\\&/g')
sed "s|@EXEC@|\"$(printf '%s' "$exec_path" | sed 's/[|&\\]/\\&/g')\"|" "$here/bramblewild.desktop" > "$apps/bramblewild.desktop"
chmod 644 "$apps/bramblewild.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Bramblewild is in your application menu now:"
echo "  $apps/bramblewild.desktop"
echo "  $icons/bramblewild.png"
