#!/usr/bin/env bash
# Starts the game in a window (pass any options through, e.g. --scene City --mode NoTraffic).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
# The game runs from a copy compiled ahead to native code (ReadyToRun): the first call of each method then
# costs no compiling in the start-up or in the first frame of a scene. Publishing again is incremental.
game=out/app/Ravelin.App.dll
if ! dotnet publish app -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
  -o out/app --nologo -v quiet; then
  # Without the compiler package (offline on a fresh machine) the plain build still plays.
  echo "play: no ahead-compiled copy could be made; starting the plain build" >&2
  dotnet build app -c Release --nologo -v quiet
  game=app/bin/Release/net10.0/Ravelin.App.dll
fi

# The game is a process of its own, so its log counts the seconds from its own start, not from this
# script's build; a quit signal sent to the script is passed on, and the game's exit code is the script's.
dotnet "$game" "$@" <&0 &
pid=$!
trap 'kill -TERM "$pid" 2>/dev/null || true' TERM INT HUP
status=0
wait "$pid" || status=$?
while kill -0 "$pid" 2>/dev/null; do
  status=0
  wait "$pid" || status=$?
done
exit "$status"
