#!/usr/bin/env bash
# Launch to first drawn frame for the unpacked release, the built program (dotnet CrystalCannon.dll)
# and `dotnet run`, against a hand-written Raylib program built the same way as the release
# (bench/RawRaylib: a window, one frame, exit), in paired rounds so a drifting machine shifts all three alike. Needs a display:
#   xvfb-run -n N -s "-screen 0 1280x720x24" bench/startup.sh [ROUNDS]
# Two figures per start: the game's own "first frame drawn … after launch" (from the process's
# start) and the wall time from launch to exit after that one frame (what `dotnet run` adds shows
# only here). Medians are printed; each figure is in milliseconds.
# BEFORE=path/to/CrystalCannon adds an older unpacked release to the same rounds (the "before" of a
# change: publish it from an export of that commit the way tools/Release does).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-9}
echo "load at the start: $(cut -d" " -f1-3 /proc/loadavg)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Desktop -c Release -nologo -v q >/dev/null
dotnet run --project tools/Release -c Release -- --rid linux-x64 --out "$work/release" >/dev/null
tar -xzf "$work"/release/CrystalCannon-*-linux-x64.tar.gz -C "$work"
release=$(ls -d "$work"/CrystalCannon-*-linux-x64)/CrystalCannon
dll=src/Desktop/bin/Release/net10.0/CrystalCannon.dll
dotnet publish bench/RawRaylib -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true \
  -p:DebugType=none -o "$work/raw" -nologo -v q >/dev/null

run_release() { "$release" "$@"; }
run_before() { "$BEFORE" "$@"; }
run_dll() { dotnet "$dll" "$@"; }
run_dotnet_run() { dotnet run --project src/Desktop -c Release --no-build -- "$@"; }
# The baseline takes no options and prints its line instead of logging it.
run_raw() { local log=${*: -1}; "$work/raw/RawRaylib" >"$log"; }

variants=(raw release dll dotnet_run)
if [[ -n "${BEFORE:-}" ]]; then
  variants=(raw before release dll dotnet_run)
fi

declare -A first wall
for ((round = 0; round <= rounds; round++)); do
  for variant in "${variants[@]}"; do
    log="$work/$variant.log"
    rm -f "$log"
    start=$(date +%s%N)
    "run_$variant" --frames 1 --prefs "$work/prefs.json" --log "$log" >"$work/out.txt" 2>&1 || { cat "$work/out.txt" "$log" >&2; exit 1; }
    end=$(date +%s%N)
    # Round 0 warms the file cache and is not counted.
    if ((round > 0)); then
      first[$variant]+="$(grep -o 'first frame drawn [0-9.]*' "$log" | awk '{print $4 * 1000}') "
      wall[$variant]+="$(((end - start) / 1000000)) "
    fi
  done
done

median() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
printf '%-12s %22s %26s\n' "start" "first frame (median ms)" "launch to exit (median ms)"
for variant in "${variants[@]}"; do
  printf '%-12s %22s %26s\n' "$variant" "$(echo "${first[$variant]}" | median)" "$(echo "${wall[$variant]}" | median)"
done
echo "($rounds rounds; load: $(cut -d' ' -f1-3 /proc/loadavg))"
