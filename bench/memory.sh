#!/bin/bash
# Resident memory of the desktop game: starts it RUNS times under a virtual display, reads the kernel's VmRSS and
# VmHWM (peak) after SECONDS, and prints min / median / max in MiB. Extra arguments go to the game (e.g. --level 4).
# A fresh data folder each run (so the first start's scene); build Release first.
#   bash bench/memory.sh [RUNS] [SECONDS] [game args...]
set -u
RUNS=${1:-5}; SECS=${2:-20}; shift 2 2>/dev/null || true
HERE=$(cd "$(dirname "$0")/.." && pwd)
DLL=$HERE/src/Mordrift.Desktop/bin/Release/net10.0/Mordrift.Desktop.dll
[ -f "$DLL" ] || { echo "build first: dotnet build Mordrift.sln -c Release" >&2; exit 2; }
rss=(); hwm=(); heap=()
for ((r = 0; r < RUNS; r++)); do
  dir=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1600x900x24" dotnet "$DLL" --data-dir "$dir" --stats --log "$dir/log.txt" \
    --quit-after $((SECS + 5)) "$@" >/dev/null 2>&1 &
  sleep "$SECS"
  pid=$(pgrep -f "^dotnet .*--data-dir $dir" | head -1)
  if [ -n "$pid" ]; then
    rss+=($(awk '/^VmRSS:/ {printf "%.1f", $2/1024}' /proc/$pid/status))
    hwm+=($(awk '/^VmHWM:/ {printf "%.1f", $2/1024}' /proc/$pid/status))
  fi
  wait
  heap+=("$(grep -o 'managed heap.*' "$dir/log.txt" | tail -1)")
  rm -rf "$dir"
done
stat() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {if (NR) printf "%s / %s / %s", a[1], a[int((NR+1)/2)], a[NR]}'; }
echo "runs ${#rss[@]}, after ${SECS} s, args: $*"
echo "RSS MiB  min / median / max: $(stat "${rss[@]}")"
echo "peak MiB min / median / max: $(stat "${hwm[@]}")"
echo "last stats line's heap: ${heap[-1]:-}"
