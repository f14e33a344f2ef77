#!/usr/bin/env bash
# Start-up of the game against a bare MonoGame DesktopGL window, side by side.
#
# A returning player's start (a stored token and a save, the built-in server) is timed twice, from launch
# to exit: once with a script that quits as soon as the board from the save has been drawn (what the
# player sees first), once with one that quits when the main scene holding the server's answer has been
# drawn (the answer applied). The bare window is timed from its launch to its exit after presenting its
# first frame. The runs take turns, pair after pair, so a machine that speeds up or slows down moves all
# of them; the figures are the median and the spread of each, and the median of the pairs' ratios.
#
#   bench/Startup/run.sh [PAIRS] [window|headless|both]      (default: 10 both)
#   BASE_APP=/other/checkout/src/App/bin/Release/net10.0/Pawtrek.dll bench/Startup/run.sh ...
#
# With BASE_APP, another build of the App (built by its own checkout) takes its turn in every pair too,
# with the script of the answer applied, on a copy of the same installation: before and after in one run.
# With BASE_SAVED=1 as well, that build shows the saved board too and runs both scripts as this one does.
#   BASE_APP=... BASE_SAVED=1 bench/Startup/run.sh ...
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
veil=SavedBoardVeil
printf 'wait-active Canvas/LoginPanel/LoginButton 30s\ntap Canvas/LoginPanel/LoginButton\nwait-active %s 30s\nwait-inactive %s 30s\nwait 2s\n' "$main" "$veil" >"$work/sign-in.txt"
# One frame after the saved board is up: that frame, with the saved dogs on it, has been drawn.
printf 'wait-active %s 30s\nframes 1\n' "$veil" >"$work/saved.txt"
printf 'wait-active %s 30s\nwait-inactive %s 30s\nframes 1\n' "$main" "$veil" >"$work/answered.txt"
# An older build has no saved board; its main scene holds the answer when it first shows.
printf 'wait-active %s 30s\n' "$main" >"$work/base.txt"
# The first start signs in and leaves the token, the save and the art cache behind, as a player's first day does.
dotnet "$app" --headless --test-sign-in --lang en --data-dir "$data" --script "$work/sign-in.txt" >/dev/null 2>&1
base_app=${BASE_APP:-}
base_saved=${BASE_SAVED:-}
if [ -n "$base_app" ]; then cp -r "$data" "$work/base-data"; fi

ms() { local t0 t1; t0=$(date +%s%N); "$@" >"$work/out" 2>&1 || { echo "failed: $*" >&2; exit 1; }; t1=$(date +%s%N); echo $(((t1 - t0) / 1000000)); }
# The programs' own figure of the same moment, from the process's start to the frame, without the shutdown.
seen() { grep -o "$1 [0-9]* ms after the process started" "$2" | tail -1 | grep -o '[0-9][0-9]*' | head -1; }

stats() { sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "median %6.0f  min %6.0f  max %6.0f", m, v[1], v[NR] }'; }
ratios() { sort -g | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "median %.2f  min %.2f  max %.2f", m, v[1], v[NR] }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.4f\n", a / b }'; }

for mode in $modes; do
  if [ "$mode" = headless ]; then app_args=(--headless); bare_env=(env SDL_VIDEODRIVER=offscreen); else app_args=(); bare_env=(env); fi
  for f in saved answered base bare r_saved r_answered r_base in_saved in_answered in_bare r_in_saved r_in_answered in_base r_in_base \
    base_s r_base_s in_base_s r_in_base_s; do : >"$work/$f"; done
  # One round first, not counted: the files and the runtime come into the page cache.
  ms dotnet "$app" "${app_args[@]}" --lang en --data-dir "$data" --script "$work/answered.txt" >/dev/null
  if [ -n "$base_app" ]; then ms dotnet "$base_app" "${app_args[@]}" --lang en --data-dir "$work/base-data" --script "$work/base.txt" >/dev/null; fi
  ms "${bare_env[@]}" dotnet "$bare" >/dev/null
  for _ in $(seq 1 "$pairs"); do
    s=$(ms dotnet "$app" "${app_args[@]}" --lang en --data-dir "$data" --script "$work/saved.txt")
    is=$(seen "the board from the save is drawn" "$data/logs/pawtrek.log")
    a=$(ms dotnet "$app" "${app_args[@]}" --lang en --data-dir "$data" --script "$work/answered.txt")
    ia=$(seen "the main scene is drawn" "$data/logs/pawtrek.log")
    if [ -n "$base_app" ] && [ -n "$base_saved" ]; then
      os=$(ms dotnet "$base_app" "${app_args[@]}" --lang en --data-dir "$work/base-data" --script "$work/saved.txt")
      ios=$(seen "the board from the save is drawn" "$work/base-data/logs/pawtrek.log")
      o=$(ms dotnet "$base_app" "${app_args[@]}" --lang en --data-dir "$work/base-data" --script "$work/answered.txt")
    elif [ -n "$base_app" ]; then o=$(ms dotnet "$base_app" "${app_args[@]}" --lang en --data-dir "$work/base-data" --script "$work/base.txt"); fi
    b=$(ms "${bare_env[@]}" dotnet "$bare")
    ib=$(seen "first frame presented" "$work/out")
    echo "$is" >>"$work/in_saved"; echo "$ia" >>"$work/in_answered"; echo "$ib" >>"$work/in_bare"
    ratio "$is" "$ib" >>"$work/r_in_saved"; ratio "$ia" "$ib" >>"$work/r_in_answered"
    echo "$s" >>"$work/saved"; echo "$a" >>"$work/answered"; echo "$b" >>"$work/bare"
    ratio "$s" "$b" >>"$work/r_saved"; ratio "$a" "$b" >>"$work/r_answered"
    if [ -n "$base_app" ]; then
      echo "$o" >>"$work/base"; ratio "$o" "$b" >>"$work/r_base"
      io=$(seen "the main scene is drawn" "$work/base-data/logs/pawtrek.log"); echo "$io" >>"$work/in_base"; ratio "$io" "$ib" >>"$work/r_in_base"
    fi
    if [ -n "$base_app" ] && [ -n "$base_saved" ]; then
      echo "$os" >>"$work/base_s"; ratio "$os" "$b" >>"$work/r_base_s"
      echo "$ios" >>"$work/in_base_s"; ratio "$ios" "$ib" >>"$work/r_in_base_s"
    fi
  done
  echo "$mode, $pairs pairs, launch to exit in ms:"
  echo "  game to the saved board      $(stats <"$work/saved")"
  echo "  game to the answer applied   $(stats <"$work/answered")"
  if [ -n "$base_saved" ]; then echo "  base build, saved board      $(stats <"$work/base_s")"; fi
  if [ -n "$base_app" ]; then echo "  base build to main scene     $(stats <"$work/base")"; fi
  echo "  bare window                  $(stats <"$work/bare")"
  echo "  ratio, saved board (per pair)     $(ratios <"$work/r_saved")"
  echo "  ratio, answer applied (per pair)  $(ratios <"$work/r_answered")"
  if [ -n "$base_saved" ]; then echo "  ratio, base saved board (per pair) $(ratios <"$work/r_base_s")"; fi
  if [ -n "$base_app" ]; then echo "  ratio, base build (per pair)      $(ratios <"$work/r_base")"; fi
  echo "  process start to the frame, as each program logs it (no shutdown):"
  echo "    saved board drawn          $(stats <"$work/in_saved")"
  echo "    answer applied, drawn      $(stats <"$work/in_answered")"
  if [ -n "$base_saved" ]; then echo "    base build, saved board    $(stats <"$work/in_base_s")"; fi
  if [ -n "$base_app" ]; then echo "    base build, main scene     $(stats <"$work/in_base")"; fi
  echo "    bare window presented      $(stats <"$work/in_bare")"
  echo "    ratio, saved board (per pair)     $(ratios <"$work/r_in_saved")"
  echo "    ratio, answer applied (per pair)  $(ratios <"$work/r_in_answered")"
  if [ -n "$base_saved" ]; then echo "    ratio, base saved board (per pair) $(ratios <"$work/r_in_base_s")"; fi
  if [ -n "$base_app" ]; then echo "    ratio, base build (per pair)      $(ratios <"$work/r_in_base")"; fi
done

# Where the last start's time went, from the game's own log.
echo "phases of the last start (ms after the host began, from logs/pawtrek.log):"
tac "$data/logs/pawtrek.log" | awk '/Start-up took/ { print; exit } { print }' | tac \
  | grep -E "Start-up|Fonts located|Art atlas|game server listening|Scene loaded|saved board|Script finished" | sed 's/^/  /'
