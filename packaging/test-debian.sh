#!/usr/bin/env bash
# Installs the package on a fresh minimal Debian 12 and plays it there, then removes it, and says what passed:
#   packaging/test-debian.sh [out/pallogo_VERSION_amd64.deb]   (without one, packaging/build-deb.sh builds it)
# Needs root, debootstrap, Xvfb and network to Debian's mirror ($DEBIAN_MIRROR, default deb.debian.org). The root is
# made with `debootstrap --variant=minbase bookworm` in a temporary folder, the package installed with
# `apt-get install --no-install-recommends`, and the window drawn on an Xvfb of this machine whose socket is
# bound into the root. Takes two to four minutes, most of it downloading. Exit code 0 when every check passed.
set -uo pipefail
cd "$(dirname "$0")/.."
deb=${1:-}
mirror=${DEBIAN_MIRROR:-http://deb.debian.org/debian}
work=$(mktemp -d "${TMPDIR:-/tmp}/pallogo-debian.XXXXXX")
root=$work/bookworm
xvfb_pid=
mounted=()

passed=0 failed=0
pass() { passed=$((passed + 1)); echo "debian: PASS $1"; }
fail() { failed=$((failed + 1)); echo "debian: FAIL $1" >&2; }
check() { local name=$1; shift; if "$@"; then pass "$name"; else fail "$name"; fi; }
in_root() { chroot "$root" env -i HOME=/root PATH=/usr/local/sbin:/usr/local/bin:/usr/sbin:/usr/bin:/sbin:/bin:/usr/games \
  LANG=C.UTF-8 DEBIAN_FRONTEND=noninteractive "$@"; }

finish() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  for ((i = ${#mounted[@]} - 1; i >= 0; i--)); do umount -l "${mounted[i]}" 2>/dev/null; done
  rm -rf "$work"
}
trap finish EXIT

[ "$(id -u)" = 0 ] || { echo "test-debian: needs root (debootstrap and chroot)" >&2; exit 1; }
for tool in debootstrap chroot Xvfb; do
  command -v "$tool" >/dev/null || { echo "test-debian: $tool is not installed" >&2; exit 1; }
done
if [ -z "$deb" ]; then
  deb=$(packaging/build-deb.sh "$work/build") || { echo "test-debian: the package did not build" >&2; exit 1; }
fi

started=$(date +%s)
if ! debootstrap --variant=minbase bookworm "$root" "$mirror" > "$work/debootstrap.log" 2>&1; then
  tail -n 5 "$work/debootstrap.log" >&2
  echo "test-debian: debootstrap of bookworm from $mirror failed (no network to the mirror?)" >&2
  exit 1
fi
echo "debian: minimal bookworm made in $(( $(date +%s) - started )) s"
mount -t proc proc "$root/proc" && mounted+=("$root/proc")
mkdir -p "$root/tmp/.X11-unix"
mount --bind /tmp/.X11-unix "$root/tmp/.X11-unix" && mounted+=("$root/tmp/.X11-unix")
cp "$deb" "$root/tmp/"
cp packaging/windows/round.script "$root/tmp/round.script"
name=$(basename "$deb")

usr_list() { (cd "$root" && find usr -printf '%p %y %m %s %l\n' | LC_ALL=C sort); }
usr_list > "$work/usr-before"
in_root apt-get update -q > "$work/apt.log" 2>&1
in_root apt-get install -y -q --no-install-recommends "/tmp/$name" >> "$work/apt.log" 2>&1; code=$?
check "apt-get install --no-install-recommends ./$name installs on a minimal bookworm" test "$code" = 0
[ "$code" = 0 ] || tail -n 15 "$work/apt.log" >&2

out=$(in_root pallogo --version 2>&1)
check "pallogo --version: $out" bash -c '[[ $0 == Pallogo\ * ]]' "$out"

# A returning player's round, headless, then verify.
mkdir -p "$root/root/data"
echo '{"int": {"language": 1, "guide_visible": 1}, "float": {}, "string": {}}' > "$root/root/data/prefs.json"
echo '{"coinCount": 5}' > "$root/root/data/data_p.dat"
common=(--system-language en --seed 1 --now 2021-03-07T19:00:00 --Ads:RewardedVideoReady=false --Ads:InterstitialReady=false)
in_root pallogo --headless --data-dir /root/data "${common[@]}" --script /tmp/round.script > "$work/round.log" 2>&1; code=$?
check "a headless round ends with exit 0 and records its race" test "$code" = 0 -a -s "$root/root/data/history.jsonl"
[ "$code" = 0 ] || tail -n 5 "$work/round.log" >&2
in_root pallogo verify --history 1 --data-dir /root/data > "$work/verify.txt" 2>&1; code=$?
check "verify --history 1 accepts it" bash -c '[ "$0" = 0 ] && grep -q "^match: history #1" "$1"' "$code" "$work/verify.txt"
check "verify prints the Korean and accented names whole" bash -c 'grep -q "민지" "$0" && grep -q "Zoë" "$0"' "$work/verify.txt"

# The window, on an X server of this machine; the game's data in the default place, ~/.local/share/Pallogo.
display=$((200 + RANDOM % 600))
Xvfb ":$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -S "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
mkdir -p "$root/root/.local/share/Pallogo"
cp "$root/root/data/prefs.json" "$root/root/data/data_p.dat" "$root/root/.local/share/Pallogo/"
cat > "$root/tmp/window.script" <<'EOF'
wait 5.5
frames 3
click OneButtonPopup/OkBtn
wait 6.5
click GameStartBtn
frames 30
screenshot /tmp/entry.png
quit
EOF
in_root env DISPLAY=":$display" pallogo "${common[@]}" --script /tmp/window.script > "$work/window.log" 2>&1; code=$?
colours=$( [ -s "$root/tmp/entry.png" ] && identify -format '%k' "$root/tmp/entry.png" 2>/dev/null || echo 0)
check "the window opens under Xvfb and draws the entry screen ($colours colours in its screenshot)" \
  bash -c '[ "$0" = 0 ] && [ "$1" -gt 100 ]' "$code" "$colours"
[ "$code" = 0 ] || tail -n 5 "$work/window.log" >&2

# Removed again: nothing of the package stays in /usr, the player's data stays in their home; with the
# dependencies it pulled in purged as well, /usr is exactly as it was.
in_root dpkg -L pallogo 2>/dev/null | grep '^/usr/' > "$work/owned"
in_root apt-get remove -y -q pallogo >> "$work/apt.log" 2>&1; code=$?
left=$(while read -r path; do [ -e "$root$path" ] && [ ! -d "$root$path" ] && echo "$path"; done < "$work/owned")
check "apt-get remove pallogo takes every file of it out of /usr" test "$code" = 0 -a -z "$left" -a -s "$work/owned"
[ -z "$left" ] || echo "$left" | head -n 5 >&2
check "the player's data stays in ~/.local/share/Pallogo" test -s "$root/root/.local/share/Pallogo/prefs.json"
in_root apt-get autoremove --purge -y -q >> "$work/apt.log" 2>&1
usr_list > "$work/usr-after"
check "with its dependencies purged too, /usr is as it was before the install" diff -q "$work/usr-before" "$work/usr-after"
diff "$work/usr-before" "$work/usr-after" | head -n 10 >&2

echo "debian: $passed passed, $failed failed (in $(( $(date +%s) - started )) s)"
[ "$failed" = 0 ]
