#!/usr/bin/env bash
# Builds the program as it is played, into out/play: compiled ahead of time for this machine (ReadyToRun), so a
# start does not wait for the JIT to compile the engine and the game first. Again only when a source changed.
# It carries its own copy of the runtime, compiled with the game into one image: only then can the code that the
# runtime's generic collections, LINQ and JSON need for the game's own types be compiled ahead of time as well
# (a build with a shared runtime leaves several hundred such methods to the JIT at every start). A build after a
# change takes about a minute for it.
set -euo pipefail
cd "$(dirname "$0")/.."
# The first build restores and compiles everything (a minute or more) and says nothing else while it does.
[ -f out/play/brontel.dll ] || echo "Building the game into out/play (the first time takes a minute or two)..." >&2
dotnet publish src/App -c Release --use-current-runtime --self-contained true -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true -o out/play -nologo -v quiet -clp:NoSummary >&2
