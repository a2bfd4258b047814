#!/usr/bin/env bash
# Installs the Debian packages the game or the tests need, only when something is missing.
set -euo pipefail
mode="${1:-play}"
need=()
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
have_lib libGL.so.1 || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
have_lib libasound.so.2 || need+=(libasound2)
have_lib libX11.so.6 || need+=(libx11-6)
have_lib libXrandr.so.2 || need+=(libxrandr2)
have_lib libXi.so.6 || need+=(libxi6)
have_lib libXcursor.so.1 || need+=(libxcursor1)
have_lib libXinerama.so.1 || need+=(libxinerama1)
if [ "$mode" = test ]; then
  command -v xvfb-run >/dev/null || need+=(xvfb xauth)
fi
if [ ${#need[@]} -gt 0 ]; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  echo "Installing: ${need[*]}"
  $sudo_cmd apt-get update -q
  pkgs=()
  for p in "${need[@]}"; do
    # Newer Debian renamed some libraries with a t64 suffix.
    if apt-cache show "$p" >/dev/null 2>&1; then pkgs+=("$p"); else pkgs+=("${p}t64"); fi
  done
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -q "${pkgs[@]}"
fi
# A machine without a sound card still gets a working (silent) audio device, so the real audio path runs.
if ! grep -q '[0-9] \[' /proc/asound/cards 2>/dev/null; then
  if [ ! -f "$HOME/.asoundrc" ] && [ ! -f /etc/asound.conf ]; then
    printf 'pcm.!default { type null }\n' > "$HOME/.asoundrc" || true
  fi
fi
if ! command -v dotnet >/dev/null; then
  echo "The .NET 10 SDK is needed: install it (https://dot.net) and run this again." >&2
  exit 1
fi
