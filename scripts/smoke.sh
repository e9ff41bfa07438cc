#!/usr/bin/env bash
# Starts the real program in a window on the current display, clicks from the main menu into a sea battle, waits for
# a gun to fire there and closes the window; fails when any step does not show in the program's log in time, when
# an error is logged, or when the program does not end by itself with code 0.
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
# seconds, so a click lost to a fade or a busy frame is given again.
wait_for() {
  local pattern=$1 seconds=$2 retry=${3:-} start=$SECONDS last=-100
  while ! grep -q -- "$pattern" "$log"; do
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

# The battle is under way once a gun fires, whichever side's it is.
wait_for " fired$" 240
echo "smoke: a gun fired; closing the window"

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
