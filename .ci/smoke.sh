#!/usr/bin/env bash
# Window smoke test: the game opens in a virtual screen, draws the town for a few seconds, saves a screenshot and
# exits cleanly. Fails with a message when it crashes, hangs, exits non-zero or draws a blank frame.
set -uo pipefail
cd "$(dirname "$0")/.."

fail() { echo "smoke: FAILED: $*" >&2; exit 1; }

for tool in xvfb-run identify; do
  command -v "$tool" >/dev/null 2>&1 || fail "$tool is not installed (apt-get install -y xvfb imagemagick)"
done

work=$(mktemp -d /tmp/stacktown-smoke.XXXXXX)
trap 'rm -rf "$work"' EXIT
shot="$work/last-frame.png"

echo "smoke: building the game"
dotnet build src/App -c Release -v q -nologo >"$work/build.log" 2>&1 || { tail -30 "$work/build.log"; fail "the game does not build"; }

echo "smoke: checking the command line"
dotnet src/App/bin/Release/net10.0/Stacktown.dll --help >"$work/help.txt" 2>&1 || fail "--help did not exit 0"
grep -q -- "--quit-after" "$work/help.txt" || fail "--help does not list the options"
dotnet src/App/bin/Release/net10.0/Stacktown.dll --no-such-option >"$work/bad.txt" 2>&1
bad=$?
[ "$bad" -eq 2 ] || fail "an unknown option exited with $bad, not 2"
grep -q "Unknown option" "$work/bad.txt" || fail "an unknown option gave no clear error"

echo "smoke: running the game for 5 s in a virtual screen"
start=$(date +%s.%N)
timeout 90 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/App/bin/Release/net10.0/Stacktown.dll --quit-after 5 --screenshot "$shot" --data-dir "$work/data" \
  >"$work/run.log" 2>&1
code=$?
end=$(date +%s.%N)
cat "$work/run.log"
[ "$code" -eq 124 ] && fail "the game did not quit by itself within 90 s"
[ "$code" -eq 0 ] || fail "the game exited with code $code"
[ -s "$shot" ] || fail "no screenshot was written to $shot"
grep -q "First frame" "$work/run.log" || fail "the log shows no frame drawn"
[ -s "$work/data/save.db" ] || fail "the saved-key store was not created in the data folder"

spread=$(identify -format '%[fx:standard_deviation]' "$shot" 2>/dev/null) || fail "the screenshot is not a readable image"
colours=$(identify -format '%k' "$shot" 2>/dev/null) || fail "the screenshot is not a readable image"
size=$(identify -format '%wx%h' "$shot")
echo "smoke: screenshot $size, $colours colours, standard deviation $spread, ran $(awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f", b - a }') s"
[ "$size" = "1280x720" ] || fail "the screenshot is $size, not 1280x720"
awk -v s="$spread" 'BEGIN { exit !(s > 0.05) }' || fail "the screenshot is nearly blank (standard deviation $spread)"
[ "$colours" -gt 200 ] || fail "the screenshot has only $colours colours"
echo "smoke: passed"
