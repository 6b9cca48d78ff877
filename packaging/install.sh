#!/bin/sh
# Installs Cellblock for this user, from the folder this script lies in (the unpacked Linux build):
# the game under ~/.local/share/cellblock-game, the launcher ~/.local/bin/cellblock, a menu entry
# and the icon at the usual sizes. Run it again to update.
#
#   ./install.sh              install
#   ./install.sh --uninstall  remove all of that again (the saved game in ~/.local/share/cellblock stays)
set -eu

here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
# Not "cellblock": that folder holds the player's saved game and log, which an update must not touch.
game=$share/cellblock-game
launcher=$HOME/.local/bin/cellblock
entry=$share/applications/cellblock.desktop
icons=$share/icons/hicolor
sizes="16 24 32 48 64 128 256"

refresh_menus() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$game"
    rm -f "$launcher" "$entry"
    for size in $sizes; do rm -f "$icons/${size}x$size/apps/cellblock.png"; done
    refresh_menus
    echo "Cellblock is uninstalled. Your saved game is kept in $share/cellblock; delete that folder to remove it too."
    exit 0
fi
if [ $# -gt 0 ]; then
    echo "usage: $0 [--uninstall]" >&2
    exit 2
fi
if [ ! -x "$here/cellblock" ]; then
    echo "install.sh: $here/cellblock is missing; run this script from the unpacked Linux build" >&2
    exit 1
fi

# A fresh copy, so that nothing of an older version is left to load.
rm -rf "$game.new"
mkdir -p "$game.new"
cp -R "$here/." "$game.new/"
rm -rf "$game"
mv "$game.new" "$game"

mkdir -p "$(dirname "$launcher")"
cat > "$launcher" <<LAUNCHER
#!/bin/sh
exec "$game/cellblock" "\$@"
LAUNCHER
chmod +x "$launcher"

for size in $sizes; do
    mkdir -p "$icons/${size}x$size/apps"
    cp "$here/icons/cellblock-$size.png" "$icons/${size}x$size/apps/cellblock.png"
done

mkdir -p "$(dirname "$entry")"
cat > "$entry" <<ENTRY
[Desktop Entry]
Type=Application
Name=Cellblock
Comment=Fight your way out of a prison
Exec="$game/cellblock"
Icon=cellblock
Terminal=false
Categories=Game;ActionGame;
ENTRY
refresh_menus

echo "Cellblock $("$game/cellblock" --version | cut -d' ' -f2) is installed: start it from the menu, or run $launcher."
case ":$PATH:" in
    *":$HOME/.local/bin:"*) ;;
    *) echo "($HOME/.local/bin is not on your PATH; add it to start the game by typing cellblock.)" ;;
esac
