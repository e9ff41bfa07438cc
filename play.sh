#!/usr/bin/env bash
# Sets up what is missing, builds and plays. Any arguments go to the game (--scene NAME, --data DIR, --dev).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh play
# The game is compiled ahead for this machine, so that it starts and enters its first battle without waiting for
# code to be compiled on the way.
dotnet publish src/Brackwater.Desktop -c Release --use-current-runtime --self-contained false \
  -p:PublishReadyToRun=true -o artifacts/play -v quiet -nologo >/dev/null
exec dotnet artifacts/play/Brackwater.Desktop.dll "$@"
