#!/usr/bin/env bash
# Sets up what is missing, then checks formatting, builds, checks the content and runs every test.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh test

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet tool restore >/dev/null
echo "== format"
dotnet csharpier check .

echo "== build"
dotnet build Brackwater.slnx -c Release -nologo -v quiet -warnaserror

echo "== content"
dotnet artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll check

echo "== battle"
dotnet artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll battle ship --seed 1

# Tests that open a real window need a display; start one when there is none.
if [[ -z "${DISPLAY:-}" ]]; then
  # The first display number nobody holds, so that runs side by side do not share (and close) one server.
  display=97
  while [[ -e /tmp/.X${display}-lock || -e /tmp/.X11-unix/X${display} ]]; do display=$((display + 1)); done
  export DISPLAY=:$display
  Xvfb "$DISPLAY" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null || true' EXIT
  for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X${display} ]] && break; sleep 0.1; done
fi
export LIBGL_ALWAYS_SOFTWARE=1

echo "== tests"
status=0
for project in tests/Keel.Tests tests/Brackwater.Tests; do
  dotnet test "$project" -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" || status=1
done
exit $status
