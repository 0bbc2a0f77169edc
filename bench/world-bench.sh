#!/usr/bin/env bash
# The four-town world in the game itself: how long the town scene takes to build and the peak memory of the
# process, for a new game and for the whole world built (every site, bridge and area), standing in the first and in
# the fourth town.
# Usage: bench/world-bench.sh [RUNS]   (needs xvfb-run and GNU time at /usr/bin/time)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build src/App -c Release -v q -nologo >/dev/null
dotnet build bench/WindowBench -c Release -v q -nologo >/dev/null
game=src/App/bin/Release/net10.0/Stacktown
seed="dotnet bench/WindowBench/bin/Release/net10.0/Stacktown.WindowBench.dll --seed-data"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for run in $(seq "$runs"); do
  for state in new world world4; do
    dir="$work/$state-$run"
    mkdir -p "$dir"
    [ "$state" = new ] || $seed "$dir" "$state"
    xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v "$game" --data-dir "$dir" --quit-after 6 >"$work/out" 2>&1 || true
    built=$(grep -o 'Town built in [0-9]* ms' "$dir/stacktown.log" | grep -o '[0-9]*' || echo '?')
    rss=$(grep 'Maximum resident' "$work/out" | grep -o '[0-9]*$' || echo 0)
    echo "state=$state run=$run town_build_ms=$built peak_rss_mb=$((rss / 1024))"
  done
done
