#!/usr/bin/env bash
# Starts the real program in a window on the current display, clicks from the main menu into a sea battle, fires one
# of our own guns there by pointer (a sailor sent to a gun on the broadside facing the enemy, then the gun's button
# and a section of the enemy's drawing) and closes the window; fails when any step does not show in the program's log
# in time, when an error is logged, or when the program does not end by itself with code 0.
# Needs a built Release program, DISPLAY and xdotool.
set -euo pipefail
cd "$(dirname "$0")/.."

program=artifacts/bin/Brackwater.Desktop/release/Brackwater.Desktop.dll
if [[ -z "${DISPLAY:-}" ]]; then
  echo "smoke: no display" >&2
  exit 1
fi
work=$(mktemp -d)
log="$work/program.log"
pid=""
cleanup() {
  if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill "$pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

fail() {
  echo "smoke: $1" >&2
  echo "--- the program's log, last lines:" >&2
  tail -n 30 "$log" >&2 || true
  exit 1
}

# Waits until the log holds a line matching $1, for at most $2 seconds; while waiting, runs $3 (if any) every few
# seconds, so a click lost to a fade or a busy frame is given again. Only lines after line $mark count.
mark=0
wait_for() {
  local pattern=$1 seconds=$2 retry=${3:-} start=$SECONDS last=-100
  while ! tail -n +"$((mark + 1))" "$log" | grep -q -E -- "$pattern"; do
    kill -0 "$pid" 2>/dev/null || fail "the program ended while waiting for \"$pattern\""
    ((SECONDS - start < seconds)) || fail "no \"$pattern\" within $seconds s"
    if [[ -n "$retry" ]] && ((SECONDS - last >= 4)); then
      $retry
      last=$SECONDS
    fi
    sleep 0.5
  done
}

LIBGL_ALWAYS_SOFTWARE=1 dotnet "$program" --data "$work/data" >"$log" 2>&1 &
pid=$!

wait_for "Main menu is up" 120
window=""
for _ in $(seq 60); do
  window=$(xdotool search --pid "$pid" --name "Brackwater" 2>/dev/null | head -n 1 || true)
  [[ -n "$window" ]] && break
  sleep 0.5
done
[[ -n "$window" ]] || fail "the program's window did not show"

# The menu's first button, "Sea Battle", at the program's 1280x720 window.
click_sea_battle() { xdotool mousemove --window "$window" 280 272 click 1; }
wait_for "Sea battle begins" 120 click_sea_battle

# Positions in the 1280x720 window at the opening distance: the second crew card, the round button of a gun on the
# broadside that faces the enemy (it starts unmanned), and a place on the enemy's drawing while a gun is held.
card=(1233 240)
gun=(695 427)
section=(260 481)
click() { xdotool mousemove --window "$window" "$1" "$2" click 1; }
wait_for "Camera: Battle" 60
sleep 1
man_the_gun() {
  click "${card[@]}"
  sleep 0.4
  click "${gun[@]}"
}
mark=$(wc -l <"$log")
man_the_gun
wait_for "is ordered to QVManObjectCommand" 20 man_the_gun
wait_for "^Cannon #[0-9]+ is manned by " 40
wait_for "The player's CannonBattery #[0-9]+ is loaded" 40
fire() {
  click "${gun[@]}"
  sleep 0.6
  click "${section[@]}"
}
fire
wait_for "The player's CannonBattery #[0-9]+ fired at " 30 fire
echo "smoke: $(grep -m1 "The player's CannonBattery #[0-9]* fired at " "$log"); closing the window"

xdotool windowclose "$window"
for _ in $(seq 120); do
  kill -0 "$pid" 2>/dev/null || break
  sleep 0.5
done
if kill -0 "$pid" 2>/dev/null; then fail "the program did not end after its window was closed"; fi
status=0
wait "$pid" || status=$?
pid=""
((status == 0)) || fail "the program ended with code $status after its window was closed"
if grep -q "^error: " "$log"; then fail "the program logged an error"; fi
echo "smoke: passed"
