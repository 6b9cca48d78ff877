#!/usr/bin/env bash
# The packaged game's start-up against a bare raylib window (bench/BareWindow), in the same rounds:
# each round starts one, then the other (five rounds by default, after one unmeasured round that
# fills the file and shader caches), and times from starting the process to its "first-frame" line
# (the game's --report-startup, shown once its first frame, the title card, is on screen). Prints both
# medians and their ratio; exits 1 when the game takes more than 1.2 times the bare window.
#
# Usage: bench/startup.sh GAME_FOLDER [ROUNDS]   (GAME_FOLDER: an unpacked build, or dist's staging
#        folder obj/package/cellblock-VERSION-linux-x64). Without a display it runs itself under xvfb-run.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
game=$(cd "$1" && pwd)/cellblock
rounds=${2:-5}

# As root, both run at a real-time priority, so that the rest of the machine's work (tests, other
# builds) blurs the figures less; and so does the virtual X server this starts: every request of a
# window waits for the server, which on a busy machine otherwise waits its turn for a core. The
# server is kept from resetting when its last client leaves, as a desktop's never does: a reset
# runs on after one program ends and holds up the next one's first requests, and the bare window,
# which ends sooner after its frame, left more of it to the game started after it than the other
# way round (5-6 ms of the game's time, none of the bare window's).
rt=()
if [ "$(id -u)" = 0 ] && command -v chrt >/dev/null; then rt=(chrt -f 10); fi
if [ -z "${DISPLAY:-}" ]; then exec "${rt[@]}" xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$0" "$@"; fi

bare=$here/BareWindow/bin/startup/bare-window
# The bare window is published the way the game is packaged (self-contained, ahead of time), so
# that the two differ only in what the game does before its first frame.
dotnet publish "$here/BareWindow/BareWindow.csproj" -c Release -r linux-x64 --self-contained \
    -p:PublishAot=true -v quiet -nologo -o "$here/BareWindow/bin/startup" >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# Milliseconds from starting the command to its first-frame line. The clock is read as the line
# arrives, not when the command ends: what a program does after its first frame (the game goes on to
# close its session and window) is not start-up. The rest of its output is read to the end, so that
# each start has the machine to itself.
start_ms() {
    local t0 t1
    t0=$(date +%s%N)
    t1=$("${rt[@]}" "$@" | { grep -m1 -q '^first-frame' && date +%s%N; cat >/dev/null; } || true)
    [ -n "$t1" ] || { echo "no first-frame line from $1" >&2; exit 2; }
    echo $(((t1 - t0) / 1000000))
}
median() { tr ' ' '\n' | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

games=() bares=()
for round in $(seq 0 "$rounds"); do
    g=$(CELLBLOCK_LAUNCHER=log start_ms "$game" --frames 1 --report-startup --consent refuse --data-dir "$data")
    b=$(start_ms "$bare")
    [ "$round" = 0 ] && continue
    games+=("$g") bares+=("$b")
done
gm=$(echo "${games[*]}" | median)
bm=$(echo "${bares[*]}" | median)
ratio=$(awk -v g="$gm" -v b="$bm" 'BEGIN {printf "%.2f", g / b}')
echo "game first frame:  ${games[*]} ms (median $gm)"
echo "bare window:       ${bares[*]} ms (median $bm)"
echo "ratio $ratio (budget 1.2)"
awk -v r="$ratio" 'BEGIN {exit !(r <= 1.2)}'
