#!/usr/bin/env bash
# Runs the engine's and the game's benchmarks with the full-screen pass before and after them, and writes one JSON of
# figures, each a benchmark's mean time as a ratio to the pass's frame time, so that the load of the machine cancels.
#
#   scripts/bench.sh              writes artifacts/bench/latest.json
#   scripts/bench.sh --compare    also prints each figure against benchmarks/baseline.json and fails on a figure
#                                 more than 25 % above its baseline
#   scripts/bench.sh --accept     copies the run's figures to benchmarks/baseline.json
#
# It takes a few minutes and stays out of CI: the figures mean something only on a quiet machine.
set -euo pipefail
cd "$(dirname "$0")/.."

mode=${1:-}
case "$mode" in
  "" | --compare | --accept) ;;
  *)
    echo "usage: scripts/bench.sh [--compare | --accept]" >&2
    exit 2
    ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 LIBGL_ALWAYS_SOFTWARE=1
out=artifacts/bench
rm -rf "$out"
mkdir -p "$out"

xvfb_pid=""
trap '[[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true' EXIT
if [[ -z "${DISPLAY:-}" ]]; then
  display=97
  while [[ -e /tmp/.X${display}-lock || -e /tmp/.X11-unix/X${display} ]]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X${display} ]] && break; sleep 0.1; done
  export DISPLAY=":$display"
fi

pass_source=../shared/fullscreen-pass
if [[ ! -f "$pass_source/Program.cs" ]]; then
  echo "the full-screen pass is not at $pass_source" >&2
  exit 1
fi
pass_dir=$(mktemp -d)
cp -r "$pass_source/." "$pass_dir"
(cd "$pass_dir" && dotnet build -c Release -nologo -v quiet >/dev/null)
# One run of the pass: its mean frame time in milliseconds.
pass() { (cd "$pass_dir" && dotnet run -c Release --no-build) | grep -oE '^[0-9.]+' | head -n 1; }

dotnet build benchmarks/Keel.Benchmarks.csproj -c Release -nologo -v quiet >/dev/null
dotnet build benchmarks/Game/Brackwater.Benchmarks.csproj -c Release -nologo -v quiet >/dev/null

pass_before=$(pass)
echo "full-screen pass before: $pass_before ms a frame"
# The engine's benchmarks take BenchmarkDotNet's short job; the game's bring their own jobs of whole frames.
dotnet artifacts/bin/Keel.Benchmarks/release/Keel.Benchmarks.dll --filter '*' --job short --exporters json \
  --artifacts "$out/keel" >"$out/keel.log" 2>&1
dotnet artifacts/bin/Brackwater.Benchmarks/release/Brackwater.Benchmarks.dll --filter '*' --exporters json \
  --artifacts "$out/game" >"$out/game.log" 2>&1
pass_after=$(pass)
echo "full-screen pass after: $pass_after ms a frame"
rm -rf "$pass_dir"

python3 scripts/bench-figures.py "$out" "$pass_before" "$pass_after" "$mode"
