# Sourced by scripts/test.sh and .ci/run: the Debian packages the window tests need (a virtual display,
# a window driver and a small window manager for the resize, minimise and focus test, OpenGL in software,
# the X and sound libraries raylib opens at run time, the FFmpeg 5.1 libraries the preview videos are decoded with,
# and for the sound tests a PulseAudio server with its recorder, parec, and sox to measure what it recorded).
# ensure_system_packages installs the missing ones when run as root, or says what to install.

LANEBRAWL_SYSTEM_PACKAGES=(
  xvfb xauth
  xdotool jwm
  libgl1 libglx-mesa0 libgl1-mesa-dri libegl1
  libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxinerama1 libxcursor1 libxi6 libxxf86vm1
  libasound2
  pulseaudio pulseaudio-utils sox
  libavformat59 libavcodec59 libswscale6 libavutil57
)

lanebrawl_missing_packages() {
  local p
  for p in "${LANEBRAWL_SYSTEM_PACKAGES[@]}"; do
    if [ "$(dpkg-query -W -f='${db:Status-Status}' "$p" 2>/dev/null)" != "installed" ]; then
      printf '%s\n' "$p"
    fi
  done
}

ensure_system_packages() {
  if ! command -v dpkg-query >/dev/null 2>&1; then
    echo "setup: not a Debian system; install a virtual X server (xvfb-run), Mesa OpenGL and ALSA yourself" >&2
    return 0
  fi
  local missing
  mapfile -t missing < <(lanebrawl_missing_packages)
  if [ "${#missing[@]}" -eq 0 ]; then
    return 0
  fi
  if [ "$(id -u)" -ne 0 ]; then
    echo "setup: the window tests need: sudo apt-get install -y ${missing[*]}" >&2
    echo "setup: without xvfb-run they are skipped (and fail when CI=true)" >&2
    return 0
  fi
  echo "setup: installing ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  # Package lists are fetched only when they are absent or too old to know a package.
  if ! compgen -G '/var/lib/apt/lists/*_Packages' >/dev/null; then
    apt-get update -qq
  fi
  if ! apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; then
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null \
      || echo "setup: could not install ${missing[*]}; window tests may fail" >&2
  fi
}
