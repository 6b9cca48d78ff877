#!/usr/bin/env bash
# Checks the packaged builds the way a player gets them: each archive is unpacked into an empty
# folder and run with no .NET on the PATH (as root, the installed SDK is also hidden from the run
# with a private mount), headless, through the game's own play scripts.
#
#   Linux:   --version, every play script of tests/Game.Tests/Scripts (each on its own data folder,
#            the ones that read what another stored after it on its folder), and install.sh into a
#            scratch home: the launcher starts the game, the menu entry and icons are there, and
#            --uninstall removes them again.
#   Windows: under Wine (apt install wine; skipped when it is missing): --version, a short play
#            script headless, and the window under Xvfb with a screenshot (left in the output folder).
#
# Usage: scripts/check-package.sh [DIST_FOLDER]   (default: dist/, as scripts/package.sh makes it)
# Exits 1 on the first failure. Slow (minutes): not part of the test run.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
dist=$(cd "${1:-$root/dist}" && pwd)
version=$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version)
scripts=$root/tests/Game.Tests/Scripts
scratch=$(mktemp -d /tmp/cellblock-check-XXXXXX)
trap 'command -v wineserver >/dev/null && WINEPREFIX=$scratch/wine wineserver -k 2>/dev/null; rm -rf "$scratch"' EXIT
# The folder of the installed .NET, hidden from the runs below.
sdk=$(command -v dotnet >/dev/null && dirname "$(readlink -f "$(command -v dotnet)")" || true)

# Every play script runs on a data folder of its own, but these, which read what the script before
# them stored, run after it on its folder; and the bonus yard's cancel needs a bundle server that never
# answers (its own test provides one).
declare -A follows=([stored_after_level_0.txt]=story_level_0.txt [settings_applied.txt]=settings_change.txt)
skip=(bonus_yard_cancel.txt)
groups=()
for path in "$scripts"/*.txt; do
    script=$(basename "$path")
    [[ " ${skip[*]} " == *" $script "* || -n "${follows[$script]:-}" ]] && continue
    group=$script
    for later in "${!follows[@]}"; do [ "${follows[$later]}" = "$script" ] && group="$group $later"; done
    groups+=("$group")
done

fail() { echo "FAILED: $*" >&2; exit 1; }

# The PATH of the runs: only the tools install.sh uses.
mkdir -p "$scratch/bin"
for tool in sh env cp rm mkdir mv chmod cat cut dirname; do ln -s "$(command -v $tool)" "$scratch/bin/$tool"; done

# Runs a command with a clean environment: no .NET on the PATH or in DOTNET_ variables, and (as
# root) the installed SDK's folder covered by an empty one.
bare() {
    local home=$scratch/home path=$scratch/bin
    mkdir -p "$home"
    local env=(env -i HOME="$home" PATH="$path" LANG=C.UTF-8 CELLBLOCK_LAUNCHER=log TMPDIR=/tmp
        ${DISPLAY:+DISPLAY=$DISPLAY} ${WINEPREFIX:+WINEPREFIX=$WINEPREFIX} WINEDEBUG=-all)
    if [ "$(id -u)" = 0 ] && [ -n "$sdk" ] && command -v unshare >/dev/null; then
        unshare --mount sh -c 'mount -t tmpfs empty "$0" && exec "$@"' "$sdk" "${env[@]}" "$@"
    else
        "${env[@]}" "$@"
    fi
}

check_linux() {
    local archive=$dist/cellblock-$version-linux-x64.tar.gz unpacked=$scratch/linux
    [ -f "$archive" ] || fail "$archive is missing (run scripts/package.sh)"
    echo "== $(basename "$archive")"
    mkdir -p "$unpacked"
    tar -C "$unpacked" -xzf "$archive"
    local game=$unpacked/cellblock-$version-linux-x64
    for f in cellblock libraylib.so install.sh README.md LICENSE icons/cellblock-256.png; do
        [ -e "$game/$f" ] || fail "the Linux archive lacks $f"
    done
    if bare "$sdk/dotnet" --info >/dev/null 2>&1; then echo "(the SDK could not be hidden: not root, or no unshare)"; fi
    [ "$(bare "$game/cellblock" --version)" = "cellblock $version" ] || fail "--version"
    local n=0 failed=()
    for group in "${groups[@]}"; do
        local data=$scratch/data-$((n++))
        for script in $group; do
            if ! bare "$game/cellblock" --headless --script "$scripts/$script" --data-dir "$data" >"$scratch/out.txt" 2>"$scratch/err.txt"; then
                echo "FAILED: $script: $(tail -1 "$scratch/err.txt")"
                failed+=("$script")
            elif grep -q "error:" "$scratch/err.txt"; then
                echo "FAILED: $script logged an error: $(grep -m1 "error:" "$scratch/err.txt")"
                failed+=("$script")
            else
                echo "ok  $script"
            fi
        done
    done
    [ ${#failed[@]} = 0 ] || fail "${#failed[@]} play scripts on Linux: ${failed[*]}"
    # install.sh, into a scratch home.
    bare sh "$game/install.sh" >"$scratch/out.txt" 2>&1 || { cat "$scratch/out.txt" >&2; fail "install.sh"; }
    local home=$scratch/home share=$scratch/home/.local/share
    [ "$(bare "$home/.local/bin/cellblock" --version)" = "cellblock $version" ] || fail "the installed launcher"
    grep -q "^Exec=\"$share/cellblock-game/cellblock\"" "$share/applications/cellblock.desktop" || fail "the menu entry"
    for size in 16 24 32 48 64 128 256; do
        [ -f "$share/icons/hicolor/${size}x$size/apps/cellblock.png" ] || fail "the ${size}px icon"
    done
    echo "ok  install.sh"
    bare sh "$share/cellblock-game/install.sh" --uninstall >/dev/null || fail "install.sh --uninstall"
    [ ! -e "$share/cellblock-game" ] && [ ! -e "$home/.local/bin/cellblock" ] && [ ! -e "$share/applications/cellblock.desktop" ] \
        && [ ! -e "$share/icons/hicolor/256x256/apps/cellblock.png" ] || fail "install.sh --uninstall left files behind"
    echo "ok  install.sh --uninstall"
}

check_windows() {
    local archive=$dist/cellblock-$version-win-x64.zip unpacked=$scratch/windows
    [ -f "$archive" ] || fail "$archive is missing (run scripts/package.sh)"
    echo "== $(basename "$archive")"
    if ! command -v wine >/dev/null; then
        echo "skipped: Wine is not installed (apt-get install wine)"
        return
    fi
    mkdir -p "$unpacked"
    unzip -q "$archive" -d "$unpacked"
    local game=$unpacked/cellblock-$version-win-x64
    for f in cellblock.exe raylib.dll README.md LICENSE; do [ -e "$game/$f" ] || fail "the Windows archive lacks $f"; done
    export WINEPREFIX=$scratch/wine
    # Wine cannot run the .NET runtime's write-xor-execute code pages (a finalizer dies with an
    # internal CLR error); Windows itself can. So the runs under Wine turn it off.
    local wine=(env DOTNET_EnableWriteXorExecute=0 "$(command -v wine)")
    # Wine's own first start makes its prefix; that takes a while and prints a lot. The window's first
    # start crashes in a prefix whose wine server is still writing it, so wait for the server to end.
    bare "${wine[@]}" wineboot --init >/dev/null 2>&1 || true
    bare "$(command -v wineserver)" -w
    local version_line
    version_line=$(bare "${wine[@]}" "$game/cellblock.exe" --version | tr -d '\r')
    [ "$version_line" = "cellblock $version" ] || fail "--version under Wine printed '$version_line'"
    echo "ok  --version"
    bare "${wine[@]}" "$game/cellblock.exe" --headless --script "Z:$scripts/story_level_0_play.txt" --data-dir "Z:$scratch/wine-data" \
        >"$scratch/out.txt" 2>"$scratch/err.txt" || { cat "$scratch/err.txt" >&2; fail "story_level_0_play.txt under Wine"; }
    echo "ok  story_level_0_play.txt (headless)"
    # Wine's desktop process, started by the headless runs without a display, would be reused by the
    # window's run and crash it: let that session end first.
    bare "$(command -v wineserver)" -w
    local shot=$dist/cellblock-$version-win-x64-wine.png
    printf 'until-scene Menu 30\nwait 1\nscreenshot Z:%s\n' "$shot" > "$scratch/shot.txt"
    rm -f "$shot"
    # xvfb-run needs the X tools on its PATH (the SDK stays hidden as above); the game gets none.
    bare env PATH=/usr/bin:/bin LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" env PATH="$scratch/bin" "${wine[@]}" "$game/cellblock.exe" --script "Z:$scratch/shot.txt" \
        --consent refuse --ads all=never --data-dir "Z:$scratch/wine-window" >"$scratch/out.txt" 2>"$scratch/err.txt" \
        || { cat "$scratch/err.txt" >&2; fail "the window under Wine"; }
    [ -s "$shot" ] || fail "no screenshot from the window under Wine"
    echo "ok  the window under Wine and Xvfb: $shot"
}

check_linux
check_windows
echo "all checks passed"
