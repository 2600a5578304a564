#!/usr/bin/env bash
# Builds the Debian package of the game: out/pallogo_VERSION_amd64.deb (or into the folder given).
#   packaging/build-deb.sh [OUT_DIR]
# It installs the published game to /usr/lib/pallogo, the pallogo command to /usr/bin, the desktop entry, the icon
# at 48, 128 and 256 px and the AppStream metainfo. Needs the .NET SDK and dpkg-deb; checks the desktop entry and
# the metainfo with desktop-file-validate and appstreamcli when they are installed (CI installs both).
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out}")
id=org.pallogo.Pallogo

version=$(dotnet msbuild src/Pallogo/Pallogo.csproj -getProperty:Version)
# The metainfo's newest release is the version being packaged, so software centres show the right one.
newest=$(grep -o '<release version="[^"]*"' packaging/$id.metainfo.xml | head -n 1 | cut -d '"' -f 2)
if [ "$newest" != "$version" ]; then
  echo "build-deb: the project is version $version but the newest release in packaging/$id.metainfo.xml is $newest" >&2
  exit 1
fi

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/root
lib=$root/usr/lib/pallogo
dotnet publish src/Pallogo -c Release -r linux-x64 -o "$stage/publish" -nologo -v quiet >&2

mkdir -p "$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
  "$root/usr/share/doc/pallogo" "$root/DEBIAN"
# The game's files only: the desktop files go to their system places and install.sh is for the loose folder.
cp -r "$stage/publish/Pallogo" "$stage/publish/libraylib.so" "$stage/publish/appsettings.json" \
  "$stage/publish/content" "$lib/"
ln -s ../lib/pallogo/Pallogo "$root/usr/bin/pallogo"
cp "$stage/publish/$id.desktop" "$root/usr/share/applications/"
cp "$stage/publish/$id.metainfo.xml" "$root/usr/share/metainfo/"
for size in 48 128 256; do
  mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
  cp "$stage/publish/icons/hicolor/${size}x${size}/apps/pallogo.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/"
done
cp README.md "$root/usr/share/doc/pallogo/"
find "$root" -type d -exec chmod 755 {} +
find "$root/usr/share" "$lib/content" "$lib/appsettings.json" -type f -exec chmod 644 {} +
chmod 755 "$lib/Pallogo" "$lib/libraylib.so"

if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$root/usr/share/applications/$id.desktop" >&2
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net "$root/usr/share/metainfo/$id.metainfo.xml" >&2
fi

# raylib opens the window, GL and the sound device through these at run time; .NET needs libstdc++ and ICU.
cat > "$root/DEBIAN/control" <<CONTROL
Package: pallogo
Version: $version
Architecture: amd64
Maintainer: Pallogo <pallogo@pallogo.invalid>
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f 1)
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libicu72 | libicu74 | libicu76 | libicu71 | libicu70, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2 | libasound2t64
Recommends: xdg-utils
Suggests: xvfb
Section: games
Priority: optional
Homepage: https://pallogo.invalid/
Description: dinosaur race that settles who gets which reward
 A party game for the desktop: type in the names of the people present, put
 them on cartoon dinosaur racers, pick a list of rewards, one for each rank,
 and start the race. The finishing order gives everyone riding a racer its rank
 and that rank's reward. Every race is recorded with a code and a seal that
 anyone can check again. The game speaks Korean and English.
CONTROL

mkdir -p "$out"
deb=$out/pallogo_${version}_amd64.deb
dpkg-deb --build --root-owner-group "$root" "$deb" >/dev/null
echo "$deb"
