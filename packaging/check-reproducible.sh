#!/usr/bin/env bash
# Builds the Debian package and the Windows zip a second time, from a fresh clone of the same commit in another
# folder, and compares both byte for byte with the ones already built:
#   packaging/check-reproducible.sh [OUT_DIR]   (default out/, as the two build scripts leave them)
# Exit code 0 when both are the same.
set -uo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out}")
version=$(dotnet msbuild src/Pallogo/Pallogo.csproj -getProperty:Version)
deb=$out/pallogo_${version}_amd64.deb zip=$out/pallogo-windows-x64.zip
for f in "$deb" "$zip"; do [ -f "$f" ] || { echo "reproducible: $f is not built yet" >&2; exit 1; }; done
if [ -n "$(git status --porcelain --untracked-files=no)" ]; then
  echo "reproducible: the checkout has changes that are not committed; a clone would build something else" >&2
  exit 1
fi

clone=$(mktemp -d "${TMPDIR:-/tmp}/pallogo-again.XXXXXX")
trap 'rm -rf "$clone"' EXIT
git clone -q --no-hardlinks . "$clone/src" && git -C "$clone/src" checkout -q "$(git rev-parse HEAD)"
status=0
again=$("$clone/src/packaging/build-deb.sh" "$clone/out") &&
  cmp "$deb" "$again" && echo "reproducible: $(basename "$deb") is the same byte for byte" || status=1
again=$("$clone/src/packaging/build-windows.sh" "$clone/out" | grep '\.zip$') &&
  cmp "$zip" "$again" && echo "reproducible: $(basename "$zip") is the same byte for byte" || status=1
exit $status
