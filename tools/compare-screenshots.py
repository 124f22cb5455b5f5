#!/usr/bin/env python3
"""Compares two PNG screenshots pixel by pixel; exits 1 when they differ by more than a tolerance.

usage: compare-screenshots.py A B [TOLERANCE]
TOLERANCE is the largest difference allowed in any channel (0: identical). Prints the box of the pixels that
differ and the largest difference."""
import importlib.util
import os
import sys
import zlib

spec = importlib.util.spec_from_file_location(
    "check_screenshot", os.path.join(os.path.dirname(os.path.abspath(__file__)), "check-screenshot.py"))
check = importlib.util.module_from_spec(spec)
spec.loader.exec_module(check)


def main():
    if len(sys.argv) not in (3, 4):
        print(__doc__, file=sys.stderr)
        return 2
    tolerance = int(sys.argv[3]) if len(sys.argv) == 4 else 0
    try:
        a, b = check.read_png(sys.argv[1]), check.read_png(sys.argv[2])
    except (OSError, ValueError, zlib.error) as e:
        print(f"cannot read: {e}", file=sys.stderr)
        return 1
    if a[:3] != b[:3]:
        print(f"{sys.argv[1]} is {a[0]}x{a[1]}x{a[2]}, {sys.argv[2]} {b[0]}x{b[1]}x{b[2]}", file=sys.stderr)
        return 1
    width, channels = a[0], a[2]
    box, worst = None, 0
    for y, (ra, rb) in enumerate(zip(a[3], b[3])):
        if ra == rb:
            continue
        for x in range(width):
            d = max(abs(ra[x * channels + k] - rb[x * channels + k]) for k in range(channels))
            if d == 0:
                continue
            worst = max(worst, d)
            box = (x, y, x, y) if box is None else (min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y))
    if box is None:
        print("identical")
        return 0
    print(f"differ in x {box[0]}-{box[2]}, y {box[1]}-{box[3]}, by at most {worst}")
    return 0 if worst <= tolerance else 1


if __name__ == "__main__":
    sys.exit(main())
