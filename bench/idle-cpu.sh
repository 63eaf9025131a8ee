#!/usr/bin/env bash
# The CPU the main menu costs while nobody touches it, against hand-written Raylib windows showing
# a still picture (bench/RawRaylib idle) at the menu's loop rate (60 a second) and at its resting
# draw rate (4 a second, IdleRedraw's default), all three side by side over the same SECONDS (30 unless told), so a
# drifting machine shifts them alike. CPU is the process's user and system time (every thread,
# the software GL driver's too) as a share of one core, counted after a 5 s warm-up. Needs a display:
#   xvfb-run -n N -s "-screen 0 1280x720x24" bench/idle-cpu.sh [SECONDS]
# GAME_DLL=path measures another build of the game (an older one, for a before-and-after figure).
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-30}
warm=5
work=$(mktemp -d)
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; wait 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

if [[ -z "${GAME_DLL:-}" ]]; then
  dotnet build src/Desktop -c Release -nologo -v q >/dev/null
fi
dotnet build bench/RawRaylib -c Release -nologo -v q >/dev/null
dll=${GAME_DLL:-src/Desktop/bin/Release/net10.0/CrystalCannon.dll}
raw=bench/RawRaylib/bin/Release/net10.0/RawRaylib

# CPU seconds used so far by a process: utime and stime from /proc (fields 14 and 15).
cpu() { awk -v hz="$(getconf CLK_TCK)" '{sub(/^.*\) /, ""); print ($12 + $13) / hz}' "/proc/$1/stat"; }

# --frames keeps the game drawing when another window has the focus (it would rest entirely).
dotnet "$dll" --scene MainMenu --frames 100000000 --prefs "$work/prefs.json" --log "$work/game.log" >/dev/null 2>&1 & pids+=($!); game=$!
"$raw" idle $((seconds + warm + 10)) 60 >/dev/null 2>&1 & pids+=($!); raw60=$!
"$raw" idle $((seconds + warm + 10)) 4 >/dev/null 2>&1 & pids+=($!); raw10=$!
sleep "$warm"
start=$(date +%s.%N)
g0=$(cpu $game); a0=$(cpu $raw60); b0=$(cpu $raw10)
sleep "$seconds"
g1=$(cpu $game); a1=$(cpu $raw60); b1=$(cpu $raw10)
end=$(date +%s.%N)
load=$(cut -d' ' -f1-3 /proc/loadavg)
kill -TERM $game
wait $game 2>/dev/null || true

share() { awk -v a="$1" -v b="$2" -v s="$start" -v e="$end" 'BEGIN {printf "%.1f", (b - a) / (e - s) * 100}'; }
game_share=$(share "$g0" "$g1"); raw60_share=$(share "$a0" "$a1"); raw10_share=$(share "$b0" "$b1")
printf '%-34s %8s\n' "window, idle" "% of a core"
printf '%-34s %8s\n' "game main menu" "$game_share"
printf '%-34s %8s\n' "raw window, 60 frames a second" "$raw60_share"
printf '%-34s %8s\n' "raw window, 4 frames a second" "$raw10_share"
awk -v g="$game_share" -v r="$raw60_share" -v q="$raw10_share" 'BEGIN {printf "game / raw at 60: %.2fx, game / raw at 4: %.2fx\n", (r > 0 ? g / r : 0), (q > 0 ? g / q : 0)}'
drawn=$(grep -o 'over [0-9]* frames' "$work/game.log" | tail -1 || true)
echo "game's drawn frames: ${drawn:-none logged} ($seconds s measured; load: $load)"
# The goal: under a quarter of a core, and at most twice a raw window drawn at the menu's own resting rate.
awk -v g="$game_share" -v q="$raw10_share" 'BEGIN {exit !(g < 25 && g <= 2 * q)}' && echo "PASS: under 25 % of a core and at most 2x the raw window at 4 frames a second" || echo "FAIL: over 25 % of a core or over 2x the raw window at 4 frames a second"
