#!/usr/bin/env bash
# The developer tool: check, view, battle. Run ./tool.sh --help.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh test >&2
dotnet build src/Brackwater.Tool -c Release -v quiet -nologo >/dev/null
exec dotnet artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll "$@"
