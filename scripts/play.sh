#!/usr/bin/env bash
# Starts the game in a window (pass any options through, e.g. --scene City --mode NoTraffic).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project app -c Release --nologo -- "$@"
