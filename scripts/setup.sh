#!/usr/bin/env bash
# Installs what the game, its window and its tests need on Debian or Ubuntu, and only what is
# missing: a virtual display (Xvfb) for the window test, Mesa OpenGL, the X libraries the
# window opens, a font, D-Bus (the reminder tests run a private session bus), a small window
# manager (the full-screen and second-start tests run the game under it), and the .NET 10 SDK
# when the distribution packages it.
set -euo pipefail

packages=(
  xvfb xauth
  libgl1 libgl1-mesa-dri
  libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6
  fonts-dejavu-core
  dbus icewm
)

missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
done
command -v dotnet >/dev/null 2>&1 || missing+=(dotnet-sdk-10.0)

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi

sudo=""
[ "$(id -u)" -eq 0 ] || sudo="sudo"
echo "setup: installing ${missing[*]}" >&2
$sudo apt-get update -qq
if ! DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; then
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "setup: this distribution has no dotnet-sdk-10.0 package; install the .NET 10 SDK (https://learn.microsoft.com/dotnet/core/install/linux) and run this again" >&2
  fi
  exit 1
fi
