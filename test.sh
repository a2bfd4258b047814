#!/usr/bin/env bash
# Runs every test, the window tests included (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh test
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x800x24" dotnet test Brontel.slnx -c Release "$@"
fi
exec dotnet test Brontel.slnx -c Release "$@"
