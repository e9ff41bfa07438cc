#!/usr/bin/env bash
# Makes docs/screenshots/sea-contact-sheet.jpg: the plain sea battle at dawn, day, dusk and night, on calm and rough
# water, in each biome's water and under each weather, one picture of each taken by the battle tool a few seconds
# in (the lightning's a moment after it first strikes), with the interface on, and laid out eighteen to a sheet with
# their names beneath.
# Needs a built Release tool and ImageMagick; uses DISPLAY when it is set, else the tool starts a display of its own.
set -euo pipefail
cd "$(dirname "$0")/.."

tool=artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll
out=${1:-docs/screenshots/sea-contact-sheet.jpg}
# The moment of each picture: both ships in their places at medium distance, the weather fully in.
at=8
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The content as it ships, with one extra test battle a panel.
cp -r content "$work/content"
profiles=sea/profiles/water-profiles
panels=(
  "01-dawn RippledDawnClear"
  "02-day RippledDayClear"
  "03-dusk RippledDuskClear"
  "04-night RippledNightClear"
  "05-calm StillDayClear"
  "06-rough StormyDayOvercast"
  "07-temperate RippledDayClear"
  "08-subpolar TemperateSubPolarRippledDayClear"
  "09-tropical TropicalRippledDayClear"
  "10-mediterranean MediterraneanRippledDayClear"
  "11-arctic ArcticRippledDayClear"
  "12-rain RippledDayOvercast rain"
  "13-snow ArcticRippledDayOvercast snow"
  "14-fog StillDayOvercast fog"
  "15-lightning RippledNightOvercast lightning"
  "16-storm StormyDayOvercast storm"
  "17-blizzard ArcticChoppyDayOvercast blizzard"
  "18-gale ChoppyDayOvercast gale"
)
for panel in "${panels[@]}"; do
  read -r name profile weather <<<"$panel"
  weathers="[]"
  [[ -n "${weather:-}" ]] && weathers="[sea/weather/$weather]"
  cat >"$work/content/scenes/test/sheet-$name.scene.yaml" <<EOF
extends: scenes/test/ship
children:
  TestSceneManager:
    QVSeaArenaTestSceneManager:
      SeaArenaSettings: { WaterProfile: $profiles:$profile, WeatherPrefabs: $weathers }
EOF
done

labelled=()
for panel in "${panels[@]}"; do
  read -r name profile weather <<<"$panel"
  # Lightning is only seen as it strikes: that panel is taken a moment after the first strike instead.
  if [[ "${weather:-}" == lightning ]]; then
    timing=(--seconds 120 --shot-every 0 --shot-on "Lightning strikes")
  else
    timing=(--seconds "$((at + 1))" --shot-every "$at")
  fi
  dotnet "$tool" battle "sheet-$name" --seed 1 --content "$work/content" --shots "$work/shots/$name" \
    "${timing[@]}" >/dev/null 2>"$work/$name.log" || {
    echo "contact-sheet: the $name battle failed; its log is below" >&2
    tail -n 20 "$work/$name.log" >&2
    exit 1
  }
  # The timed panel's last picture; the lightning's first.
  picture=$(find "$work/shots/$name" -name '*.png' 2>/dev/null | sort | if [[ "${weather:-}" == lightning ]]; then head -n 1; else tail -n 1; fi)
  [[ -n "$picture" ]] || { echo "contact-sheet: no picture for $name" >&2; exit 1; }
  labelled+=(-label "$name" "$picture")
done

mkdir -p "$(dirname "$out")"
montage "${labelled[@]}" -tile 6x3 -geometry 480x270+4+4 -pointsize 18 -background white -quality 88 "$out"
echo "contact-sheet: $out"
