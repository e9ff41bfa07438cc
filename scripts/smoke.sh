#!/usr/bin/env bash
# Starts the real program in a window on the current display, clicks from the main menu into a sea battle, fires one
# of our own guns there by pointer (the gun's button, then a section of the enemy's drawing; a sailor is first sent
# to a gun on the broadside facing the enemy when none there is manned) and closes the window; fails when any step does not show in the program's log
# in time, when an error is logged, or when the program does not end by itself with code 0.
# Needs a built Release program, DISPLAY and xdotool.
set -euo pipefail
cd "$(dirname "$0")/.."

source scripts/lib/program.sh
if [[ -z "${DISPLAY:-}" ]]; then
  echo "smoke: no display" >&2
  exit 1
fi
work=$(mktemp -d)
trap cleanup EXIT

fail() {
  echo "smoke: $1" >&2
  echo "--- the program's log, last lines (all of it in artifacts/smoke-program.log):" >&2
  tail -n 30 "$log" >&2 || true
  mkdir -p artifacts && cp "$log" artifacts/smoke-program.log 2>/dev/null || true
  exit 1
}

# A fixed seed, so that every run meets the same sea and crew: which guns are manned at the start is random, and on
# some seeds none that bears on the enemy is, which only the fallback below can mend and not always in time.
launch_program "$work/program.log" "$work/data" --seed 65829804

# The menu's "Sea Battle" button, found by its tooltip.
click_sea_battle() {
  local at
  at=$(main_menu_button "Put to sea")
  click "${at% *}" "${at#* }"
}
wait_for "Sea battle begins" 120 click_sea_battle >/dev/null

# The second crew card in the 1280x720 window; the program logs where each of our guns' buttons stands once the
# view has settled, and where the part icons of both ships' drawings stand whenever a drawing comes to rest.
card=(1233 240)
# Her hull in the view, tapped when no part of her drawing took the shot.
enemy_hull="640 190"
gun_place() {
  grep -E "^The button of the player's CannonBattery $1 stands at" "$log" | tail -n 1 |
    sed -E 's/.*\(([-0-9]+), ([-0-9]+)\)$/\1 \2/'
}
wait_for "The button of the player's CannonBattery #[0-9]+ stands at" 60 >/dev/null
sleep 1.5
# Our guns' buttons over the deck, the loaded ones first and each lot from the top of the screen down (the far
# broadside, the one that bears on the enemy, first), then the gun places on our ship's drawing, which work as the
# same buttons. Holding a gun that is not loaded first would only have to be undone.
places() {
  local g loaded
  for g in $(grep -E -o "^The button of the player's CannonBattery #[0-9]+ stands at" "$log" | grep -E -o "#[0-9]+" | sort -u); do
    loaded=1
    grep -q -E "^The player's CannonBattery $g is loaded" "$log" && loaded=0
    echo "$loaded $(gun_place "$g" | cut -d' ' -f2) $(gun_place "$g" | cut -d' ' -f1)"
  done | sort -n -k1,1 -k2,2 | awk '{ print $3 "," $2 }' | awk '!seen[$0]++'
  drawing_parts "Our drawing" 1 "^ ?CannonBattery" | tr ' ' ','
}
# Holds the gun at a place and, when it is loaded, taps the enemy's drawing; true once it has fired.
fire_from() {
  local before held
  before=$(wc -l <"$log")
  click "${1%,*}" "${1#*,}"
  sleep 0.8
  held=$(tail -n +"$((before + 1))" "$log" | grep -m1 -E -o "The player holds CannonBattery #[0-9]+" | grep -E -o "#[0-9]+" || true)
  [[ -n "$held" ]] || return 1
  grep -q -E "The player's CannonBattery $held is loaded" "$log" || return 1
  # The enemy's drawing grows while a gun is held; the taps wait until it rests enlarged, then try its gun icons and
  # its other parts in turn.
  local target targets=()
  for _ in $(seq 12); do
    drawing_rests_at "The enemy's drawing" 1.3 && break
    sleep 0.25
  done
  mapfile -t targets < <(
    drawing_parts "The enemy's drawing" 1.3 "^ ?CannonBattery"
    drawing_parts "The enemy's drawing" 1.3 "^ ?(Helm|Sails|SickBay)"
  )
  for target in "${targets[@]:0:3}" "$enemy_hull"; do
    click "${target% *}" "${target#* }"
    for _ in $(seq 8); do
      grep -q -E "The player's CannonBattery $held fired at " "$log" && return 0
      sleep 0.25
    done
  done
  return 1
}
fire_any() {
  local place
  for place in $(places); do
    fire_from "$place" && return 0
  done
  return 1
}
# Which guns are manned at the start varies; when none that is loaded bears, a sailor is sent to the top gun.
wait_for "The player's CannonBattery #[0-9]+ is loaded" 30 >/dev/null
sleep 1
if ! fire_any; then
  top=$(places | sed -n 1p)
  # The gun held last, unless a crew member was selected after it; nothing when neither was.
  held_gun() {
    grep -E -o "The player holds CannonBattery #[0-9]+|is selected: outlined" "$log" | tail -n 1 |
      grep -E -o "#[0-9]+" || true
  }
  man_the_gun() {
    # A gun still held from the tries above takes a tap on a crew card as its target; a tap on its own button
    # lets it go first.
    local held at
    held=$(held_gun)
    if [[ -n "$held" ]]; then
      at=$(gun_place "$held")
      click "${at% *}" "${at#* }"
      sleep 0.6
    fi
    click "${card[@]}"
    sleep 0.6
    # The buttons ride the rolling deck and the hands' cards over it take taps too: the gun's latest place, not the
    # one read before the first try.
    top=$(places | sed -n 1p)
    click "${top%,*}" "${top#*,}"
  }
  mark=$(wc -l <"$log")
  man_the_gun
  wait_for "is ordered to QVManObjectCommand" 20 man_the_gun >/dev/null
  # A gun given a target above fires by itself once it bears, and the top gun may have been loaded all along, so
  # no new "is loaded" need ever come: the loaded guns are tried again until one of ours has fired.
  start=$SECONDS
  until grep -q -E "^The player's CannonBattery #[0-9]+ fired at " "$log"; do
    ((SECONDS - start < 150)) || fail "no gun of ours fired at the enemy's drawing"
    fire_any && break
    sleep 2
  done
fi
echo "smoke: $(grep -m1 -E "The player's CannonBattery #[0-9]+ fired at " "$log"); closing the window"

stop_program
echo "smoke: passed"
