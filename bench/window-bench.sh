#!/usr/bin/env bash
# The window benchmark: the game's own town (a new game, every site built, and built with full piles) against a bare
# raylib program replaying the same frame (same meshes, instances, shader, uniforms and interface quads), in one
# virtual screen session, runs interleaved game/bare. Prints each pair and, per scene, the median game/bare ratio with
# its spread, the game's main-thread CPU and interface time per frame, its bytes allocated per frame and the number
# of measured frames that allocated at all.
# Usage: bench/window-bench.sh [SECONDS_PER_RUN] [PAIRS] [SCENES...]   (needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-4}
pairs=${2:-5}
shift $(( $# > 2 ? 2 : $# ))
scenes=${*:-new built loaded}
dotnet build bench/BareRaylib -c Release -v q -nologo >/dev/null
dotnet build bench/WindowBench -c Release -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bare="dotnet bench/BareRaylib/bin/Release/net10.0/Stacktown.BareRaylib.dll"
game="dotnet bench/WindowBench/bin/Release/net10.0/Stacktown.WindowBench.dll"
xvfb-run -a -s "-screen 0 1280x720x24" bash -c "
  for s in $scenes; do
    $game --town \$s --seconds 1 --capture $work/\$s >/dev/null
    for i in \$(seq $pairs); do
      $game --town \$s --seconds $seconds
      $bare --replay $work/\$s --name \$s --seconds $seconds
    done
  done
" 2>/dev/null | grep -E '^(game|bare)' | tee "$work/out"
echo
awk '
  function field(name,   i, kv) { for (i = 1; i <= NF; i++) { split($i, kv, "="); if (kv[1] == name) return kv[2] } return "" }
  function median(a, n,   i, j, t) { for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t } return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  /^game/ { s = field("scene"); g = field("median_ms"); gcpu[s, ++ng[s]] = field("cpu_ms"); gui[s, ng[s]] = field("ui_ms"); gms[s, ng[s]] = g; gb[s, ng[s]] = field("alloc_bytes_per_frame"); gaf[s, ng[s]] = field("alloc_frames"); order[s] = 1 }
  /^bare/ { s = field("scene"); ratio[s, ++nb[s]] = g / field("median_ms"); bms[s, nb[s]] = field("median_ms"); bcpu[s, nb[s]] = field("cpu_ms") }
  END {
    printf "%-7s %5s %9s %9s %10s %14s %10s %10s %9s %9s %10s\n", "scene", "pairs", "game ms", "bare ms", "game/bare", "spread", "game cpu", "bare cpu", "ui ms", "B/frame", "alloc fr"
    for (s in order) {
      n = nb[s]; lo = 1e9; hi = 0
      for (i = 1; i <= n; i++) { r[i] = ratio[s, i]; if (r[i] < lo) lo = r[i]; if (r[i] > hi) hi = r[i]; a[i] = gms[s, i]; b[i] = bms[s, i]; c[i] = gcpu[s, i]; d[i] = bcpu[s, i]; u[i] = gui[s, i]; m[i] = gb[s, i]; f[i] = gaf[s, i] }
      printf "%-7s %5d %9.2f %9.2f %9.2fx %6.2f-%5.2fx %10.2f %10.2f %9.3f %9.0f %10.0f\n", s, n, median(a, n), median(b, n), median(r, n), lo, hi, median(c, n), median(d, n), median(u, n), median(m, n), median(f, n)
    }
  }' "$work/out"
