#!/usr/bin/env bash
# The shop's kill test at length: child processes buy weapons and skins, claim daily rewards and swap slots and
# are SIGKILLed at random moments; after each kill the folder's books must balance (cash plus the prices of all
# that was bought equals the cash granted, no reward twice, no weapon in both slots).
#   bench/store-kills.sh [KILLS] [SECONDS]   (default 600 kills, at most 900 s)
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
export MORDRIFT_STORE_KILLS=${1:-600}
export MORDRIFT_STORE_SECONDS=${2:-900}
dotnet build "$here/tests/Mordrift.Game.Tests" -c Release -v quiet -nologo
out=$(mktemp)
trap 'rm -f "$out"' EXIT
status=0
dotnet test "$here/tests/Mordrift.Game.Tests" -c Release --no-build --filter "FullyQualifiedName~StoreKillTests" \
    --logger "console;verbosity=detailed" >"$out" 2>&1 || status=$?
grep -E "kills in|Passed|Failed|Error Message|after kill" "$out" || cat "$out"
exit $status
