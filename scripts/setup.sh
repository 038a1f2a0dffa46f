#!/usr/bin/env bash
# Installs what a fresh Debian/Ubuntu machine lacks to build, run and test the game, then restores packages.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core fonts-droid-fallback fontconfig xdotool dbus)
# The native release build links with these; its compiler itself comes from NuGet with the SDK.
packages+=(clang lld zlib1g-dev)
# The release archives (scripts/package.sh): the archivers and the checkers of the menu entry and the metainfo.
packages+=(zip appstream desktop-file-utils)
missing=()
if command -v dpkg >/dev/null 2>&1; then
  for p in "${packages[@]}"; do
    dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  echo "Installing: ${missing[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: https://dot.net (or your distribution's dotnet-sdk-10.0 package)." >&2
  exit 1
fi
dotnet restore Farmstead.slnx --verbosity quiet
