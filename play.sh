#!/usr/bin/env bash
# Sets up what is missing, builds and plays. Any arguments go to the game (--scene NAME, --data DIR, --seed N, --dev).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh play
# The Release build carries code compiled ahead for this machine, so the game starts and enters its first battle
# without waiting for code to be compiled on the way.
dotnet build src/Brackwater.Desktop -c Release -v quiet -nologo >/dev/null
# The game's first battle is as warm as its later ones with a profile of the new build's hot code, which the tool
# measures.
source scripts/lib/warm.sh
source scripts/lib/memory.sh
if ! warm_fresh artifacts/bin/Brackwater.Desktop/release; then
  dotnet build src/Brackwater.Tool -c Release -v quiet -nologo >/dev/null
  warm_profile artifacts/bin/Brackwater.Tool/release
fi
warm_start artifacts/bin/Brackwater.Desktop/release
memory_start
exec dotnet artifacts/bin/Brackwater.Desktop/release/Brackwater.Desktop.dll "$@"
