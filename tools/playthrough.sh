#!/usr/bin/env bash
# Plays the play-through route in the real window under Xvfb, as the headless test plays it:
# the game built into BUILD, an empty data folder, tests/PlayThrough/part1.script, then the game
# started again on the same folder for part2.script. Every screenshot the route asks for is
# written to OUT (the first argument), with each part's log beside them.
#   tools/playthrough.sh [OUT]          BUILD=/tmp/route-build SIZE=1920x1080 by default
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-/tmp/route-shots}" && cd "${1:-/tmp/route-shots}" && pwd)
build=${BUILD:-/tmp/route-build}
size=${SIZE:-1920x1080}
data="$out/data"

echo "building into $build"
dotnet build -c Release "$repo/src/Merovia" -o "$build" > "$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
rm -rf "$data"
rm -f "$out"/*.png
for part in part1 part2; do
    echo "playing $part"
    start=$(date +%s)
    # Screenshots are named relative to the folder the game starts in.
    if ! (cd "$out" && xvfb-run -a -s "-screen 0 ${size}x24" "$build/Merovia" --size "$size" \
            --data-dir "$data" --script "$repo/tests/PlayThrough/$part.script") > "$out/$part.log" 2>&1; then
        echo "$part failed:"
        grep -E "Script line|rror" "$out/$part.log" | tail -10
        exit 1
    fi
    echo "$part done in $(( $(date +%s) - start )) s"
done
ls "$out"/*.png
# What each level change took, and the frame times of each run, as the game logged them.
grep -hE "level [[:alnum:]_]+ shown|frame times" "$out/part1.log" "$out/part2.log" | sed 's/^\[Info\] //'
