#!/usr/bin/env bash
# Installs what is missing and plays the game in a window.
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh play
exec dotnet run --project src/App -c Release -- "$@"
