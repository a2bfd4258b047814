#!/usr/bin/env bash
# Runs every test, the window tests included (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")"
./scripts/ensure-deps.sh test
# At most three runs at once on one machine: more starve the window plays into their time-outs.
slot=""
until [ -n "$slot" ]; do
  for n in 1 2 3; do
    exec 9>"${TMPDIR:-/tmp}/brontel-test-$n.lock"
    if flock -n 9; then slot=$n; break; fi
  done
  if [ -z "$slot" ]; then
    [ -n "${told:-}" ] || echo "test.sh: three other test runs are going on this machine; waiting for one to end..." >&2
    told=1
    sleep 5
  fi
done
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
