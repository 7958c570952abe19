#!/usr/bin/env bash
# Plays the training mode in a real window for a while and prints, once a minute, the live managed heap (after a
# full collection), the resident set and the log lines naming an exception so far. After the first two minutes both figures should
# stay within 5 % of their value at minute 2; the script says so at the end (exit 1 when they do not).
#
#   bench/soak-training.sh [MINUTES] [GAME]   (default 20 minutes; GAME: a built Mordrift.Desktop, default the
#                                              Release build of this tree)
# Needs Xvfb, xdotool and dotnet-gcdump (dotnet tool install -g dotnet-gcdump). With SOAK_GCDUMPS=DIR it also
# saves heap dumps at minute 2 and at the end (dotnet-gcdump), to compare with dotnet-gcdump report; with
# SOAK_SHOTS=DIR a picture of the screen every minute (ImageMagick's import).
set -euo pipefail

minutes=${1:-20}
here=$(cd "$(dirname "$0")/.." && pwd)
game=${2:-$here/src/Mordrift.Desktop/bin/Release/net10.0/Mordrift.Desktop}
export PATH="$PATH:$HOME/.dotnet/tools"
for tool in Xvfb xdotool dotnet-gcdump; do
    command -v "$tool" >/dev/null || { echo "soak: $tool is missing" >&2; exit 2; }
done
[ -x "$game" ] || { echo "soak: no game at $game (build with -c Release first)" >&2; exit 2; }

work=$(mktemp -d)
pid=""; player=""; xvfb=""
trap 'kill $player $pid $xvfb 2>/dev/null || true; wait 2>/dev/null || true; rm -rf "$work"' EXIT

# A private X server, so the pointer and the keys reach only this game.
display=:$((200 + RANDOM % 500))
Xvfb "$display" -screen 0 1600x900x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=$display
sleep 1

# A player who has bought the auto shotgun: it clears a zombie before the next one comes, as a player's
# training does; the pistol of a first start lets them pile up until the player dies and starts over.
mkdir -p "$work/data"
printf '{"inventory":{"string":"[{\\"Type\\":\\"Weapon_Gun1_M1911\\",\\"Quanlity\\":1},{\\"Type\\":\\"MC_Skin1\\",\\"Quanlity\\":1},{\\"Type\\":\\"Weapon_Gun21_Aa12\\",\\"Quanlity\\":1}]"},"firstWeapon":{"string":"%s"}}' \
    "${SOAK_WEAPON:-Gun21_Aa12}" >"$work/data/prefs.json"
"$game" --training --data-dir "$work/data" --window 1280x720 >"$work/game.out" 2>&1 &
pid=$!

window=""
for _ in $(seq 1 100); do
    window=$(xdotool search --onlyvisible --pid "$pid" --name '^Mordrift$' 2>/dev/null | head -1 || true)
    [ -n "$window" ] && break
    sleep 0.2
done
[ -n "$window" ] || { echo "soak: the game's window never appeared" >&2; cat "$work/game.out" >&2; exit 2; }
xdotool windowmove "$window" 0 0 windowfocus "$window" >/dev/null 2>&1 || true
sleep 3

# The player: fires in bursts, sweeping the aim over the heights of a zombie's head and body as it comes (the
# gun is at the player's chest, so the pointer sits high; x 950 keeps it off the HUD's buttons), kicks free when
# grabbed, reloads, and plays on after a death.
(
    while kill -0 "$pid" 2>/dev/null; do
        for y in 100 180 260 330; do
            xdotool mousemove --window "$window" 950 "$y"
            xdotool mousedown 1; sleep 1.5; xdotool mouseup 1
            xdotool key space
        done
        xdotool key r
        # Step back from a zombie that comes too close, then forward again; and after a death, Try again (a shot
        # at the middle of the screen while alive).
        xdotool keydown a; sleep 0.4; xdotool keyup a; xdotool keydown d; sleep 0.4; xdotool keyup d
        xdotool mousemove --window "$window" 640 340 click 1
    done
) >/dev/null 2>&1 &
player=$!

# The live managed heap: a heap dump runs a full collection first, so this is what is really kept, not what the
# last (maybe young-generation) collection happened to leave.
heap() {
    dotnet-gcdump collect -p "$pid" -o "$work/now.gcdump" >/dev/null 2>&1 || { echo 0; return; }
    dotnet-gcdump report "$work/now.gcdump" 2>/dev/null | awk '/GC Heap bytes/ { gsub(",", "", $1); print $1; exit }'
}

rss() { awk '/^VmRSS:/ { print $2 * 1024 }' "/proc/$pid/status"; }
mib() { awk -v b="$1" 'BEGIN { printf "%.1f", b / 1048576 }'; }
# Log lines that name an exception (unhandled, unobserved, a failed system, a missing device) so far.
exceptions() { grep -c -i 'exception' "$work/data/mordrift.log" 2>/dev/null || true; }

printf '%6s %14s %10s %11s\n' minute "heap MiB" "RSS MiB" "exceptions"  # exceptions: log lines naming one
base_heap=0; base_rss=0; worst_heap=0; worst_rss=0
for m in $(seq 1 "$minutes"); do
    sleep 58
    kill -0 "$pid" 2>/dev/null || { echo "soak: the game ended early" >&2; tail -20 "$work/game.out" >&2; exit 1; }
    h=$(heap); r=$(rss); e=$(exceptions)
    [ -n "${SOAK_SHOTS:-}" ] && import -window root "$SOAK_SHOTS/minute-$m.png" 2>/dev/null
    printf '%6d %14s %10s %11s\n' "$m" "$(mib "$h")" "$(mib "$r")" "${e:-0}"
    if [ "$m" -eq 2 ] || [ "$m" -eq "$minutes" ]; then
        [ -n "${SOAK_GCDUMPS:-}" ] && cp "$work/now.gcdump" "$SOAK_GCDUMPS/minute-$m.gcdump"
    fi
    if [ "$m" -eq 2 ]; then base_heap=$h; base_rss=$r; fi
    if [ "$m" -gt 2 ]; then
        worst_heap=$(awk -v a="$h" -v b="$base_heap" -v w="$worst_heap" 'BEGIN { d = (a - b) / b * 100; if (d < 0) d = -d; print (d > w ? d : w) }')
        worst_rss=$(awk -v a="$r" -v b="$base_rss" -v w="$worst_rss" 'BEGIN { d = (a - b) / b * 100; if (d < 0) d = -d; print (d > w ? d : w) }')
    fi
done

printf 'after minute 2: heap within %.1f %%, RSS within %.1f %% of their minute-2 values\n' "$worst_heap" "$worst_rss"
awk -v h="$worst_heap" -v r="$worst_rss" 'BEGIN { exit (h <= 5 && r <= 5) ? 0 : 1 }'
