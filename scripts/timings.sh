#!/usr/bin/env bash
# Times the real program as a player meets it: starts it RUNS times (default 5) on the current display, clicks from
# the main menu into a sea battle and closes the window again, and prints for each run how long the program took
# from its start to the main menu and how long the battle took to come up after the click, as the program logs
# both, with the processor time its main thread ran for each and the machine's load beside them; then the median
# and range of each. On a busy machine the real times follow the load, and the processor times say what the program
# itself spent. A first run that is not counted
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

# The figure in seconds from the first line logged that matches $1, before " s $2" ("?" where the line has none).
figure() {
  local line
  line=$(grep -a -m1 -E "$1" "$log" || true)
  if [[ "$line" =~ ([0-9]+\.[0-9]+)\ s\ $2 ]]; then echo "${BASH_REMATCH[1]}"; else echo "?"; fi
}

click_sea_battle() {
  local at
  at=$(main_menu_button "Put to sea")
  click "${at% *}" "${at#* }"
}

# One run: prints "start-to-menu its-processor-time menu-to-battle its-processor-time".
one_run() {
  launch_program "$work/program.log" "$work/data"
  wait_for "^FrontEnd is on screen" 60 >/dev/null
  # The menu is on screen from its first frame but fades in over a second; a player clicks once it stands.
  sleep 2
  set_mark
  wait_for "^SeaArena is on screen" 120 click_sea_battle >/dev/null
  echo "$(figure '^FrontEnd is on screen' 'after start') $(figure '^FrontEnd is on screen' 'since start')" \
    "$(figure '^SeaArena is on screen' 'after it was asked') $(figure '^SeaArena is on screen' 'of the wait')"
  stop_program
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
range() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { print lo "-" hi }'; }

one_run >/dev/null
starts=()
start_cpus=()
battles=()
battle_cpus=()
printf '%-4s %-22s %-22s %s\n' run "start-to-menu (cpu)" "menu-to-battle (cpu)" "load (1 min)"
for i in $(seq "$runs"); do
  result=$(one_run)
  read -r s sc b bc <<<"$result"
  starts+=("$s")
  start_cpus+=("$sc")
  battles+=("$b")
  battle_cpus+=("$bc")
  printf '%-4s %-22s %-22s %s\n' "$i" "$s s ($sc s)" "$b s ($bc s)" "$(cut -d' ' -f1 /proc/loadavg)"
done
# The median and range of each list given, one a line.
summary() { echo "median $(printf '%s\n' "$@" | median) s, range $(printf '%s\n' "$@" | range) s"; }
echo "start to menu:  $(summary "${starts[@]}"); the main thread's processor time $(summary "${start_cpus[@]}")"
echo "menu to battle: $(summary "${battles[@]}"); the main thread's processor time $(summary "${battle_cpus[@]}")"
