#!/usr/bin/env bash
# Memory benchmark: the peak resident memory of the published game for an eight-racer race with twelve riders (long
# Latin and Hangul names, English) and, on its results, its picture and its clip; the same race alone; and the bare
# twin, frame-probe's plain Raylib-cs scene, all on one private Xvfb, RUNS rounds in turn. Peaks are the kernel's
# (GNU time's maximum resident set size). Target: the race with picture and clip at most 200 MB.
#   bench/memory-bench.sh [RUNS]     (default 3; on the published build, see bench/window-race.sh for another one)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${1:-3}
. bench/window-race.sh
for n in $(seq 150 250); do [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ] || break; done
Xvfb :$n -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
XVFB_PID=$!
trap 'kill $XVFB_PID 2>/dev/null; rm -rf "$TMP"' EXIT
for _ in $(seq 100); do [ -e /tmp/.X11-unix/X$n ] && break; sleep 0.05; done
export DISPLAY=:$n
dotnet build /work/shared/tools/frame-probe.d/bare-scene -c Release -o "$TMP/bare" -nologo -v q "-p:BaseIntermediateOutputPath=$TMP/obj/" >/dev/null
{ race_start; cat <<'SCRIPT'
wait 2
click SpeedUpBtn
until AgainGmae 120
wait 2
click PictureBtn
wait 4
click ClipBtn
wait 45
quit
SCRIPT
} > "$TMP/share.script"
{ race_start; cat <<'SCRIPT'
wait 2
click SpeedUpBtn
until AgainGmae 120
wait 2
quit
SCRIPT
} > "$TMP/race.script"
peak() { /usr/bin/time -f "%M" -o "$TMP/peak" "$@" > "$TMP/out.txt" 2>&1 || true; echo "scale=1; $(tail -1 "$TMP/peak") / 1024" | bc; }
echo "memory: ${RUNS} runs, ${GAME[*]}, load $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%4s %22s %12s %12s %8s\n' run "race+picture+clip MB" "race MB" "bare MB" ratio
: > "$TMP/rows"
for run in $(seq "$RUNS"); do
  D1="$TMP/share$run"; D2="$TMP/race$run"
  new_data "$D1" "$TWELVE"; new_data "$D2" "$TWELVE"
  all=$(cd "$D1" && peak "${GAME[@]}" --no-restart --script "$TMP/share.script" --data-dir "$D1" --system-language en --seed $((40 + run)) \
        --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false)
  grep -q "Clip: saved" "$TMP/out.txt" || echo "  (run $run: no clip was saved)"
  race=$(cd "$D2" && peak "${GAME[@]}" --no-restart --script "$TMP/race.script" --data-dir "$D2" --system-language en --seed $((40 + run)) \
        --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false)
  bare=$(LP_NUM_THREADS=$LP_THREADS peak dotnet "$TMP/bare/BareScene.dll" 600)
  echo "$all $race $bare" >> "$TMP/rows"
  printf '%4s %22s %12s %12s %8s\n' "$run" "$all" "$race" "$bare" "$(echo "scale=2; $all / $bare" | bc)"
done
python3 - "$TMP/rows" <<'PY'
import statistics, sys
rows = [list(map(float, l.split())) for l in open(sys.argv[1]) if l.strip()]
m = [statistics.median(r[k] for r in rows) for k in range(3)]
print(f"median: race with picture and clip {m[0]:.1f} MB, race {m[1]:.1f} MB, bare {m[2]:.1f} MB ({m[0] / m[2]:.2f} x bare); "
      f"target 200 MB at most: {'met' if max(r[0] for r in rows) <= 200 else 'MISSED'}")
PY
