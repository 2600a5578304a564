#!/usr/bin/env bash
# Start benchmark: launch to the first frame that draws something (the title, for the game; a line of text, for the
# bare Raylib-cs window), for the published game beside a bare window and the framework-dependent build, RUNS starts
# of each in turn on one private Xvfb; medians and each against the bare window (target: the published game at most
# 1.5 times the bare window).
#   bench/start-bench.sh [RUNS]     (default 11; on the published build, see bench/window-race.sh for another one)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${1:-11}
. bench/window-race.sh
exec dotnet run -c Release --project bench/Pallogo.Bench -- start "$RUNS" "${GAME[@]: -1}"
