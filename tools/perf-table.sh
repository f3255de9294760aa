#!/bin/sh
# The performance table in one run, side by side with the bare raylib program (bench/BareFrame): launch to the
# first frame, peak memory of a 60 s automatic round, the longest and the managed bytes of its frames, the frame
# ratio on one rasteriser thread, and headless rounds a second on one core.
#   tools/perf-table.sh            (RUNS=5 launches each; CORE=7 for simulate)
set -e
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
core=${CORE:-7}
dotnet build -c Release src/Tallowick >/dev/null
dotnet build -c Release bench/BareFrame >/dev/null
game="dotnet src/Tallowick/bin/Release/net10.0/Tallowick.dll"
bare="dotnet bench/BareFrame/bin/Release/net10.0/BareFrame.dll"
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
export TALLOWICK_HOME="$home"
screen="-screen 0 1280x1024x24"

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
# Seconds of a whole process, from its start to its exit, under a virtual screen of its own.
wall() { xvfb-run -a -s "$screen" /usr/bin/time -f "%e" "$@" 2>&1 >/dev/null | tail -1; }
launch() { xvfb-run -a -s "$screen" $game --frames 1 --uncapped --measure 2>/dev/null | sed -n 's/^first frame: \([0-9]*\) ms after launch.*/\1/p'; }

# A short round fills the art cache with everything a round shows; the pictures it puts away at once are made by
# a short run on the home page, which holds nothing back once its first frame is out.
warm() {
  xvfb-run -a -s "$screen" $game showcase --frames 120 >/dev/null 2>&1
  xvfb-run -a -s "$screen" $game --frames 120 >/dev/null 2>&1
}
warm

echo "launch to the first frame, median of $runs"
echo "  game, warm art cache: $(for i in $(seq "$runs"); do launch; done | median) ms"
echo "  game, empty art cache: $(for i in $(seq "$runs"); do rm -rf "$home/cache"; launch; done | median) ms"
warm
echo "  whole process with one frame, game (warm): $(for i in $(seq "$runs"); do wall $game --frames 1 --uncapped; done | median) s"
echo "  whole process with one frame, bare: $(for i in $(seq "$runs"); do wall $bare --frames 1; done | median) s"

echo "a 60 s automatic round (showcase, 3,600 frames at 60 Hz) beside the bare frame as long"
out=$(xvfb-run -a -s "$screen" /usr/bin/time -f "peak %M KiB" $game showcase --measure --frames 3600 2>&1)
echo "$out" | grep '^frames' | sed 's/^/  game: /'
echo "  game: $(echo "$out" | grep '^peak' | awk '{ printf "peak %.0f MiB", $2 / 1024 }')"
out=$(xvfb-run -a -s "$screen" /usr/bin/time -f "peak %M KiB" $bare --size 540x960 --bubbles 40 --frames 3600 2>&1)
echo "  bare: $(echo "$out" | grep '^peak' | awk '{ printf "peak %.0f MiB", $2 / 1024 }')"

echo "the frame on one rasteriser thread"
tools/frame-ratio.sh | sed 's/^/  /'

echo "headless rounds on one core (core $core)"
taskset -c "$core" $game simulate --levels 1-30 --seeds 1-20 | tail -1 | sed 's/^/  /'
