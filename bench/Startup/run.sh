#!/usr/bin/env bash
# Start-up of the game against a bare MonoGame DesktopGL window, side by side.
#
# The game is timed from its launch to its exit, with a script that quits as soon as the main scene is
# up, started with a stored token against the built-in server (a returning player's start). The bare
# window is timed from its launch to its exit after presenting its first frame. The two run in turn,
# pair after pair, so a machine that speeds up or slows down moves both; the figures are the median
# and the spread of each, and the median of the pairs' ratios.
#
#   bench/Startup/run.sh [PAIRS] [window|headless|both]      (default: 10 both)
#
# The window needs a display: without DISPLAY, Xvfb is started for the run. Release builds.
set -euo pipefail
cd "$(dirname "$0")/../.."
pairs=${1:-10}
modes=${2:-both}
[ "$modes" = both ] && modes="window headless"

work=$(mktemp -d)
cleanup() { [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ] && [[ " $modes " == *" window "* ]]; then
  Xvfb :87 -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
  xvfb=$!
  export DISPLAY=:87
  for _ in $(seq 1 50); do [ -e /tmp/.X11-unix/X87 ] && break; sleep 0.1; done
fi

echo "building (Release)..." >&2
dotnet build src/App -c Release -v q -nologo >/dev/null
dotnet build bench/Startup/BareWindow -c Release -v q -nologo >/dev/null
app=src/App/bin/Release/net10.0/Pawtrek.dll
bare=bench/Startup/BareWindow/bin/Release/net10.0/BareWindow.dll

data="$work/data"
main=MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn
printf 'wait-active Canvas/LoginPanel/LoginButton 30s\ntap Canvas/LoginPanel/LoginButton\nwait-active %s 30s\nwait 2s\n' "$main" >"$work/sign-in.txt"
printf 'wait-active %s 30s\n' "$main" >"$work/main.txt"
# The first start signs in and leaves the token, the save and the art cache behind, as a player's first day does.
dotnet "$app" --headless --test-sign-in --lang en --data-dir "$data" --script "$work/sign-in.txt" >/dev/null 2>&1

ms() { local t0 t1; t0=$(date +%s%N); "$@" >/dev/null 2>&1 || { echo "failed: $*" >&2; exit 1; }; t1=$(date +%s%N); echo $(((t1 - t0) / 1000000)); }

stats() { sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "median %6.0f  min %6.0f  max %6.0f", m, v[1], v[NR] }'; }
ratios() { sort -g | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "median %.2f  min %.2f  max %.2f", m, v[1], v[NR] }'; }

for mode in $modes; do
  if [ "$mode" = headless ]; then app_args=(--headless); bare_env=(env SDL_VIDEODRIVER=offscreen); else app_args=(); bare_env=(env); fi
  : >"$work/a" ; : >"$work/b" ; : >"$work/r"
  # One pair first, not counted: the files and the runtime come into the page cache.
  ms dotnet "$app" "${app_args[@]}" --lang en --data-dir "$data" --script "$work/main.txt" >/dev/null
  ms "${bare_env[@]}" dotnet "$bare" >/dev/null
  for _ in $(seq 1 "$pairs"); do
    a=$(ms dotnet "$app" "${app_args[@]}" --lang en --data-dir "$data" --script "$work/main.txt")
    b=$(ms "${bare_env[@]}" dotnet "$bare")
    echo "$a" >>"$work/a"; echo "$b" >>"$work/b"
    awk -v a="$a" -v b="$b" 'BEGIN { printf "%.4f\n", a / b }' >>"$work/r"
  done
  echo "$mode, $pairs pairs, launch to exit in ms:"
  echo "  game to main scene  $(stats <"$work/a")"
  echo "  bare window         $(stats <"$work/b")"
  echo "  ratio (per pair)    $(ratios <"$work/r")"
done

# Where the last start's time went, from the game's own log.
echo "phases of the last start (ms after the host began, from logs/pawtrek.log):"
tac "$data/logs/pawtrek.log" | awk '/Start-up took/ { print; exit } { print }' | tac \
  | grep -E "Start-up|Fonts located|Art atlas|game server listening|Scene loaded|Script finished" | sed 's/^/  /'
