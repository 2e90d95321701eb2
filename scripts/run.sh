#!/usr/bin/env bash
# Builds the game in Release and runs it; every argument goes to the game (see --help).
# The build is precompiled (ReadyToRun) for this machine when the SDK can, for a quicker start.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project="$root/src/Desktop/LaneBrawl.Desktop.csproj"
out="$root/out/desktop"
rid="$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)"
buildlog="$(mktemp)"
trap 'rm -f "$buildlog"' EXIT

if [ -n "$rid" ] && dotnet publish "$project" -c Release -r "$rid" --self-contained false -o "$out" >"$buildlog" 2>&1; then
  exec "$out/LaneBrawl" "$@"
fi
echo "run: a precompiled build for '${rid:-unknown}' failed; using a portable Release build" >&2
if ! dotnet build "$project" -c Release >"$buildlog" 2>&1; then
  cat "$buildlog" >&2
  exit 1
fi
exec dotnet "$root/src/Desktop/bin/Release/net10.0/LaneBrawl.dll" "$@"
