#!/usr/bin/env bash
# Repeats the robustness probe by hand (not in CI): SIGKILLs during autopilot runs, damaged and busy stores,
# hostile profile values and fuzzed command lines. Prints a table of cases, failures and data lost; exits 1 on any.
#   bash tools/reliability.sh                      # the full probe: 100 kills, 1000 command lines
#   bash tools/reliability.sh --kills 20 --fuzz 200
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Zelvo -c Release -v q -nologo >/dev/null
exec python3 tools/reliability.py "$@"
