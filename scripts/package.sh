#!/usr/bin/env bash
# Makes the player's package, out/package/lanebrawl-VERSION-linux-x64.tar.gz: the Native AOT build of the game with
# its native raylib library, the assets, a desktop entry with its icon and a short README for the player (from
# packaging/linux). Unpacked anywhere it runs without .NET. Installs clang and zlib1g-dev first when run as root on
# Debian (scripts/system-packages.sh). Prints the package's path on standard output, and its size and how long the
# publish took on standard error.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# shellcheck source=scripts/system-packages.sh
source "$root/scripts/system-packages.sh"

rid=linux-x64
if [ "$(uname -s)-$(uname -m)" != "Linux-x86_64" ]; then
  echo "package: the package is built for $rid on an x86-64 Linux machine, not on $(uname -s)-$(uname -m)" >&2
  exit 1
fi
ensure_build_packages
if ! why="$(lanebrawl_aot_toolchain)"; then
  echo "package: Native AOT cannot link here: $why (apt-get install clang zlib1g-dev)" >&2
  exit 1
fi

project="$root/src/Desktop/LaneBrawl.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
name="lanebrawl-$version"
work="$root/out/package"
publish="$work/publish"
stage="$work/$name"
archive="$work/$name-$rid.tar.gz"
rm -rf "$publish" "$stage" "$archive"
mkdir -p "$work"

start=$(date +%s)
if ! dotnet publish "$project" -c Release -r "$rid" -p:PublishAot=true -o "$publish" >"$work/publish.log" 2>&1; then
  tail -n 30 "$work/publish.log" >&2
  echo "package: the Native AOT publish failed (its log: out/package/publish.log)" >&2
  exit 1
fi
seconds=$(( $(date +%s) - start ))
# Trim and AOT warnings are errors, the libraries' too; anything the compiler still reports as a warning is shown.
grep -o 'warning IL[0-9]*: [^[]*' "$work/publish.log" | sort -u | sed 's/^/package: library /' >&2 || true

mkdir -p "$stage"
# The program, its native library and the assets; not the debugging symbols (LaneBrawl.dbg, *.pdb).
cp "$publish/LaneBrawl" "$publish/libraylib.so" "$stage/"
cp -r "$publish/assets" "$stage/assets"
cp "$root/assets/promo/icons/lanebrawl.png" "$stage/lanebrawl.png"
cp "$root/packaging/linux/lanebrawl.desktop" "$root/packaging/linux/install-desktop-entry.sh" "$stage/"
sed "s|@VERSION@|$version|g" "$root/packaging/linux/README.txt" > "$stage/README.txt"
chmod 755 "$stage/LaneBrawl" "$stage/install-desktop-entry.sh"

tar -C "$work" -czf "$archive" --owner=0 --group=0 "$name"
size=$(stat -c %s "$archive")
binary=$(stat -c %s "$stage/LaneBrawl")
echo "package: $archive: $(( size / 1024 )) KiB (the program $(( binary / 1024 )) KiB, unpacked $(du -sk "$stage" | cut -f1) KiB); published in ${seconds} s" >&2
echo "$archive"
