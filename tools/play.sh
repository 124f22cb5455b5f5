#!/usr/bin/env bash
# Plays the demo pack in a window: installs the window's system packages when missing (without root it
# prints the install command and stops), then builds and runs the game. Arguments go to the game (see
# README.md, "Command line"); relative paths are taken from the folder you run this in.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
"$root/tools/install-deps.sh"
exec dotnet run --project "$root/src/Casebook.Desktop" -c Release -- "$@"
