#!/usr/bin/env bash
# Writes the pictures the README shows under docs/screens, from the journeys through the whole app
# (tests/Journeys.Tests: the Player started as a user starts it and driven through its window), so
# the README shows the app as it is. The screens no journey reaches (the game select, the picture
# choice over the dimmed main page, the castle's start) are taken with the Player's --capture.
# Each Player has its own display, data folder and settings. Run it after changing a screen and
# commit the PNGs.
#   Needs: the .NET SDK and what tools/setup.sh installs (Xvfb, xdotool, the window's libraries).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$here/.."
out="$root/docs/screens"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

"$here/setup.sh"
dotnet build "$root/tests/Journeys.Tests" -c Release >/dev/null
JOURNEY_SHOTS="$work/shots" dotnet test "$root/tests/Journeys.Tests" -c Release --no-build \
  --filter "FullyQualifiedName~FirstStartJourney|FullyQualifiedName~BrushingJourney|FullyQualifiedName~ShooterJourney" >"$work/journeys.txt" 2>&1 \
  || { echo "capture-screens: a journey failed; see below" >&2; cat "$work/journeys.txt" >&2; exit 1; }

# README name, then the journey and the step whose screenshot it is.
pictures=(
  "splash|first-start|splash"
  "login|first-start|login"
  "register|first-start|code-sent"
  "child|first-start|child"
  "guide|first-start|guide"
  "main|first-start|main"
  "jaw-map|brushing|brushing"
  "score|brushing|score"
  "last-session|brushing|last-session"
  "calendar|brushing|calendar"
  "day|brushing|day"
  "shooter|shooter|shooter"
  "shooter-end|shooter|complete"
)

for entry in "${pictures[@]}"; do
  IFS='|' read -r name journey step <<<"$entry"
  # The last screenshot of that step (a step polled until it holds saves one per try).
  shot=$(ls "$work/shots/$journey/"*-"$step".png 2>/dev/null | tail -1)
  [ -n "$shot" ] || { echo "capture-screens: journey $journey saved no '$step' screenshot" >&2; exit 1; }
  cp "$shot" "$out/$name.png"
  echo "$out/$name.png"
done

dotnet build "$root/src/Player" -c Release -o "$work/player" >/dev/null
run=()
if [ -z "${DISPLAY:-}" ]; then
  run=(xvfb-run -a -s "-screen 0 1280x2000x24")
fi

# name, frames, then the Player's options for that screen.
screens=(
  "overlay|40|--scene newMain --panel 5 --overlay 10"
  "games|40|--scene newMain --panel 16"
  "castle|300|--scene adultToothScene"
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
