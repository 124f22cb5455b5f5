#!/usr/bin/env python3
"""Makes every picture of the demo pack as SVG under content/Resources/ (flat shapes, one palette, no words).

Run: python3 tools/make-art.py   (Python 3 only; same output on every run: all randomness is seeded).
Modules in tools/art/: common (palette, helpers), characters (bodies, expression heads, portraits, phone avatars),
backgrounds (scenes, escape-room walls, building maps, title and loading backdrops), objects (clue pictures and
escape-room items), ui (frames, buttons, icons, cursors, phone, title pieces, confrontation masks, shatter maps),
cg (the sixteen gallery pictures), escape (the escape rooms' changing objects), devices (the escape test scene's walls
and device parts), tokens (the egg draw's plain egg, nest and glow, the local ad's poster, the share card), rooms
(chapter 3's rooms: the north carpet, the hatch),
chapter5 (floor seven's trolley and close-ups, the title's marks of a cleared game). Pictures are rasterised by the asset store at load; PNGs are not
made here.
tools/art/pictures.txt lists what the last run made; a picture that a run no longer makes is removed, and no
other file under content/Resources/ is touched (other folders there are written by hand or by other tools).
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "art"))
import common  # noqa: E402
import characters, backgrounds, objects, ui, cg, escape, devices, rooms  # noqa: E402,E401
import tokens  # noqa: E402
import chapter5  # noqa: E402

MANIFEST = os.path.join(os.path.dirname(os.path.abspath(__file__)), "art", "pictures.txt")

if __name__ == "__main__":
    made = []
    for module in (characters, backgrounds, objects, ui, cg, escape, devices, tokens, rooms, chapter5):
        part = module.make()
        made += part
        print(f"{module.__name__}: {len(part)} pictures")
    old = set(open(MANIFEST, encoding="utf-8").read().split()) if os.path.exists(MANIFEST) else set()
    for rel in sorted(old - set(made)):
        p = os.path.join(common.RES, rel + ".svg")
        if os.path.exists(p):
            os.remove(p)
            print(f"removed {rel}")
    with open(MANIFEST, "w", encoding="utf-8", newline="\n") as fh:
        fh.write("\n".join(sorted(set(made))) + "\n")
    print(f"{len(set(made))} pictures in {common.RES}")
