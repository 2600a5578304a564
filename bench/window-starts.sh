#!/bin/bash
# bench/window-starts.sh OUT BATCHES PARALLEL GAME...   e.g. bench/window-starts.sh /tmp/starts 30 10 dotnet src/Pallogo/bin/Debug/net10.0/Pallogo.dll
# Starts the window game BATCHES x PARALLEL times, PARALLEL at once on one private Xvfb, each with --no-restart (so
# no guard restarts it) and a script that quits after two frames; prints the exit codes and the in-place retries.
set -u
out=$1 batches=$2 par=$3; shift 3
mkdir "$out" || { echo "window-starts: OUT must be a folder that does not exist yet" >&2; exit 2; }
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null)
xv=$(pgrep -n -P $$ -x Xvfb); read -r -t 10 n <&3; export DISPLAY=:$n
printf 'frames 2\nquit\n' > "$out/quit.txt"
for b in $(seq "$batches"); do
  pids=()
  for i in $(seq "$par"); do
    d="$out/run-$b-$i"; mkdir -p "$d"
    ( "$@" --no-restart --verbose --data-dir "$d" --script "$out/quit.txt" > "$d/out.txt" 2> "$d/err.txt"; echo $? > "$d/rc" ) &
    pids+=($!)
  done
  wait "${pids[@]}"
done
kill "$xv"
echo "starts: $(ls -d "$out"/run-* | wc -l); exit codes: $(cat "$out"/run-*/rc | sort | uniq -c | tr '\n' ' ')"
echo "started again in place: $(cat "$out"/run-*/err.txt | grep -c "starting it again")"
