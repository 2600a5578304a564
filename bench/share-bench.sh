#!/usr/bin/env bash
# Share benchmark: an eight-racer race with twelve riders (long Latin and Hangul names) in a real window, then on
# its results: the window idle for 5 s, the Picture button, and the Clip button. Prints the time to make the picture
# and the clip (from the press to the file on disk and the clipboard), the clip's bytes and frames, and the frame
# gap and CPU a frame (from frame-probe) while the clip is made against the same window idle on the results.
#   bench/share-bench.sh [RUNS]        (default 3; the median of the runs is printed last)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${1:-3}
. bench/window-race.sh
{ race_start; cat <<'SCRIPT'
wait 2
click SpeedUpBtn
until AgainGmae 120
wait 4
screenshot idle-a.png
wait 5
screenshot idle-b.png
click PictureBtn
wait 4
click ClipBtn
wait 45
quit
SCRIPT
} > "$TMP/share.script"
echo "share benchmark: ${RUNS} runs, load $(cut -d' ' -f1-3 /proc/loadavg)"
for run in $(seq "$RUNS"); do
  DATA="$TMP/data$run"
  mkdir -p "$DATA"
  printf '%s' '{"int": {"language": 1, "guide_visible": 1}, "float": {}, "string": {"Players": "Maximilian Alexander;김부장;Olivia Charlotte Wellington;최과장;Liam;Emma;박대리 선생님;Noah Benjamin;Sophia;이사원;Isabella Rodriguez;Lucas"}}' > "$DATA/prefs.json"
  echo '{"coinCount": 5}' > "$DATA/data_p.dat"
  before=$(ls -d "${TMPDIR:-/tmp}"/frame-probe-* 2>/dev/null | sort || true)
  (cd "$DATA" && "$PROBE" -- "${GAME[@]}" --no-restart --script "$TMP/share.script" --data-dir "$DATA" --system-language en \
     --seed $((40 + run)) --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false > "$TMP/out$run.txt" 2>&1) || true
  probe=$(comm -13 <(echo "$before") <(ls -d "${TMPDIR:-/tmp}"/frame-probe-* | sort) | tail -1)
  python3 - "$probe/frames.txt" "$TMP/out$run.txt" "$run" >> "$TMP/figures.txt" <<'PY'
import re, statistics, sys
rows = [list(map(float, l.split())) for l in open(sys.argv[1])]
out = open(sys.argv[2]).read()
marks = [i for i, r in enumerate(rows) if r[4] > 0]
pic = re.search(r"Picture: saved as \S+ .*?\((\d+) x (\d+), (\d+) bytes, ([\d.]+) s\)", out)
cl = re.search(r"Clip: saved as \S+ .*?\((\d+) frames, (\d+) bytes, ([\d.]+) s\)", out)
# Read-backs, last first: the clip's race frames (its frames less the card's 33), then before them the card, the
# picture and the two screenshots on the idle results, 5 s (about 300 frames) apart; sprites painted earlier read
# back too, so the screenshots are found by their distance.
race = int(cl.group(1)) - 33
f = marks[-race:]
a, b = [(x, y) for x, y in zip(marks, marks[1:]) if 270 <= y - x <= 330 and y < f[0]][-1]
idle = rows[a + 1:b]
clip_rows = rows[f[0]:f[-1] + 1]
def p99(v): v = sorted(v); return v[min(len(v) - 1, int(0.99 * len(v)))]
print(sys.argv[3], len(idle), statistics.median(r[3] for r in idle), p99(r[3] for r in idle), statistics.median(r[5] for r in idle),
      len(clip_rows), statistics.median(r[3] for r in clip_rows), p99(r[3] for r in clip_rows), statistics.median(r[5] for r in clip_rows),
      pic.group(4) if pic else "nan", pic.group(3) if pic else "nan", cl.group(3) if cl else "nan", cl.group(1) if cl else "nan", cl.group(2) if cl else "nan")
PY
  rm -rf "$probe"
done
python3 - "$TMP/figures.txt" <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1]) if l.strip()]
print(f"{'run':>3} {'idle frames':>11} {'gap med':>8} {'gap p99':>8} {'cpu med':>8} | {'clip frames':>11} {'gap med':>8} {'gap p99':>8} {'cpu med':>8} | {'picture s':>9} {'png B':>8} {'clip s':>7} {'gif frames':>10} {'gif B':>8}")
for r in rows:
    print(f"{r[0]:>3} {r[1]:>11} {float(r[2]):8.2f} {float(r[3]):8.2f} {float(r[4]):8.2f} | {r[5]:>11} {float(r[6]):8.2f} {float(r[7]):8.2f} {float(r[8]):8.2f} | {r[9]:>9} {r[10]:>8} {r[11]:>7} {r[12]:>10} {r[13]:>8}")
med = lambda k: statistics.median(float(r[k]) for r in rows)
print(f"median: idle gap median {med(2):.2f} p99 {med(3):.2f} ms, cpu {med(4):.2f} ms a frame; while the clip is made gap median {med(6):.2f} "
      f"p99 {med(7):.2f} ms ({med(7) / med(3):.2f} x idle), cpu {med(8):.2f} ms a frame ({med(8) / med(4):.2f} x idle); picture {med(9):.2f} s, clip {med(11):.2f} s, {med(12):.0f} frames, {med(13):.0f} bytes")
print(f"target gap p99 <= 18 ms while the clip is made: {'met' if med(7) <= 18 else 'MISSED'}; clip <= 4 MB: {'met' if med(13) <= 4 * 1024 * 1024 else 'MISSED'}")
PY
