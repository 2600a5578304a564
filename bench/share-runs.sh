#!/usr/bin/env bash
# The share window test's game run, many times over, in several lanes at once (each with its own Xvfb), to count
# how often the game ends badly while it makes a clip and a picture: the same returning player, twelve riders with
# long Latin and Hangul names, an eight-racer race, its clip and then its picture, English and Korean in turn.
# A run that ends with a code other than 0, or without its two "saved" lines, keeps its data folder (output and
# error in it) and, for a crash, the runtime's dump (DOTNET_DbgEnableMiniDump) next to it; the others are removed.
#   bench/share-runs.sh [RUNS] [LANES] [QUIT_AFTER]
#     RUNS (default 20) over LANES (default 2, at most 4 on a shared machine; each run is niced to 19);
#     QUIT_AFTER: quit that many seconds after the Picture press instead of waiting for the picture ("random" for
#     0 to 3 s), as the test did before it waited for the picture: a quit while the picture is still being made.
# The build is the one beside the tests (tests/Pallogo.Tests/bin/Debug/net10.0/Pallogo.dll) unless PALLOGO_DLL names
# another Pallogo.dll or PALLOGO_GAME a published executable. Prints one line a run and the count at the end.
set -uo pipefail
cd "$(dirname "$0")/.."
RUNS=${1:-20}
LANES=${2:-2}
QUIT_AFTER=${3:-}
if [ -n "${PALLOGO_GAME:-}" ]; then GAME=("$(realpath "$PALLOGO_GAME")")
else GAME=(dotnet "$(realpath "${PALLOGO_DLL:-tests/Pallogo.Tests/bin/Debug/net10.0/Pallogo.dll}")"); fi
OUT=$(mktemp -d "${TMPDIR:-/tmp}/share-runs.XXXX")
echo "share runs: $RUNS in $LANES lanes, load $(cut -d' ' -f1-3 /proc/loadavg), kept in $OUT"
# The steps of ShareWindowTests, up to the picture.
cat > "$OUT/head.script" <<'SCRIPT'
until-clickable OneButtonPopup/OkBtn 60
click OneButtonPopup/OkBtn
until-clickable GameStartBtn 60
click GameStartBtn
until-clickable RaceCount8 30
click RaceCount8
frames 2
click RandomPlayersBtn
frames 2
click StartBtn
until-clickable SpeedUpBtn 30
click SpeedUpBtn
until AgainGmae 120
until-clickable ClipBtn 30
click ClipBtn
frames 3
expect-visible ClipBtn true
until-clickable ClipBtn 120
until ShareNotice/panel 10
until-clickable PictureBtn 60
click PictureBtn
SCRIPT

one() {
  local n=$1 display=$2 lang=en language=1
  [ $((n % 2)) = 1 ] && lang=ko language=0
  local dir="$OUT/run$n"
  mkdir -p "$dir"
  printf '{"int": {"language": %d, "guide_visible": 1}, "float": {}, "string": {"Players": "%s"}}' "$language" \
    'Maximilian Alexander;김부장;Olivia Charlotte Wellington;최과장;Liam;Emma;박대리 선생님;Noah Benjamin;Sophia;이사원;Isabella Rodriguez;Lucas' > "$dir/prefs.json"
  echo '{"coinCount": 5}' > "$dir/data_p.dat"
  cp "$OUT/head.script" "$dir/run.script"
  local wait=$QUIT_AFTER
  [ "$wait" = random ] && wait=$((RANDOM % 3)).$((RANDOM % 10))
  if [ -n "$wait" ]; then printf 'wait %s\nquit\n' "$wait" >> "$dir/run.script"
  else printf 'until-clickable PictureBtn 60\nuntil ShareNotice/panel 10\nquit\n' >> "$dir/run.script"; fi
  local start=$SECONDS code
  (cd "$dir" && ulimit -c unlimited && DISPLAY=$display DOTNET_DbgEnableMiniDump=1 DOTNET_DbgMiniDumpType=2 \
     DOTNET_DbgMiniDumpName="$dir/dump.%p" DOTNET_EnableCrashReport=1 \
     timeout 600 nice -n 19 "${GAME[@]}" --script "$dir/run.script" --data-dir "$dir" --system-language "$lang" --seed 23 \
     --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false > "$dir/out.txt" 2> "$dir/err.txt")
  code=$?
  local clip pic
  clip=$(grep -c "Clip: saved" "$dir/out.txt"); pic=$(grep -c "Picture: saved" "$dir/out.txt")
  echo "run $n $lang: exit $code, clip $clip, picture $pic, $((SECONDS - start)) s" | tee -a "$OUT/runs.txt"
  if [ "$code" = 0 ] && [ "$clip" = 1 ] && { [ "$pic" = 1 ] || [ -n "$wait" ]; }; then rm -rf "$dir"; fi
}

lane() {
  local lane=$1 display xvfb
  for display in $(seq $((150 + lane * 7)) 399); do [ ! -e "/tmp/.X11-unix/X$display" ] && [ ! -e "/tmp/.X$display-lock" ] && break; done
  Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 &
  xvfb=$!
  sleep 1
  for n in $(seq "$lane" "$LANES" "$RUNS"); do one "$n" ":$display"; done
  kill "$xvfb"
}
for lane in $(seq "$LANES"); do lane "$lane" & sleep 2; done
wait
total=$(wc -l < "$OUT/runs.txt")
crashed=$(grep -cE "exit (139|134|135)" "$OUT/runs.txt")
other=$(grep -vE "exit (0|139|134|135)," "$OUT/runs.txt" | wc -l)
echo "share runs: $total runs, $crashed crashed (exit 139, 134 or 135), $other ended otherwise badly; load $(cut -d' ' -f1-3 /proc/loadavg)"
