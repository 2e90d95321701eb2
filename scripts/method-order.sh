#!/usr/bin/env bash
# Writes src/Desktop/aot-method-order.txt: the managed methods a session runs, in the order they first run, which the
# Native AOT build lays out first. A method the code touches pulls its whole page in, and the kernel maps a fault's
# neighbours with it, so scattered code kept most of the program's code resident; laid out together, the code a game
# runs takes fewer pages (about 1.5 MB less resident in each game). Names the file lists that no longer exist are
# ignored, and methods it does not list come after in the compiler's own order: a stale file costs memory, not
# correctness. Run it again after larger changes to the game's code.
#
# It needs valgrind and xvfb-run (apt-get install valgrind xvfb), and takes about ten minutes: it publishes a build
# with its symbols and for any x86-64 (valgrind knows no newer instructions), then runs each game's scripted player
# under callgrind, in a window for 200 frames (the title, the load, the drawing) and headless for 1,500 (the play).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for tool in valgrind xvfb-run nm; do
  command -v "$tool" >/dev/null || { echo "method-order: $tool is missing (apt-get install valgrind xvfb binutils)" >&2; exit 1; }
done
work="$root/out/method-order"
rm -rf "$work"
mkdir -p "$work/runs"
# Without the order file, so the profile is of the compiler's own layout and does not feed on itself.
dotnet publish "$root/src/Desktop/LaneBrawl.Desktop.csproj" -c Release -r linux-x64 -p:PublishAot=true \
  -p:NativeDebugSymbols=false -p:StripSymbols=false -p:IlcOrderFile= -o "$work/build" >"$work/publish.log" 2>&1 \
  || { tail -n 20 "$work/publish.log" >&2; echo "method-order: the publish failed" >&2; exit 1; }
program="$work/build/LaneBrawl"

pids=()
for game in 0 1 2 3; do
  xvfb-run -a -s "-screen 0 1280x1024x24" valgrind --tool=callgrind --smc-check=all-non-file \
    --callgrind-out-file="$work/runs/window$game.out" "$program" --bot --bot-game "$game" --frames 200 --fixed-step \
    --data-dir "$work/runs/window$game-data" >"$work/runs/window$game.log" 2>&1 &
  pids+=($!)
  valgrind --tool=callgrind --callgrind-out-file="$work/runs/headless$game.out" "$program" --headless --bot \
    --bot-game "$game" --frames 1500 --fixed-step --data-dir "$work/runs/headless$game-data" \
    >"$work/runs/headless$game.log" 2>&1 &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || { echo "method-order: a profiled run failed (logs: $work/runs)" >&2; exit 1; }; done

# The program's managed methods (between __start___managedcode and __stop___managedcode), then every function the runs
# name, kept when it is one of them, the first time it is seen: the window runs first (the title and start-up), then
# the headless ones.
nm -n "$program" | awk '
  $3 == "__start___managedcode" { inside = 1; next }
  $3 == "__stop___managedcode" { inside = 0 }
  inside && ($2 == "t" || $2 == "T") { print $3 }' >"$work/methods.txt"
out="$root/src/Desktop/aot-method-order.txt"
awk 'FNR == NR { managed[$0] = 1; next }
  FNR == 1 { delete names }
  match($0, /^c?fn=\([0-9]+\)/) {
    id = substr($0, 1, RLENGTH); sub(/^c?fn=/, "", id)
    name = substr($0, RLENGTH + 2)
    if (name != "") names[id] = name
    if ($0 ~ /^fn=/ && (id in names)) { n = names[id]; if ((n in managed) && !(n in seen)) { seen[n] = 1; print n } }
  }' "$work/methods.txt" "$work"/runs/window{0,1,2,3}.out "$work"/runs/headless{0,1,2,3}.out >"$out"
echo "method-order: $(wc -l <"$out") methods of $(wc -l <"$work/methods.txt") in $out" >&2
