#!/usr/bin/env bash
# Race frame against the bare scene: an eight-racer race with a rider each (seed 29, English) in a real window under frame-probe, from
# a second after the start to the results, then frame-probe's bare Raylib-cs scene; ROUNDS rounds one after the
# other, so the machine's drift hits both alike. Prints each round's CPU a frame, draw calls, texture uploads and
# frame gap, and the ratio of the race's CPU a frame to the bare scene's (the target is 1.5 at most).
#   bench/race-frame.sh [ROUNDS]        (default 3; PALLOGO_DLL=path/Pallogo.dll times another build)
set -euo pipefail
cd "$(dirname "$0")/.."
ROUNDS=${1:-3}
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
echo "race frame: ${ROUNDS} rounds, load $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%5s %12s %12s %10s %10s %12s %8s\n' round "race CPU ms" "bare CPU ms" "ratio" "draws" "uploads" "gap p99"
ratios=()
for round in $(seq "$ROUNDS"); do
  DATA="$TMP/data$round"
  mkdir -p "$DATA"
  printf '%s' '{"int": {"language": 1, "guide_visible": 1}, "float": {}, "string": {"Players": "Mina;Joon;Ari;Chris;김민지;박서준;Elizabeth;Noah"}}' > "$DATA/prefs.json"
  echo '{"coinCount": 5}' > "$DATA/data_p.dat"
  (cd "$DATA" && "$PROBE" --between-screenshots -- dotnet "$DLL" --no-restart --script "$TMP/race.script" --data-dir "$DATA" \
     --system-language en --seed 29 --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false > "$TMP/race$round.txt" 2>&1) || true
  "$PROBE" --bare > "$TMP/bare$round.txt" 2>&1 || true
  read -r race_cpu _ < <(field "CPU of the process" "$TMP/race$round.txt")
  read -r bare_cpu _ < <(field "CPU of the process" "$TMP/bare$round.txt")
  read -r draws _ < <(field "draw calls" "$TMP/race$round.txt")
  read -r _ gap99 < <(field "gap between frames" "$TMP/race$round.txt")
  uploads=$(sed -n 's/^  texture uploads, total *\([0-9]*\).*/\1/p' "$TMP/race$round.txt")
  ratio=$(python3 -c "print(f'{$race_cpu / $bare_cpu:.2f}')")
  ratios+=("$ratio")
  printf '%5s %12s %12s %10s %10s %12s %8s\n' "$round" "$race_cpu" "$bare_cpu" "$ratio" "$draws" "$uploads" "$gap99"
done
python3 -c "import statistics,sys; r=[float(x) for x in sys.argv[1:]]; m=statistics.median(r); print(f'median ratio {m:.2f} (target 1.5 at most: {\"met\" if m <= 1.5 else \"MISSED\"})')" "${ratios[@]}"
