#!/usr/bin/env bash
# Installs what the tests need, checks the formatting and runs every test. Arguments go to "dotnet test".
# The tests that need a screen, speakers, a microphone or a MIDI keyboard start and stop virtual ones of their own.
set -euo pipefail
source "$(dirname "$(readlink -f "$0")")/scripts/setup.sh"
cd "$root"
prepare_for_tests

dotnet build -nodeReuse:false --verbosity quiet || fail "The build failed."

status=0
results=artifacts/test-results
mkdir -p "$results"
dotnet test --no-build -nodeReuse:false --results-directory "$results" "$@" 2>&1 | tee "$results/output.log" || status=1

say "Checking the formatting."
if ! dotnet format --verify-no-changes --no-restore; then
  say "error: The formatting is off; \"dotnet format\" mends it."
  status=1
fi

# A test process that crashed counts as one failure.
awk -F '[:,] +' '
  /^(Passed|Failed)! +- Failed:/ { failed += $2; passed += $4; skipped += $6 }
  /^Test Run Aborted/ { failed++ }
  END { printf "%d passed, %d failed%s\n", passed, failed, skipped ? ", " skipped " skipped" : "" }' "$results/output.log"
exit $status
