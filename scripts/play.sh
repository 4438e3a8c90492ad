#!/usr/bin/env bash
# Starts the game in a window (pass any options through, e.g. --scene City --mode NoTraffic).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
# The game runs from a copy compiled ahead to native code (ReadyToRun): the first call of each method then
# costs no compiling in the start-up or in the first frame of a scene. Publishing again is incremental.
dotnet publish app -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
  -o out/app --nologo -v quiet

# The game is a process of its own, so its log counts the seconds from its own start, not from this
# script's build; a quit signal sent to the script is passed on, and the game's exit code is the script's.
dotnet out/app/Ravelin.App.dll "$@" <&0 &
game=$!
trap 'kill -TERM "$game" 2>/dev/null || true' TERM INT HUP
status=0
wait "$game" || status=$?
while kill -0 "$game" 2>/dev/null; do
  status=0
  wait "$game" || status=$?
done
exit "$status"
