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

bad=()
while IFS= read -r -d '' f; do
  rel=${f#"$out"/}
  if [ ! -f "content/$rel" ]; then bad+=("  missing: content/$rel")
  elif ! cmp -s "$f" "content/$rel"; then bad+=("  differs: content/$rel"); fi
done < <(find "$out" -type f -print0 | sort -z)

total=$(find "$out" -type f | wc -l)
if [ ${#bad[@]} -gt 0 ]; then
  grep -i "not found\|warning\|error" "$log" || true
  echo "content check: ${#bad[@]} of ${total} generated files do not match content/:"
  printf '%s\n' "${bad[@]}"
  echo "regenerate with: dotnet run --project tools/Mordrift.ContentGen -c Release   (then commit content/)"
  exit 1
fi
echo "content check: all ${total} generated files match content/"
