# Shared by the window benchmarks (sourced): the build to time, a scratch folder, and the script lines that go from
# a first start through the lobby to an eight-racer race with a rider each, up to the start button.
PROBE=${FRAME_PROBE:-/work/shared/tools/frame-probe}
DLL=${PALLOGO_DLL:-}
if [ -z "$DLL" ]; then
  dotnet build src/Pallogo -c Release -nologo -v q >/dev/null
  DLL=$(pwd)/src/Pallogo/bin/Release/net10.0/Pallogo.dll
fi
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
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
