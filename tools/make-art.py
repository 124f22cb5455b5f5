#!/usr/bin/env python3
"""Makes every picture of the demo pack as SVG under content/Resources/ (flat shapes, one palette, no words).

Run: python3 tools/make-art.py   (Python 3 only; same output on every run: all randomness is seeded).
Modules in tools/art/: common (palette, helpers), characters (bodies, expression heads, portraits, phone avatars),
backgrounds (scenes, escape-room walls, building maps, title and loading backdrops), objects (clue pictures and
escape-room items), ui (frames, buttons, icons, cursors, phone, title pieces, confrontation masks, shatter maps),
cg (the sixteen gallery pictures). Pictures are rasterised by the asset store at load; PNGs are not made here.
"""
import os
import shutil
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "art"))
import common  # noqa: E402
import characters, backgrounds, objects, ui, cg  # noqa: E402,E401

if __name__ == "__main__":
    for folder in ("Characters", "UI"):
        shutil.rmtree(os.path.join(common.RES, folder), ignore_errors=True)
    total = 0
    for module in (characters, backgrounds, objects, ui, cg):
        made = module.make()
        total += len(made)
        print(f"{module.__name__}: {len(made)} pictures")
    print(f"{total} pictures in {common.RES}")
