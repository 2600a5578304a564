#!/usr/bin/env bash
# Builds the Windows release of the game:
#   out/pallogo-windows-x64.zip        the game as one executable (icon and version details built in), raylib.dll,
#                                      appsettings.json and the content, in one folder Pallogo/
#   out/pallogo-windows-x64-setup.exe  the same as an installer (Start-menu entry, uninstaller), when makensis is there
#   packaging/build-windows.sh [OUT_DIR]
# The zip is the same byte for byte for the same commit: its entries are sorted and all carry the date of
# SOURCE_DATE_EPOCH (default: the time of the last commit).
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out}")
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 315532800)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Pallogo/Pallogo.csproj -getProperty:Version)

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
game=$stage/Pallogo
# ContinuousIntegrationBuild: source paths inside the build are written as /_/..., not as this checkout's place.
dotnet publish src/Pallogo -c Release -r win-x64 -o "$game" -p:ContinuousIntegrationBuild=true -nologo -v quiet >&2
rm -f "$game"/*.pdb
cp packaging/copyright "$game/COPYRIGHT.txt"
# Windows' own editors want CR LF.
sed 's/$/\r/' packaging/windows/README.txt > "$game/README.txt"
for f in Pallogo.exe raylib.dll appsettings.json content/Fonts/NanumSquareRoundR.ttf content/Table/text_table; do
  [ -e "$game/$f" ] || { echo "build-windows: the published game has no $f" >&2; exit 1; }
done

mkdir -p "$out"
zip=$out/pallogo-windows-x64.zip
python3 packaging/windows/zipdir.py "$game" "$zip" "$SOURCE_DATE_EPOCH"
echo "$zip"

if command -v makensis >/dev/null; then
  setup=$out/pallogo-windows-x64-setup.exe
  makensis -V2 -DVERSION="$version" -DSOURCE="$game" -DOUTFILE="$setup" packaging/windows/pallogo.nsi >&2
  echo "$setup"
else
  echo "build-windows: makensis is not installed, so no installer was built (apt-get install nsis)" >&2
fi
