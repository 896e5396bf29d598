#!/usr/bin/env bash
# Installs a published Linux folder for the current user: the program under ~/.local/share/Tinsora-app, a launcher in
# ~/.local/bin, the menu entry and the icons. Usage: install.sh [PUBLISHED_FOLDER] (default: the folder this script
# came in, or the repository's artifacts/publish/Tinsora-linux-x64). install.sh --uninstall removes them again; saves stay.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
app="$data/Tinsora-app"
bin="$HOME/.local/bin"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$app" "$bin/tinsora" "$data/applications/tinsora.desktop"
  find "$data/icons/hicolor" -path '*/apps/tinsora.png' -delete 2>/dev/null || true
  echo "Tinsora removed (saves in $data/Tinsora are kept)"
  exit 0
fi

src="${1:-}"
if [ -z "$src" ]; then
  for candidate in "$here/../.." "$here/../../artifacts/publish/Tinsora-linux-x64"; do
    [ -x "$candidate/Tinsora" ] && src="$candidate" && break
  done
fi
if [ -z "$src" ] || [ ! -x "$src/Tinsora" ]; then
  echo "no published Tinsora folder found: pass it, e.g. install.sh artifacts/publish/Tinsora-linux-x64" >&2
  exit 1
fi
src="$(cd "$src" && pwd)"
icons="$here/../icons/hicolor"

rm -rf "$app"
mkdir -p "$app" "$bin" "$data/applications"
cp -a "$src/." "$app/"
ln -sf "$app/Tinsora" "$bin/tinsora"
sed "s|@EXEC@|$app/Tinsora|" "$here/tinsora.desktop" > "$data/applications/tinsora.desktop"
if [ -d "$icons" ]; then
  for icon in "$icons"/*/apps/tinsora.png; do
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/tinsora.png"
  done
fi
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Tinsora installed in $app; start it from the menu or with $bin/tinsora"
