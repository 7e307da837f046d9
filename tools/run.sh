#!/usr/bin/env bash
# Runs the app: installs what the window needs (tools/setup.sh), then starts the Player, on a virtual
# screen (Xvfb) when there is no display. Arguments go to the Player, e.g. tools/run.sh --frames 300.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

tools/setup.sh
if [ -z "${DISPLAY:-}" ]; then
  echo "no display: the app runs on a virtual screen (Xvfb)"
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -nolisten tcp" dotnet run --project src/Player -- "$@"
fi
exec dotnet run --project src/Player -- "$@"
