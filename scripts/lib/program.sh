# Shared by the scripts that drive the real program in a window by xdotool: starting it, waiting for what it logs,
# clicking in its window and closing it again. A script that sources this file defines `fail MESSAGE` (which must
# not return) and sets `work` to a scratch folder of its own before calling start_program.

program=artifacts/bin/Brackwater.Desktop/release/Brackwater.Desktop.dll
source scripts/lib/warm.sh
source scripts/lib/memory.sh
log=""
pid=""
window=""
# Waits look only at lines logged after line $mark.
mark=0

# Stops the program if it still runs and removes the scratch folder; scripts install it with `trap cleanup EXIT`.
cleanup() {
  if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill "$pid" 2>/dev/null || true; fi
  rm -rf "$work"
}

set_mark() { mark=$(wc -l <"$log"); }
new_lines() { tail -n +"$((mark + 1))" "$log"; }
# Whether a line logged since the mark matches $1. The reader may stop at the first match and leave the writer of
# the lines with a broken pipe, which must not count as "no match" where a script runs with pipefail.
has_new_line() { (
  set +o pipefail
  new_lines | grep -q -E -- "$1"
); }

# Waits until a line logged since the mark matches $1, for at most $2 seconds; runs $3 (if any) every four seconds
# meanwhile, so that a click lost to a fade or a busy frame is given again. Prints the matching line.
wait_for() {
  local pattern=$1 seconds=$2 retry=${3:-} start=$SECONDS last=-100
  while ! has_new_line "$pattern"; do
    kill -0 "$pid" 2>/dev/null || fail "the program ended while waiting for \"$pattern\""
    ((SECONDS - start < seconds)) || fail "no \"$pattern\" within $seconds s"
    if [[ -n "$retry" ]] && ((SECONDS - last >= 4)); then
      $retry
      last=$SECONDS
    fi
    sleep 0.25
  done
  (
    set +o pipefail
    new_lines | grep -m 1 -E -- "$pattern"
  ) || true
}

click() { xdotool mousemove --window "$window" "$1" "$2" click 1; }

# Prints "x y" of the main menu's button whose tooltip begins with $1, in the 1280x720 window. The menu logs each
# button's tooltip as it adds it, in order; the buttons stand in one column from the top of the board, 58 pixels apart.
main_menu_button() {
  local index
  index=$(grep -a -E "^AddMainMenuButton " "$log" | awk -v want="AddMainMenuButton $1" \
    'index($0, want) == 1 { print NR - 1; exit }')
  [[ -n "$index" ]] || fail "the main menu has no button \"$1\""
  echo "280 $((202 + 58 * index))"
}

# The program logs where the part icons of each ship's drawing stand whenever the drawing comes to rest, as in
# "The enemy's drawing rests at 1.3 times its size, its parts at Helm of Helm (423, 495); ...".
# Prints "x y" for each part in the last such line of drawing $1 ("Our drawing" or "The enemy's drawing") at size
# $2 (1, or 1.3 while one of our guns is held; the size it last rested at when empty), whose "Part of Section"
# matches $3 (any part when not given).
drawing_parts() {
  local size=${2//./\\.}
  (
    set +o pipefail
    grep -E "^$1 rests at ${size:-[0-9.]+} times its size" "$log" | tail -n 1 | sed -E 's/^.*its parts at //' |
      tr ';' '\n' | grep -E -- "${3:-.}" | sed -E 's/.*\(([-0-9]+), ([-0-9]+)\)$/\1 \2/'
  )
}
# Whether drawing $1 last came to rest at size $2.
drawing_rests_at() {
  grep -E "^$1 rests at " "$log" | tail -n 1 | grep -q -E "^$1 rests at ${2//./\\.} times its size"
}

# Starts the program with its log in $1 and its data folder $2 (any further arguments are passed on to it), and waits
# for the main menu and its window.
launch_program() {
  log=$1
  # Sound and the drawing driver look for the session's runtime folder; a machine without one (no login session, a
  # bare container) gets one of the program's own, private as that folder must be.
  if [[ -z "${XDG_RUNTIME_DIR:-}" ]]; then
    export XDG_RUNTIME_DIR="$work/runtime"
    mkdir -p "$XDG_RUNTIME_DIR"
    chmod 700 "$XDG_RUNTIME_DIR"
  fi
  # As the game's launcher does, with the profile of the build's hot code when it is up to date.
  warm_start "$(dirname "$program")"
  memory_start
  LIBGL_ALWAYS_SOFTWARE=1 dotnet "$program" --data "$2" "${@:3}" >"$log" 2>&1 &
  pid=$!
  mark=0
  wait_for "Main menu is up" 120 >/dev/null
  window=""
  for _ in $(seq 60); do
    window=$(xdotool search --pid "$pid" --name "Brackwater" 2>/dev/null | head -n 1 || true)
    [[ -n "$window" ]] && break
    sleep 0.5
  done
  [[ -n "$window" ]] || fail "the program's window did not show"
}

# Closes the window and fails unless the program then ends by itself, with code 0 and no error logged.
stop_program() {
  xdotool windowclose "$window"
  for _ in $(seq 120); do
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.5
  done
  if kill -0 "$pid" 2>/dev/null; then fail "the program did not end after its window was closed"; fi
  local status=0
  wait "$pid" || status=$?
  pid=""
  ((status == 0)) || fail "the program ended with code $status after its window was closed"
  if grep -q "^error: " "$log"; then fail "the program logged an error: $(grep -m1 '^error: ' "$log")"; fi
}
