#!/usr/bin/env bash
# Runs every test, the window tests included (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh test
# Tests and the programs they start make their scratch folders under one temporary root, removed afterwards
# even when a run is killed halfway: a long day of runs must not fill the disk.
scratch="$(mktemp -d "${TMPDIR:-/tmp}/brontel-run.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
export TMPDIR="$scratch"
run=(dotnet test Brontel.slnx -c Release "$@")
if [ -z "${DISPLAY:-}" ]; then
  run=(xvfb-run -a -s "-screen 0 1280x800x24" "${run[@]}")
fi
"${run[@]}"
