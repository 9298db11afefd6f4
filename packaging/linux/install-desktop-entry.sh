#!/usr/bin/env bash
# Puts Anti-Stress Toys into the application menu of this user: the desktop entry, pointing at
# the program in this folder, and its icon. Run it again after moving the folder;
# ./install-desktop-entry.sh --remove takes both away.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
entry="$apps/anti-stress-toys.desktop"
icon="$icons/anti-stress-toys.png"

if [ "${1:-}" = --remove ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/Icon/app.png" "$icon"
# The entry names the program by its full path, quoted for a path with blanks.
sed "s|^Exec=.*|Exec=\"$here/App\"|" "$here/anti-stress-toys.desktop" > "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" || true
echo "installed $entry"
