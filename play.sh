#!/usr/bin/env bash
# Installs what is missing, builds the game (only when a source changed) and plays it in a window.
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh play
./scripts/build-play.sh
# Through the dotnet on PATH, the one that built it: the launcher beside the program looks only in the usual
# install folders, and does not find an SDK installed in the home folder.
exec dotnet out/play/brontel.dll "$@"
