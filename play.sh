#!/usr/bin/env bash
# Installs what is missing, builds the game (only when a source changed) and plays it in a window.
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh play
./scripts/build-play.sh
exec out/play/brontel "$@"
