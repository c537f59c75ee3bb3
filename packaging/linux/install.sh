#!/bin/sh
# Installs Broomflake for the current user, without root: the program under ~/.local/opt/broomflake,
# a "broomflake" command in ~/.local/bin, the witch icon and an entry in the desktop's menu.
# Run it from the published folder:   sh install.sh
# and take it away again with:        sh install.sh --uninstall
# The player's progress and settings live apart (~/.local/share/Broomflake) and are never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
prefix=$HOME/.local/opt/broomflake
bin_dir=$HOME/.local/bin
apps=$data_home/applications
icons=$data_home/icons/hicolor/256x256/apps

refresh_menus() {
    # Desktops that keep caches of menus and icons pick the change up at once; others on next login.
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true; fi
}

case "${1:-}" in
    "") ;;
    --uninstall)
        rm -rf "$prefix"
        rm -f "$bin_dir/broomflake" "$apps/broomflake.desktop" "$icons/broomflake.png"
        refresh_menus
        echo "Broomflake is removed; your progress in $data_home/Broomflake is kept."
        exit 0
        ;;
    *)
        echo "usage: sh install.sh [--uninstall]" >&2
        exit 2
        ;;
esac

if [ ! -x "$here/broomflake" ] || [ ! -d "$here/content" ]; then
    echo "install.sh: run it from the published folder; there is no broomflake program with its content beside it." >&2
    exit 1
fi

# The new copy is made beside the old one and then swapped in, so a failed copy leaves the old game.
if [ "$here" != "$prefix" ]; then
    mkdir -p "$(dirname "$prefix")"
    rm -rf "$prefix.new"
    cp -R "$here/." "$prefix.new"
    rm -rf "$prefix"
    mv "$prefix.new" "$prefix"
fi

mkdir -p "$bin_dir" "$apps" "$icons"
ln -sf "$prefix/broomflake" "$bin_dir/broomflake"
cp "$prefix/content/Sprites/Characters/witch_1.png" "$icons/broomflake.png"
# Exec holds the path in double quotes; inside them a quote, backquote or dollar takes a backslash,
# and every backslash is then doubled once more for the file, so any home folder works.
exec_path=$(printf '%s' "$prefix/broomflake" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$prefix/broomflake.desktop" > "$apps/broomflake.desktop.new"
mv "$apps/broomflake.desktop.new" "$apps/broomflake.desktop"
refresh_menus

echo "Broomflake is installed in $prefix: start it from the desktop's menu (Games) or with $bin_dir/broomflake."
