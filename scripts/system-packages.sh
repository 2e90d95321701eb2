# Sourced by scripts/test.sh, scripts/run.sh, scripts/package.sh and .ci/run: the Debian packages the project needs.
# The window tests need a virtual display, a window driver and a small window manager for the resize, minimise and
# focus test, OpenGL in software, the X and sound libraries raylib opens at run time, and the FFmpeg 5.1 libraries the
# preview videos are decoded with; the sound tests a PulseAudio server with its recorder, parec, and sox to measure
# what it recorded. The player's build (Native AOT) is linked with clang against zlib.
# ensure_system_packages and ensure_build_packages install the missing ones when run as root, or say what to install.

LANEBRAWL_SYSTEM_PACKAGES=(
  xvfb xauth
  xdotool jwm
  libgl1 libglx-mesa0 libgl1-mesa-dri libegl1
  libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxinerama1 libxcursor1 libxi6 libxxf86vm1
  libasound2
  pulseaudio pulseaudio-utils sox
  libavformat59 libavcodec59 libswscale6 libavutil57
)

LANEBRAWL_BUILD_PACKAGES=(clang zlib1g-dev)

# Prints the packages of the arguments that are not installed.
lanebrawl_missing_packages() {
  local p
  for p in "$@"; do
    if [ "$(dpkg-query -W -f='${db:Status-Status}' "$p" 2>/dev/null)" != "installed" ]; then
      printf '%s\n' "$p"
    fi
  done
}

# lanebrawl_ensure_packages WHAT PACKAGE...: installs the missing packages as root, or says what to install.
lanebrawl_ensure_packages() {
  local what="$1"; shift
  if ! command -v dpkg-query >/dev/null 2>&1; then
    echo "setup: not a Debian system; install what $what needs yourself ($*)" >&2
    return 0
  fi
  local missing
  mapfile -t missing < <(lanebrawl_missing_packages "$@")
  if [ "${#missing[@]}" -eq 0 ]; then
    return 0
  fi
  if [ "$(id -u)" -ne 0 ]; then
    echo "setup: $what needs: sudo apt-get install -y ${missing[*]}" >&2
    return 0
  fi
  echo "setup: installing ${missing[*]} for $what" >&2
  export DEBIAN_FRONTEND=noninteractive
  # Package lists are fetched only when they are absent or too old to know a package.
  if ! compgen -G '/var/lib/apt/lists/*_Packages' >/dev/null; then
    apt-get update -qq
  fi
  if ! apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; then
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null \
      || echo "setup: could not install ${missing[*]}; $what may fail" >&2
  fi
}

ensure_system_packages() {
  lanebrawl_ensure_packages "the window tests (without xvfb-run they are skipped, and fail when CI=true)" "${LANEBRAWL_SYSTEM_PACKAGES[@]}"
}

ensure_build_packages() {
  lanebrawl_ensure_packages "the Native AOT build" "${LANEBRAWL_BUILD_PACKAGES[@]}"
}

# Succeeds when Native AOT can link here: clang on the PATH and zlib to link against. Otherwise says what is missing.
lanebrawl_aot_toolchain() {
  if ! command -v clang >/dev/null 2>&1; then
    echo "clang is not installed"
    return 1
  fi
  local probe
  probe="$(mktemp -d)"
  if ! printf 'int main(void) { return 0; }\n' | clang -x c - -lz -o "$probe/a.out" >/dev/null 2>&1; then
    rm -rf "$probe"
    echo "clang cannot link against zlib (zlib1g-dev is not installed)"
    return 1
  fi
  rm -rf "$probe"
  return 0
}
