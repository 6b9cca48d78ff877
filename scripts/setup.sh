#!/bin/sh
# Installs what the game and its tests need on a fresh Debian/Ubuntu machine: the X, OpenGL and sound
# libraries plus Xvfb for the window tests, and the .NET 10 SDK when it is missing (put on the PATH
# through /usr/local/bin so the command that follows this script finds it).
set -e
SUDO=""
[ "$(id -u)" -ne 0 ] && SUDO="sudo"
PKGS="xvfb xauth xdotool libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 fonts-dejavu-core"
need_sdk=""
if ! command -v dotnet >/dev/null 2>&1 || ! dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; then
  need_sdk=1
  PKGS="$PKGS curl ca-certificates libicu-dev"
fi
missing=""
for p in $PKGS; do dpkg -s "$p" >/dev/null 2>&1 || missing="$missing $p"; done
if [ -n "$missing" ]; then
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq $missing >/dev/null
fi
if [ -n "$need_sdk" ]; then
  curl -sSL https://dot.net/v1/dotnet-install.sh | bash -s -- --channel 10.0 --install-dir "$HOME/.dotnet"
  $SUDO ln -sf "$HOME/.dotnet/dotnet" /usr/local/bin/dotnet
fi
