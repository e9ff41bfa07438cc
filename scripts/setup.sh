#!/usr/bin/env bash
# Installs what the game needs from the system, or says exactly what to install.
# Usage: scripts/setup.sh play|test
set -euo pipefail

need_play=(libgl1 libegl1 libx11-6 libxext6 libxrandr2 libxcursor1 libxi6 libxss1 libxkbcommon0 libwayland-client0
  libasound2 libpulse0 libfontconfig1 fontconfig fonts-vollkorn fonts-dejavu-core)
need_test=(xvfb xauth libgl1-mesa-dri xdotool)

packages=("${need_play[@]}")
if [[ "${1:-play}" == test ]]; then
  packages+=("${need_test[@]}")
fi

missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$p")
  fi
done

if ((${#missing[@]} > 0)); then
  if ! command -v apt-get >/dev/null; then
    echo "Please install these packages with your system's package manager: ${missing[*]}" >&2
    exit 1
  fi
  sudo=""
  if [[ $(id -u) -ne 0 ]]; then
    if command -v sudo >/dev/null; then
      sudo="sudo"
    else
      echo "Please install these packages as root: apt-get install ${missing[*]}" >&2
      exit 1
    fi
  fi
  echo "Installing ${missing[*]}" >&2
  $sudo apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null; then
  echo "Please install the .NET 10 SDK (https is not needed from here: your system's package manager or the SDK installer)." >&2
  exit 1
fi
