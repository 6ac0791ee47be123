#!/bin/bash
# Start-up beside the empty window, pair by pair: the empty window, then the game to its menu
# (the logo skipped by a click on the first frame), PAIRS times after one warm-up of each.
# Prints each pair and the medians of the times and of the ratios game / empty window.
#
#   dotnet build -c Release src/Merovia -o /tmp/game
#   dotnet build -c Release bench/EmptyWindow -o /tmp/empty
#   xvfb-run -a -s "-screen 0 1920x1080x24" bench/startup-pairs.sh /tmp/game /tmp/empty 10
#
# The game runs on a data folder of its own (kept between runs, so the picture cache and the
# start-up profile are warm, as for a player's later starts); DATA=FOLDER chooses it and keeps it.
set -euo pipefail
game=${1:?game build folder}
empty=${2:?empty window build folder}
pairs=${3:-10}
own=""
if [ -z "${DATA:-}" ]; then own=$(mktemp -d); fi
data=${DATA:-$own/data}
script=$(mktemp)
printf 'frames 1\nclick 960 540\nwait 2\nquit\n' > "$script"

game_run() {
  rm -f "$data/log.txt"
  "$game/Merovia" --data-dir "$data" --script "$script" > /dev/null 2>&1
  first=$(sed -n 's/.*first frame shown \([0-9]*\) ms.*/\1/p' "$data/log.txt" | head -1)
  menu=$(sed -n 's/.*menu shown \([0-9]*\) ms.*/\1/p' "$data/log.txt" | head -1)
}
empty_run() { window=$("$empty/EmptyWindow" 2> /dev/null | sed -n 's/first frame: \([0-9]*\) ms.*/\1/p'); }
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Two warm-ups: the first fills the picture cache, the second records the start-up profile.
game_run; game_run; empty_run
rows=$(mktemp)
echo "empty_ms first_ms menu_ms first/empty menu/empty"
for _ in $(seq "$pairs"); do
  empty_run
  game_run
  row="$window $first $menu $(echo "scale=3; $first / $window" | bc) $(echo "scale=3; $menu / $window" | bc)"
  echo "$row" | tee -a "$rows"
done
echo "medians over $pairs pairs:"
for column in 1 2 3 4 5; do printf '%s ' "$(cut -d' ' -f$column "$rows" | median)"; done
echo
rm -f "$script" "$rows"
if [ -n "$own" ]; then rm -rf "$own"; fi
