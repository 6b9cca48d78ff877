#!/bin/sh
# Installs what the game and its tests need on a fresh Debian/Ubuntu machine: the .NET 10 SDK when
# missing, and the X, OpenGL and sound libraries plus Xvfb for the window tests.
set -e
SUDO=""
[ "$(id -u)" -ne 0 ] && SUDO="sudo"
PKGS="xvfb xauth libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 fonts-dejavu-core"
missing=""
for p in $PKGS; do dpkg -s "$p" >/dev/null 2>&1 || missing="$missing $p"; done
if [ -n "$missing" ]; then
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq $missing >/dev/null
fi
if ! command -v dotnet >/dev/null 2>&1 || ! dotnet --list-sdks | grep -q '^10\.'; then
  curl -sSL https://dot.net/v1/dotnet-install.sh | bash -s -- --channel 10.0
  echo "dotnet installed in ~/.dotnet; add it to PATH" >&2
fi
