#!/usr/bin/env bash
# Regenerates the content into a temporary folder and fails when a generated file differs from content/ or is
# missing there. Files the generator does not write (levels, weapon data, fonts, notes) are hand-made and not checked.
# Needs a Release build of tools/Mordrift.ContentGen (test.sh builds the solution first).
set -uo pipefail
cd "$(dirname "$0")/.."

out=$(mktemp -d)
log=$(mktemp)
trap 'rm -rf "$out" "$log"' EXIT

if ! dotnet run --project tools/Mordrift.ContentGen -c Release --no-build -- --out "$out" >"$log" 2>&1; then
  cat "$log"
  echo "content check: the content generator failed"
  exit 1
fi

# Byte for byte, but a picture may differ by a rounding step when this CPU rasterises along another code path.
if ! dotnet run --project tools/Mordrift.ContentGen -c Release --no-build -- --compare "$out" content; then
  grep -i "not found\|warning\|error" "$log" || true
  exit 1
fi
