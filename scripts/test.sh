#!/usr/bin/env bash
# Builds and runs every test; window tests get a virtual display when there is no real one.
# Prints one closing line: "tests: N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
results=$(mktemp -d)
runner=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

"${runner[@]}" dotnet test Ravelin.slnx -c Release --nologo \
  --logger "trx;LogFilePrefix=r" --results-directory "$results" 2>&1 | tee "$results/out.txt" | grep -vE '^\s*$' | grep -E 'error|Failed |Passed!|Failed!|warn' || true
status=${PIPESTATUS[0]}

passed=0
failed=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  p=$(grep -o 'passed="[0-9]*"' "$f" | head -1 | grep -o '[0-9]*')
  x=$(grep -o 'failed="[0-9]*"' "$f" | head -1 | grep -o '[0-9]*')
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${x:-0}))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # A build error or a crashed test host: count it as a failure so it cannot pass unnoticed.
  grep -E 'error' "$results/out.txt" | head -20
  failed=1
fi
rm -rf "$results"
echo "tests: $passed passed, $failed failed"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]
