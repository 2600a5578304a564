#!/usr/bin/env bash
# Runs the Windows release under Wine and says what passed:
#   packaging/test-windows.sh [out/pallogo-windows-x64.zip]   (without one, packaging/build-windows.sh builds it)
# Needs wine (Debian's wine64), Xvfb, xclip and ImageMagick; the Linux game for the screenshot comparison is built
# from the same sources. Wine gets a prefix of its own in a temporary folder, so nothing of the user's Wine is used.
# Exit code 0 when every check passed.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$PWD
zip=${1:-}
work=$(mktemp -d "${TMPDIR:-/tmp}/pallogo-wine.XXXXXX")
xvfb_pid=

passed=0 failed=0
pass() { passed=$((passed + 1)); echo "windows: PASS $1"; }
fail() { failed=$((failed + 1)); echo "windows: FAIL $1" >&2; }
# check NAME COMMAND...: the command's exit code decides.
check() { local name=$1; shift; if "$@"; then pass "$name"; else fail "$name"; fi; }

finish() {
  wineserver -k 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap finish EXIT

for tool in wine wineserver winepath Xvfb xclip xdotool compare python3; do
  command -v "$tool" >/dev/null || { echo "test-windows: $tool is not installed" >&2; exit 1; }
done
if [ -z "$zip" ]; then
  zip=$(packaging/build-windows.sh "$work/build" | grep '\.zip$') || { echo "test-windows: the Windows build failed" >&2; exit 1; }
fi
version=$(dotnet msbuild src/Pallogo/Pallogo.csproj -getProperty:Version)

# Wine's first start, quiet and quick: no Mono or Gecko installer, no debug channels, no sound drivers (so the game
# also shows that it plays silently without a device).
export WINEPREFIX=$work/prefix WINEDEBUG=-all WINEARCH=win64
export WINEDLLOVERRIDES="mscoree,mshtml=;winealsa.drv,winepulse.drv,wineoss.drv=d"
unset DISPLAY WAYLAND_DISPLAY
started=$(date +%s.%N)
wineboot -i >/dev/null 2>&1
echo "windows: $(wine --version 2>/dev/null) prefix made in $(awk -v a="$started" -v b="$(date +%s.%N)" 'BEGIN { printf "%.1f", b - a }') s"

# Unpacked into a folder with a space and a Korean name: the game runs from wherever it was unpacked.
unpacked="$work/게임 폴더"
mkdir -p "$unpacked"
python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' "$zip" "$unpacked"
exe="$unpacked/Pallogo/Pallogo.exe"
win() { winepath -w "$1"; }
game() { wine "$exe" "$@"; }

# A returning player with 5 coins, in English.
returning() {
  mkdir -p "$1"
  echo '{"int": {"language": 1, "guide_visible": 1}, "float": {}, "string": {}}' > "$1/prefs.json"
  echo '{"coinCount": 5}' > "$1/data_p.dat"
}
common=(--system-language en --seed 1 --now 2021-03-07T19:00:00 --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false)

# The command line.
out=$(game --version 2>&1); code=$?
check "--version prints \"Pallogo $version…\" and exits 0" test "$code" = 0 -a "${out#Pallogo "$version"}" != "$out"
out=$(game --help 2>&1); code=$?
check "--help prints the game's and verify's usage and exits 0" \
  bash -c '[ "$0" = 0 ] && grep -q "^usage: Pallogo" <<<"$1" && grep -q "^usage: verify" <<<"$1"' "$code" "$out"
game --no-such-option >/dev/null 2>&1; code=$?
check "a bad option exits 2" test "$code" = 2

# A headless round that records its race, then verify on Windows and on Linux.
data=$work/round
returning "$data"
game --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$root/packaging/windows/round.script")" > "$work/round.log" 2>&1
code=$?
check "a headless round ends with exit 0 and records its race" test "$code" = 0 -a -s "$data/history.jsonl"
game verify --history 1 --data-dir "$(win "$data")" > "$work/verify.txt" 2>&1; code=$?
check "verify --history 1 accepts the race (exit 0, \"match: history #1\")" \
  bash -c '[ "$0" = 0 ] && grep -q "^match: history #1" "$1"' "$code" "$work/verify.txt"
check "verify writes the Korean and accented names whole (UTF-8)" grep -q "민지" "$work/verify.txt"
check "the roster keeps Zoë and 민지 as typed" grep -q '"Players": "[^"]*Zoë;민지' "$data/prefs.json"
dotnet build src/Pallogo -c Release -nologo -v quiet -o "$work/linux" >/dev/null 2>&1 || fail "the Linux game builds"
linux() { dotnet "$work/linux/Pallogo.dll" "$@"; }
linux verify --history 1 --data-dir "$data" > "$work/verify-linux.txt" 2>&1; code=$?
check "the race recorded on Windows verifies on Linux with the same ranks and seal" \
  bash -c '[ "$0" = 0 ] && diff <(grep -v "^match:" "$1" | tr -d "\r") <(grep -v "^match:" "$2")' "$code" "$work/verify.txt" "$work/verify-linux.txt"

# Two games at once: the second is refused while the first holds the data folder, and Windows itself will not
# delete the held lock file; once the first has been killed, the next game starts.
data=$work/two
returning "$data"
printf 'frames 10000000\n' > "$work/long.script"
# Started as wine itself, not through the function, so that $! is the game's own process.
wine "$exe" --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$work/long.script")" > /dev/null 2>&1 &
first=$!
for _ in $(seq 100); do [ -e "$data/pallogo.lock" ] && break; sleep 0.1; done
sleep 1
wine cmd /c del "$(win "$data/pallogo.lock")" >/dev/null 2>&1
check "Windows keeps the held lock file from being deleted" test -e "$data/pallogo.lock"
printf 'frames 3\nquit\n' > "$work/short.script"
err=$(game --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$work/short.script")" 2>&1 >/dev/null); code=$?
check "a second game on the same data folder exits 1: \"Pallogo is already running…\"" \
  bash -c '[ "$0" = 1 ] && grep -q "^Pallogo is already running with the data in" <<<"$1"' "$code" "$err"
kill -KILL "$first" 2>/dev/null; wait "$first" 2>/dev/null
game --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$work/short.script")" > /dev/null 2>&1; code=$?
check "after the first game was killed the next one starts" test "$code" = 0

# A damaged file is copied aside whole and the game plays on with the defaults.
data=$work/damaged
returning "$data"
printf '{"coinCount": 5, !!' > "$data/data_p.dat"
cp "$data/data_p.dat" "$work/damaged.bytes"
game --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$root/packaging/windows/round.script")" > "$work/damaged.log" 2>&1; code=$?
check "a damaged data file is kept as data_p.dat.damaged, byte for byte, and the round still runs" \
  bash -c '[ "$0" = 0 ] && cmp -s "$1/data_p.dat.damaged" "$2" && [ -s "$1/history.jsonl" ]' "$code" "$data" "$work/damaged.bytes"

# A failed write: another Windows program holds the coin file open (as a scanner or a backup would), so the
# game's rename over it fails. The old file stays whole, the failure is logged, the round goes on, and once the
# file is free a later game saves again.
data=$work/held
returning "$data"
cp "$data/data_p.dat" "$work/held.bytes"
wine cmd /c "ping -n 20 127.0.0.1 >nul <$(win "$data/data_p.dat")" >/dev/null 2>&1 &
holder=$!
sleep 2
game --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$root/packaging/windows/round.script")" > "$work/held.log" 2>&1; code=$?
check "with the coin file held open elsewhere the write fails, is logged, and the old file stays whole" \
  bash -c '[ "$0" = 0 ] && grep -q "Can.t write .*data_p.dat" "$1" && cmp -s "$2/data_p.dat" "$3" && [ -s "$2/history.jsonl" ]' \
  "$code" "$work/held.log" "$data" "$work/held.bytes"
kill "$holder" 2>/dev/null; wait "$holder" 2>/dev/null
wineserver -k 2>/dev/null; sleep 0.5
game --headless --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$root/packaging/windows/round.script")" > "$work/held2.log" 2>&1; code=$?
check "once the file is free the next round saves its coins" \
  bash -c '[ "$0" = 0 ] && ! grep -q "Can.t write" "$1" && grep -q "\"coinCount\": 4" "$2/data_p.dat"' "$code" "$work/held2.log" "$data"

# The window under Xvfb: the entry screen and the results drawn as the Linux game draws them, the text and the
# picture on the Windows clipboard (which Wine hands on to the X clipboard, where xclip reads them).
display=:$((200 + RANDOM % 600))
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
export DISPLAY=$display
for _ in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
window_script() {  # FOLDER-FOR-SCREENSHOTS (as the game names it)
  cat <<EOF
wait 5.5
frames 3
click OneButtonPopup/OkBtn
wait 6.5
click GameStartBtn
frames 5
click RaceCount2
frames 2
click RandomPlayersBtn
frames 30
screenshot $1/entry.png
click StartBtn
until AgainGmae 120
frames 120
screenshot $1/results.png
click CopyTextBtn
wait 6
click PictureBtn
wait 10
quit
EOF
}
mkdir -p "$work/shots-linux" "$work/shots-windows"
window_script "$work/shots-linux" > "$work/window-linux.script"
window_script "$(win "$work/shots-windows" | tr '\\' '/')" > "$work/window-windows.script"
returning "$work/window-linux"
if ! linux --data-dir "$work/window-linux" "${common[@]}" --script "$work/window-linux.script" > "$work/window-linux.log" 2>&1; then
  fail "the Linux game draws its window (for the comparison)"
  tail -n 5 "$work/window-linux.log" >&2
fi
data=$work/window
returning "$data"
game --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$work/window-windows.script")" > "$work/window.log" 2>&1 &
running=$!
# While the game waits after each share, its clipboard holds what it shared.
clip_text=no clip_picture=no
for _ in $(seq 900); do
  if [ "$clip_text" = no ] && [ -s "$data/shares/0001.txt" ] &&
     xclip -selection clipboard -t UTF8_STRING -o 2>/dev/null | cmp -s - "$data/shares/0001.txt"; then clip_text=yes; fi
  if [ "$clip_picture" = no ] && [ -s "$data/shares/0002.png" ] &&
     xclip -selection clipboard -t image/png -o 2>/dev/null | cmp -s - "$data/shares/0002.png"; then clip_picture=yes; fi
  [ "$clip_picture" = yes ] && break
  kill -0 "$running" 2>/dev/null || break
  sleep 0.2
done
wait "$running"; code=$?
check "the window run under Xvfb ends with exit 0" test "$code" = 0
check "Copy text puts the result message on the clipboard as text" test "$clip_text" = yes
check "Picture puts the PNG on the clipboard (and Wine offers it as image/png)" test "$clip_picture" = yes
check "without a sound device the game runs silently" grep -q "No audio device; running silently" "$work/window.log"
for shot in entry results; do
  a=$work/shots-windows/$shot.png b=$work/shots-linux/$shot.png
  if [ -s "$a" ] && [ -s "$b" ]; then
    # Share of pixels that differ by more than 10 %: the same renderer draws both, so only the odd edge differs.
    differ=$(compare -metric AE -fuzz 10% "$a" "$b" null: 2>&1 | cut -d ' ' -f 1)
    case $differ in ''|*[!0-9]*) differ=999999999 ;; esac
    total=$(identify -format '%[fx:w*h]' "$b")
    share=$(awk -v d="$differ" -v t="$total" 'BEGIN { printf "%.2f", 100 * d / t }')
    check "the $shot screen's screenshot matches the Linux one ($share % of pixels differ; at most 1 % may)" \
      awk -v s="$share" 'BEGIN { exit !(s <= 1) }'
  else
    fail "the $shot screen's screenshot was taken on both systems"
  fi
done

# The real keyboard, through X, Wine and GLFW: F11 makes the window fill the screen, Escape asks whether to quit.
printf '%s\n' 'wait 5.5' 'frames 3' 'click OneButtonPopup/OkBtn' 'until GameStartBtn 60' 'frames 30' \
  'until TwoButtonPopup 120' 'expect-visible TwoButtonPopup true' 'quit' > "$work/keys.script"
data=$work/keys
returning "$data"
wine "$exe" --data-dir "$(win "$data")" "${common[@]}" --script "$(win "$work/keys.script")" > "$work/keys.log" 2>&1 &
running=$!
full=no
for _ in $(seq 600); do grep -q "Call Loading Hide" "$work/keys.log" 2>/dev/null && break; kill -0 "$running" 2>/dev/null || break; sleep 0.2; done
sleep 2
window=$(xdotool search --name '^Pallogo$' 2>/dev/null | head -n 1)
if [ -n "$window" ]; then
  xdotool key --window "$window" F11
  for _ in $(seq 50); do
    xdotool getwindowgeometry "$window" 2>/dev/null | grep -q 'Geometry: 1920x1080' && { full=yes; break; }
    sleep 0.2
  done
  # Until the question is up and the script ends.
  for _ in $(seq 60); do kill -0 "$running" 2>/dev/null || break; xdotool key --window "$window" Escape; sleep 2; done
fi
wait "$running"; code=$?
check "F11 from the keyboard makes the window fill the screen" test "$full" = yes
check "Escape from the keyboard asks whether to quit" test "$code" = 0

# The installer: installs for this user, starts from its Start-menu entry's target, uninstalls and leaves the data.
setup=${zip%.zip}-setup.exe
if [ -f "$setup" ]; then
  wine "$setup" /S >/dev/null 2>&1
  programs=$(winepath -u 'C:\users\'"$(id -un)"'\AppData\Local\Programs\Pallogo' 2>/dev/null)
  [ -d "$programs" ] || programs=$(find "$WINEPREFIX/drive_c/users" -maxdepth 5 -type d -path '*Programs/Pallogo' | head -n 1)
  menu=$(find "$WINEPREFIX/drive_c/users" -name 'Pallogo.lnk' | head -n 1)
  check "the installer puts the game in AppData\\Local\\Programs\\Pallogo with a Start-menu entry" \
    test -n "$programs" -a -f "$programs/Pallogo.exe" -a -f "$programs/Uninstall.exe" -a -n "$menu"
  out=$(wine "$programs/Pallogo.exe" --version 2>&1)
  check "the installed game runs" test "${out#Pallogo "$version"}" != "$out"
  appdata=$(winepath -u "$(wine cmd /c echo %APPDATA% 2>/dev/null | tr -d '\r')")/Pallogo
  returning "$appdata"
  wine "$programs/Pallogo.exe" --headless "${common[@]}" --script "$(win "$root/packaging/windows/round.script")" > "$work/appdata.log" 2>&1; code=$?
  check "without --data-dir the game keeps its data in %APPDATA%\\Pallogo" test "$code" = 0 -a -s "$appdata/history.jsonl"
  wine "$programs/Uninstall.exe" /S >/dev/null 2>&1
  for _ in $(seq 50); do [ -e "$programs/Pallogo.exe" ] || break; sleep 0.2; done
  check "the uninstaller removes the game and its menu entry and leaves %APPDATA%\\Pallogo" \
    test ! -e "$programs/Pallogo.exe" -a ! -e "$menu" -a -s "$appdata/history.jsonl"
else
  echo "windows: no installer beside $zip (makensis missing when it was built); the installer was not tried"
fi

echo "windows: $passed passed, $failed failed (under $(wine --version 2>/dev/null))"
[ "$failed" = 0 ]
