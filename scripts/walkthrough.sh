#!/usr/bin/env bash
# Plays the real program as a player would, by pointer and keys at screen positions of its 1280x720 window, and
# checks that each thing the front end, the battle HUD, the menus, the camera and the sound promise shows up: each
# step waits for the program's own log lines that tell of the effect and saves a screenshot. It then starts the
# program a second time to see the changed settings kept. Fails at the first step that does not show. What a short
# battle leaves undone is done in the next one, so it plays two to four battles and takes twenty minutes or more:
# it is run by hand, not with the tests.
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
first_log=""
trap cleanup EXIT

fail() {
  echo "walkthrough: FAILED: $1" >&2
  shot "failed" || true
  echo "--- the program's log, last lines (all of it in $shots/program.log):" >&2
  tail -n 40 "$log" >&2 || true
  cp "$log" "$shots/program.log" 2>/dev/null || true
  [[ -n "$first_log" && "$first_log" != "$log" ]] && cp "$first_log" "$shots/program-first.log" 2>/dev/null || true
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

# The line of the program's log after which the battle under way began.
battle_from=0

# Screen positions in the 1280x720 window.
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
band_boarding=(1056 228)
band_close=(1056 282)
band_medium=(1056 336)
band_far=(1056 390)
bring_about_button=(540 652)
ram_button=(670 652)
# The ships' drawings are tapped where the program logs their part icons to stand (drawing_parts): a tap on the
# enemy's drawing fires only on one of its part icons.
open_sea=(900 330)

music_lines() { grep -E "^Music: .* in charge" "$log" | sed 's/^/  /'; }

# The first run plays into a file through SDL's disk device (stereo 32-bit floats at 48 kHz), so that what the mixer
# put out during a broadside can be measured; the second run has no sound device at all.
sound="$work/sound.raw"
sound_bytes() { stat -c %s "$sound" 2>/dev/null || echo 0; }
# The peak and mean level of the mixed output between two byte offsets of that file.
sound_level() {
  python3 - "$sound" "$1" "$2" <<'PY'
import struct, sys
path, start, end = sys.argv[1], max(0, int(sys.argv[2])) // 8 * 8, int(sys.argv[3]) // 8 * 8
with open(path, "rb") as f:
    f.seek(start)
    data = f.read(max(0, end - start))
n = len(data) // 4
v = struct.unpack("<%df" % n, data[: n * 4]) if n else ()
peak = max((abs(x) for x in v), default=0.0)
rms = (sum(x * x for x in v) / n) ** 0.5 if n else 0.0
print(f"peak {peak:.3f}, rms {rms:.4f} over {n / 2 / 48000:.1f} s")
PY
}

# ---- 1. From the main menu a sea battle starts behind the loading screen.
export SDL_AUDIO_DRIVER=disk SDL_AUDIO_DISK_OUTPUT_FILE="$sound"
start_program first
say "main menu is up"
say "$(grep -m1 -E "^(warning: )?Sound is (on|off)" "$log")"
grep -q "^Sound is on" "$log" || fail "no sound device was opened"
music_lines
shot "01-main-menu"

# Sound, camera height and a key changed on the main menu's settings come back after a restart; the crew assistant is
# switched on here too, so that it has idle hands to send to the fires in the battle.
set_mark
at=$(main_menu_button "Sound, picture")
click "${at% *}" "${at#* }"
sleep 1
click "${page_gameplay[@]}"
sleep 0.5
click "${crew_assistant_box[@]}"
wait_for "The crew assistant is on" 10 >/dev/null
shot "06-settings-gameplay-before"
click "${settings_done[@]}"
sleep 1

set_mark
at=$(main_menu_button "Put to sea")
click "${at% *}" "${at#* }"
sleep 0.3
shot "01-going-to-sea-a"
sleep 0.7
shot "01-going-to-sea-b"
wait_for "Sea battle begins" 120 >/dev/null
say "on the way to sea: $(new_lines | grep -E "^The loading screen is (up|down)|^Sea battle begins" | tr '\n' ';')"
wait_for "Camera: Battle" 60 >/dev/null
wait_for "Music: combat-music in charge" 10 >/dev/null
sleep 1
shot "01-battle-begins"
say "the battle has begun; music:"
music_lines

# ---- 7. Dragging and the wheel move the camera.
drag_sea() {
  xdotool mousemove --window "$window" "${open_sea[@]}" mousedown 1
  for step in 1 2 3 4 5 6 7 8; do
    xdotool mousemove --window "$window" $((open_sea[0] - step * 20)) $((open_sea[1] + step * 8))
    sleep 0.05
  done
  xdotool mouseup 1
}
set_mark
drag_sea
step "The camera is dragged to" 20 drag_sea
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
  drawing_parts "Our drawing" 1 "^ ?CannonBattery" | tr ' ' ','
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
# The hand at the helm stays there, or the manoeuvres below would wait for a meter that never fills.
helmsman=$(grep -E "^Helm #[0-9]+ is manned by " "$log" | tail -n 1 | sed -E 's/.* is manned by //' || true)
if [[ -n "$helmsman" && "$sailor" == "$helmsman" ]]; then
  set_mark
  click "${third_card[@]}"
  step " is selected: outlined, [1-9][0-9]* action zones lit" 10
  sailor=$(new_lines | grep -E " is selected: " | head -n 1 | sed 's/ is selected:.*//')
fi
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
  local part parts=()
  for _ in $(seq 12); do
    drawing_rests_at "The enemy's drawing" 1.3 && break
    sleep 0.25
  done
  shot "03-gun-held-aiming"
  mapfile -t parts < <(drawing_parts "The enemy's drawing" 1.3 "^ ?CannonBattery" | head -n 4)
  ((${#parts[@]} > 0)) || fail "the program told of no part icons on the enemy's enlarged drawing"
  for part in "${parts[@]}"; do
    click ${part}
    for _ in $(seq 8); do
      if tail -n +"$((before + 1))" "$log" | grep -q -E "The player's CannonBattery $held fired at "; then
        gun=$held
        gun_at=$1
        return 0
      fi
      sleep 0.25
    done
  done
  return 1
}
# Only a loaded gun on the broadside that bears can fire, and the first gun loaded may be on the other one: the
# places are tried again until one fires, for at most $1 seconds.
fire_any() {
  local place start=$SECONDS
  while ((SECONDS - start < $1)); do
    for place in $(places); do
      fire_from "$place" && return 0
    done
    sleep 2
  done
  return 1
}
# A ball can miss at this range, so a gun fires again once reloaded until one strikes home.
hit=""
for attempt in 1 2 3 4; do
  set_mark
  fire_any 90 || fail "no gun fired at the enemy's drawing within 90 s"
  at_shot=$(sound_bytes)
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

# ---- 8. With a sound device the last broadside is heard in the mixed output, and its one-shot emitters return to
# zero once its sounds have played out.
step "^One-shot sound emitters: back to 0 after [0-9]+ at once, 0 emitter objects left" 30
after_shot=$(sound_bytes)
say "mixed output before the shot: $(sound_level $((at_shot - 2 * 384000)) $((at_shot - 96000)))"
level=$(sound_level $((at_shot - 96000)) "$after_shot")
say "mixed output from the shot until the emitters were back to 0: $level"
awk '{ exit !($2 + 0 > 0.001) }' <<<"$level" || fail "the broadside was silent in the mixed output"
step "The player's CannonBattery $gun is loaded" 30
shot "03-reloaded"

# A double click on a gun's button sets it to fire by itself.
double_click_gun() { xdotool mousemove --window "$window" "${gun_at%,*}" "${gun_at#*,}" click --repeat 2 --delay 90 1; }
set_mark
double_click_gun
step "fires by itself" 20 double_click_gun
shot "03-autofire-on"

# A long press on the crew bar selects all hands and gives nobody an order, not even when a gun was held before it;
# a second one lets them all go.
long_press_crew_bar() {
  xdotool mousemove --window "$window" "${crew_bar_button[@]}" mousedown 1
  sleep 0.6
  xdotool mouseup 1
}
set_mark
long_press_crew_bar
line=$(wait_for "A long press on the crew bar leaves [0-9]+ of [0-9]+ hands selected" 10) || exit 1
say "$line"
grep -q -E "leaves ([0-9]+) of \1 hands" <<<"$line" || fail "the long press did not select every hand"
sleep 0.3
shot "02-long-press-selects-all"
sleep 1
expect_none " is ordered to " "the long press sent a hand somewhere"
set_mark
long_press_crew_bar
step "A long press on the crew bar leaves 0 of [0-9]+ hands selected" 10
sleep 0.5

# Two hands are sent from their guns to stand on the deck, so that the crew assistant has idle hands for fires (issue
# 8): a card, then a tap on the deck ahead of our foremost gun on the near side, verified by the order it gives.
# Where our guns' buttons stand now: the last place of each gun of the battle under way.
gun_places_now() {
  local lines g
  lines=$(tail -n +"$((battle_from + 1))" "$log")
  for g in $(grep -E -o "^The button of the player's CannonBattery #[0-9]+ stands at" <<<"$lines" | grep -E -o "#[0-9]+" | sort -u); do
    grep -E "^The button of the player's CannonBattery $g stands at" <<<"$lines" | tail -n 1 |
      sed -E 's/.*\(([-0-9]+), ([-0-9]+)\)$/\1,\2/'
  done
}
deck_spots() {
  local front
  # The near side's buttons stand lowest on the screen; the foremost of them is the one furthest right.
  front=$(gun_places_now | sort -t, -k2,2n | tail -n 3 | sort -t, -k1,1n | tail -n 1)
  [[ -n "$front" ]] || return 0
  local x=${front%,*} y=${front#*,}
  echo "$((x + 30)),$((y - 8)) $((x + 45)),$((y - 25)) $((x + 22)),$((y - 42)) $((x - 32)),$((y - 38))" | tr ' ' '\n'
}
freed=()
# Selects the hand on the card into $name; false when the card selects nobody.
select_card() {
  set_mark
  click ${1}
  sleep 0.6
  name=$(new_lines | grep -E " is selected: " | head -n 1 | sed 's/ is selected:.*//' || true)
  [[ -n "$name" ]]
}
free_hand() {
  local card=$1 spot name=""
  select_card "$card" || return 1
  if [[ "$name" == "$helmsman" || "$name" == "$sailor" ]] || printf '%s\n' "${freed[@]}" | grep -q -x -F -- "$name"; then
    click ${card}
    sleep 0.6
    return 1
  fi
  local hand=$name
  for spot in $(deck_spots); do
    set_mark
    at "$spot"
    sleep 0.8
    if new_lines | grep -q -F "$hand is ordered to QVMoveCommand at a place on deck"; then
      say "$hand is sent from the guns to a place on deck at ($spot)"
      freed+=("$hand")
      return 0
    fi
    # The ship rolls and the view moves: a tap may land on a gun or another hand instead. Once everyone is let go by
    # a tap on the sea, the card selects the hand again for the next place.
    if new_lines | grep -q -E " is selected: | is ordered to "; then
      click "${open_sea[@]}"
      sleep 0.6
      select_card "$card" && [[ "$name" == "$hand" ]] || return 1
    fi
  done
  click "${open_sea[@]}"
  sleep 0.6
  return 1
}
# Sends two hands of the battle under way to the deck; false when only fewer could be sent.
free_two_hands() {
  freed=()
  helmsman=$(tail -n +"$((battle_from + 1))" "$log" | grep -E "^Helm #[0-9]+ is manned by " | tail -n 1 |
    sed -E 's/.* is manned by //' || true)
  # The crew cards from the second down, then the first.
  for card in "1233 240" "1233 310" "1233 380" "1233 170"; do
    ((${#freed[@]} < 2)) || break
    free_hand "$card" || true
  done
  ((${#freed[@]} == 2))
}
free_two_hands || fail "two hands could not be sent from the guns to the deck: only ${freed[*]:-nobody}"
shot "02-two-hands-sent-to-the-deck"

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
enemy_section=$(drawing_parts "The enemy's drawing" "" "^ ?Sails" | tail -n 1)
[[ -n "$enemy_section" ]] || fail "the program told of no sails on the enemy's drawing"
click $enemy_section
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

# ---- 4, 7, 3: with the helm manned, each band arrow moves the ship once the meter is full; the distance strip's
# icons slide to the new band, the view keeps both ships in frame at every band, a ram at close range shakes the
# camera, and bringing her about turns our ship's drawing.
band_arrow() {
  case $1 in
    Boarding) click "${band_boarding[@]}" ;;
    Close) click "${band_close[@]}" ;;
    Medium) click "${band_medium[@]}" ;;
    Far) click "${band_far[@]}" ;;
  esac
}
framed() { grep -q "^At the $1 band the view has" "$log" ${first_log:+"$first_log"}; }
# Taps the band's arrow every four seconds until the ship takes the order; the meter fills while the helm is manned.
order_band() {
  local band=$1 start=$SECONDS unmanned_since=""
  set_mark
  while ! new_lines | grep -q "The ship is ordered to the $band band"; do
    kill -0 "$pid" 2>/dev/null || fail "the program ended while ordering the $band band"
    if ((SECONDS - start >= 240)); then
      say "the ship took no order to the $band band within 240 s; it has to wait for the next battle"
      return 1
    fi
    battle_over && return 1
    # Nobody has taken the wheel for a minute: the meter will not fill in this battle. A helmsman knocked down for a
    # few seconds is back at the wheel before that.
    if new_lines | grep "cannot go to the $band band" | tail -n 1 | grep -q HelmUnmanned; then
      unmanned_since=${unmanned_since:-$SECONDS}
    else
      unmanned_since=""
    fi
    if [[ -n "$unmanned_since" ]] && ((SECONDS - unmanned_since >= 60)); then
      say "nobody has been at the helm for a minute; the $band band has to wait for the next battle"
      return 1
    fi
    band_arrow "$band"
    sleep 4
  done
  say "$(new_lines | grep -m1 "The ship is ordered to the $band band") after $((SECONDS - start)) s"
}
# Orders the band and waits until the view has settled there; the enemy may steer elsewhere meanwhile, so the
# order is given again when she does. A band the enemy has already taken both ships to needs no order.
reached_now=""
visit_band() {
  local band=$1
  reached_now=""
  for _ in 1 2 3; do
    if framed "$band"; then
      say "already seen: $(grep -h -m1 "^At the $band band the view has" "$log" ${first_log:+"$first_log"})"
      return 0
    fi
    order_band "$band" || return 1
    local start=$SECONDS
    while ((SECONDS - start < 60)); do
      kill -0 "$pid" 2>/dev/null || fail "the program ended while sailing to the $band band"
      battle_over && return 1
      if new_lines | grep -q "^At the $band band the view has"; then
        say "$(new_lines | grep -m1 "^At the $band band the view has")"
        reached_now=yes
        return 0
      fi
      sleep 0.5
    done
    say "the ships did not settle at the $band band; ordering it again"
  done
  say "the view never settled at the $band band; it has to wait for the next battle"
  return 1
}
# Whether the battle under way has ended with its message; the steps below then leave the rest to the next battle.
battle_over() {
  local n
  n=$(tail -n +"$((battle_from + 1))" "$log" | grep -c "A message box opens" || true)
  ((n > 0))
}
panel_open() { grep -E "^The manoeuvre panel is (open|closed)" "$log" | tail -n 1 | grep -q open; }
# The band last steered for or settled at.
last_band() {
  grep -E -o "^((PlayerShip|EnemyShip) changes band: [A-Za-z]+ to [A-Za-z]+|At the [A-Za-z]+ band the view has)" "$log" |
    tail -n 1 | sed -E 's/^At the ([A-Za-z]+) band.*/\1/; s/.* to //'
}
# Opens the manoeuvre panel and taps one of its buttons every four seconds until the ship performs it. A ram needs
# the close band: while the ships are elsewhere the close band's arrow is tapped instead.
perform() {
  local name=$1 x=$2 y=$3 start=$SECONDS
  set_mark
  while ! new_lines | grep -q "^PlayerShip performs $name"; do
    kill -0 "$pid" 2>/dev/null || fail "the program ended while ordering $name"
    if ((SECONDS - start >= 300)); then
      say "the ship did not perform $name within 300 s; it has to wait for the next battle"
      return 1
    fi
    battle_over && return 1
    if [[ $name == QVRamManoeuvre && "$(last_band || true)" != Close ]]; then
      band_arrow Close
    else
      if ! panel_open; then
        click "${manoeuvre_meter[@]}"
        sleep 0.7
      fi
      click "$x" "$y"
    fi
    sleep 4
  done
  say "$(new_lines | grep -m1 "^PlayerShip performs $name") after $((SECONDS - start)) s"
}

# As step, but answers false when the battle ends first.
step_in_battle() {
  local start=$SECONDS
  while ! has_new_line "$1"; do
    battle_over && return 1
    kill -0 "$pid" 2>/dev/null || fail "the program ended while waiting for \"$1\""
    ((SECONDS - start < $2)) || fail "no \"$1\" within $2 s"
    sleep 0.25
  done
  step "$1" 1
}

# Each manoeuvre is done once; what a short battle leaves undone, the second battle does. Answers false when the
# battle ends first.
did_far="" did_about="" did_close="" did_ram="" did_boarding=""
manoeuvres() {
  if [[ -z $did_far ]]; then
    say "$(grep "^Our ship's icon on the distance strip rests at" "$log" | tail -n 1)"
    shot "04-ship-icons-before"
    visit_band Far || return 1
    # The strip's icons may still be sliding when the view has settled.
    local icons="" wait
    for wait in $(seq 40); do
      icons=$(grep "^Our ship's icon on the distance strip rests at .* in the Far band" "$log" | tail -n 1 || true)
      [[ -n "$icons" ]] && break
      sleep 0.5
    done
    [[ -n "$icons" ]] || fail "the distance strip's icons did not slide to the Far band"
    say "$icons"
    shot "04-ship-icons-after"
    shot "07-band-far"
    did_far=yes
  fi
  if [[ -z $did_about ]]; then
    local facing
    facing=$(grep -E -o "^The drawing of PlayerShip turns to face [A-Za-z]+" "$log" | tail -n 1 | awk '{ print $NF }' || true)
    say "our ship's drawing faces ${facing:-Right} before she is brought about"
    shot "03-drawing-before-bring-about"
    perform QVBringAboutManoeuvre "${bring_about_button[@]}" || return 1
    # She turns once she has sailed off; a battle that ends first leaves the bring about to the next one.
    step_in_battle "^The drawing of PlayerShip turns to face " 60 || return 1
    sleep 1
    shot "03-drawing-after-bring-about"
    did_about=yes
  fi
  if [[ -z $did_close ]]; then
    visit_band Close || return 1
    [[ -n $reached_now ]] && shot "07-band-close"
    did_close=yes
  fi
  if [[ -z $did_ram ]]; then
    perform QVRamManoeuvre "${ram_button[@]}" || return 1
    step_in_battle "The camera shakes: " 30 || return 1
    sleep 0.3
    shot "07-ram-shakes-camera"
    step_in_battle "The camera shake is over: the view moved by up to [0-9.]+" 30 || return 1
    did_ram=yes
  fi
  if [[ -z $did_boarding ]]; then
    visit_band Boarding || return 1
    [[ -n $reached_now ]] && shot "07-band-boarding"
    did_boarding=yes
  fi
}

grep -q "^At the Medium band the view has both ships in frame" "$log" ||
  fail "the battle view did not frame both ships at the Medium band it starts in"
say "$(grep -m1 "^At the Medium band the view has" "$log")"
shot "07-band-medium"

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

# ---- 4, 7, 3: with the helm manned, each band arrow moves the ship once the meter is full; the distance strip's
# icons slide to the new band, the view keeps both ships in frame at every band, bringing her about turns our
# ship's drawing, and a ram at close range shakes the camera.
manoeuvres || say "the manoeuvres were not finished in this battle; the second battle does the rest"

# ---- 2, 7, 8: the rest of the battle, played out. A hazard icon on our deck sends the selection there, the crew
# assistant sends idle hands to fires, cards show wounds and level ups, and the battle ends with its message.
fire_sent=""
# Taps the newest hazard icon with a sailor selected until one sends the sailor there, for at most $1 seconds or
# until the battle ends.
direct_crew_to_hazard() {
  local deadline=$((SECONDS + $1)) icon xy target
  while [[ -z "$fire_sent" ]] && ((SECONDS < deadline)) && ! battle_over; do
    kill -0 "$pid" 2>/dev/null || fail "the program ended during the battle"
    icon=$(tail -n +"$((battle_from + 1))" "$log" | grep -E "^The icon of (fire|HullCrack|.*[Bb]omb).* stands at" | tail -n 1 || true)
    if [[ -n "$icon" ]]; then
      xy=$(sed -E 's/.*stands at \(([-0-9]+), ([-0-9]+)\)/\1 \2/' <<<"$icon")
      target=$(sed -E 's/^The icon of (.*) stands at.*/\1/' <<<"$icon")
      set_mark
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
    sleep 1
  done
}
say "waiting for the battle to play out"
direct_crew_to_hazard 600
set_mark
deadline=$((SECONDS + 600))
while ! battle_over; do
  kill -0 "$pid" 2>/dev/null || fail "the program ended during the battle"
  ((SECONDS < deadline)) || fail "the battle did not end within 10 minutes"
  sleep 1
done
sleep 2
shot "01-outcome-message"
say "$(tail -n +"$((battle_from + 1))" "$log" | grep -m1 "A message box opens")"

battle_log=$(cat "$log")
check() {
  grep -q -E -- "$1" <<<"$battle_log" || fail "$2"
  say "$2: $(grep -E -- "$1" <<<"$battle_log" | head -n 1)"
}
check "'s card shows (a wound|a bad wound|him down|him badly hurt|him dead|a level up)" "a card showed a wound or a level up"
check "^The drawing of .* turns to face" "a ship's drawing turned with her"
check "^Music: .* in charge" "music follows the scene"
check "^One-shot sound emitters: back to 0 after [0-9]+ at once, 0 emitter objects left" "one-shot emitters returned to zero"
[[ -n "$fire_sent" ]] && say "a hazard icon directed the selected crew to $fire_sent"
# The hands the crew assistant sent to fires, as pairs "sailor -> fire": the most pairs in which no sailor and no
# fire comes twice, over the logs given (a fire is told apart by its log as well as its number).
assistant_pairs() {
  python3 - "$@" <<'PY'
import re, sys
pairs = []
for index, path in enumerate(sys.argv[1:]):
    with open(path, errors="replace") as f:
        for line in f:
            m = re.match(r"The crew assistant sends (.+) to QVExtinguishFireCommand at (fire #[0-9]+)$", line.rstrip())
            if m and (m.group(1), (index, m.group(2))) not in pairs:
                pairs.append((m.group(1), (index, m.group(2))))
taken = {}
def place(sailor, seen):
    for who, fire in pairs:
        if who != sailor or fire in seen:
            continue
        seen.add(fire)
        if fire not in taken or place(taken[fire], seen):
            taken[fire] = sailor
            return True
    return False
for sailor in dict.fromkeys(who for who, _ in pairs):
    place(sailor, set())
for fire, sailor in taken.items():
    print(f"{sailor} -> {fire[1]}")
PY
}
say "in this battle the crew assistant sent $(assistant_pairs "$log" | grep -c . || true) different hands to different fires"

# The outcome message leads back to the main menu.
set_mark
press Return
step "Main menu is up" 60 "press Return"
sleep 2.5
shot "01-back-at-main-menu"
step "^Music: frontend-music in charge" 10
stop_program

# ---- 6. The changed key, volume and camera height survive a restart.
first_log=$log
export SDL_AUDIO_DRIVER=none
start_program second
say "$(grep -m1 -E "^(warning: )?Sound is (on|off)" "$log")"
say "$(grep -m1 "^Settings read: " "$log")"
grep -q -E "^Settings read: music (3[5-9]|4[0-5])," "$log" || fail "the music volume was not kept"
grep -q "^SelectCrew1 is on K, as saved" "$log" || fail "the key was not kept"
grep -q "^Camera height read: 800" "$log" || fail "the camera height was not kept"
at=$(main_menu_button "Sound, picture")
click "${at% *}" "${at#* }"
sleep 1
shot "06-after-restart-sound"
click "${page_gameplay[@]}"
sleep 0.5
shot "06-after-restart-gameplay"
click "${page_keys[@]}"
sleep 0.5
shot "06-after-restart-keys"
click "${settings_done[@]}"
sleep 1

# ---- 8, 3, 4, 7, 2. A second battle, without a sound device: a broadside's one-shot emitters return to zero as
# well; the manoeuvres and the hazard icon that the first battle left undone are done now.
grep -q -E "^(warning: )?Sound is off" "$log" || fail "the second run was meant to have no sound device"
set_mark
battle_from=$(wc -l <"$log")
at=$(main_menu_button "Put to sea")
click "${at% *}" "${at#* }"
step "Sea battle begins" 120
wait_for "Camera: Battle" 60 >/dev/null
step "^One-shot sound emitters: back to 0 after [0-9]+ at once, 0 emitter objects left" 120
# The screen may still be fading in from black.
sleep 2
shot "08-no-device-broadside"
pair_count() { assistant_pairs "$first_log" "$log" | grep -c . || true; }
# Until the crew assistant has sent two hands to two fires, each further battle sends two hands to the deck first.
idle_hands_for_fires() {
  (($(pair_count) < 2)) || return 0
  wait_for "The button of the player's CannonBattery #[0-9]+ stands at" 30 >/dev/null
  sleep 3
  free_two_hands || say "only ${freed[*]:-nobody} could be sent from the guns to the deck in this battle"
}
idle_hands_for_fires
# From a battle's end back to the main menu and into a new sea battle, whose idle hands are then sent to fires.
another_battle() {
  sleep 2
  press Return
  step "Main menu is up" 60 "press Return"
  sleep 2
  set_mark
  battle_from=$(wc -l <"$log")
  at=$(main_menu_button "Put to sea")
  click "${at% *}" "${at#* }"
  step "Sea battle begins" 120
  wait_for "Camera: Battle" 60 >/dev/null
  sleep 2
  idle_hands_for_fires
}
# A battle may end before every manoeuvre is done; a further battle from the main menu then does the rest.
for attempt in 1 2 3; do
  manoeuvres && break
  ((attempt < 3)) || fail "three battles ended before the manoeuvres were done"
  say "the manoeuvres were not finished in this battle; another one does the rest"
  wait_end=$SECONDS
  while ! battle_over; do
    kill -0 "$pid" 2>/dev/null || fail "the program ended during the battle"
    ((SECONDS - wait_end < 600)) || fail "the battle did not end within 10 minutes"
    sleep 1
  done
  another_battle
done
if [[ -z "$fire_sent" ]]; then
  direct_crew_to_hazard 300
  [[ -n "$fire_sent" ]] || fail "no fire, crack or bomb icon could be tapped to direct the crew"
  say "a hazard icon directed the selected crew to $fire_sent"
fi
for f in "$first_log" "$log"; do
  if grep -q -E "^At the [A-Za-z]+ band the view has a ship out of frame" "$f"; then
    fail "the view lost a ship: $(grep -m1 -E "^At the [A-Za-z]+ band the view has a ship out of frame" "$f")"
  fi
done
# Issue 8: over the battles, two different idle hands were sent by the crew assistant to two different fires. A
# battle that ends before that is followed by one more.
start=$SECONDS
extra=0
while pairs=$(assistant_pairs "$first_log" "$log") && (($(grep -c . <<<"$pairs" || true) < 2)); do
  kill -0 "$pid" 2>/dev/null || fail "the program ended while waiting for the crew assistant"
  if battle_over && ((extra < 1)); then
    extra=$((extra + 1))
    say "the crew assistant has sent only ${pairs:-nobody} to a fire; one more battle"
    another_battle
    start=$SECONDS
  fi
  ((SECONDS - start < 600)) && ! battle_over ||
    fail "over the battles the crew assistant sent only ${pairs:-nobody} to a fire, not two hands to two fires"
  sleep 1
done
say "over the battles the crew assistant sent two different hands to two different fires:"
while IFS= read -r pair; do
  grep -h -m1 -F "The crew assistant sends ${pair% -> *} to QVExtinguishFireCommand at ${pair#* -> }" "$first_log" "$log" |
    head -n 1 | sed 's/^/  /'
done <<<"$pairs"
stop_program
cp "$first_log" "$shots/program-first.log"
cp "$log" "$shots/program-second.log"
say "passed; screenshots and the program's logs in $shots"
