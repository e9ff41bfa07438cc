#!/usr/bin/env bash
# Times the real program as a player meets it: starts it RUNS times (default 5) on the current display, clicks from
# the main menu into a sea battle and closes the window again, and prints for each run how long the program took
# from its start to the main menu and how long the battle took to come up after the click, as the program logs
# both, with the machine's load beside them; then the median and range of each. A first run that is not counted
# warms the caches (the data folder, the drawing driver's own caches). The program measured is the built Release one
# unless PROGRAM names another Brackwater.Desktop.dll, such as one built with -p:CompileAhead=false to compare.
# Needs DISPLAY and xdotool.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-5}
source scripts/lib/program.sh
# The library sets the program it starts; a PROGRAM given here takes its place.
program=${PROGRAM:-$program}
if [[ -z "${DISPLAY:-}" ]]; then
  echo "timings: no display" >&2
  exit 1
fi
[[ -f "$program" ]] || {
  echo "timings: no program at $program" >&2
  exit 1
}
# The software drawing driver's threads, as few as on a shared machine.
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
work=$(mktemp -d)
trap cleanup EXIT

fail() {
  echo "timings: $1" >&2
  tail -n 20 "$log" >&2 || true
  exit 1
}

# The figure in seconds from the first line logged that matches $1, before " s $2".
figure() { grep -a -m1 -E "$1" "$log" | sed -E "s/.* ([0-9]+\.[0-9]+) s $2.*/\1/"; }

click_sea_battle() {
  local at
  at=$(main_menu_button "Put to sea")
  click "${at% *}" "${at#* }"
}

# One run: prints "start-to-menu menu-to-battle".
one_run() {
  launch_program "$work/program.log" "$work/data"
  wait_for "^FrontEnd is on screen" 60 >/dev/null
  # The menu is on screen from its first frame but fades in over a second; a player clicks once it stands.
  sleep 2
  set_mark
  wait_for "^SeaArena is on screen" 120 click_sea_battle >/dev/null
  echo "$(figure '^FrontEnd is on screen' 'after start') $(figure '^SeaArena is on screen' 'after it was asked')"
  stop_program
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
range() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { print lo "-" hi }'; }

one_run >/dev/null
starts=()
battles=()
printf '%-4s %-14s %-14s %s\n' run "start-to-menu" "menu-to-battle" "load (1 min)"
for i in $(seq "$runs"); do
  result=$(one_run)
  read -r s b <<<"$result"
  starts+=("$s")
  battles+=("$b")
  printf '%-4s %-14s %-14s %s\n' "$i" "$s s" "$b s" "$(cut -d' ' -f1 /proc/loadavg)"
done
echo "start to menu:  median $(printf '%s\n' "${starts[@]}" | median) s, range $(printf '%s\n' "${starts[@]}" | range) s"
echo "menu to battle: median $(printf '%s\n' "${battles[@]}" | median) s, range $(printf '%s\n' "${battles[@]}" | range) s"
