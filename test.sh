#!/usr/bin/env bash
# Builds everything in Release and runs every test project; prints one "N passed, N failed, N skipped" line at the end.
# Window tests are skipped without an X display (run under xvfb-run to include them).
set -uo pipefail
cd "$(dirname "$0")"
dotnet build CrownedHorde.slnx -c Release -nologo -v q || exit 1
log=$(mktemp)
# One project at a time: the window tests start the game in processes of their own, and the frames measured for
# garbage in the game's tests are steadier without them competing for the machine.
dotnet test CrownedHorde.slnx -c Release --no-build -nologo -m:1 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
