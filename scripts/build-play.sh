#!/usr/bin/env bash
# Builds the program as it is played, into out/play: compiled ahead of time for this machine (ReadyToRun), so a
# start does not wait for the JIT to compile the engine and the game first. Again only when a source changed.
set -euo pipefail
cd "$(dirname "$0")/.."
# The first build restores and compiles everything (a minute or more) and says nothing else while it does.
[ -f out/play/brontel.dll ] || echo "Building the game into out/play (the first time takes a minute or two)..." >&2
dotnet publish src/App -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
  -o out/play -nologo -v quiet -clp:NoSummary >&2
