#!/usr/bin/env bash
# Runs every test of the solution in Release, after preparing what a fresh machine lacks for the
# window tests. Prints one closing line: "tests: N passed, N failed, N skipped".
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# shellcheck source=scripts/system-packages.sh
source "$root/scripts/system-packages.sh"
ensure_system_packages

log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
dotnet test LaneBrawl.sln -c Release "$@" 2>&1 | tee "$log" || status=$?

# Sum the per-assembly summaries ("Failed:     0, Passed:    51, Skipped:     0, ...").
read -r passed failed skipped < <(sed -n 's/.*Failed: *\([0-9]*\), Passed: *\([0-9]*\), Skipped: *\([0-9]*\),.*/\2 \1 \3/p' "$log" \
  | awk '{p+=$1; f+=$2; s+=$3} END {printf "%d %d %d\n", p, f, s}')
echo "tests: ${passed} passed, ${failed} failed, ${skipped} skipped"
if [ "$status" -eq 0 ] && [ "$passed" -eq 0 ]; then
  echo "tests: no test ran" >&2
  exit 1
fi
exit "$status"
