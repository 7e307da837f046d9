#!/usr/bin/env bash
# Runs the Player once per main screen with --capture and writes the PNGs the README shows under
# docs/screens. Each run has its own data folder and settings, so no earlier run shows through.
# Without a display it runs under xvfb-run. Run it after changing a screen and commit the PNGs.
#   Needs: the .NET SDK, and xvfb (Debian: apt-get install xvfb xauth) on a machine without a display.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$here/.."
out="$root/docs/screens"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build "$root/src/Player" -c Release -o "$work/player" >/dev/null

run=()
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "capture-screens: no display and no xvfb-run" >&2; exit 1; }
  run=(xvfb-run -a -s "-screen 0 1280x2000x24")
fi

# name, frames, then the Player's options for that screen.
screens=(
  "splash|40|--scene Splash"
  "login|40|--scene newMain"
  "main|40|--scene newMain --panel 5"
  "overlay|40|--scene newMain --panel 5 --overlay 10"
  "games|40|--scene newMain --panel 16"
  "castle|300|--scene adultToothScene"
  "shooter|300|--scene Doodle"
  "jaw|300|--scene Start"
)

for entry in "${screens[@]}"; do
  IFS='|' read -r name frames options <<<"$entry"
  home="$work/$name"
  mkdir -p "$home"
  # shellcheck disable=SC2086
  ZEMBO_DATA_FOLDER="$home/data" ZEMBO_SETTINGS_FILE="$home/settings.json" \
    "${run[@]}" dotnet "$work/player/Player.dll" $options --frames "$frames" --capture "$out/$name.png" >"$home/log.txt" 2>&1 \
    || { echo "capture-screens: $name failed; see below" >&2; cat "$home/log.txt" >&2; exit 1; }
  echo "$out/$name.png"
done
