#!/usr/bin/env bash
# The SDK and the framework carry identical copies of the containers; edit the SDK's, then run this.
set -euo pipefail
cd "$(dirname "$0")/../src/Game/foundation"
for f in halvarn/TextKeyComparer.cs halvarn/SerializableDictionary*.cs halvarn/SerializableLookup*.cs halvarn/SerializableTuple.cs; do
  sed 's/^namespace com\.quenby\.halvarn;$/namespace MFramework;/' "$f" > "framework/$(basename "$f")"
done
