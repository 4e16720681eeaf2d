#!/bin/sh
# Puts Sideslip in the desktop's menu: the entry points at the program in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/sideslip.png" "$data/icons/hicolor/256x256/apps/sideslip.png"
# Exec and Path must be absolute; a quote or backslash in the folder's name would break the entry.
case "$here" in *[\"\\\`\$]*) echo "install-desktop-entry: move the game to a folder whose name has no quotes, backslashes or \$ first." >&2; exit 1 ;; esac
sed -e "s|^Exec=.*|Exec=\"$here/Sideslip\"|" -e "/^Exec=/a Path=$here" "$here/sideslip.desktop" >"$data/applications/sideslip.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Sideslip is in the menu (entry: $data/applications/sideslip.desktop)."
