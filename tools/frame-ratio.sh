#!/bin/sh
# The game's frame beside the bare raylib frame (bench/BareFrame) drawing as many bubbles as the game's board
# held, both on one llvmpipe rasteriser thread, in one run. Prints both lines and the ratio of the medians.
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
  dotnet src/Tallowick/bin/Release/net10.0/Tallowick.dll aim --size "$size" --uncapped --measure --frames "$frames" --qa | grep '^frames')
bubbles=$(python3 -c 'import json, sys; print(len(json.load(open(sys.argv[1]))["bubbles"]))' "$home/data/qa-state.json")
bare=$(LP_NUM_THREADS=1 xvfb-run -a -s "$screen" \
  dotnet bench/BareFrame/bin/Release/net10.0/BareFrame.dll --size "$size" --bubbles "$bubbles" --frames "$frames" | grep '^frames')

echo "game ($size, $bubbles bubbles): $game"
echo "bare ($size, $bubbles bubbles): $bare"
echo "$game|$bare" | awk -F'|' '{ split($1, g, "median "); split($2, b, "median "); printf "frame ratio (medians): %.2f\n", (g[2] + 0) / (b[2] + 0) }'
