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
pids=()
# A run cut short takes the test runs it started with it, before their scratch goes.
trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$scratch"' EXIT
export TMPDIR="$scratch"
display=()
if [ -z "${DISPLAY:-}" ]; then
  display=(xvfb-run -a -s "-screen 0 1280x800x24")
fi
# A run with its own filter runs as it is asked. The lock stays with this shell: build servers that outlive the run
# must not hold it.
for a in "$@"; do
  case "$a" in
    --filter | --filter=*)
      "${display[@]}" dotnet test Brontel.slnx -c Release "$@" 9>&-
      exit
      ;;
  esac
done
args=("$@")
if [[ " $* " != *" --no-build "* ]]; then
  dotnet build Brontel.slnx -c Release 9>&-
  args+=(--no-build)
fi
# The game tests run one at a time (process-wide singletons) and their stage roads are most of their time: those of
# the stages named with an S, and those named with a T or an N, play in processes of their own beside the rest of
# the tests (three shares of about the same time). The filters split the tests, so each runs once.
shards=("Road.StageS" "Road.StageT Road.StageN")
rest=""
for group in "${shards[@]}"; do
  mine=""
  for s in $group; do
    mine+="${mine:+|}FullyQualifiedName~Brontel.Game.Tests.$s"
    rest+="${rest:+&}FullyQualifiedName!~Brontel.Game.Tests.$s"
  done
  dotnet test tests/Game.Tests -c Release "${args[@]}" --filter "$mine" 9>&- &
  pids+=($!)
done
"${display[@]}" dotnet test Brontel.slnx -c Release "${args[@]}" --filter "$rest" 9>&- &
pids+=($!)
failed=0
for p in "${pids[@]}"; do
  wait "$p" || failed=1
done
# Their ids may belong to others by now.
pids=()
exit $failed
