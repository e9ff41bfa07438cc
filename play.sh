#!/usr/bin/env bash
# Sets up what is missing, builds and plays. Any arguments go to the game (--scene NAME, --data DIR, --seed N, --dev).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh play
# The Release build carries code compiled ahead for this machine, so the game starts and enters its first battle
# without waiting for code to be compiled on the way.
dotnet build src/Brackwater.Desktop -c Release -v quiet -nologo >/dev/null
exec dotnet artifacts/bin/Brackwater.Desktop/release/Brackwater.Desktop.dll "$@"
