#!/usr/bin/env bash
# Installs the system packages the window needs (X11 and Mesa's software OpenGL); with --xvfb also Xvfb, the
# virtual display for machines without one, and with --ci Xvfb and python3 for the windowed smoke run. Debian and
# Ubuntu only; packages already there are left alone, and without root the command that installs the missing ones
# is printed and the script fails.
set -euo pipefail

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1)
for arg in "$@"; do
  case "$arg" in
    --xvfb) packages+=(xvfb xauth) ;;
    --ci)
      packages+=(xvfb xauth)
      command -v python3 >/dev/null || packages+=(python3)
      ;;
    *) echo "usage: tools/install-deps.sh [--xvfb] [--ci]" >&2; exit 2 ;;
  esac
done

command -v dpkg-query >/dev/null || exit 0   # not a Debian system: nothing to check

missing=()
for p in "${packages[@]}"; do
  [[ " ${missing[*]} " == *" $p "* ]] && continue
  [[ "$(dpkg-query -W -f='${db:Status-Status}' "$p" 2>/dev/null || true)" == "installed" ]] || missing+=("$p")
done
(( ${#missing[@]} == 0 )) && exit 0

if [[ "$(id -u)" != 0 ]]; then
  echo "casebook: these packages are missing; install them as root: apt-get install ${missing[*]}" >&2
  exit 1
fi
echo "installing ${missing[*]}"
apt-get update -qq
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
