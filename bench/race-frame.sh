#!/usr/bin/env bash
# Race frame against the bare scene: an eight-racer race with twelve riders (seed 29, English) in a real window under
# frame-probe, from five seconds after the start to the results, then frame-probe's bare Raylib-cs scene; ROUNDS
# rounds, game then bare in turn, so the machine's drift hits both alike. The bare scene runs with the software
# renderer's thread count the game chooses for itself. Prints each round's CPU a frame (median, p99), draw calls,
# texture uploads and frame gap, the ratios to the bare scene, and the medians of the ratios (targets: median at
# most 1.3, p99 at most 1.6, at most 50 draw calls, no texture upload).
#   bench/race-frame.sh [ROUNDS]     (default 5; on the published build, see bench/window-race.sh for another one)
set -euo pipefail
cd "$(dirname "$0")/.."
ROUNDS=${1:-5}
. bench/window-race.sh
{ race_start; cat <<'SCRIPT'
wait 5
screenshot a.png
until AgainGmae 120
screenshot b.png
quit
SCRIPT
} > "$TMP/race.script"
field() { sed -n "s/^  $1 *median *\([0-9.]*\).*p99 *\([0-9.]*\).*/\1 \2/p" "$2"; }
echo "race frame: ${ROUNDS} rounds, ${GAME[*]}, renderer threads $LP_THREADS, load $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%5s %16s %16s %12s %12s %6s %8s %8s\n' round "race CPU med/p99" "bare CPU med/p99" "ratio med" "ratio p99" draws uploads "gap p99"
: > "$TMP/rows"
for round in $(seq "$ROUNDS"); do
  DATA="$TMP/data$round"
  new_data "$DATA" "$TWELVE"
  (cd "$DATA" && "$PROBE" --between-screenshots -- "${GAME[@]}" --no-restart --script "$TMP/race.script" --data-dir "$DATA" \
     --system-language en --seed 29 --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false > "$TMP/race$round.txt" 2>&1) || true
  LP_NUM_THREADS=$LP_THREADS "$PROBE" --bare > "$TMP/bare$round.txt" 2>&1 || true
  read -r race_cpu race_p99 < <(field "CPU of the process" "$TMP/race$round.txt")
  read -r bare_cpu bare_p99 < <(field "CPU of the process" "$TMP/bare$round.txt")
  read -r draws _ < <(field "draw calls" "$TMP/race$round.txt")
  read -r _ gap99 < <(field "gap between frames" "$TMP/race$round.txt")
  uploads=$(sed -n 's/^  texture uploads, total *\([0-9]*\).*/\1/p' "$TMP/race$round.txt")
  read -r ratio ratio99 < <(python3 -c "print(f'{$race_cpu / $bare_cpu:.2f} {$race_p99 / $bare_p99:.2f}')")
  echo "$ratio $ratio99 $draws $uploads $gap99" >> "$TMP/rows"
  printf '%5s %16s %16s %12s %12s %6s %8s %8s\n' "$round" "$race_cpu / $race_p99" "$bare_cpu / $bare_p99" "$ratio" "$ratio99" "$draws" "$uploads" "$gap99"
done
python3 - "$TMP/rows" <<'PY'
import statistics, sys
rows = [list(map(float, l.split())) for l in open(sys.argv[1]) if l.strip()]
med = lambda k: statistics.median(r[k] for r in rows)
ok = lambda c: "met" if c else "MISSED"
print(f"median ratio {med(0):.2f} (target 1.3 at most: {ok(med(0) <= 1.3)}), p99 ratio {med(1):.2f} (1.6 at most: {ok(med(1) <= 1.6)}), "
      f"draw calls {med(2):.0f} (50 at most: {ok(max(r[2] for r in rows) <= 50)}), texture uploads {sum(r[3] for r in rows):.0f} "
      f"({ok(sum(r[3] for r in rows) == 0)}), frame gap p99 {med(4):.2f} ms (under 18: {ok(med(4) < 18)})")
PY
