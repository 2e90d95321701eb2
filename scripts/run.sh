#!/usr/bin/env bash
# Builds the game in Release and runs it; every argument goes to the game (see --help).
# The build is the player's: Native AOT, compiled for this machine's processor (out/desktop/LaneBrawl), when clang and zlib1g-dev are there
# (installed here as root on Debian, as scripts/test.sh installs the window tests' packages). Without them, or with
# LANEBRAWL_BUILD=readytorun, it says so and runs the ReadyToRun build (out/desktop-r2r/), which needs the .NET runtime.
# Beside the game it starts the sample catalogue server (src/PromoServer, serving assets/promo) on a free loopback
# port and points the game at it with --promo-url; the server stops when the game does. Without it (it failed to
# start, LANEBRAWL_PROMO_SERVER=0, or a --promo-url of your own) the game plays on with what its cache holds.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project="$root/src/Desktop/LaneBrawl.Desktop.csproj"
server_project="$root/src/PromoServer/LaneBrawl.PromoServer.csproj"
out="$root/out/desktop"
r2r_out="$root/out/desktop-r2r"
server_out="$root/out/promo-server"
server_log="$root/out/promo-server.log"
rid="$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)"
work="$(mktemp -d)"
buildlog="$work/build.log"
server_pid=""
stop_server() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null || true; wait "$server_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap stop_server EXIT

want_server=1
for a in "$@"; do
  case "$a" in --promo-url|--promo-url=*|--help) want_server=0 ;; esac
done
[ "${LANEBRAWL_PROMO_SERVER:-1}" = "0" ] && want_server=0

# Starts the catalogue server in the background; server_url is its base URL once it listens (within ten seconds).
server_url=""
start_server() {
  mkdir -p "$root/out"
  "$@" --root "$root/assets/promo" --port 0 --url-file "$work/promo-url" >"$server_log" 2>&1 &
  server_pid=$!
  for _ in $(seq 1 100); do
    if [ -s "$work/promo-url" ]; then server_url="$(head -n 1 "$work/promo-url")"; return 0; fi
    kill -0 "$server_pid" 2>/dev/null || break
    sleep 0.1
  done
  echo "run: the catalogue server did not start; the game runs without it ($(tail -n 1 "$server_log" 2>/dev/null))" >&2
}

# shellcheck source=scripts/system-packages.sh
source "$root/scripts/system-packages.sh"

game=()
fallback=""
if [ "${LANEBRAWL_BUILD:-aot}" = "readytorun" ]; then
  fallback="LANEBRAWL_BUILD=readytorun"
elif [ -z "$rid" ]; then
  fallback="the SDK names no runtime identifier for this machine"
else
  ensure_build_packages
  if ! why="$(lanebrawl_aot_toolchain)"; then
    fallback="$why"
  # Compiled for this machine's processor (as the JIT compiles for it); scripts/package.sh builds for any x86-64.
  elif rm -rf "$out" && dotnet publish "$project" -c Release -r "$rid" -p:PublishAot=true -p:IlcInstructionSet=native -o "$out" >"$buildlog" 2>&1; then
    game=("$out/LaneBrawl")
    echo "run: the Native AOT build, out/desktop/LaneBrawl" >&2
  else
    mkdir -p "$root/out"
    cp "$buildlog" "$root/out/aot-build.log"
    fallback="the Native AOT publish failed (its log: out/aot-build.log)"
  fi
fi
if [ "${#game[@]}" -eq 0 ]; then
  echo "run: no Native AOT build: $fallback; falling back to the ReadyToRun build, which needs the .NET runtime and starts slower" >&2
  if [ -n "$rid" ] && dotnet publish "$project" -c Release -r "$rid" --self-contained false -o "$r2r_out" >"$buildlog" 2>&1; then
    game=("$r2r_out/LaneBrawl")
  else
    echo "run: a ReadyToRun build for '${rid:-unknown}' failed; using a portable Release build" >&2
    if ! dotnet build "$project" -c Release >"$buildlog" 2>&1; then
      cat "$buildlog" >&2
      exit 1
    fi
    game=(dotnet "$root/src/Desktop/bin/Release/net10.0/LaneBrawl.dll")
  fi
fi

extra=()
if [ "$want_server" = 1 ]; then
  if dotnet build "$server_project" -c Release -o "$server_out" >"$buildlog" 2>&1; then
    start_server dotnet "$server_out/LaneBrawl.PromoServer.dll"
    if [ -n "$server_url" ]; then
      echo "run: catalogue server at $server_url (its log: $server_log)" >&2
      extra=(--promo-url "$server_url")
    fi
  else
    echo "run: the catalogue server did not build; the game runs without it" >&2
  fi
fi

set +e
"${game[@]}" "${extra[@]}" "$@"
code=$?
set -e
exit "$code"
