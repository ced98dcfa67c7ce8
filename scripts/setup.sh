#!/usr/bin/env bash
# Installs what the game needs on a Debian machine, then restores NuGet packages.
# Usage: scripts/setup.sh [--with-xvfb]
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri fonts-dejavu-core fonts-nanum fonts-droid-fallback ffmpeg)
if [[ "${1:-}" == "--with-xvfb" ]]; then
  packages+=(xvfb xauth)
fi

missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if ((${#missing[@]})); then
  sudo=""
  if [[ $(id -u) -ne 0 ]]; then sudo="sudo"; fi
  echo "Installing: ${missing[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed (dotnet was not found on PATH)." >&2
  exit 1
fi
dotnet restore Vorn.slnx --nologo -v quiet
