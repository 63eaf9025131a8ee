#!/usr/bin/env bash
# The UI pass of a game scene (its canvases collected, laid out and drawn by the desktop's drawer)
# against a hand-written Raylib loop issuing the same rectangles, texture parts and lines of text
# from flat arrays (bench/UiPass), in alternating rounds of one run, so a loaded machine slows
# both alike; also the bytes the UI pass allocates per drawn frame. Needs a display:
#   xvfb-run -n 90 -s "-screen 0 1280x720x24" bench/ui-pass.sh [SCENE] [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project bench/UiPass -c Release -- "$@"
