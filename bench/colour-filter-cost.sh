#!/usr/bin/env bash
# The colour filter's row of bench/README.md: window frames with the filter off and on (deutan, full strength),
# run after run in turn in one X server, medians of ROUNDS runs each. The filter draws the frame into a picture
# and copies it to the window through one full-screen pass; the difference is that pass.
#
#   bench/colour-filter-cost.sh [ROUNDS]
#
# Frames: the bot plays 600 frames (10 s) of game 1 from a fresh data folder at 540x960, with --stats.
set -euo pipefail
rounds=${1:-9}
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish -c Release "$repo/src/Hopbeat.Desktop" -o "$work/hopbeat" >/dev/null
cat >"$work/measure.sh" <<'INNER'
set -euo pipefail
work=$1 rounds=$2
hop=$work/hopbeat/hopbeat
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
frames() { rm -rf "$work/data"
  "$hop" --bot --frames 600 --seed 1 --data-dir "$work/data" --stats --colour-filter "$1" 2>/dev/null | sed -n 's/^stats: .*frame_ms_median=\([0-9.]*\) .*/\1/p'; }
for r in $(seq "$rounds"); do
  echo "off $(frames off)" >>"$work/times.txt"
  echo "on $(frames deutan)" >>"$work/times.txt"
done
off=$(awk '$1 == "off" { print $2 }' "$work/times.txt" | median)
on=$(awk '$1 == "on" { print $2 }' "$work/times.txt" | median)
awk -v a="$off" -v b="$on" -v n="$rounds" 'BEGIN { printf "| window frame, game 1, 540x960 (median of %d) | %.2f ms | %.2f ms | %+.2f ms |\n", n, a, b, b - a }'
INNER
echo "| measure | filter off | filter on (deutan) | cost of the pass |"
echo "|---|---|---|---|"
xvfb-run -a -s '-screen 0 1920x1080x24' bash "$work/measure.sh" "$work" "$rounds"
