#!/usr/bin/env bash
# Builds everything and runs every test suite; window tests run under a virtual display.
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri libgl1 libglx-mesa0)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    echo "installing: ${need[*]}"
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "window tests need: ${need[*]} (install them, or they will be skipped)"
  fi
fi

dotnet build Mordrift.sln -c Release -v quiet -nologo || exit 1

# The committed content must be what the generator makes today (about 25 s).
status=0
content=ok
bash tools/check-content.sh || { status=1; content="FAILED (see the content check above)"; }

log=$(mktemp)
run() {
  if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1600x900x24" "$@"
  else
    "$@"
  fi
}
# One suite at a time: the window tests time real frames and should not share the CPU with the others.
for proj in tests/*/*.csproj; do
  run dotnet test "$proj" -c Release --no-build -nologo --logger "console;verbosity=normal" 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
done

passed=$(grep -aEo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -aEo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -aEo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "content check: ${content}"
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
exit "$status"
