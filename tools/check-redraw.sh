#!/usr/bin/env bash
# Plays scenarios in the window twice, drawing only what changed each frame and then every frame whole
# (CASEBOOK_FULL_REDRAW=1), clicking through their lines the same way, and checks that the two pictures of the
# given frame are the same pixel for pixel.
# usage: tools/check-redraw.sh CASEBOOK SCENARIO:FRAME ...   (a scenario key for --start, e.g. S206:500)
set -euo pipefail
casebook="$1"; shift
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for ((frame = 120; frame <= 2000; frame += 20)); do echo "$frame click 640 600"; done > "$work/clicks.replay"
status=0
for case in "$@"; do
  start="${case%%:*}"; at="${case##*:}"
  for mode in part whole; do
    data="$work/$start-$mode"
    mkdir -p "$data/Saves"
    echo '{"language":3}' > "$data/Saves/setting.sav"
    full=0; [[ $mode == whole ]] && full=1
    CASEBOOK_FULL_REDRAW=$full timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
      "$casebook" --data "$data" --start "$start" --input "$work/clicks.replay" --screenshot "$work/$start-$mode.png" --at "$at" \
      > "$work/$start-$mode.log" 2>&1 || { echo "$start: the $mode run failed"; tail -5 "$work/$start-$mode.log"; status=1; continue 2; }
  done
  grep -q "Each frame draws again only the part" "$work/$start-part.log" ||
    echo "$start: this window does not keep its back buffer, so both runs drew every frame whole"
  echo -n "$start frame $at, drawn in part against whole: "
  python3 "$here/compare-screenshots.py" "$work/$start-part.png" "$work/$start-whole.png" || status=1
done
exit $status
