#!/usr/bin/env bash
# Runs every test on any machine with the .NET SDK: installs what the window tests need
# (tools/setup.sh), builds with warnings as errors and runs the suite (window tests start their own
# Xvfb when there is no display), then the journeys through the whole app (tests/Journeys.Tests: each
# starts the Player on a display of its own and drives its window). Ends with one line over all
# test assemblies.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

tools/setup.sh
dotnet restore Zembo.slnx
dotnet restore tests/Journeys.Tests
dotnet build Zembo.slnx --no-restore -warnaserror
dotnet build tests/Journeys.Tests --no-restore -warnaserror

log=$(mktemp)
set +e
dotnet test Zembo.slnx --no-build 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
dotnet test tests/Journeys.Tests --no-build 2>&1 | tee -a "$log"
journeys=${PIPESTATUS[0]}
[ "$status" -ne 0 ] || status=$journeys
set -e

passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
