#!/usr/bin/env bash
# Frame-time comparison of a bare Raylib-cs program and the engine's window, in one virtual screen session.
# Usage: bench/window-bench.sh [SECONDS_PER_RUN]   (needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-4}
dotnet build bench/BareRaylib -c Release -v q -nologo >/dev/null
dotnet build bench/WindowBench -c Release -v q -nologo >/dev/null
out=$(mktemp)
trap 'rm -f "$out"' EXIT
bare="dotnet bench/BareRaylib/bin/Release/net10.0/Stacktown.BareRaylib.dll --seconds $seconds"
engine="dotnet bench/WindowBench/bin/Release/net10.0/Stacktown.WindowBench.dll --seconds $seconds"
xvfb-run -a -s "-screen 0 1280x720x24" bash -c "
  for n in 2000 5000; do
    $bare --boxes \$n --faces 6
    $bare --boxes \$n --faces 3
    $engine --boxes \$n
  done
  $engine --boxes 2000 --offscreen 3000
  $engine --town
  $engine --town --msaa
" 2>/dev/null | grep -E '^(bare|engine|town)' | tee "$out"
echo
awk '
  function field(name,   i, kv) { for (i = 1; i <= NF; i++) { split($i, kv, "="); if (kv[1] == name) return kv[2] } return "" }
  /^bare/   { key = field("boxes"); if (field("faces") == 6) bare6[key] = field("median_ms"); else bare3[key] = field("median_ms") }
  /^engine/ { if (field("offscreen") == 0) eng[field("boxes")] = field("median_ms"); else extra = $0 }
  END {
    printf "%-7s %14s %14s %14s %12s %12s\n", "boxes", "bare 6-face ms", "bare 3-face ms", "engine ms", "eng/bare6", "eng/bare3"
    for (n in eng) printf "%-7s %14.2f %14.2f %14.2f %12.2f %12.2f\n", n, bare6[n], bare3[n], eng[n], eng[n] / bare6[n], eng[n] / bare3[n]
  }' "$out"
