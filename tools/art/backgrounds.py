"""Backgrounds of the demo pack's scenes, 1280 x 720 (the street also twice as wide, for a scrolling stage), under
UI/BG/ (and the title and loading backdrops)."""
from common import *

BW, BH = 1280, 720


def sky(gid, top, bottom, width=BW):
    return defs(lingrad(gid, [(0, top), (1, bottom)])) + rect(0, 0, width, BH, f"url(#{gid})")


def stars_outside(w, h, seed, count, hole):
    """stars(), less those inside the disc hole=(cx, cy, r): nothing shines through the moon's dark side."""
    rnd = random.Random(seed)
    cx, cy, r = hole
    out = []
    for _ in range(count):
        x, y, rr = rnd.uniform(0, w), rnd.uniform(0, h), rnd.choice((1.2, 1.8, 2.5))
        if math.hypot(x - cx, y - cy) > r + rr:
            out.append(circle(x, y, rr, CREAM))
    return group("".join(out), opacity=0.8)


def floor(y, colour, line_colour=None, planks=0):
    out = rect(0, y, BW, BH - y, colour)
    if planks:
        for i in range(1, planks):
            x = i * BW / planks
            out += line(x, y, BW / 2 + (x - BW / 2) * 1.8, BH, line_colour or INK, 2, ' opacity="0.35"')
    return out


def window(x, y, w, h, glass, frame=BROWN, night=True, rain_seed=None):
    out = rect(x - 10, y - 10, w + 20, h + 20, frame, 6, INK)
    out += rect(x, y, w, h, glass, 2, INK, 3)
    # stars and rain stay inside the glass and behind the glazing bars
    if night:
        out += stars(w - 12, h * 0.6, x + y, 10).replace("<g", f'<g transform="translate({f(x + 6)},{f(y + 6)})"', 1)
    if rain_seed is not None:
        r = rain(w - 16, h - 26, rain_seed, 30, PALE, 0.5, 20)
        out += f'<g transform="translate({f(x + 11)},{f(y + 3)})">{r}</g>'
    out += line(x + w / 2, y, x + w / 2, y + h, frame, 8) + line(x, y + h / 2, x + w, y + h / 2, frame, 8)
    out += rect(x - 20, y + h + 8, w + 40, 14, shade(frame), 4, INK, 3)
    return out


def shade(c):
    c = c.lstrip("#")
    r, g, b = (int(c[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * 0.75), int(g * 0.75), int(b * 0.75))


def lantern(x, y, r=26, colour=RED, lit=True):
    out = ""
    if lit:
        out += glow(x, y, r * 3, AMBER, 0.5)
    out += line(x, y - r - 30, x, y - r, INK, 3)
    out += ellipse(x, y, r * 0.85, r, colour, INK, 3)
    out += rect(x - r * 0.4, y - r - 4, r * 0.8, 8, AMBER, 2, INK, 2) + rect(x - r * 0.4, y + r - 4, r * 0.8, 8, AMBER,
                                                                             2, INK, 2)
    out += path(f"M {f(x - r * 0.5)},{f(y - r * 0.6)} Q {f(x)},{f(y)} {f(x - r * 0.5)},{f(y + r * 0.6)}",
                stroke=WINE, sw=2)
    return out


def skyline(y, colour, seed, lit=AMBER, count=14, hmin=80, hmax=260, width=BW, clear=None):
    """A row of distant buildings with lit windows along y; clear=(x0, x1, top) keeps roofs between x0 and x1 below
    top (so they leave the moon alone)."""
    rnd = random.Random(seed)
    out = []
    x = -20
    while x < width:
        w = rnd.uniform(60, 140)
        h = rnd.uniform(hmin, hmax)
        if clear and x < clear[1] and x + w > clear[0]:
            h = min(h, y - clear[2])
        out.append(rect(x, y - h, w, h + 2, colour))
        for wy in range(int(y - h + 16), int(y - 10), 22):
            for wx in range(int(x + 10), int(x + w - 14), 20):
                if rnd.random() < 0.28:
                    out.append(rect(wx, wy, 8, 10, lit, extra=' opacity="0.8"'))
        x += w + rnd.uniform(-6, 8)
    return "".join(out)


def shelf(x, y, w, h, wood=BROWN, seed=3, rows=3, books=True):
    rnd = random.Random(seed)
    out = rect(x, y, w, h, wood, 4, INK)
    for r in range(rows):
        sy = y + 14 + r * (h - 20) / rows
        sh = (h - 20) / rows - 10
        out += rect(x + 10, sy, w - 20, sh, shade(wood), 2)
        bx = x + 14
        while books and bx < x + w - 30:
            bw = rnd.uniform(12, 22)
            bh = sh * rnd.uniform(0.6, 0.95)
            out += rect(bx, sy + sh - bh, bw, bh, rnd.choice([RED, TEAL, SAND, SLATE, AMBER, PLUM, CREAM]), 2, INK, 2)
            bx += bw + rnd.uniform(1, 5)
        out += rect(x + 6, sy + sh, w - 12, 8, wood, 0, INK, 2)
    return out


def lamp(x, y, colour=AMBER):
    return (line(x, 0, x, y - 30, INK, 3) + path(f"M {x - 50},{y} L {x - 24},{y - 34} L {x + 24},{y - 34} L {x + 50},{y} Z",
                                                   colour, INK, 3)
            + ellipse(x, y + 4, 46, 8, CREAM, extra=' opacity="0.9"')
            + poly([(x - 46, y + 6), (x + 46, y + 6), (x + 180, BH), (x - 180, BH)], CREAM, extra=' opacity="0.08"'))


def cable(anchors, sags, seg):
    """A hanging wire of quadratic spans seg wide (anchor heights at 0, seg, 2 seg...; sag heights between them):
    its path and a function giving its height at x, so that lanterns hang from it."""
    d = f"M 0,{f(anchors[0])}"
    for i, c in enumerate(sags):
        d += f" Q {f(i * seg + seg / 2)},{f(c)} {f((i + 1) * seg)},{f(anchors[i + 1])}"

    def at(x):
        i = min(max(int(x // seg), 0), len(sags) - 1)
        t = (x - i * seg) / seg
        return (1 - t) ** 2 * anchors[i] + 2 * t * (1 - t) * sags[i] + t * t * anchors[i + 1]
    return path(d, stroke=INK, sw=3), at


def crescent(cx, cy, r, ox, oy, r2, fill, extra=""):
    """The part of the disc (cx, cy, r) outside the disc (ox, oy, r2): a moon whose dark side is the sky itself."""
    dx, dy = ox - cx, oy - cy
    d = math.hypot(dx, dy)
    a = (r * r - r2 * r2 + d * d) / (2 * d)
    hh = math.sqrt(max(r * r - a * a, 0))
    mx, my = cx + a * dx / d, cy + a * dy / d
    p1 = (mx + hh * dy / d, my - hh * dx / d)
    p2 = (mx - hh * dy / d, my + hh * dx / d)
    return path(f"M {f(p1[0])},{f(p1[1])} A {f(r)},{f(r)} 0 1 0 {f(p2[0])},{f(p2[1])} "
                f"A {f(r2)},{f(r2)} 0 0 1 {f(p1[0])},{f(p1[1])} Z", fill, extra=extra)


def door(x, y, w, h, colour=BROWN, knob=AMBER):
    return (rect(x - 8, y - 8, w + 16, h + 8, shade(colour), 4, INK) + rect(x, y, w, h, colour, 2, INK, 3)
            + rect(x + 14, y + 16, w - 28, h * 0.38, shade(colour), 4, INK, 2)
            + rect(x + 14, y + h * 0.5, w - 28, h * 0.42, shade(colour), 4, INK, 2) + circle(x + w - 18, y + h * 0.5,
                                                                                               7, knob, INK, 2))


# --- Chapter 1

def c1_office():
    out = rect(0, 0, BW, BH, "#5E6E8C")
    out += rect(0, 0, BW, 70, "#4E5D7A")
    out += floor(540, BROWN, INK, 10)
    out += rect(0, 520, BW, 24, DARKBROWN, 0, INK, 3)
    out += window(120, 120, 300, 260, DEEP, BROWN, True, 11)
    out += circle(870, 150, 60, CREAM, INK) + circle(870, 150, 50, PAPER) + line(870, 150, 870, 112, INK, 5) + line(
        870, 150, 896, 160, INK, 5)
    out += shelf(980, 150, 240, 380, BROWN, 5)
    # desk
    out += rect(470, 420, 420, 30, "#8B5E3C", 4, INK) + rect(490, 450, 120, 180, "#7A5236", 4, INK) + rect(750, 450,
                                                                                                          120, 180,
                                                                                                          "#7A5236", 4,
                                                                                                          INK)
    out += rect(506, 470, 88, 60, shade("#7A5236"), 4, INK, 2) + rect(506, 548, 88, 60, shade("#7A5236"), 4, INK, 2)
    out += rect(560, 380, 120, 40, PAPER, 3, INK, 3) + rect(700, 370, 60, 50, CREAM, 4, INK, 3)
    out += path("M 700,380 Q 740,350 760,380", stroke=INK, sw=3) + rect(712, 390, 36, 24, TEAL, 3)
    out += rect(800, 360, 40, 60, AMBER, 6, INK, 3) + ellipse(820, 360, 20, 6, CREAM, INK, 2)
    # sofa
    out += rect(60, 410, 300, 80, shade(WINE), 18, INK) + rect(60, 460, 300, 90, WINE, 18, INK)
    out += rect(40, 450, 40, 110, WINE, 14, INK) + rect(340, 450, 40, 110, WINE, 14, INK)
    out += lamp(640, 130)
    out += rect(430, 470, 16, 60, STEEL) + circle(438, 470, 22, LEAF, INK, 3)
    return out


def c1_street(width=BW):
    """Lantern Street by night; at twice the width it is one longer street (eight shops), not two copies."""
    wide = width > BW
    out = sky("s1", "#1B2440", "#3A4A70", width)
    out += skyline(400, "#26324F", 21, AMBER, hmin=160, hmax=300, width=width)
    # shop fronts
    out += rect(0, 330, width, 250, "#3A3550", 0, INK)
    if wide:
        shops = list(zip(range(20, width, 320), [PLUM, BROWN, TEAL, WINE, DUSK, BROWN, PLUM, TEAL]))
        noodle = 3
    else:
        shops = [(30, WINE), (340, TEAL), (660, PLUM), (960, BROWN)]
        noodle = 0
    for x, c in shops:
        out += rect(x, 360, 280, 200, c, 4, INK)
        out += rect(x + 20, 400, 240, 130, "#E8B060" if c == PLUM else "#F5D58A", 4, INK, 3)
        out += rect(x + 20, 400, 240, 130, AMBER, 4, extra=' opacity="0.25"')
        out += poly([(x - 10, 360), (x + 290, 360), (x + 270, 330), (x + 10, 330)], shade(c), INK, 3)
        for k in range(6):
            out += line(x + 36 + k * 40, 420, x + 36 + k * 40, 520, shade(c), 3, ' opacity="0.4"')
    # the agency upstairs, over the noodle shop: its own storey, not a sign hanging in the sky
    x = shops[noodle][0]
    out += rect(x - 4, 176, 288, 156, "#332E48", 4, INK)
    out += rect(x + 30, 200, 220, 110, DEEP, 4, INK) + rect(x + 50, 220, 80, 70, "#F5D58A", 2, INK, 3)
    out += rect(x + 150, 220, 80, 70, "#F5D58A", 2, INK, 3)
    out += rect(x + 50, 220, 80, 70, AMBER, 2, extra=' opacity="0.3"')
    out += rect(0, 580, width, BH - 580, "#2B2F40")
    out += rect(0, 575, width, 14, STEEL, 0, INK, 3)
    for x in range(40, width, 160):
        out += rect(x, 640, 90, 8, PALE, extra=' opacity="0.25"')
    # string of lanterns, each hanging from the wire
    wire, at = cable([90, 100, 110, 100, 90] if wide else [90, 100, 110], [160, 40, 150, 50] if wide else [160, 40],
                     640)
    out += wire
    for i, x in enumerate(range(60, width, 120)):
        out += lantern(x, at(x) + 52, 22, RED if i % 2 == 0 else ORANGE)
    if wide:
        out += ellipse(700, 662, 480, 28, AMBER, extra=' opacity="0.12"')
        out += ellipse(1880, 656, 520, 30, AMBER, extra=' opacity="0.12"')
    else:
        out += ellipse(640, 660, 500, 30, AMBER, extra=' opacity="0.12"')
    out += rain(width, BH, 1, 320 if wide else 160, PALE, 0.35, 30)
    return out


def c1_school_pitch():
    out = sky("s2", "#162038", "#2E3E62")
    out += stars(BW, 260, 31, 50)
    out += skyline(360, "#1F2A45", 22, SAND, hmin=60, hmax=140)
    # gym behind the railway
    out += rect(880, 170, 380, 180, "#7C6A5A", 4, INK) + poly([(870, 170), (1270, 170), (1230, 120), (910, 120)],
                                                              "#5C4C40", INK)
    for x in range(910, 1240, 70):
        out += rect(x, 210, 40, 50, "#F5D58A", 2, INK, 2)
    # railway embankment
    out += rect(0, 330, BW, 40, "#2B3550") + line(0, 352, BW, 352, STEEL, 4) + line(0, 362, BW, 362, STEEL, 4)
    for x in range(0, BW, 36):
        out += line(x, 348, x + 10, 366, SLATE, 3)
    # pitch
    out += poly([(0, 400), (BW, 400), (BW, BH), (0, BH)], "#3F6E3A")
    for i in range(8):
        out += poly([(i * 160, 400), (i * 160 + 80, 400), (i * 160 + 80 - 200 + i * 50, BH),
                     (i * 160 - 200 + i * 50, BH)], "#467A40")
    out += line(0, 520, BW, 520, PAPER, 4, ' opacity="0.7"') + ellipse(640, 600, 160, 60, "none", PAPER, 4,
                                                                        ' opacity="0.7"')
    # fence along the far edge of the pitch, behind the goal and the floodlights
    for x in range(0, BW + 1, 40):
        out += line(x, 336, x, 402, STEEL, 3, ' opacity="0.5"')
    out += line(0, 338, BW, 338, STEEL, 4) + line(0, 392, BW, 392, STEEL, 3, ' opacity="0.7"')
    # floodlights
    for x in (120, 1160):
        out += line(x, 80, x, 420, CHARCOAL, 10) + rect(x - 40, 50, 80, 40, PALE, 4, INK, 3)
        out += poly([(x - 40, 90), (x + 40, 90), (x + 320, 720), (x - 320, 720)], CREAM, extra=' opacity="0.07"')
    # goal: the net hangs inside the frame
    for x in range(404, 890, 26):
        out += line(x, 306, x - 16, 444, PALE, 2, ' opacity="0.6"')
    for y in range(318, 446, 26):
        out += line(386, y, 894, y, PALE, 2, ' opacity="0.6"')
    out += rect(380, 300, 520, 150, "none", 0, WHITE, 10)
    # bench
    out += rect(980, 520, 240, 22, BROWN, 4, INK) + rect(990, 542, 14, 40, DARKBROWN) + rect(1196, 542, 14, 40, DARKBROWN)
    out += rain(BW, BH, 2, 120, PALE, 0.3, 28)
    return out


def c1_station():
    out = rect(0, 0, BW, BH, "#3C4A66")
    out += rect(0, 0, BW, 110, "#2C3850")
    for x in range(0, BW, 160):
        out += poly([(x, 0), (x + 80, 110), (x + 160, 0)], "#344260")
        out += lamp(x + 80, 130, PALE)
    # timetable board
    out += rect(420, 160, 440, 170, INK, 8, INK) + rect(432, 172, 416, 146, "#1A1F2C", 4)
    for r in range(5):
        out += rect(446, 186 + r * 26, 60, 14, AMBER, 2) + rect(520, 186 + r * 26, 200, 14, CREAM, 2,
                                                                 extra=' opacity="0.75"') + rect(740, 186 + r * 26, 90,
                                                                                                 14, MINT, 2)
    # platform
    out += rect(0, 430, BW, 290, "#8C8F9A") + rect(0, 430, BW, 18, YELLOW, 0, INK, 3)
    for x in range(0, BW, 64):
        out += line(x, 448, x - 120, BH, "#7D808B", 3)
    out += rect(0, 380, BW, 50, "#22283A")
    out += line(0, 400, BW, 400, STEEL, 5) + line(0, 420, BW, 420, STEEL, 5)
    # ticket machines
    for x in (60, 180):
        out += rect(x, 250, 100, 190, TEAL, 8, INK) + rect(x + 14, 270, 72, 54, SKY, 4, INK, 3) + rect(x + 30, 360, 40,
                                                                                                      14, INK, 3)
        out += rect(x + 20, 396, 60, 22, CHARCOAL, 3, INK, 2)
    # pillars and bench
    for x in (298, 938):
        out += rect(x, 110, 44, 330, PALE, 2, INK)
    out += rect(980, 470, 220, 20, TEAL, 4, INK) + rect(990, 490, 12, 36, INK) + rect(1180, 490, 12, 36, INK)
    out += rect(1180, 150, 70, 100, CREAM, 6, INK) + circle(1215, 200, 30, PAPER, INK, 3) + line(1215, 200, 1215, 180,
                                                                                                  INK, 4) + line(1215,
                                                                                                                 200,
                                                                                                                 1230,
                                                                                                                 206,
                                                                                                                 INK, 4)
    return out


def c1_depot():
    out = sky("s3", "#101A33", "#2A3D66")
    out += stars(BW, 360, 41, 120)
    for i in range(6):
        x = 200 + i * 170
        out += line(x, 60 + i * 20, x + 60, 160 + i * 20, CREAM, 3, ' opacity="0.7"')
    out += star_shape(980, 120, 40, YELLOW, INK, 3)
    out += rect(0, 330, BW, 120, "#1E3558")
    for i in range(12):
        out += line(i * 110, 360 + (i % 3) * 20, i * 110 + 60, 360 + (i % 3) * 20, SKY, 3, ' opacity="0.5"')
    out += path("M 0,420 Q 320,380 640,420 T 1280,420 L 1280,720 L 0,720 Z", "#3A3A4A")
    # depot shed
    out += poly([(60, 450), (60, 260), (300, 200), (540, 260), (540, 450)], "#4A4E63", INK)
    out += rect(120, 300, 360, 150, "#2A2D3C", 0, INK, 3)
    # the last carriage
    out += rect(520, 400, 640, 170, "#C9CED8", 16, INK) + rect(520, 540, 640, 30, BLUE, 0, INK, 3)
    for x in range(580, 1100, 110):
        out += rect(x, 430, 80, 70, "#2A3550", 8, INK, 3)
    out += rect(910, 430, 80, 70, "#F5D58A", 8, INK, 3) + glow(950, 465, 110, AMBER, 0.6)
    for x in (600, 720, 960, 1080):
        out += circle(x, 580, 26, CHARCOAL, INK, 3) + circle(x, 580, 9, STEEL)
    out += line(0, 610, BW, 610, STEEL, 6) + line(0, 640, BW, 640, STEEL, 6)
    return out


# --- Chapter 2

def seats_row(y, scale, colour, count, x0, gap):
    out = ""
    for i in range(count):
        x = x0 + i * gap
        out += rect(x, y, 90 * scale, 110 * scale, colour, 14 * scale, INK, 3)
        out += rect(x + 8 * scale, y + 12 * scale, 74 * scale, 50 * scale, shade(colour), 10 * scale)
    return out


def c2_cinema_hall(seated=None):
    """The hall from the back rows; seated=(row, svg) draws svg (someone in a seat) behind that row and the rows
    in front of it."""
    out = rect(0, 0, BW, BH, "#241A2A")
    out += rect(200, 40, 880, 360, "#E8E4DA", 6, INK) + rect(200, 40, 880, 360, SKY, 6, extra=' opacity="0.25"')
    out += poly([(200, 40), (260, 40), (200, 400)], WINE) + poly([(1080, 40), (1020, 40), (1080, 400)], WINE)
    for side in (0, 1):
        x = 0 if side == 0 else 1080
        out += rect(x, 0, 200, BH, "#5A1E2E") + path(
            f"M {x + 40},0 L {x + 40},{BH} M {x + 100},0 L {x + 100},{BH} M {x + 160},0 L {x + 160},{BH}",
            stroke="#471624", sw=14)
    for r, (y, s) in enumerate([(420, 0.7), (480, 0.8), (550, 0.95), (630, 1.1)]):
        if seated and seated[0] == r:
            out += seated[1]
        gap = 100 * s
        count = int(BW / gap) + 1
        out += seats_row(y, s, WINE if r % 2 == 0 else "#8E3444", count, -20 + r * 14, gap)
    for x in (60, 1220):
        out += rect(x - 10, 300, 20, 40, "#7BE0A0", 4, INK, 2)
    return out


def c2_row_f():
    out = rect(0, 0, BW, BH, "#1E1722")
    out += rect(0, 0, BW, 260, "#2B2130") + rect(100, -40, 1080, 220, "#D8D6CC", 6, INK) + rect(100, -40, 1080, 220,
                                                                                                   SKY, 6,
                                                                                                   extra=' opacity="0.2"')
    labels = [(150, "F5"), (430, "F6"), (710, "F7"), (990, "F8")]
    for x, _ in labels:
        out += rect(x, 300, 220, 300, "#8E3444", 30, INK) + rect(x + 18, 320, 184, 150, WINE, 22, INK, 3)
        out += rect(x + 10, 470, 200, 120, "#7A2E3B", 18, INK, 3)
    # cup holders between seats with three cups
    for x in (400, 680, 960):
        out += rect(x - 30, 440, 60, 150, "#3A2A36", 10, INK, 3) + ellipse(x, 440, 30, 10, "#2A1E28", INK, 3)
    for x, c in ((400, AMBER), (680, AMBER), (960, RED)):
        out += rect(x - 20, 370, 40, 74, c, 6, INK, 3) + rect(x - 22, 364, 44, 12, WHITE, 4, INK, 2) + line(x + 6, 364,
                                                                                                              x + 14,
                                                                                                              330, INK,
                                                                                                              4)
    # popcorn on F6
    rnd = random.Random(7)
    for _ in range(26):
        out += circle(470 + rnd.uniform(0, 150), 480 + rnd.uniform(0, 60), rnd.uniform(6, 10), CREAM, INK, 2)
    out += rect(0, 620, BW, 100, "#140F18")
    return out


def c2_booth():
    out = rect(0, 0, BW, BH, "#3A3340")
    out += floor(560, "#2B2530", INK, 8)
    # projector
    out += rect(380, 260, 360, 200, CHARCOAL, 20, INK) + circle(460, 250, 80, SLATE, INK) + circle(660, 250, 80, SLATE,
                                                                                                    INK)
    out += circle(460, 250, 22, INK) + circle(660, 250, 22, INK)
    out += rect(740, 320, 80, 70, STEEL, 10, INK)
    out += rect(420, 460, 40, 100, INK) + rect(660, 460, 40, 100, INK)
    # window to the hall, with the beam going out through it
    out += rect(900, 200, 300, 180, "#1A1420", 6, INK) + rect(910, 210, 280, 160, "#D8D6CC", 4,
                                                               extra=' opacity="0.3"')
    out += poly([(820, 334), (1190, 214), (1190, 366), (820, 376)], CREAM, extra=' opacity="0.15"')
    # film cans and a bin
    for i in range(4):
        out += ellipse(120 + i * 10, 520 - i * 26, 70, 16, STEEL, INK, 3)
    out += rect(1040, 470, 90, 100, GREY, 8, INK) + rect(1030, 460, 110, 18, SLATE, 4, INK, 3)
    out += rect(60, 100, 200, 260, "#B58A5A", 6, INK)
    for i, c in enumerate((PAPER, SAND, MINT, PAPER)):
        out += rect(80 + (i % 2) * 90, 120 + (i // 2) * 110, 70, 90, c, 2, INK, 2)
    out += lamp(560, 80, AMBER)
    return out


def c2_bar():
    out = rect(0, 0, BW, BH, "#2C2030")
    out += shelf(100, 80, 1080, 240, DARKBROWN, 9, 2, books=False)
    rnd = random.Random(5)
    for base in (194, 304):
        for i in range(20):
            x = 130 + i * 52
            c = rnd.choice([AMBER, TEAL, WINE, MINT, SAND])
            tall = rnd.uniform(40, 56)
            out += (rect(x + 8, base - tall - 20, 10, 22, c, 2, INK, 2)
                    + rect(x, base - tall, 26, tall, c, 6, INK, 2))
    out += rect(0, 420, BW, 60, BROWN, 6, INK) + rect(0, 480, BW, 240, DARKBROWN, 0, INK)
    for x in range(120, BW, 240):
        out += rect(x, 500, 80, 16, AMBER, 6, INK, 2) + line(x + 40, 516, x + 40, 640, INK, 8) + ellipse(x + 40, 650,
                                                                                                         40, 10, INK)
    for x in (300, 640, 980):
        out += glow(x, 40, 160, AMBER, 0.4) + line(x, 0, x, 30, INK, 3) + circle(x, 40, 18,
                                                                                                       YELLOW, INK, 3)
    out += rect(560, 370, 30, 50, CREAM, 4, INK, 2) + rect(880, 380, 40, 40, SKY, 8, INK, 2)
    return out


# --- Chapter 3

def c3_lift():
    out = rect(0, 0, BW, BH, "#5A2A2E")
    out += rect(240, 0, 800, BH, "#7A3A3C", 0, INK)
    out += rect(300, 60, 680, 560, "#B06A5C", 6, INK) + rect(320, 80, 640, 520, "#C58A76", 4,
                                                              extra=' opacity="0.45"')
    out += line(640, 60, 640, 620, INK, 5)
    out += rect(1060, 200, 120, 300, STEEL, 10, INK) + grid_buttons(1080, 230)
    out += rect(0, 620, BW, 100, "#3A1C20")
    out += circle(640, 30, 30, RED, INK) + glow(640, 30, 260, RED, 0.5)
    out += rect(0, 0, BW, BH, RED, extra=' opacity="0.12"')
    return out


def grid_buttons(x, y):
    out = ""
    for r in range(5):
        for c in range(2):
            out += circle(x + 20 + c * 40, y + r * 48, 14, PALE, INK, 2)
    return out


def c3_corridor():
    out = rect(0, 0, BW, BH, "#1C2233")
    out += poly([(0, 0), (460, 200), (460, 520), (0, BH)], "#2A3248", INK)
    out += poly([(BW, 0), (820, 200), (820, 520), (BW, BH)], "#2A3248", INK)
    out += rect(460, 200, 360, 320, "#151A28", 0, INK)
    out += poly([(0, BH), (460, 520), (820, 520), (BW, BH)], "#3A3F52", INK)
    for x1, x2 in ((60, 140), (240, 300)):
        left = [(x1, 140 + x1 * 0.2), (x2, 140 + x2 * 0.22), (x2, 600 - x2 * 0.1), (x1, 610 - x1 * 0.1)]
        out += poly(left, BROWN, INK, 3) + poly([(BW - x, y) for x, y in left], BROWN, INK, 3)
    for x in (200, 1080):
        out += rect(x - 30, 90, 60, 26, RED, 6, INK, 3) + glow(x, 103, 160, RED, 0.5)
    out += rect(600, 240, 80, 30, "#3CB371", 4, INK, 2) + glow(640, 255, 120, "#3CB371", 0.4)
    return out


def murata_office_room():
    """Murata's office as it stands by night and by day: the shelf, the desk with its monitor and papers, the rug."""
    out = shelf(880, 60, 340, 470, DARKBROWN, 13, 4)
    out += rect(860, 30, 380, 30, DARKBROWN, 4, INK) + circle(1050, 44, 8, STEEL, INK, 2)
    out += rect(420, 380, 420, 40, "#5A3A2A", 6, INK) + rect(440, 420, 100, 170, "#4A3024", 4, INK)
    out += rect(720, 420, 100, 170, "#4A3024", 4, INK)
    out += rect(690, 338, 20, 36, CHARCOAL, 2, INK, 3) + rect(666, 370, 68, 10, CHARCOAL, 3, INK, 3)
    out += rect(640, 250, 120, 90, CHARCOAL, 6, INK) + rect(650, 260, 100, 70, SLATE, 4)
    out += rect(540, 330, 140, 50, PAPER, 4, INK, 3) + rect(470, 340, 50, 40, TEAL, 4, INK, 3)
    out += poly([(130, 560), (390, 560), (430, 680), (90, 680)], WINE, extra=' opacity="0.5"')
    out += glow(640, 40, 380, CREAM, 0.2)
    return out


def c3_murata_office():
    out = rect(0, 0, BW, BH, "#39435E")
    out += floor(520, "#5A4A5A", INK, 10)
    out += window(80, 100, 360, 300, "#101828", CHARCOAL, True)
    out += murata_office_room()
    return out


def building_map(dark):
    out = rect(0, 0, BW, BH, "#101828" if dark else "#9FC2DE")
    if not dark:
        out += circle(1120, 110, 60, YELLOW, extra=' opacity="0.8"')
        out += skyline(680, "#7FA3C2", 61, PAPER, hmin=120, hmax=360)
    else:
        out += stars(BW, 400, 62, 80)
        out += skyline(680, "#1A2238", 61, AMBER, hmin=120, hmax=360)
    # the tower cut open: nine floors
    x, y0, w, fh = 420, 60, 440, 64
    out += rect(x - 20, y0 - 30, w + 40, 9 * fh + 50, "#3C4F78" if dark else "#D7DEE8", 8, INK)
    for i in range(9):
        y = y0 + i * fh
        out += rect(x, y, w, fh - 8, "#222B40" if dark else "#F4F0E6", 2, INK, 3)
        out += rect(x + w - 70, y + 6, 56, fh - 20, "#2A3550" if dark else STEEL, 2, INK, 2)
        out += rect(x + 10, y + fh - 22, 80, 12, RED if dark else TEAL, 2, extra=' opacity="0.6"')
    out += rect(x - 20, y0 + 9 * fh + 6, w + 40, 40, "#2A3248" if dark else SLATE, 0, INK)
    out += rect(0, 680, BW, 40, "#0C1220" if dark else "#5E7088")
    return out


def r_wall(base, trim, floor_c):
    out = rect(0, 0, BW, BH, base)
    for x in range(20, BW, 64):
        out += line(x, 40, x, 440, shade(base), 10, ' opacity="0.35"')
    out += rect(0, 0, BW, 40, trim, 0, INK, 3)
    out += rect(0, 440, BW, 110, shade(base), 0, INK, 3) + rect(0, 436, BW, 10, trim, 0, INK, 2)
    for x in range(40, BW, 160):
        out += rect(x, 458, 120, 74, base, 4, INK, 2, ' opacity="0.6"')
    out += rect(0, 560, BW, 160, floor_c) + rect(0, 548, BW, 16, trim, 0, INK, 3)
    for x in range(0, BW, 80):
        out += line(x, 564, x - 60, BH, shade(floor_c), 3)
    return out


def r1_east():
    out = r_wall("#6E5A4A", DARKBROWN, "#4A3A30")
    out += rect(360, 120, 560, 430, BROWN, 6, INK) + rect(380, 140, 520, 180, shade(BROWN), 4, INK, 3)
    out += rect(380, 340, 250, 190, shade(BROWN), 4, INK, 3) + rect(650, 340, 250, 190, shade(BROWN), 4, INK, 3)
    out += circle(615, 392, 8, AMBER, INK, 2) + circle(665, 392, 8, AMBER, INK, 2)
    # cow skull on the top shelf
    out += path("M 560,196 C 520,190 500,160 506,140 C 530,160 548,170 570,176 Z", PAPER, INK, 3)
    out += path("M 720,196 C 760,190 780,160 774,140 C 750,160 732,170 710,176 Z", PAPER, INK, 3)
    out += path("M 560,200 C 560,170 720,170 720,200 L 700,290 C 690,310 590,310 580,290 Z", CREAM, INK)
    out += ellipse(610, 224, 18, 14, INK) + ellipse(670, 224, 18, 14, INK) + ellipse(640, 280, 22, 10, SAND, INK, 3)
    # chain across the lower doors
    for i in range(9):
        out += ellipse(430 + i * 48, 430, 22, 12, STEEL, INK, 3)
    return out


def r1_west():
    out = r_wall("#6E5A4A", DARKBROWN, "#4A3A30")
    out += window(300, 80, 280, 330, "#1E2A44", DARKBROWN, True) + window(700, 80, 280, 330, "#1E2A44", DARKBROWN,
                                                                          True)
    out += rect(240, 58, 800, 28, WINE, 6, INK, 3)
    out += rect(1090, 180, 120, 160, SAND, 4, INK) + rect(1104, 194, 92, 132, "#A0B8A0", 2)
    return out


def r1_south():
    out = r_wall("#6E5A4A", DARKBROWN, "#4A3A30")
    out += rect(420, 110, 440, 250, CREAM, 6, INK) + rect(440, 130, 400, 210, "#7FA3C2", 4)
    out += poly([(440, 340), (560, 220), (640, 290), (720, 200), (840, 340)], "#4E7A5A")
    out += circle(780, 170, 24, YELLOW)
    out += rect(300, 380, 680, 40, BROWN, 6, INK)
    for i in range(3):
        out += rect(320 + i * 110, 420, 100, 40, shade(BROWN), 4, INK, 3) + circle(370 + i * 110, 440, 6, AMBER, INK, 2)
    out += rect(320, 460, 30, 100, DARKBROWN) + rect(930, 420, 30, 140, DARKBROWN)
    out += rect(700, 420, 200, 120, shade(BROWN), 4, INK, 3) + rect(770, 450, 60, 40, CHARCOAL, 6, INK, 3)
    return out


def r1_north():
    out = r_wall("#6E5A4A", DARKBROWN, "#4A3A30")
    out += circle(640, 170, 110, CREAM, INK) + circle(640, 170, 96, PAPER, INK, 3)
    for i in range(12):
        a = i * math.pi / 6
        out += line(640 + 80 * math.cos(a), 170 + 80 * math.sin(a), 640 + 92 * math.cos(a), 170 + 92 * math.sin(a),
                    INK, 5)
    out += star_shape(640, 90, 10, RED, INK, 2) + circle(640, 170, 8, INK)
    # twelve zodiac drawers
    x0, y0 = 280, 320
    out += rect(x0 - 20, y0 - 20, 780, 270, DARKBROWN, 8, INK)
    for r in range(3):
        for c in range(4):
            x, y = x0 + c * 185, y0 + r * 75
            out += rect(x, y, 170, 64, BROWN, 6, INK, 3) + circle(x + 85, y + 32, 10, AMBER, INK, 2)
    return out


def r2_wall():
    out = rect(0, 0, BW, BH, "#5E6F6A") + rect(0, 0, BW, 40, "#3E4F4A", 0, INK, 3)
    for y in range(60, 540, 60):
        for x in range((y // 60 % 2) * 60 - 120, BW, 120):
            out += rect(x, y, 118, 58, "#6A7C76", 2, extra=' opacity="0.6"')
    out += rect(0, 560, BW, 160, "#3A4440") + rect(0, 548, BW, 16, "#2E3834", 0, INK, 3)
    for x in range(-100, BW, 100):
        for y in (600, 660):
            out += rect(x + (y % 120) * 0.4, y, 96, 56, "#44504B", 2, INK, 1)
    return out


def r2_east():
    out = r2_wall()
    out += rect(380, 300, 400, 250, CHARCOAL, 8, INK) + rect(400, 270, 360, 30, STEEL, 4, INK, 3)
    for x in (470, 690):
        out += ellipse(x, 284, 60, 10, INK) + ellipse(x, 284, 40, 6, GREY)
    out += rect(420, 360, 320, 150, "#2A2C34", 6, INK, 3) + rect(440, 380, 280, 110, "#1C1E24", 4)
    out += rect(900, 160, 180, 140, PAPER, 4, INK) + rect(914, 174, 152, 112, "#A0B8C8", 2) + circle(990, 230, 30,
                                                                                                      SAND)
    out += rect(180, 120, 140, 180, "#8A6A4A", 6, INK) + line(180, 210, 320, 210, INK, 3)
    return out


def r2_west():
    out = r2_wall()
    out += rect(420, 360, 440, 190, PALE, 8, INK) + rect(440, 370, 400, 80, STEEL, 20, INK, 3)
    out += rect(420, 120, 440, 180, "#A8C8D0", 10, INK) + rect(440, 140, 400, 140, "#C8E0E4", 6,
                                                                 extra=' opacity="0.6"')
    out += path("M 640,366 L 640,326 L 690,326 L 690,350", stroke=INK, sw=20)
    out += path("M 640,366 L 640,326 L 690,326 L 690,350", stroke=STEEL, sw=12)
    out += circle(640, 326, 13, STEEL, INK, 3)
    out += rect(980, 200, 200, 26, BROWN, 4, INK) + line(1020, 226, 1020, 290, INK, 4) + line(1120, 226, 1120, 290, INK,
                                                                                             4)
    return out


def r2_south():
    out = r2_wall()
    out += rect(260, 380, 760, 40, "#8A6A4A", 6, INK) + rect(280, 420, 40, 130, DARKBROWN) + rect(960, 420, 40, 130,
                                                                                                   DARKBROWN)
    out += rect(380, 130, 520, 40, "#8A6A4A", 6, INK)
    # the rack stands empty: each tube on it is its own picture, there while the tube is
    out += rect(540, 270, 200, 110, BROWN, 6, INK) + rect(556, 282, 168, 86, shade(BROWN), 4)
    for r in range(3):
        for c in range(3):
            out += rect(560 + c * 56, 286 + r * 28, 50, 24, "#6A4A34", 2, INK, 2)
    return out


def r2_north():
    out = r2_wall()
    out += rect(300, 100, 520, 420, "#4A5058", 10, INK)
    for (cx, cy, r) in ((420, 220, 70), (560, 300, 56), (680, 200, 80), (520, 420, 60), (700, 420, 46)):
        out += gear(cx, cy, r)
    out += rect(840, 380, 320, 40, BROWN, 6, INK) + rect(860, 420, 30, 130, DARKBROWN) + rect(1110, 420, 30, 130,
                                                                                               DARKBROWN)
    out += rect(870, 300, 260, 86, SAND, 4, INK, 3) + path("M 890,330 Q 950,300 1000,340 T 1110,320", stroke=TEAL,
                                                            sw=4)
    out += circle(1000, 350, 14, "none", RED, 4)
    return out


def gear(cx, cy, r, fill=STEEL):
    p = []
    teeth = max(8, int(r / 7))
    for i in range(teeth * 2):
        a = i * math.pi / teeth
        rr = r if i % 2 == 0 else r * 0.8
        p.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return poly(p, fill, INK, 3) + circle(cx, cy, r * 0.3, GREY, INK, 3)


# --- Chapter 4

def c4_lobby():
    out = rect(0, 0, BW, BH, "#D7DEE8")
    out += rect(0, 0, BW, 80, "#B8C4D4")
    for x in range(0, 800, 200):
        out += rect(x + 20, 100, 160, 360, "#A8C4DC", 4, INK, 3) + line(x + 100, 100, x + 100, 460, INK, 3)
    out += floor(470, "#C8BBA8", INK, 12)
    # tea stall
    out += rect(80, 330, 420, 160, WINE, 8, INK) + rect(60, 300, 460, 40, AMBER, 6, INK)
    for i in range(5):
        out += ellipse(130 + i * 80, 300, 26, 10, CREAM, INK, 2) + path(
            f"M {120 + i * 80},300 Q {130 + i * 80},270 {140 + i * 80},300", stroke=PALE, sw=3)
    out += rect(120, 360, 340, 100, shade(WINE), 6)
    # lifts
    for x in (780, 1000):
        out += rect(x, 180, 180, 290, STEEL, 4, INK) + line(x + 90, 180, x + 90, 470, INK, 4) + rect(x + 60, 150, 60, 20,
                                                                                                     INK, 4)
    out += circle(1220, 90, 26, PAPER, INK, 3) + line(1220, 90, 1220, 72, INK, 3) + line(1220, 90, 1232, 90, INK, 3)
    out += rect(560, 380, 160, 90, CHARCOAL, 6, INK) + rect(572, 392, 136, 30, SLATE, 4)
    return out


def c4_control_room():
    out = rect(0, 0, BW, BH, "#1E2632")
    out += floor(560, "#2A323E", INK, 8)
    for r in range(3):
        for c in range(5):
            x, y = 160 + c * 200, 80 + r * 130
            out += rect(x, y, 180, 110, CHARCOAL, 6, INK) + rect(x + 10, y + 10, 160, 90,
                                                                 ["#3A6A8A", "#4A7A6A", "#6A5A8A"][(r + c) % 3], 4)
            out += rect(x + 10, y + 10, 160, 90, WHITE, 4, extra=' opacity="0.08"')
    out += rect(120, 470, 1040, 90, SLATE, 8, INK)
    for x in range(160, 1120, 70):
        out += rect(x, 490, 50, 16, PALE, 3, INK, 2)
    out += circle(1100, 520, 12, RED, INK, 2) + circle(1060, 520, 12, "#3CB371", INK, 2)
    return out


def c4_car_park():
    out = rect(0, 0, BW, BH, "#3A3E48")
    out += rect(0, 0, BW, 90, "#2E323A")
    for x in range(0, BW, 320):
        out += rect(x + 140, 90, 40, 470, "#6A6E78", 0, INK, 3) + rect(x + 130, 120, 60, 20, YELLOW, 2)
    out += floor(460, "#4A4E58")
    for x in range(200, BW + 200, 200):
        out += line(x, 470, x - 160, BH, PAPER, 6, ' opacity="0.6"')
    # the barrier, raised
    out += rect(900, 380, 60, 140, YELLOW, 6, INK) + line(930, 390, 1040, 150, PAPER, 14)
    for i in range(5):
        out += line(930 + i * 22, 390 - i * 48, 940 + i * 22, 370 - i * 48, RED, 14)
    out += rect(1100, 300, 130, 220, STEEL, 6, INK) + rect(1116, 320, 98, 60, SKY, 4, INK, 2)
    out += rect(200, 420, 320, 120, BLUE, 30, INK) + rect(240, 380, 220, 70, "#5A8ACB", 20, INK, 3)
    out += circle(270, 540, 30, INK) + circle(450, 540, 30, INK)
    return out


def c4_rooftop():
    out = sky("s4", "#121A30", "#3E3460")
    out += stars(BW, 300, 71, 90)
    out += circle(1040, 120, 50, CREAM, extra=' opacity="0.9"')
    out += skyline(560, "#1C2440", 72, AMBER, hmin=150, hmax=380)
    out += rect(0, 540, BW, 180, "#3A3E50", 0, INK)
    for x in range(0, BW + 1, 40):
        out += line(x, 480, x, 538, STEEL, 4)
    out += line(0, 480, BW, 480, STEEL, 6) + line(0, 520, BW, 520, STEEL, 3)
    out += rect(80, 380, 160, 170, "#4A4E62", 4, INK) + rect(110, 420, 100, 130, "#2A2E40", 2, INK, 3)
    out += rect(980, 420, 180, 120, "#5A5E72", 6, INK) + circle(1020, 420, 30, "#6A6E82", INK, 3)
    return out


# --- Chapter 5

def c5_tenement():
    out = sky("s5", "#2A1020", "#C0502C")
    out += glow(640, 520, 620, ORANGE, 0.5)
    out += rect(280, 140, 720, 460, "#5A3A34", 4, INK)
    for r in range(4):
        for c in range(6):
            x, y = 310 + c * 115, 170 + r * 100
            lit = (r + c) % 3 == 0
            out += rect(x, y, 80, 70, ORANGE if lit else "#2A1A1C", 4, INK, 3)
            if lit:
                out += path(f"M {x + 10},{y + 70} Q {x + 20},{y + 20} {x + 40},{y + 40} Q {x + 60},{y} {x + 70},{y + 70} Z",
                            YELLOW, extra=' opacity="0.85"')
            out += rect(x - 6, y + 70, 92, 10, "#3A2624", 2, INK, 2)
    out += path("M 260,140 L 640,60 L 1020,140 Z", "#4A2A28", INK)
    for x in (200, 1080):
        out += lantern(x, 240, 30, RED)
    out += rect(0, 600, BW, 120, "#2A1A1C")
    rnd = random.Random(9)
    for _ in range(40):
        x, y = rnd.uniform(200, 1100), rnd.uniform(20, 520)
        out += circle(x, y, rnd.uniform(2, 5), YELLOW, extra=' opacity="0.8"')
    return out


def c5_floor7():
    out = rect(0, 0, BW, BH, "#D0D6DE")
    out += poly([(0, 0), (400, 180), (400, 500), (0, BH)], "#B8C0CC", INK)
    out += poly([(BW, 0), (880, 180), (880, 500), (BW, BH)], "#B8C0CC", INK)
    out += rect(400, 180, 480, 320, "#9AA4B2", 0, INK)
    out += poly([(0, BH), (400, 500), (880, 500), (BW, BH)], "#A6B6C6", INK)
    out += poly([(0, BH), (400, 500), (880, 500), (BW, BH)], SKY, extra=' opacity="0.35"')
    out += rect(560, 240, 160, 260, BROWN, 4, INK) + circle(700, 380, 7, AMBER, INK, 2)
    out += poly([(100, 130), (220, 184), (220, 580), (100, 634)], STEEL, INK)
    out += poly([(110, 146), (210, 191), (210, 570), (110, 615)], "#C8D8E8", extra=' opacity="0.6"')
    out += rect(900, 560, 60, 90, YELLOW, 6, INK) + poly([(900, 560), (930, 500), (960, 560)], YELLOW, INK, 3)
    for x in (300, 640, 980):
        out += rect(x - 60, 10, 120, 16, PAPER, 6, INK, 2)
    for i in range(7):
        out += ellipse(520 + i * 40, 690 - i * 26, 14, 7, "#8090A0", extra=' opacity="0.6"')
    return out


def title_bg():
    out = sky("t1", "#141C34", "#3A2E58")
    moon = (1000, 100, 70)
    out += stars_outside(BW, 320, 81, 100, moon)
    # a crescent cut out of the disc, so its dark side is the sky behind it; the roofs keep below it
    out += crescent(*moon, 1030, 85, 62, CREAM, ' opacity="0.9"')
    out += skyline(520, "#1E2642", 82, AMBER, hmin=140, hmax=360, clear=(910, 1090, 196))
    out += rect(0, 500, BW, 220, "#2A2440")
    wire, at = cable([150, 170, 180], [230, 110], 640)
    out += wire
    for i, x in enumerate(range(80, 1280, 140)):
        out += lantern(x, at(x) + 54, 24, RED if i % 2 == 0 else ORANGE)
    out += rain(BW, BH, 8, 140, PALE, 0.25, 30)
    return out


def gallery_bg():
    out = rect(0, 0, BW, BH, "#2E2A40")
    for x in range(0, BW, 64):
        out += line(x, 0, x, BH, "#34304A", 30)
    out += rect(0, 600, BW, 120, "#241F33")
    for i, x in enumerate(range(150, 1180, 220)):
        out += rect(x, 60, 120, 90, [SAND, MINT, PINK, SKY, CREAM, AMBER][i % 6], 4, INK, 3,
                    f' transform="rotate({-6 + i * 3} {x + 60} 105)" opacity="0.35"')
    return out


def loading_back():
    out = rect(0, 0, BW, BH, NIGHT)
    for i in range(12):
        out += line(-200 + i * 140, BH, 200 + i * 140, 0, DEEP, 40, ' opacity="0.5"')
    out += circle(640, 360, 90, "none", AMBER, 6, ' opacity="0.4"') + lantern(640, 360, 40, RED, True)
    return out


BACKGROUNDS = {
    "UI/BG/C1_Office": c1_office, "UI/BG/C1_Street": c1_street, "UI/BG/C1_SchoolPitch": c1_school_pitch,
    "UI/BG/C1_Station": c1_station, "UI/BG/C1_Depot": c1_depot,
    "UI/BG/C2_CinemaHall": c2_cinema_hall, "UI/BG/C2_RowF": c2_row_f, "UI/BG/C2_Booth": c2_booth,
    "UI/BG/C2_Bar": c2_bar,
    "UI/BG/C3_Lift": c3_lift, "UI/BG/C3_Corridor": c3_corridor, "UI/BG/C3_MurataOffice": c3_murata_office,
    "UI/BG/C3_BuildingMap": lambda: building_map(True),
    "UI/BG/R1East": r1_east, "UI/BG/R1West": r1_west, "UI/BG/R1South": r1_south, "UI/BG/R1North": r1_north,
    "UI/BG/R2East": r2_east, "UI/BG/R2West": r2_west, "UI/BG/R2South": r2_south, "UI/BG/R2North": r2_north,
    "UI/BG/C4_Lobby": c4_lobby, "UI/BG/C4_ControlRoom": c4_control_room, "UI/BG/C4_CarPark": c4_car_park,
    "UI/BG/C4_Rooftop": c4_rooftop, "UI/BG/C4_BuildingMap": lambda: building_map(False),
    "UI/BG/C5_Tenement": c5_tenement, "UI/BG/C5_Floor7": c5_floor7,
    "UI/BG/GalleryBG": gallery_bg, "UI/Title/TitleBG": title_bg, "UI/Common/LoadingBack": loading_back,
}


# Backgrounds wider than the screen: key -> (width, maker).
WIDE = {"UI/BG/C1_StreetWide": (2 * BW, lambda: c1_street(2 * BW))}


# --- Chapter 2's end and the lift before the blackout


def c3_lift_lit():
    """The tower lift with its lights on, before the power cut (the blackout's red is C3_Lift)."""
    out = rect(0, 0, BW, BH, "#6E7684")
    out += rect(240, 0, 800, BH, "#9AA4B2", 0, INK)
    out += rect(300, 60, 680, 560, "#C9D0D8", 6, INK) + rect(320, 80, 640, 520, WHITE, 4, extra=' opacity="0.35"')
    out += line(640, 60, 640, 620, INK, 5)
    out += rect(1060, 200, 120, 300, STEEL, 10, INK) + grid_buttons(1080, 230)
    out += circle(1100, 326, 14, AMBER, INK, 2) + glow(1100, 326, 40, AMBER, 0.6)
    out += rect(0, 620, BW, 100, "#4A4E58")
    out += rect(540, 14, 200, 32, INK, 8) + rect(556, 22, 60, 16, AMBER, 4) + poly([(690, 38), (710, 38), (700, 22)],
                                                                                   AMBER)
    out += rect(360, 0, 560, 10, CREAM) + glow(640, 0, 420, CREAM, 0.55)
    return out


def c2_ledger_page():
    """Locker 14 open: one ledger page on its shelf, a lantern drawn at its head, every row ticked off."""
    out = rect(0, 0, BW, BH, "#3A3A46")
    for x in range(0, BW, 214):
        out += rect(x + 6, 0, 202, BH, "#56667F", 6, INK) + rect(x + 90, 40, 34, 10, PALE, 3, INK, 2)
    out += rect(300, 20, 680, 700, "#1C1E28", 6, INK)
    out += poly([(980, 20), (1140, 70), (1140, 680), (980, 720)], "#6E7E96", INK)
    out += circle(1110, 380, 12, AMBER, INK, 3)
    page = rect(390, 70, 500, 620, PAPER, 4, INK) + path("M 390,70 l 14,10 l 12,-8 l 12,9 l 14,-7 l 12,8 l 12,-9",
                                                        stroke=INK, sw=3)
    page += lantern(450, 130, 26, RED, False) + line(500, 132, 760, 132, INK, 7)
    page += line(390, 190, 890, 190, SLATE, 3) + line(560, 190, 560, 660, PALE, 2) + line(720, 190, 720, 660, PALE, 2)
    for i in range(9):
        y = 224 + i * 48
        page += line(410, y, 520 - (i % 3) * 14, y, SLATE, 6) + line(580, y, 690 - (i * 7) % 40, y, STEEL, 6)
        page += path(f"M 748,{y - 4} l 10,12 l 22,-24", stroke=RED, sw=5) + line(800, y, 860, y, SLATE, 5)
        page += line(400, y + 22, 880, y + 22, PALE, 2)
    page += rect(738, 196, 140, 460, "none", 10, RED, 4, ' opacity="0.55"')
    out += group(page, "rotate(-3 640 380)")
    out += glow(640, 300, 520, CREAM, 0.3)
    return out


BACKGROUNDS["UI/BG/C3_LiftLit"] = c3_lift_lit
BACKGROUNDS["UI/BG/C2_LedgerPage"] = c2_ledger_page


def make():
    made = [write(k, svg(BW, BH, fn())) for k, fn in BACKGROUNDS.items()]
    return made + [write(k, svg(w, BH, fn())) for k, (w, fn) in WIDE.items()]


if __name__ == "__main__":
    print(len(make()))


# --- Chapter 4, first half: the noodle shop in the morning, Sanada's flat, the police evidence table

def c4_noodle_shop():
    out = rect(0, 0, BW, BH, "#C98F62")
    out += rect(0, 0, BW, 60, DARKBROWN)
    # the shop front: the street in morning light through the open shutter
    out += rect(60, 90, 520, 300, "#BFD8E8", 4, INK) + skyline(390, "#8FA9C2", 41, PAPER, hmin=90, hmax=220, width=580)
    out += rect(0, 60, 60, 380, "#C98F62") + rect(580, 60, 100, 380, "#C98F62")
    out += rect(60, 90, 520, 300, "none", 4, INK) + rect(50, 70, 540, 30, STEEL, 4, INK)
    for x in range(60, 581, 26):
        out += line(x, 72, x, 98, SLATE, 2)
    for x, c in ((140, RED), (320, RED), (500, AMBER)):
        out += line(x, 100, x, 128, INK, 3) + lantern(x, 150, 24, c, False)
    # menu boards on the back wall
    for i, c in enumerate((RED, CREAM, AMBER)):
        out += rect(680 + i * 170, 100, 150, 200, c, 6, INK) + rect(700 + i * 170, 130, 110, 12, INK, 3,
                                                                   extra=' opacity="0.35"')
    # the counter with bowls and steam
    out += rect(0, 430, BW, 60, "#8B5E3C", 4, INK) + rect(0, 490, BW, 230, "#6A4A34", 0, INK)
    for x in (260, 520, 900):
        out += ellipse(x, 430, 56, 14, PAPER, INK, 3) + path(f"M {x - 56},430 Q {x},500 {x + 56},430", PAPER, INK, 3)
        out += path(f"M {x - 16},412 Q {x - 30},380 {x - 12},350 M {x + 12},410 Q {x + 28},376 {x + 10},344",
                    stroke=WHITE, sw=4, extra=' opacity="0.7"')
    out += rect(1040, 360, 170, 70, STEEL, 8, INK) + rect(1060, 330, 130, 40, PALE, 8, INK, 3)
    for x in range(40, BW, 120):
        out += rect(x, 520, 70, 12, DARKBROWN, 3)
    return out


def c4_sanada_flat():
    out = rect(0, 0, BW, BH, "#A9B7A4")
    out += floor(540, "#8A7A62", INK, 8)
    out += window(80, 90, 300, 260, "#BFD8E8", BROWN, False)
    # the wall of clippings, pinned
    out += rect(700, 70, 500, 330, "#C9A878", 6, INK)
    rnd = random.Random(4041)
    for i in range(14):
        x, y = 720 + (i % 5) * 94 + rnd.randint(-8, 8), 90 + (i // 5) * 100 + rnd.randint(-6, 6)
        out += rect(x, y, 74, 80, PAPER, 2, INK, 2) + rect(x + 8, y + 12, 58, 8, SLATE, 2) + rect(x + 8, y + 28, 40, 6,
                                                                                                 STEEL, 2)
        out += circle(x + 37, y + 4, 5, RED, INK, 2)
    out += path("M 760,140 L 900,260 L 1050,150 L 1140,300", stroke=RED, sw=3)
    # the desk: typewriter, papers, the drawer
    out += rect(360, 400, 480, 36, BROWN, 4, INK) + rect(380, 436, 200, 160, "#6A4A34", 4, INK)
    out += rect(396, 452, 168, 56, shade("#6A4A34"), 4, INK, 2) + rect(456, 474, 48, 10, AMBER, 3, INK, 2)
    out += rect(396, 520, 168, 56, shade("#6A4A34"), 4, INK, 2) + rect(800, 436, 24, 160, "#6A4A34", 2, INK)
    out += rect(500, 340, 150, 60, CHARCOAL, 8, INK) + rect(520, 300, 110, 50, PAPER, 3, INK, 3)
    out += rect(680, 370, 110, 30, PAPER, 2, INK, 2) + rect(690, 362, 100, 30, CREAM, 2, INK, 2)
    out += rect(1000, 440, 200, 120, WINE, 12, INK) + rect(1020, 410, 160, 50, shade(WINE), 10, INK, 3)
    return out


def c4_evidence_table():
    out = rect(0, 0, BW, BH, "#5E6E7E")
    out += rect(100, 120, 1080, 520, "#D7DEE8", 10, INK)
    out += rect(100, 120, 1080, 40, YELLOW, 6, INK) + rect(100, 600, 1080, 40, YELLOW, 6, INK)
    for x in range(140, 1160, 80):
        out += poly([(x, 120), (x + 30, 120), (x + 10, 160), (x - 20, 160)], INK, extra=' opacity="0.8"')
        out += poly([(x, 600), (x + 30, 600), (x + 10, 640), (x - 20, 640)], INK, extra=' opacity="0.8"')
    # the phone in its evidence bag, and the printed lock-screen photo
    out += rect(470, 210, 260, 360, "#EAF1F6", 14, INK, 3, ' opacity="0.9"') + rect(470, 210, 260, 40, RED, 10, INK, 3)
    out += rect(520, 270, 160, 280, CHARCOAL, 18, INK) + rect(532, 290, 136, 240, "#3A6A8A", 8)
    out += path("M 540,300 L 600,380 L 580,440 L 660,520", stroke=WHITE, sw=3, extra=' opacity="0.8"')
    out += rect(548, 330, 104, 26, WHITE, 6, extra=' opacity="0.8"')
    out += rect(820, 260, 260, 190, PAPER, 4, INK) + rect(836, 276, 228, 158, "#C9B28A", 2, INK, 2)
    for i in range(4):
        out += rect(850 + i * 54, 320 - i * 8, 44, 110 + i * 8, ["#8A6A4A", "#9A7A5A", "#7A5A3A", "#A08060"][i], 2,
                    INK, 2)
    out += rect(180, 250, 220, 150, PAPER, 4, INK) + rect(200, 280, 150, 10, SLATE, 2) + rect(200, 310, 170, 10, SLATE, 2)
    out += rect(200, 480, 180, 60, "#8CA0B8", 6, INK) + circle(230, 510, 14, RED, INK, 3)
    return out


def c4_murata_office_day():
    """Murata's office the morning after: the same room, the harbour city in daylight behind the window."""
    out = rect(0, 0, BW, BH, "#39435E")
    out += rect(80, 100, 360, 300, "#BFD8E8") + group(skyline(400, "#8FA9C2", 47, PAPER, hmin=60, hmax=200, width=380),
                                                     "translate(70,0)")
    out += rect(0, 60, 80, 400, "#39435E") + rect(440, 60, 140, 400, "#39435E")
    out += rect(80, 100, 360, 300, "none", 4, CHARCOAL, 10) + line(260, 100, 260, 400, CHARCOAL, 8) + line(
        80, 250, 440, 250, CHARCOAL, 8) + rect(64, 396, 392, 16, CHARCOAL, 3, INK, 3)
    out += floor(520, "#5A4A5A", INK, 10)
    out += murata_office_room()
    out += glow(260, 250, 300, CREAM, 0.25)
    return out


BACKGROUNDS.update({"UI/BG/C4_MurataOfficeDay": c4_murata_office_day})
BACKGROUNDS.update({"UI/BG/C4_NoodleShop": c4_noodle_shop, "UI/BG/C4_SanadaFlat": c4_sanada_flat,
                    "UI/BG/C4_EvidenceTable": c4_evidence_table})
