#!/usr/bin/env bash
# Window benchmark: the gallery (eight racers running, every effect looping) in a real window for a while,
# printing the time to the first shown frame, the median and 99th-percentile work of a frame (update and draw
# until the GPU is done, without waiting for the display) and the resident memory.
#   bench/window-bench.sh [SECONDS]        (default 15; under Xvfb when there is no DISPLAY)
set -euo pipefail
cd "$(dirname "$0")/.."
SECONDS_TO_RUN=${1:-15}
dotnet build src/Pallogo -c Release -nologo -v q >/dev/null
DLL=src/Pallogo/bin/Release/net10.0/Pallogo.dll
TMP=$(mktemp -d)
XVFB_PID=""
cleanup() { [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null; rm -rf "$TMP"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 150 250); do [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ] || break; done
  Xvfb :$n -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  XVFB_PID=$!
  for _ in $(seq 100); do [ -e /tmp/.X11-unix/X$n ] && break; sleep 0.05; done
  sleep 0.3
  export DISPLAY=:$n
fi
printf 'wait %s\nquit\n' "$SECONDS_TO_RUN" > "$TMP/bench.script"
rc=0
PALLOGO_FRAME_STATS="$TMP/stats.txt" dotnet "$DLL" --scene Gallery --script "$TMP/bench.script" --data-dir "$TMP/data" \
  >"$TMP/out.txt" 2>"$TMP/err.txt" || rc=$?
echo "window benchmark: gallery, ${SECONDS_TO_RUN} s, display $DISPLAY, load $(cut -d' ' -f1-3 /proc/loadavg)"
if [ "$rc" != 0 ] || [ ! -s "$TMP/stats.txt" ]; then
  echo "the game ended with exit code $rc"; grep -v '^ALSA' "$TMP/err.txt" | tail -20; exit 1
fi
cat "$TMP/stats.txt"
awk '
  $1=="first_frame_s" { f=$2 } $1=="work_p99_ms" { p=$2 } $1=="vmrss_mb" { m=$2 }
  END {
    printf "target first frame <= 1.5 s: %s\n", (f<=1.5 ? "met" : "MISSED")
    printf "target p99 work < 8 ms: %s\n", (p<8 ? "met" : "MISSED")
    printf "target memory < 250 MB: %s\n", (m<250 ? "met" : "MISSED")
  }' "$TMP/stats.txt"
