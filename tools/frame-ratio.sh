#!/bin/sh
# The game's frame beside the bare raylib frame (bench/BareFrame) drawing as many bubbles as the game's board
# held, both on one llvmpipe rasteriser thread, in one run. Prints both lines, the ratio of the medians and the
# ratios of the CPU time a frame of the rasteriser thread and of both threads (which move less under load).
#   tools/frame-ratio.sh [WxH] [frames]        (defaults: 540x960 630)
set -e
size=${1:-540x960}
frames=${2:-630}
cd "$(dirname "$0")/.."
dotnet build -c Release src/Tallowick >/dev/null
dotnet build -c Release bench/BareFrame >/dev/null
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
screen="-screen 0 1200x2000x24"

# The QA channel is attached so the board's bubbles can be counted from its last report.
game=$(LP_NUM_THREADS=1 TALLOWICK_HOME="$home" xvfb-run -a -s "$screen" \
  dotnet src/Tallowick/bin/Release/net10.0/Tallowick.dll aim --size "$size" --uncapped --measure --frames "$frames" --qa | grep '^frames\|^CPU a frame')
bubbles=$(python3 -c 'import json, sys; print(len(json.load(open(sys.argv[1]))["bubbles"]))' "$home/data/qa-state.json")
bare=$(LP_NUM_THREADS=1 xvfb-run -a -s "$screen" \
  dotnet bench/BareFrame/bin/Release/net10.0/BareFrame.dll --size "$size" --bubbles "$bubbles" --frames "$frames" | grep '^frames\|^CPU a frame')

echo "game ($size, $bubbles bubbles): $game" | head -1
echo "bare ($size, $bubbles bubbles): $bare" | head -1
echo "game $(echo "$game" | grep '^CPU a frame')"
echo "bare $(echo "$bare" | grep '^CPU a frame')"
# The first number after the marker in each program's lines.
number() { echo "$1" | grep -o "$2[0-9.]*" | head -1 | sed "s/$2//"; }
awk -v g="$(number "$game" 'median ')" -v b="$(number "$bare" 'median ')" \
  -v gr="$(number "$game" 'rasteriser ')" -v br="$(number "$bare" 'rasteriser ')" \
  -v gt="$(number "$game" 'frame thread ')" -v bt="$(number "$bare" 'frame thread ')" \
  'BEGIN { printf "frame ratio (medians): %.2f\n", g / b; if (gr > 0 && br > 0) printf "CPU ratio a frame: rasteriser %.2f, both threads %.2f\n", gr / br, (gr + gt) / (br + bt) }'
