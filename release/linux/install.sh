#!/bin/sh
# Installs Loot Lane for the current user: the game under ~/.local/lib/loot-lane, a loot-lane command in
# ~/.local/bin, the menu entry and the icons in the XDG data folder. "install.sh --uninstall" takes them away
# again; the saved progress in ~/.local/share/loot-lane is left alone either way.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/loot-lane
bin=$HOME/.local/bin
sizes="16 24 32 48 64 128 256 512"

remove() {
  rm -rf "$lib"
  rm -f "$bin/loot-lane" "$data/applications/loot-lane.desktop"
  for size in $sizes; do
    rm -f "$data/icons/hicolor/${size}x${size}/apps/loot-lane.png"
  done
}

refresh() {
  # Menus pick the entry up without these too, only later.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
  --uninstall)
    remove
    refresh
    echo "Loot Lane is uninstalled (your saved progress in $data/loot-lane is kept)."
    exit 0
    ;;
  "") ;;
  *)
    echo "usage: $0 [--uninstall]" >&2
    exit 2
    ;;
esac

remove
mkdir -p "$lib" "$bin" "$data/applications"
cp -R "$here/LootLane" "$here/assets" "$here/licenses" "$here/README.txt" "$lib/"
cp "$here"/*.so "$lib/"
ln -s "$lib/LootLane" "$bin/loot-lane"
for size in $sizes; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/hicolor/${size}x${size}/apps/loot-lane.png" "$data/icons/hicolor/${size}x${size}/apps/"
done
# The menu starts the game by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=.*|Exec=\"$lib/LootLane\"|" "$here/loot-lane.desktop" >"$data/applications/loot-lane.desktop"
refresh
echo "Loot Lane is installed: find it in your games menu, or run $bin/loot-lane."
