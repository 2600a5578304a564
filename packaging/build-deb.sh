#!/usr/bin/env bash
# Builds the Debian package of the game: out/pallogo_VERSION_amd64.deb (or into the folder given).
#   packaging/build-deb.sh [OUT_DIR]
# The game goes to /usr/lib/pallogo, its command to /usr/games/pallogo, with the desktop entry, the icon at 48, 128
# and 256 px, the AppStream metainfo, the manual page pallogo(6), the copyright file naming every bundled component
# and the changelog. Needs the .NET SDK, dpkg-deb, dpkg-shlibdeps and strip (dpkg-dev, binutils); checks the desktop
# entry and the metainfo with desktop-file-validate and appstreamcli when they are installed (CI installs both).
#
# Two builds of one commit give the same package byte for byte: file dates are SOURCE_DATE_EPOCH (default: the
# time of the last commit). The package's Maintainer is "$DEBFULLNAME <$DEBEMAIL>" when both are set, else the
# author of the commit being packaged.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out}")
id=org.pallogo.Pallogo
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 315532800)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ -n "${DEBFULLNAME:-}" ] && [ -n "${DEBEMAIL:-}" ]; then maintainer="$DEBFULLNAME <$DEBEMAIL>"
else maintainer=$(git log -1 --format='%an <%ae>' 2>/dev/null || true)
fi
case $maintainer in *?\ \<*@*.*\>) ;; *)
  echo "build-deb: the package needs its maintainer's name and address: set DEBFULLNAME and DEBEMAIL" >&2; exit 1 ;;
esac

version=$(dotnet msbuild src/Pallogo/Pallogo.csproj -getProperty:Version)
# The metainfo's newest release and the changelog's top entry are the version being packaged.
newest=$(grep -o '<release version="[^"]*"' packaging/$id.metainfo.xml | head -n 1 | cut -d '"' -f 2)
logged=$(sed -n '1s/^pallogo (\([^)]*\)).*/\1/p' packaging/changelog)
for v in "$newest:packaging/$id.metainfo.xml" "$logged:packaging/changelog"; do
  if [ "${v%%:*}" != "$version" ]; then
    echo "build-deb: the project is version $version but the newest release in ${v#*:} is ${v%%:*}" >&2
    exit 1
  fi
done

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/root
lib=$root/usr/lib/pallogo
doc=$root/usr/share/doc/pallogo
dotnet publish src/Pallogo -c Release -r linux-x64 -o "$stage/publish" -p:ContinuousIntegrationBuild=true -nologo -v quiet >&2

mkdir -p "$lib" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/metainfo" "$doc" \
  "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides" "$root/DEBIAN"
# The game's files only: no debugging symbols (.dbg, .pdb); the desktop files go to their system places and
# install.sh is for the loose folder.
cp -r "$stage/publish/Pallogo" "$stage/publish/libraylib.so" "$stage/publish/appsettings.json" "$stage/publish/content" "$lib/"
ln -s ../lib/pallogo/Pallogo "$root/usr/games/pallogo"
cp "$stage/publish/$id.desktop" "$root/usr/share/applications/"
cp "$stage/publish/$id.metainfo.xml" "$root/usr/share/metainfo/"
for size in 48 128 256; do
  mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
  cp "$stage/publish/icons/hicolor/${size}x${size}/apps/pallogo.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/"
done
# A library is a library: no symbols, not executable.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libraylib.so"

cp packaging/copyright "$doc/copyright"
sed "s|@MAINTAINER@|$maintainer|" packaging/changelog | gzip -9n > "$doc/changelog.gz"
gzip -9n < README.md > "$doc/README.md.gz"
nuget=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
runtime=$(dotnet msbuild src/Pallogo/Pallogo.csproj -getProperty:BundledNETCoreAppPackageVersion)
notices=$(ls "$nuget"microsoft.netcore.app.runtime{.nativeaot,}.linux-x64/"$runtime"/THIRD-PARTY-NOTICES.TXT 2>/dev/null | head -n 1)
[ -n "$notices" ] || { echo "build-deb: the .NET runtime's THIRD-PARTY-NOTICES.TXT ($runtime) is not in $nuget" >&2; exit 1; }
tr -d '\r' < "$notices" | gzip -9n > "$doc/THIRD-PARTY-NOTICES.dotnet.txt.gz"
gzip -9n < packaging/pallogo.6 > "$root/usr/share/man/man6/pallogo.6.gz"
cp packaging/lintian-overrides "$root/usr/share/lintian/overrides/pallogo"

find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$lib/Pallogo"

if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$root/usr/share/applications/$id.desktop" >&2
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --pedantic --no-net "$root/usr/share/metainfo/$id.metainfo.xml" >&2
fi

# What the binaries link against, as dpkg-shlibdeps finds it (the C library's version from the symbols used).
mkdir -p "$stage/shlibs/debian"
printf 'Source: pallogo\n\nPackage: pallogo\nArchitecture: amd64\n' > "$stage/shlibs/debian/control"
linked=$(cd "$stage/shlibs" && dpkg-shlibdeps -O -e"$lib/Pallogo" -e"$lib/libraylib.so" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
[ -n "$linked" ] || { echo "build-deb: dpkg-shlibdeps found nothing the binaries link against" >&2; exit 1; }
# What they open at run time, which no symbol names: OpenSSL for the seal's hashes, ICU for text (the runtime
# takes whichever version is installed, so any of them will do, newest first), and what raylib's window and
# sound open: OpenGL, X11 and its extensions, ALSA.
icu=$(for v in $(seq 80 -1 66); do printf 'libicu%s | ' "$v"; done)
loaded="libssl3 | libssl3t64, ${icu% | }, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2 | libasound2t64"

(cd "$root" && find . -type f ! -path './DEBIAN/*' -printf '%P\0' | LC_ALL=C sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/md5sums"
cat > "$root/DEBIAN/control" <<CONTROL
Package: pallogo
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --apparent-size --exclude=DEBIAN "$root" | cut -f 1)
Depends: $linked, $loaded
Recommends: xclip | wl-clipboard, xdg-utils
Section: games
Priority: optional
Description: dinosaur race that settles who gets which reward
 A party game for the desktop: type in the names of the people present, put
 them on cartoon dinosaur racers, pick a list of rewards, one for each rank,
 and start the race. The finishing order gives everyone riding a racer its rank
 and that rank's reward. Every race is recorded with a code and a seal that
 anyone can check again. The game speaks Korean and English.
CONTROL
chmod 644 "$root/DEBIAN/control"

mkdir -p "$out"
deb=$out/pallogo_${version}_amd64.deb
dpkg-deb --build --root-owner-group -Zxz "$root" "$deb" >/dev/null
echo "$deb"
