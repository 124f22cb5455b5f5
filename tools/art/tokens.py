"""The token screens' pictures: the draw's plain egg, its nest and glow, the local ad's poster and the share card."""
import random

from common import *
from backgrounds import lantern


def egg_plain():
    """The egg before it opens: cream with sand speckles and a teal band (256 x 256, as the ranked eggs)."""
    out = ellipse(128, 140, 80, 100, CREAM, INK, 6)
    rnd = random.Random(11)
    for _ in range(26):
        a, r = rnd.uniform(0, 6.283), rnd.uniform(0, 0.8)
        out += circle(128 + math.cos(a) * 70 * r, 140 + math.sin(a) * 90 * r, rnd.uniform(3, 7), SAND)
    out += path("M 50,150 Q 128,175 206,150 L 204,170 Q 128,195 52,170 Z", TEAL, INK, 4)
    out += path("M 60,158 L 76,166 L 92,158 L 108,168 L 124,160 L 140,170 L 156,160 L 172,168 L 188,158 L 198,163",
                stroke=MINT, sw=4)
    out += ellipse(100, 100, 20, 30, WHITE, extra=' opacity="0.5"')
    return svg(256, 256, out)


def egg_nest():
    """A straw nest the egg lands in (300 x 90)."""
    out = ellipse(150, 56, 140, 30, DARKBROWN, INK, 4)
    rnd = random.Random(5)
    for _ in range(40):
        x = rnd.uniform(20, 280)
        y = 56 + rnd.uniform(-18, 18)
        out += line(x - 18, y + rnd.uniform(-6, 6), x + 18, y + rnd.uniform(-6, 6), rnd.choice((SAND, AMBER, BROWN)), 4)
    out += ellipse(150, 46, 110, 16, BROWN, extra=' opacity="0.7"')
    return svg(300, 90, out)


def egg_glow():
    """The soft light behind the egg (360 x 200)."""
    out = glow(180, 100, 100, YELLOW, 0.55) + glow(180, 100, 60, AMBER, 0.4)
    for i in range(12):
        a = i * math.pi / 6
        out += line(180 + math.cos(a) * 70, 100 + math.sin(a) * 50, 180 + math.cos(a) * 100, 100 + math.sin(a) * 80,
                    YELLOW, 5, extra=' opacity="0.55"')
    return svg(360, 200, out)


def ad_poster():
    """The local ad: a night poster for the Lantern Street tea house, a teapot and a tea egg under lanterns (1000 x 560)."""
    w, h = 1000, 560
    out = rect(0, 0, w, h, NIGHT, 24, INK, 6)
    out += stars(w, h, 31, 50, CREAM, ymax=200)
    out += rect(40, 300, w - 80, 220, DEEP, 16, INK, 4)
    for i, x in enumerate(range(120, 900, 130)):
        out += line(x, 0, x, 60, INK, 3) + lantern(x, 100, 34, RED if i % 2 == 0 else ORANGE)
    out += glow(500, 320, 260, AMBER, 0.35)
    # the teapot
    out += ellipse(420, 380, 130, 100, TEAL, INK, 6) + rect(370, 262, 100, 30, TEAL, 10, INK, 5)
    out += circle(420, 255, 16, AMBER, INK, 4)
    out += path("M 545,360 Q 620,330 640,280 L 660,290 Q 640,360 550,400 Z", TEAL, INK, 5)
    out += path("M 292,350 Q 230,350 240,400 Q 250,440 300,430", stroke=INK, sw=14)
    out += path("M 292,350 Q 230,350 240,400 Q 250,440 300,430", stroke=TEAL, sw=8)
    out += path("M 330,380 Q 420,410 510,380", stroke=MINT, sw=6)
    # steam
    for dx in (0, 30, 60):
        out += path(f"M {640 + dx},250 Q {625 + dx},220 {645 + dx},190 Q {665 + dx},160 {650 + dx},130", stroke=PALE, sw=6,
                    extra=' opacity="0.6"')
    # the tea egg on its saucer
    out += ellipse(760, 470, 110, 26, CREAM, INK, 5)
    out += ellipse(760, 405, 56, 70, BROWN, INK, 5)
    out += path("M 725,385 L 745,400 L 738,420 L 765,432 L 758,452 M 780,370 L 792,395 L 806,402", stroke=DARKBROWN, sw=4)
    out += ellipse(742, 380, 12, 18, WHITE, extra=' opacity="0.5"')
    return svg(w, h, out)


def share_card():
    """The share dialog's card: paper with a teal stamp edge (sliced, 600 x 220)."""
    w, h = 600, 220
    out = rect(6, 12, w - 12, h - 16, INK, 16) + rect(6, 6, w - 12, h - 16, PAPER, 16, INK, 4)
    out += rect(6, 6, 18, h - 16, TEAL, 8)
    for y in range(24, h - 24, 22):
        out += circle(15, y, 4, PAPER)
    out += rect(w - 96, 22, 68, 80, SAND, 6, WINE, 3) + circle(w - 62, 62, 20, "none", WINE, 3)
    return svg(w, h, out)


def make():
    return [
        write("UI/Token/EggPlain", egg_plain()),
        write("UI/Token/EggNest", egg_nest()),
        write("UI/Token/EggGlow", egg_glow()),
        write("UI/Token/AdPoster", ad_poster()),
        write("UI/Token/ShareCard", share_card()),
    ]
