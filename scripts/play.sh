#!/usr/bin/env bash
# Starts the game in a window (pass any options through, e.g. --scene City --mode NoTraffic).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
# Everything after the project options goes to the game, which rejects what it does not know; the SDK's
# banner is silenced through its environment instead of a flag.
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
exec dotnet run --project app -c Release --no-restore -- "$@"
