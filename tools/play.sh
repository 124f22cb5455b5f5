#!/usr/bin/env bash
# Plays the demo pack in a window: installs the window's system packages when missing (without root it
# prints the install command and stops), then builds and runs the game. Without a display (neither DISPLAY nor
# WAYLAND_DISPLAY set) it installs Xvfb too and runs the game in a virtual display, where nothing is seen: for
# runs that end by themselves (--frames N, --screenshot FILE --at N). Runs that open no window (check, --headless,
# --help) need neither. Arguments go to the game (see README.md, "Command line"); relative paths are taken from
# the folder you run this in.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
run=(dotnet run --project "$root/src/Casebook.Desktop" -c Release -- "$@")

windowless=false
[[ "${1:-}" == check ]] && windowless=true
for arg in "$@"; do [[ "$arg" == --headless || "$arg" == --help || "$arg" == -h ]] && windowless=true; done

if $windowless; then
  exec "${run[@]}"
fi
if [[ -n "${DISPLAY:-}" || -n "${WAYLAND_DISPLAY:-}" ]]; then
  "$root/tools/install-deps.sh"
  exec "${run[@]}"
fi

"$root/tools/install-deps.sh" --xvfb
if ! command -v xvfb-run >/dev/null; then
  echo "casebook: no display, and xvfb-run is not installed: install Xvfb (on Debian: apt-get install xvfb xauth)," \
       "or run without a window: tools/play.sh --headless --frames N" >&2
  exit 1
fi
echo "casebook: no display (DISPLAY and WAYLAND_DISPLAY are not set): running in Xvfb, where the window is not seen" \
     "(give --frames N or --screenshot FILE --at N to end the run; Ctrl+C stops it)" >&2
exec xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
