#!/usr/bin/env bash
# What a drawn frame costs in the window, scene by scene, against a hand-written Raylib program
# drawing as much (bench/RawRaylib load: as many lit cubes as the scene made mesh draws, as many
# panels and lines of text as its interface held) right after it, so that both meet the same
# machine. Each scene runs FRAMES frames (600 unless told) at 1280x720; the figures are the median
# and 99th percentile of the frame's own cost (before the wait for its turn), from the game's
# end-of-run line and the raw program's, and the processor time every thread of each process
# (llvmpipe's raster threads too) spent a frame from frame 300 on: on a shared machine a steadier
# figure than the wall-clock cost. Needs a display:
#   xvfb-run -n N -s "-screen 0 1280x720x24" bench/frame-cost.sh [FRAMES] [SCENE...]
# GAME_DLL=path/CrystalCannon.dll measures another build (an older commit's, built elsewhere)
# against the same raw program, for figures before and after a change.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-600}
shift || true
scenes=("$@")
if ((${#scenes[@]} == 0)); then
  scenes=(MainMenu World1 Shop Settings Level1.1 Level1.17 Runner ActionArena RagdollDemo EffectsShowcase)
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dll=${GAME_DLL:-src/Desktop/bin/Release/net10.0/CrystalCannon.dll}
if [[ -z "${GAME_DLL:-}" ]]; then
  dotnet build src/Desktop -c Release -nologo -v q >/dev/null
fi
dotnet build bench/RawRaylib -c Release -nologo -v q >/dev/null
raw=bench/RawRaylib/bin/Release/net10.0/RawRaylib

printf '%-16s %10s %9s %11s %9s %8s %8s %8s %8s %7s  %s\n' scene "median ms" "p99 ms" "raw median" "raw p99" "x median" "x p99" "cpu ms" "raw cpu" "x cpu" "load drawn (meshes, pictures, texts)"
for scene in "${scenes[@]}"; do
  log="$work/$scene.log"
  dotnet "$dll" --scene "$scene" --frames "$frames" --size 1280x720 --prefs "$work/$scene.json" --log "$log" >/dev/null 2>&1 || true
  line=$(grep -o 'frame cost median.*' "$log" | tail -1 || true)
  if [[ -z "$line" ]]; then
    echo "$scene: no cost line"
    continue
  fi
  median=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$line")
  p99=$(sed -E 's/.*99th percentile ([0-9.]+) ms.*/\1/' <<<"$line")
  read -r meshes graphics texts < <(sed -E 's/.*held ([0-9]+) mesh draws, ([0-9]+) interface pictures, ([0-9]+) texts.*/\1 \2 \3/' <<<"$line")
  # The raw program runs as long as the scene did at 60 frames a second.
  rawline=$("$raw" load "$(awk -v f="$frames" 'BEGIN {print f / 60}')" "$meshes" "$((graphics - texts))" "$texts" 2>/dev/null | grep -o 'frame cost median.*' || true)
  rmedian=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$rawline")
  rp99=$(sed -E 's/.*99th percentile ([0-9.]+) ms.*/\1/' <<<"$rawline")
  cpu=$(grep -o 'used [0-9.]* ms of processor time' <<<"$line" | sed -E 's/used ([0-9.]+) ms.*/\1/' || true)
  rcpu=$(grep -o 'used [0-9.]* ms of processor time' <<<"$rawline" | sed -E 's/used ([0-9.]+) ms.*/\1/' || true)
  awk -v s="$scene" -v m="$median" -v p="$p99" -v rm="$rmedian" -v rp="$rp99" -v c="${cpu:-0}" -v rc="${rcpu:-0}" -v l="$meshes, $graphics, $texts" \
    'BEGIN {printf "%-16s %10.2f %9.2f %11.2f %9.2f %7.2fx %7.2fx %8.2f %8.2f %6.2fx  %s\n", s, m, p, rm, rp, (rm > 0 ? m / rm : 0), (rp > 0 ? p / rp : 0), c, rc, (rc > 0 ? c / rc : 0), l}'
done
echo "($frames frames a scene; load: $(cut -d' ' -f1-3 /proc/loadavg))"
