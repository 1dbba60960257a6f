#!/usr/bin/env bash
# The headline headless figure of bench/README.md: 100 levels of bot play from a fresh data folder, timed as the
# whole process against the game seconds its summary line reports. Several builds are run in turn, round after
# round, so a busy machine slows them alike; best and median of ROUNDS runs each.
#
#   bench/headless-speed.sh [ROUNDS] [PATH/TO/hopbeat ...]
#
# Without paths it publishes this checkout. DATA_ROOT=/dev/shm puts the data folders on a RAM disk (the syncs of
# the atomic saves are then nearly free); the default is a temporary folder on disk.
set -euo pipefail
rounds=${1:-5}
shift || true
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${DATA_ROOT:-${TMPDIR:-/tmp}}/hopbeat-speed.XXXXXX")
trap 'rm -rf "$work"' EXIT
builds=("$@")
if [ ${#builds[@]} -eq 0 ]; then
  dotnet publish -c Release "$repo/src/Hopbeat.Desktop" -o "$work/publish" >/dev/null
  builds=("$work/publish/hopbeat")
fi
for r in $(seq "$rounds"); do
  for i in "${!builds[@]}"; do
    rm -rf "$work/data"
    start=$(date +%s%N)
    line=$("${builds[$i]}" --headless --bot --levels 100 --data-dir "$work/data" 2>/dev/null | grep '^summary:')
    end=$(date +%s%N)
    sim=$(sed -n 's/.*sim_seconds=\([0-9.]*\).*/\1/p' <<<"$line")
    echo "$i $(( (end - start) / 1000000 )) $sim" >>"$work/runs"
  done
done
echo "| build | sim_seconds | whole process, best | median | real time × (best) | runs (ms) |"
echo "|---|---:|---:|---:|---:|---|"
for i in "${!builds[@]}"; do
  awk -v i="$i" -v name="${builds[$i]}" '$1 == i { ms[++n] = $2; sim = $3 } END {
    for (a = 1; a <= n; a++) for (b = a + 1; b <= n; b++) if (ms[b] < ms[a]) { t = ms[a]; ms[a] = ms[b]; ms[b] = t }
    all = ms[1]; for (a = 2; a <= n; a++) all = all " " ms[a]
    printf "| %s | %.1f | %.2f s | %.2f s | %.0f× | %s |\n", name, sim, ms[1] / 1000, ms[int((n + 1) / 2)] / 1000, sim * 1000 / ms[1], all }' "$work/runs"
done
