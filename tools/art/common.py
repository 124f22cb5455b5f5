"""Shared palette and SVG helpers of the demo pack's picture generator (flat shapes, one ink outline)."""
import math
import os
import random

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
RES = os.path.join(ROOT, "content", "Resources")

# The pack's limited palette. Every picture takes its colours from here.
INK = "#232633"
NIGHT = "#1E2A44"
DEEP = "#2A3B5E"
DUSK = "#3C4F78"
TEAL = "#2F6F73"
MINT = "#8CC7B5"
CREAM = "#F4E9D4"
PAPER = "#FBF6EC"
SAND = "#E4C48F"
AMBER = "#E8A33D"
ORANGE = "#D9733B"
RED = "#B8413A"
WINE = "#7A2E3B"
PLUM = "#5B3F66"
SLATE = "#56667F"
STEEL = "#8C9BB0"
PALE = "#C9D3DD"
WHITE = "#FFFFFF"
BROWN = "#7A5236"
DARKBROWN = "#4A3326"
GREEN = "#5E8C4A"
LEAF = "#86B05A"
BLUE = "#3F77B8"
SKY = "#7FB2DE"
YELLOW = "#F2CF4A"
PINK = "#E39AA6"
CYAN = "#5CC3C9"
PURPLE = "#8A5BB5"
GREY = "#7D7F8A"
CHARCOAL = "#3A3D4A"

SKIN = {"light": ("#F6D2B0", "#E3B08C"), "mid": ("#E8B68C", "#CF9768"), "tan": ("#C98F62", "#A8714A"),
        "pale": ("#F8DEC6", "#E6BFA0")}

STROKE = 4


def f(v):
    """A number as SVG text, two decimals at most."""
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return s if s not in ("-0", "") else "0"


def pts(points):
    return " ".join(f"{f(x)},{f(y)}" for x, y in points)


def svg(w, h, body, view=None):
    vb = view or (0, 0, w, h)
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(w)}" height="{f(h)}" '
            f'viewBox="{" ".join(f(v) for v in vb)}">\n{body}\n</svg>\n')


def rect(x, y, w, h, fill, rx=0, stroke=None, sw=STROKE, extra=""):
    s = f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round"' if stroke else ""
    r = f' rx="{f(rx)}"' if rx else ""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{r} fill="{fill}"{s}{extra}/>'


def circle(cx, cy, r, fill, stroke=None, sw=STROKE, extra=""):
    s = f' stroke="{stroke}" stroke-width="{f(sw)}"' if stroke else ""
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"{s}{extra}/>'


def ellipse(cx, cy, rx, ry, fill, stroke=None, sw=STROKE, extra=""):
    s = f' stroke="{stroke}" stroke-width="{f(sw)}"' if stroke else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"{s}{extra}/>'


def poly(points, fill, stroke=None, sw=STROKE, extra=""):
    s = f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round"' if stroke else ""
    return f'<polygon points="{pts(points)}" fill="{fill}"{s}{extra}/>'


def path(d, fill="none", stroke=None, sw=STROKE, extra=""):
    s = f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linecap="round" stroke-linejoin="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{s}{extra}/>'


def line(x1, y1, x2, y2, stroke=INK, sw=STROKE, extra=""):
    return (f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" stroke="{stroke}" '
            f'stroke-width="{f(sw)}" stroke-linecap="round"{extra}/>')


def group(body, transform=None, opacity=None):
    t = f' transform="{transform}"' if transform else ""
    o = f' opacity="{f(opacity)}"' if opacity is not None else ""
    return f"<g{t}{o}>{body}</g>"


def lingrad(gid, stops, x1=0, y1=0, x2=0, y2=1):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"/>' for o, c in stops)
    return (f'<linearGradient id="{gid}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{s}</linearGradient>')


def radgrad(gid, stops, cx=0.5, cy=0.5, r=0.5):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}" stop-opacity="{f(a)}"/>' for o, c, a in stops)
    return f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}">{s}</radialGradient>'


def defs(*items):
    return "<defs>" + "".join(items) + "</defs>"


def rain(w, h, seed, count=90, colour=PALE, opacity=0.35, length=26):
    rnd = random.Random(seed)
    out = []
    for _ in range(count):
        x, y = rnd.uniform(0, w), rnd.uniform(0, h)
        out.append(line(x, y, x - length * 0.25, y + length, colour, 2))
    return group("".join(out), opacity=opacity)


def stars(w, h, seed, count=60, colour=CREAM, ymax=None):
    rnd = random.Random(seed)
    out = []
    for _ in range(count):
        out.append(circle(rnd.uniform(0, w), rnd.uniform(0, ymax or h), rnd.choice((1.2, 1.8, 2.5)), colour))
    return group("".join(out), opacity=0.8)


def star_shape(cx, cy, r, fill, stroke=INK, sw=STROKE, points=5, inner=0.45):
    p = []
    for i in range(points * 2):
        a = -math.pi / 2 + i * math.pi / points
        rr = r if i % 2 == 0 else r * inner
        p.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return poly(p, fill, stroke, sw)


def text_lines(x, y, w, rows, gap=18, colour=SLATE, sw=5, seed=1, opacity=1.0):
    """Grey bars standing in for printed or written text (pictures carry no words)."""
    rnd = random.Random(seed)
    out = []
    for i in range(rows):
        ww = w * rnd.uniform(0.55, 1.0) if i < rows - 1 else w * rnd.uniform(0.3, 0.6)
        out.append(line(x, y + i * gap, x + ww, y + i * gap, colour, sw))
    return group("".join(out), opacity=opacity)


def glow(cx, cy, r, colour=AMBER, strength=0.45):
    """A soft round light; its gradient is defined when the picture is written."""
    return (f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="url(#glow_{colour.lstrip("#")})" '
            f'opacity="{f(strength)}"/>')


def with_glows(content):
    import re
    ids = sorted(set(re.findall(r"url\(#glow_([0-9A-Fa-f]{6})\)", content)))
    if not ids:
        return content
    d = defs(*[radgrad(f"glow_{i}", [(0, "#" + i, 1), (0.35, "#" + i, 0.5), (1, "#" + i, 0)]) for i in ids])
    head, rest = content.split(">", 1)
    return head + ">" + d + rest


def write(rel, content):
    """Write content/Resources/<rel>.svg (rel is the resource path without extension)."""
    content = with_glows(content)
    p = os.path.join(RES, rel + ".svg")
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(content)
    return rel


def write_text(rel, ext, content):
    p = os.path.join(RES, rel + "." + ext)
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(content)
    return rel
