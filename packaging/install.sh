#!/usr/bin/env bash
# Installs this published folder of the game for the current user, so that it is in the desktop's menu and
# `pallogo` starts it from a shell:
#   ./install.sh            copy the game to ~/.local/lib/pallogo, and add the command, menu entry and icons
#   ./install.sh --remove   take them away again (the game's data in ~/.local/share/Pallogo stays)
# The game is copied, so this folder can be moved or deleted afterwards.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/pallogo
bin=$HOME/.local/bin
id=org.pallogo.Pallogo
sizes="48 128 256"

remove() {
  if [ "$(readlink "$bin/pallogo" || true)" = "$lib/Pallogo" ]; then rm -f "$bin/pallogo"; fi
  rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  for size in $sizes; do rm -f "$data/icons/hicolor/${size}x${size}/apps/pallogo.png"; done
  rm -rf "$lib"
}

case ${1:-} in
  --remove) remove; echo "Pallogo was removed; its data in $data/Pallogo stays."; exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--remove]" >&2; exit 2 ;;
esac

case $lib in *[\"\`\$\\%\|]*|*$'\n'*) echo "install.sh: the home folder $HOME has a character a menu entry can't name" >&2; exit 1 ;; esac
[ -x "$here/Pallogo" ] || { echo "install.sh: $here/Pallogo is missing; run this script from the published folder" >&2; exit 1; }
remove
mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo"
cp -r "$here/Pallogo" "$here/libraylib.so" "$here/appsettings.json" "$here/content" "$lib/"
if [ -e "$bin/pallogo" ] || [ -L "$bin/pallogo" ]; then
  echo "install.sh: $bin/pallogo is already something else; left as it is" >&2
else
  ln -s "$lib/Pallogo" "$bin/pallogo"
fi
# The menu entry names the copy, which stays where it is, so it works without ~/.local/bin on the PATH.
sed -e "s|^Exec=pallogo\$|Exec=\"$lib/Pallogo\"|" -e "s|^TryExec=pallogo\$|TryExec=$lib/Pallogo|" \
  "$here/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$data/metainfo/"
for size in $sizes; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/hicolor/${size}x${size}/apps/pallogo.png" "$data/icons/hicolor/${size}x${size}/apps/"
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
echo "Pallogo is installed: start it from the menu, or with pallogo"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH, so in a shell start it as $bin/pallogo)" ;; esac
