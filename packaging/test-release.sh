#!/usr/bin/env bash
# Builds and checks both releases, as CI does (.ci/run calls this after the tests):
#   packaging/test-release.sh [OUT_DIR]   (default out/)
#  1. the Debian package: desktop-file-validate, appstreamcli validate --pedantic, lintian --pedantic with no error;
#  2. that package on a fresh minimal Debian 12 (packaging/test-debian.sh; needs root and Debian's mirror);
#  3. the Windows zip and installer under Wine (packaging/test-windows.sh);
#  4. both built again from a clean clone, byte for byte the same (packaging/check-reproducible.sh).
# Every step says what passed; the exit code is 0 when all of them did.
set -uo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out}")
status=0
step() { echo "release: $1"; }
failed() { echo "release: FAILED: $1" >&2; status=1; }

if deb=$(packaging/build-deb.sh "$out"); then
  step "built $deb"
  unpacked=$(mktemp -d)
  dpkg-deb -x "$deb" "$unpacked"
  desktop-file-validate "$unpacked"/usr/share/applications/*.desktop && step "desktop-file-validate passes" || failed "desktop-file-validate"
  appstreamcli validate --pedantic --no-net "$unpacked"/usr/share/metainfo/*.metainfo.xml >/dev/null &&
    step "appstreamcli validate --pedantic passes" || failed "appstreamcli validate --pedantic"
  if grep -rIl 'pallogo\.invalid' "$unpacked" >/dev/null; then failed "a placeholder address (pallogo.invalid) is in the package"
  else step "no placeholder address in the package"; fi
  rm -rf "$unpacked"
  if command -v lintian >/dev/null; then
    lintian --pedantic --fail-on error "$deb" 2>/dev/null | tee "$out/lintian.txt" | grep -v '^N:' | sed 's/^/release: lintian: /'
    [ "${PIPESTATUS[0]}" = 0 ] && step "lintian --pedantic shows no error (the list: $out/lintian.txt)" || failed "lintian --pedantic shows errors"
  else
    failed "lintian is not installed"
  fi
  if [ "$(id -u)" = 0 ] && command -v debootstrap >/dev/null; then
    packaging/test-debian.sh "$deb" || failed "the package on a minimal Debian 12"
  else
    echo "release: not root or no debootstrap: the package was not tried on a minimal Debian 12"
  fi
else
  failed "the Debian package did not build"
fi

if zip=$(packaging/build-windows.sh "$out" | grep '\.zip$'); then
  step "built $zip"
  packaging/test-windows.sh "$zip" || failed "the Windows release under Wine"
else
  failed "the Windows release did not build"
fi

packaging/check-reproducible.sh "$out" || failed "a second build of the same commit differs"
[ "$status" = 0 ] && step "both releases built and passed" || echo "release: some checks failed (above)" >&2
exit $status
