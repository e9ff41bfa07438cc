#!/usr/bin/env bash
# The developer tool. Its commands (./tool.sh COMMAND --help for each):
#   battle       play a battle test scene to its end with nobody at the controls
#   check        load all content and report every mistake with its file and line
#   docs         write the content reference, docs/reference/, from the code
#   fuzz         start the game on damaged copies of the files it reads at start-up
#   islands      write each drawn island's dressing
#   ocean        run the open-ocean scene and measure its waves
#   random-play  play the game with seeded random clicks, drags and keys
#   saves        check, damage, measure and kill-test save files
#   view         draw a model, template, picture or scene into a PNG
#   voyage       play the voyage headless from a seed with a scripted captain
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh test >&2
dotnet build src/Brackwater.Tool -c Release -v quiet -nologo >/dev/null
source scripts/lib/warm.sh
source scripts/lib/memory.sh
program_folder=artifacts/bin/Brackwater.Tool/release
# The commands that play make the profile for a warm first battle once the game's code has changed.
case "${1:-}" in
  battle | voyage | random-play)
    case " $* " in *" --help "* | *" -h "* | *" -? "*) ;; *) warm_profile "$program_folder" ;; esac
    ;;
esac
warm_start "$program_folder"
memory_start
exec dotnet artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll "$@"
