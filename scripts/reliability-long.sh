#!/usr/bin/env bash
# The long reliability runs (200,000 mutated scripts, 5,000 random scripts through the step loop, 400 killed
# writers and 240 damaged copies of each stored file, 50,000-frame soaks); CI runs the short, seeded ones.
# Prints each run's figures at the end. Takes about twenty minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
report="$(mktemp)"
dotnet build Brontel.slnx -c Release
RELIABILITY_LONG=1 RELIABILITY_REPORT="$report" dotnet test tests/Reliability.Tests -c Release --no-build "$@"
cat "$report"
rm -f "$report"
