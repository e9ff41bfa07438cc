#!/usr/bin/env bash
# Makes docs/screenshots/voyage-contact-sheet.jpg: the voyage as a player meets it, twenty-four pictures taken by the
# voyage tool at 1280x720 and the quality the game picks, laid out four to a row with what each shows beneath. The
# first map by day and by night, a storm, a crossing's journal, an encounter with its costs and rewards and one of
# each sea's own, a chase paused, zoomed right out and refusing a save, the refusal between two seas, the adrift
# panel, the Load screen and the map loaded from a save taken just before a chase, the story's opening and closing,
# the credits, the captain creator, a whirlpool's passage and the first objective's notice.
# Needs a built Release tool and ImageMagick; uses DISPLAY when it is set, else the tool starts a display of its own.
# The plays run side by side and take some ten minutes on a quiet machine.
# Usage: scripts/voyage-contact-sheet.sh [OUT.jpg]
set -euo pipefail
cd "$(dirname "$0")/.."

tool=artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll
out=${1:-docs/screenshots/voyage-contact-sheet.jpg}
seed=1
[[ -f $tool ]] || {
  echo "voyage-contact-sheet: build the tool first (dotnet build Brackwater.slnx -c Release)" >&2
  exit 1
}
source scripts/lib/warm.sh
source scripts/lib/memory.sh
warm_start "$(dirname "$tool")"
memory_start
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One play of the voyage tool with its pictures in $work/NAME; started in the background.
play() {
  local name=$1
  shift
  mkdir -p "$work/$name"
  dotnet "$tool" voyage --seed "$seed" --shots "$work/$name" "$@" >"$work/$name.json" 2>"$work/$name.log" &
  plays+=("$!:$name")
}

# Waits for the plays started so far; the first that failed stops the sheet with its log.
settle() {
  local entry
  for entry in "${plays[@]}"; do
    wait "${entry%%:*}" || {
      echo "voyage-contact-sheet: the ${entry#*:} play failed; its log ends:" >&2
      tail -n 20 "$work/${entry#*:}.log" >&2
      exit 1
    }
  done
  plays=()
}

plays=()
# The story to its end, trying to leave wherever saving is held back.
play story --story --try-leave
# The first map as the clock is moved on through the times of day.
play clock --relight --minutes 1
# The harbour's pirate met and run from: the chase paused, zoomed out and refused a save.
play chase --seek Pirate --prefer EncounterFights.Run --try-leave --minutes 6
# A battle lost with the hands in the lifeboat.
play adrift --lose lifeboat
# Three crossings, the reefs among them.
play seas --cross 3
# A save by hand a few seconds before that pirate gives chase, to be loaded below.
play before --seek Pirate --prefer EncounterFights.Run --save-at 212:manual --minutes 4 --data "$work/before-data"
settle
manual=$(python3 -c '
import json, sys
saves = json.load(open(sys.argv[1]))["saves"]
print(next(s["file"] for s in saves if s["kind"] == "Manual"))' "$work/before.json")
kept=$(find "$work/before-data" -name "$manual" | head -n 1)
[[ -n $kept ]] || {
  echo "voyage-contact-sheet: the save before the chase was not made" >&2
  exit 1
}
mkdir -p "$work/saves"
cp "$kept" "$work/saves/BeforeTheChase.bwsave"
play loaded --load "$work/saves/BeforeTheChase.bwsave" --minutes 0.5
settle

# The picture of a play whose name, after its seed and game time, ends with END (an extended regular expression):
# the first in time unless "last" or "second-last" is given, or the first after the first picture ending with AFTER.
pick() {
  local name=$1 end=$2 which=${3:-first} after=${4:-}
  local pictures found from=""
  pictures=$(find "$work/$name/" -name 'voyage-*.png' | sort)
  if [[ -n $after ]]; then
    from=$(grep -E "/voyage-[0-9]+-[0-9.]+$after\$" <<<"$pictures" | head -n 1) || true
  fi
  found=$(
    grep -E "/voyage-[0-9]+-[0-9.]+$end\$" <<<"$pictures" | awk -v from="$from" '$0 > from' | case $which in
      first) head -n 1 ;;
      last) tail -n 1 ;;
      second-last) tail -n 2 | head -n 1 ;;
    esac
  ) || true
  [[ -n $found ]] || {
    echo "voyage-contact-sheet: no picture of the $name play ends with $end" >&2
    exit 1
  }
  echo "$found"
}

labelled=()
tile() {
  local label=$1
  shift
  labelled+=(-label "$label" "$(pick "$@")")
}
tile "By day: the ship's rig, heading and her broad wake" clock '-time-day\.png'
tile "First map at night (the clock moved on), her wake" clock '-time-night\.png' first '-quest-toast-1\.png'
tile "A storm in the fjords: rain and dark water" story '-arrived-[0-9]+\.png' first '-greeting-Fjords-[0-9]+\.png'
tile "A crossing's journal: pick the next sea" story '-journal-1\.png'
tile "A harbour encounter: its costs and rewards" story '-encounter-Harbour-[0-9]+\.png'
tile "The narrows' own encounter" story '-encounter-Narrows-[0-9]+\.png'
tile "The fjords' own encounter" story '-encounter-Fjords-[0-9]+\.png'
tile "The floe's own encounter" story '-encounter-Floe-[0-9]+\.png'
tile "The reefs' own encounter" seas '-encounter-Reefs-[0-9]+\.png'
tile "A chase, paused: the pirate bears down" chase '-paused-Chase\.png'
tile "Zoomed right out mid-chase: every vessel's icon" chase '-chase-fullmap\.png'
tile "Leaving mid-chase: no save, and why" chase '-leave-held-Chase\.png'
tile "Leaving between two seas: no save, and why" story '-leave-held-Crossing\.png'
tile "Adrift: the chart panel and the lifeboat" adrift '-[0-9]+-adrift\.png'
tile "The Load screen, the kept log chosen" loaded '-load-screen\.png'
tile "Loaded from a save just before the chase: no hunter" loaded '\.png'
tile "The story's closing words" story '-monologue-[0-9]+\.png' second-last
tile "The closing's last page: The End" story '-monologue-[0-9]+\.png' last
tile "Back at the front end, with the credits" story '-end\.png'
tile "The story's opening monologue" story '-monologue-1\.png'
tile "The captain creator" story '-creator\.png'
tile "A whirlpool's passage: the screen fades to black" story '-fading-[0-9]+\.png' first '-whirlpool-1\.png'
tile "Paused at a gate, with how to play on" story '-paused-Crossing\.png'
tile "The first objective's notice slides in" story '-quest-toast-1\.png'

mkdir -p "$(dirname "$out")"
montage "${labelled[@]}" -tile 4x -geometry 640x360+4+4 -font DejaVu-Sans -pointsize 22 -background '#2b2118' -fill '#f3ead8' \
  -quality 85 "$out"
echo "voyage-contact-sheet: $out"
