#!/usr/bin/env bash
# Runs every test, the window tests included (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh test
# Runs on one machine take turns: several at once starve the window plays into their time-outs.
exec 9>"${TMPDIR:-/tmp}/brontel-test.lock"
if ! flock -n 9; then
  echo "test.sh: another test run is going on this machine; waiting for it to end..." >&2
  flock 9
fi
# Tests and the programs they start make their scratch folders under one temporary root, removed afterwards
# even when a run is killed halfway: a long day of runs must not fill the disk.
scratch="$(mktemp -d "${TMPDIR:-/tmp}/brontel-run.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
export TMPDIR="$scratch"
run=(dotnet test Brontel.slnx -c Release "$@")
if [ -z "${DISPLAY:-}" ]; then
  run=(xvfb-run -a -s "-screen 0 1280x800x24" "${run[@]}")
fi
# The lock stays with this shell: build servers that outlive the run must not hold it.
"${run[@]}" 9>&-
