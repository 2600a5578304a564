# Shared by the window benchmarks (sourced): the build to time, a scratch folder, and the script lines that go from
# a first start through the lobby to an eight-racer race, up to the start button.
# The build is the published one (what the folder and the .deb hold), made into out/bench/pallogo unless
# PALLOGO_GAME names an executable; PALLOGO_DLL=…/Pallogo.dll times a framework-dependent build instead.
# GAME is the command line that starts it.
PROBE=${FRAME_PROBE:-/work/shared/tools/frame-probe}
if [ -n "${PALLOGO_DLL:-}" ]; then
  GAME=(dotnet "$PALLOGO_DLL")
elif [ -n "${PALLOGO_GAME:-}" ]; then
  GAME=("$(realpath "$PALLOGO_GAME")")
else
  dotnet publish src/Pallogo -c Release -r linux-x64 -o out/bench/pallogo -nologo -v q >/dev/null
  GAME=("$(pwd)/out/bench/pallogo/Pallogo")
fi
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
# The software renderer's raster threads the game chooses for itself (see RendererThreads); the bare twin gets the
# same count, so both are measured with the same renderer settings.
LP_THREADS=${LP_NUM_THREADS:-$(( $(nproc) < 4 ? $(nproc) : 4 ))}
# Twelve riders with long Latin and Hangul names on eight racers.
TWELVE='Maximilian Alexander;김부장;Olivia Charlotte Wellington;최과장;Liam;Emma;박대리 선생님;Noah Benjamin;Sophia;이사원;Isabella Rodriguez;Lucas'
# A data folder of a returning player (English, the guide done, five coins) with these players: new_data DIR PLAYERS
new_data() {
  mkdir -p "$1"
  printf '{"int": {"language": 1, "guide_visible": 1}, "float": {}, "string": {"Players": "%s"}}' "$2" > "$1/prefs.json"
  echo '{"coinCount": 5}' > "$1/data_p.dat"
}
race_start() {
  cat <<'SCRIPT'
wait 5.5
frames 3
click OneButtonPopup/OkBtn
wait 6.5
click GameStartBtn
wait 1
click RaceCount8
frames 2
click RandomPlayersBtn
frames 2
click StartBtn
SCRIPT
}
