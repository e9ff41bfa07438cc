#!/usr/bin/env bash
# Plays the real program as a player would, by pointer and keys at screen positions of its 1280x720 window, and
# checks that each thing the front end, the battle HUD, the menus, the camera and the sound promise shows up: each
# step waits for the program's own log lines that tell of the effect and saves a screenshot. It then starts the
# program a second time to see the changed settings kept. Fails at the first step that does not show.
# Usage: scripts/walkthrough.sh [SHOTS_DIR]   (needs DISPLAY, a 1280x720 screen, xdotool, xwd and convert)
set -euo pipefail
cd "$(dirname "$0")/.."

source scripts/lib/program.sh
shots=${1:-artifacts/walkthrough}
if [[ -z "${DISPLAY:-}" ]]; then
  echo "walkthrough: no display" >&2
  exit 1
fi
mkdir -p "$shots"
rm -f "$shots"/*.png
work=$(mktemp -d)
data="$work/data"
trap cleanup EXIT

fail() {
  echo "walkthrough: FAILED: $1" >&2
  shot "failed" || true
  echo "--- the program's log, last lines (all of it in $shots/program.log):" >&2
  tail -n 40 "$log" >&2 || true
  cp "$log" "$shots/program.log" 2>/dev/null || true
  exit 1
}
say() { echo "walkthrough: $*"; }

shot() { xwd -root -silent | convert xwd:- "$shots/$1.png"; }
# Keys go to the focused window, held for a few frames so that the game sees them down.
press() {
  xdotool keydown "$1"
  sleep 0.15
  xdotool keyup "$1"
}
# Waits as wait_for does and says what it saw.
step() {
  local line
  line=$(wait_for "$@") || exit 1
  say "$line"
}

# Fails when a line logged since the mark matches $1.
expect_none() {
  if new_lines | grep -q -E -- "$1"; then fail "$2: $(new_lines | grep -E -- "$1" | head -n 1)"; fi
}

start_program() {
  launch_program "$work/program-$1.log" "$data"
  sleep 1
}

# Screen positions in the 1280x720 window.
sea_battle=(280 272)
settings_button=(280 340)
help_button=(1180 40)
pause_button=(1240 40)
menu_button=(1120 40)
menu_back=(640 244)
menu_settings=(640 308)
settings_done=(945 624)
page_sound=(300 136)
page_gameplay=(809 136)
page_keys=(978 136)
music_slider_at_40=(710 200)
crew_assistant_box=(565 200)
camera_height_far=(948 476)
key_crew_member_1=(645 439)
crew_bar_button=(1233 107)
second_card=(1233 240)
third_card=(1233 310)
manoeuvre_meter=(460 648)
band_close=(1056 282)
band_far=(1056 390)
enemy_diagram_middle=(245 521)
# A place on a section of the enemy's drawing while a gun is held and the drawing is enlarged.
enemy_section=(260 481)
open_sea=(900 330)

music_lines() { grep -E "^Music: .* in charge" "$log" | sed 's/^/  /'; }

# ---- 1. From the main menu a sea battle starts behind the loading screen.
start_program first
say "main menu is up"
music_lines
shot "01-main-menu"

# Sound, camera height and a key changed on the main menu's settings come back after a restart; the crew assistant is
# switched on here too, so that it has idle hands to send to the fires in the battle.
set_mark
click "${settings_button[@]}"
sleep 1
click "${page_gameplay[@]}"
sleep 0.5
click "${crew_assistant_box[@]}"
wait_for "The crew assistant is on" 10 >/dev/null
shot "06-settings-gameplay-before"
click "${settings_done[@]}"
sleep 1

set_mark
click "${sea_battle[@]}"
sleep 0.3
shot "01-going-to-sea-a"
sleep 0.7
shot "01-going-to-sea-b"
wait_for "Sea battle begins" 120 >/dev/null
wait_for "Camera: Battle" 60 >/dev/null
wait_for "Music: combat-music in charge" 10 >/dev/null
sleep 1
shot "01-battle-begins"
say "the battle has begun; music:"
music_lines

# ---- 7. Dragging and the wheel move the camera.
set_mark
xdotool mousemove --window "$window" "${open_sea[@]}" mousedown 1
for step in 1 2 3 4 5 6 7 8; do
  xdotool mousemove --window "$window" $((open_sea[0] - step * 20)) $((open_sea[1] + step * 8))
  sleep 0.05
done
xdotool mouseup 1
step "The camera is dragged to" 10
shot "07-dragged"
xdotool mousemove --window "$window" "${open_sea[@]}" click 4 click 4 click 4
step "The camera zooms to" 10
shot "07-wheel-zoom"
xdotool mousemove --window "$window" "${open_sea[@]}" click 5 click 5 click 5
sleep 0.5

# Our guns' round buttons over the deck: the program logs where each stands once the view has settled.
step "The button of the player's CannonBattery #[0-9]+ stands at" 30
sleep 3
gun_place() {
  grep -E "^The button of the player's CannonBattery $1 stands at" "$log" | tail -n 1 |
    sed -E 's/.*\(([-0-9]+), ([-0-9]+)\)$/\1,\2/'
}
# Our guns' buttons over the deck from the top of the screen down (the far broadside, the one that bears on the enemy,
# first; two buttons may share a place), then the gun places on our ship's drawing, which work as the same buttons.
places() {
  for g in $(grep -E -o "^The button of the player's CannonBattery #[0-9]+ stands at" "$log" | grep -E -o "#[0-9]+" | sort -u); do
    gun_place "$g" | awk -F, '{ print $2 " " $1 }'
  done | sort -n | uniq | awk '{ print $2 "," $1 }'
  echo "1022,491 1072,491 1101,491 1022,551 1072,551 1101,551" | tr ' ' '\n'
}
at() { click "${1%,*}" "${1#*,}"; }
say "our gun buttons: $(places | head -n 4 | tr '\n' ' ')"

# ---- 2. A crew card selects and outlines its sailor and lights the action zones; issue 8: tapping a sailor and
# then a cannon mans it.
set_mark
click "${second_card[@]}"
step " is selected: outlined, [1-9][0-9]* action zones lit" 10
shot "02-card-selects-sailor"
sailor=$(new_lines | grep -E " is selected: " | head -n 1 | sed 's/ is selected:.*//')
set_mark
at "$(places | head -n 1)"
step "$sailor is ordered to QVManObjectCommand" 10
sleep 1
shot "i8-sailor-walks-to-the-cannon"
step "is manned by $sailor" 90
shot "i8-sailor-then-cannon-mans-it"

# ---- 3. A gun's button, then a section of the enemy's drawing, fires at that section: the first loaded gun that
# bears.
step "The player's CannonBattery #[0-9]+ is loaded" 30
sleep 0.5
fire_from() {
  local before held
  before=$(wc -l <"$log")
  at "$1"
  sleep 0.8
  held=$(tail -n +"$((before + 1))" "$log" | grep -m1 -E -o "The player holds CannonBattery #[0-9]+" | grep -E -o "#[0-9]+" || true)
  [[ -n "$held" ]] || return 1
  grep -q -E "The player's CannonBattery $held is loaded" "$log" || return 1
  shot "03-gun-held-aiming"
  click "${enemy_section[@]}"
  for _ in $(seq 12); do
    if tail -n +"$((before + 1))" "$log" | grep -q -E "The player's CannonBattery $held fired at "; then
      gun=$held
      gun_at=$1
      return 0
    fi
    sleep 0.25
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
# A ball can miss at this range, so a gun fires again once reloaded until one strikes home.
hit=""
for attempt in 1 2 3 4; do
  set_mark
  fire_any || fail "no gun fired at the enemy's drawing"
  say "$(new_lines | grep -m1 -E "The player's CannonBattery #[0-9]+ fired at ")"
  shot "03-fired-at-section"
  for _ in $(seq 48); do
    if new_lines | grep -q -E "The enemy's .* bar falls to"; then hit=yes; break; fi
    sleep 0.25
  done
  if [[ -n "$hit" ]]; then
    say "$(new_lines | grep -m1 -E "The enemy's .* bar falls to")"
    shot "03-enemy-section-bar-fell"
    break
  fi
  say "shot $attempt missed"
  step "The player's CannonBattery $gun is loaded" 30
done
[[ -n "$hit" ]] || fail "four shots at the enemy's drawing and no bar fell"
step "The player's CannonBattery $gun is loaded" 30
shot "03-reloaded"

# A double click on a gun's button sets it to fire by itself.
double_click_gun() { xdotool mousemove --window "$window" "${gun_at%,*}" "${gun_at#*,}" click --repeat 2 --delay 90 1; }
set_mark
double_click_gun
step "fires by itself" 20 double_click_gun
shot "03-autofire-on"

# A long press on the crew bar selects all hands.
set_mark
xdotool mousemove --window "$window" "${crew_bar_button[@]}" mousedown 1
sleep 0.6
xdotool mouseup 1
step "A long press on the crew bar leaves [1-9] of" 10
sleep 0.3
shot "02-long-press-selects-all"

# ---- 5. Tooltip mode pauses and explains whatever is tapped, and gives no orders.
set_mark
click "${help_button[@]}"
step "Tooltip mode on" 10
click "${third_card[@]}"
step "A tooltip shows: |The crew info shows " 10
sleep 0.5
shot "05-tooltip-on-crew-card"
expect_none " is selected: | The player holds " "tooltip mode selected a sailor"
set_mark
click "${enemy_section[@]}"
step "A tooltip shows: " 10
sleep 0.5
shot "05-tooltip-on-enemy-drawing"
set_mark
click "${manoeuvre_meter[@]}"
step "A tooltip shows: " 10
sleep 0.5
shot "05-tooltip-on-manoeuvre-meter"
expect_none " is ordered to | The player holds | fired at " "tooltip mode gave an order"
click "${help_button[@]}"
step "Tooltip mode off" 10

# ---- 4. The manoeuvre meter opens its panel and a band arrow moves the ship.
set_mark
click "${manoeuvre_meter[@]}"
step "The manoeuvre panel is (open|closed)" 10
sleep 0.5
shot "04-manoeuvre-panel"
set_mark
click "${band_close[@]}"
step "The ship (is ordered to|cannot go to) the Close band" 10
shot "04-band-arrow-close"
sleep 3
shot "04-ship-icons-slide"

# ---- 6. From the paused menu a key, a volume and the camera height change at once.
set_mark
click "${pause_button[@]}"
sleep 0.7
click "${menu_button[@]}"
sleep 0.7
shot "06-paused-menu"
click "${menu_settings[@]}"
sleep 1
click "${page_sound[@]}"
sleep 0.5
click "${music_slider_at_40[@]}"
step "Settings saved: music (3[5-9]|4[0-5])," 10
shot "06-settings-sound"
click "${page_gameplay[@]}"
sleep 0.5
click "${camera_height_far[@]}"
step "Setting SETTINGS_EXPLORATION_CAMERA_HEIGHT saved: 800" 10
shot "06-settings-camera-height"
click "${page_keys[@]}"
sleep 0.5
rebind() {
  click "${key_crew_member_1[@]}"
  sleep 0.6
  press k
}
rebind
step "SelectCrew1 is now on K" 12 rebind
shot "06-settings-key"
click "${settings_done[@]}"
step "Settings saved: .*SelectCrew1 on K" 10
sleep 0.5
click "${menu_back[@]}"
sleep 0.5
set_mark
press k
step " is selected: " 10
shot "06-new-key-selects"
# The pause button keeps the battle paused after the menu closes; a second tap plays on.
click "${pause_button[@]}"
sleep 0.5

# ---- 2, issue 8, 7, 8: the rest of the battle, played out. Hazard icons on our deck send the selection there, the
# crew assistant sends idle hands to two different fires, cards show wounds and level ups, the distance bands
# move the camera, and the battle ends with its message.
say "waiting for the battle to play out"
set_mark
fire_sent=""
deadline=$((SECONDS + 600))
while ! new_lines | grep -q "A message box opens"; do
  kill -0 "$pid" 2>/dev/null || fail "the program ended during the battle"
  ((SECONDS < deadline)) || fail "the battle did not end within 10 minutes"
  if [[ -z "$fire_sent" ]]; then
    icon=$(new_lines | grep -E "^The icon of (fire|HullCrack|.*[Bb]omb).* stands at" | tail -n 1 || true)
    if [[ -n "$icon" ]]; then
      xy=$(sed -E 's/.*stands at \(([-0-9]+), ([-0-9]+)\)/\1 \2/' <<<"$icon")
      target=$(sed -E 's/^The icon of (.*) stands at.*/\1/' <<<"$icon")
      click "${third_card[@]}"
      sleep 0.3
      click $xy
      sleep 0.5
      if new_lines | grep -q "is ordered to .* at $target"; then
        fire_sent="$target"
        say "the icon of $target sent a sailor there"
        shot "02-hazard-icon-directs-crew"
      fi
    fi
  fi
  sleep 1
done
sleep 2
shot "01-outcome-message"
say "$(new_lines | grep -m1 "A message box opens")"

battle_log=$(cat "$log")
check() {
  grep -q -E -- "$1" <<<"$battle_log" || fail "$2"
  say "$2: $(grep -E -- "$1" <<<"$battle_log" | head -n 1)"
}
check "'s card shows (a wound|a bad wound|him down|him badly hurt|him dead|a level up)" "a card showed a wound or a level up"
check "^The drawing of .* turns to face" "a ship's drawing turned with her"
check "^Music: .* in charge" "music follows the scene"
check "^One-shot sound emitters: back to 0 after [0-9]+ at once, 0 emitter objects left" "one-shot emitters returned to zero"
if [[ -n "$fire_sent" ]]; then say "a hazard icon directed the selected crew to $fire_sent"; else
  fail "no fire, crack or bomb icon could be tapped to direct the crew"; fi
fires=$(grep -E "^The crew assistant sends .* at fire #" <<<"$battle_log" | sed -E 's/.* at (fire #[0-9]+)/\1/' | sort -u | wc -l)
((fires >= 2)) || fail "the crew assistant sent hands to $fires different fires, not two"
say "the crew assistant sent hands to $fires different fires"

# The outcome message leads back to the main menu.
set_mark
press Return
step "Main menu is up" 60 "press Return"
sleep 2.5
shot "01-back-at-main-menu"
step "^Music: frontend-music in charge" 10
stop_program

# ---- 6. The changed key, volume and camera height survive a restart.
start_program second
say "$(grep -m1 "^Settings read: " "$log")"
grep -q -E "^Settings read: music (3[5-9]|4[0-5])," "$log" || fail "the music volume was not kept"
grep -q "^SelectCrew1 is on K, as saved" "$log" || fail "the key was not kept"
grep -q "^Camera height read: 800" "$log" || fail "the camera height was not kept"
click "${settings_button[@]}"
sleep 1
shot "06-after-restart-sound"
click "${page_gameplay[@]}"
sleep 0.5
shot "06-after-restart-gameplay"
click "${page_keys[@]}"
sleep 0.5
shot "06-after-restart-keys"
click "${settings_done[@]}"
stop_program
say "passed; screenshots in $shots"
