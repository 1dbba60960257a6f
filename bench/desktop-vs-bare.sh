#!/usr/bin/env bash
# The desktop rows of bench/README.md: the published hopbeat side by side with the bare Raylib-cs program,
# in one X server, run after run in turn, medians of ROUNDS runs each.
#
#   bench/desktop-vs-bare.sh PATH/TO/baseline-raylib [ROUNDS]
#
# HOPBEAT=path/to/hopbeat measures that program instead of publishing this checkout (it needs --stats).
# BEFORE=path/to/hopbeat measures that build too, in the same X server, each round running it just before
# this one, and adds its column and ratio (say, main's published build against this checkout's).
#
# Frames: the bot plays 600 frames (10 s) of game 1 from a fresh data folder, and of game 11 from a folder
# where it has cleared the first ten levels headless (world 2, fever on), with --stats; the bare program
# draws 90 and 138 lit prisms one DrawMesh each (what the game drew on those boards before batching).
# Start-up: the whole process of one frame and a screenshot (hopbeat --frames 1 --screenshot; bare `first`).
# Memory: peak resident set of 600 window frames (game 1; bare litn 90 600).
set -euo pipefail
bare_src=${1:?usage: bench/desktop-vs-bare.sh PATH/TO/baseline-raylib [ROUNDS]}
rounds=${2:-5}
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ -n "${HOPBEAT:-}" ]; then mkdir -p "$work/hopbeat" && ln -s "$(realpath "$HOPBEAT")" "$work/hopbeat/hopbeat"
else dotnet publish -c Release "$repo/src/Hopbeat.Desktop" -o "$work/hopbeat" >/dev/null; fi
if [ -n "${BEFORE:-}" ]; then mkdir -p "$work/before" && ln -s "$(realpath "$BEFORE")" "$work/before/hopbeat"; fi
cp -r "$bare_src" "$work/bare"
(cd "$work/bare" && dotnet build -c Release -o "$work/bare/out" >/dev/null)

cat >"$work/measure.sh" <<'EOF'
set -euo pipefail
work=$1 repo=$2 rounds=$3
bare=$work/bare/out/rl
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
ms() { echo $(( $(date +%s%N) / 1000000 )); }
games=hopbeat; if [ -d "$work/before" ]; then games="before hopbeat"; fi
"$work/hopbeat/hopbeat" --headless --seed 1 --bot --levels 10 --data-dir "$work/after10" >/dev/null 2>&1
frames() { rm -rf "$work/data"; if [ "$2" = 11 ]; then cp -r "$work/after10" "$work/data"; fi
  "$1" --bot --frames 600 --seed 1 --data-dir "$work/data" --stats 2>/dev/null | sed -n 's/^stats: .*frame_ms_median=\([0-9.]*\) .*draw_calls_median=\([0-9]*\) triangles_median=\([0-9]*\)$/\1 \2 \3/p'; }
litn() { (cd "$work/bare" && "$bare" litn "$1" 600 nofps 2>/dev/null | sed -n 's/.*mode=litn .* median=\([0-9.]*\) ms.*/\1/p'); }
for r in $(seq "$rounds"); do
  for g in $games; do echo "g1 $(frames "$work/$g/hopbeat" 1)" >>"$work/$g.txt"; done; echo "g1 $(litn 90)" >>"$work/bare.txt"
  for g in $games; do echo "g11 $(frames "$work/$g/hopbeat" 11)" >>"$work/$g.txt"; done; echo "g11 $(litn 138)" >>"$work/bare.txt"
  for g in $games; do rm -rf "$work/data"; t=$(ms); "$work/$g/hopbeat" --frames 1 --screenshot "$work/first.png" --data-dir "$work/data" >/dev/null 2>&1; echo "start $(( $(ms) - t ))" >>"$work/$g.txt"; done
  t=$(ms); (cd "$work/bare" && "$bare" first >/dev/null 2>&1); echo "start $(( $(ms) - t ))" >>"$work/bare.txt"
  for g in $games; do rm -rf "$work/data"; /usr/bin/time -o "$work/rss" -f %M "$work/$g/hopbeat" --bot --frames 600 --seed 1 --data-dir "$work/data" >/dev/null 2>&1; echo "rss $(cat "$work/rss")" >>"$work/$g.txt"; done
  (cd "$work/bare" && /usr/bin/time -o "$work/rss" -f %M "$bare" litn 90 600 nofps >/dev/null 2>&1); echo "rss $(cat "$work/rss")" >>"$work/bare.txt"
done
value() { awk -v k="$1" '$1 == k { print $2 }' "$work/$2.txt" | median; }
row() {
  local b h; b=$(value "$1" bare); h=$(value "$1" hopbeat)
  if [ -d "$work/before" ]; then
    awk -v n="$2" -v o="$(value "$1" before)" -v h="$h" -v b="$b" -v u="$3" -v s="$4" 'BEGIN { d = u == "MB" ? 1024 : u == "s" ? 1000 : 1
      printf "| %s | %.*f %s | %.*f %s | %.*f %s | %.2fx | %.2fx |\n", n, s, o / d, u, s, h / d, u, s, b / d, u, o / b, h / b }'
  else
    awk -v n="$2" -v h="$h" -v b="$b" -v u="$3" -v s="$4" 'BEGIN { d = u == "MB" ? 1024 : u == "s" ? 1000 : 1
      printf "| %s | %.*f %s | %.*f %s | %.2fx |\n", n, s, h / d, u, s, b / d, u, h / b }'
  fi
}
if [ -d "$work/before" ]; then
  echo "| measure | before (median of $rounds) | hopbeat (median of $rounds) | bare program | before / bare | hopbeat / bare |"
  echo "|---|---|---|---|---|---|"
else
  echo "| measure | hopbeat (median of $rounds) | bare program | ratio |"
  echo "|---|---|---|---|"
fi
row g1 "desktop frame, game-1 board" ms 2
row g11 "desktop frame, game-11 board" ms 2
row start "start-up to first frame (whole process)" s 3
row rss "peak memory, 600 window frames" MB 0
for g in $games; do for b in g1 g11; do
  echo "$g $b draws/triangles (median): $(awk -v k=$b '$1 == k { print $3 }' "$work/$g.txt" | median) / $(awk -v k=$b '$1 == k { print $4 }' "$work/$g.txt" | median)"
done; done
EOF
xvfb-run -a -s '-screen 0 1920x1080x24' bash "$work/measure.sh" "$work" "$repo" "$rounds"
