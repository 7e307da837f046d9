#!/usr/bin/env bash
# Installs what a machine with only the .NET SDK lacks for the window and the tests: the virtual X
# server, the libraries raylib opens (Mesa's software OpenGL, X11, ALSA) and xdotool, which types
# into a test window as a user would. Debian-family systems, through apt-get, as root or with sudo.
# Does nothing when everything is there.
set -euo pipefail

packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)

if ! command -v dpkg-query >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
  echo "setup: not a Debian-family system; install Xvfb, xauth, Mesa's OpenGL and the X11 and ALSA client libraries yourself" >&2
  exit 0
fi

installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

missing=()
for p in "${packages[@]}"; do
  # Newer releases carry some libraries under a "t64" name (libasound2t64).
  installed "$p" || installed "${p}t64" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then
  as_root=()
elif command -v sudo >/dev/null 2>&1; then
  as_root=(sudo)
else
  echo "setup: missing ${missing[*]}; install them as root: apt-get install ${missing[*]}" >&2
  exit 1
fi

echo "setup: installing ${missing[*]}"
"${as_root[@]}" apt-get update -qq
wanted=()
for p in "${missing[@]}"; do
  if ! apt-cache show "$p" 2>/dev/null | grep -q '^Version:' && apt-cache show "${p}t64" >/dev/null 2>&1; then
    wanted+=("${p}t64")
  else
    wanted+=("$p")
  fi
done
"${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${wanted[@]}" >/dev/null
