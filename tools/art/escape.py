"""Pictures of the escape rooms' changing objects (UI/Escape/Objects/<name>): carpets, windows, chain, stove,
sink water, loose tiles, the north clock's face and hands, drawers, the nine-cell box marks, locks, final box,
hourglass, calipers and the discs of the disc box. Each sits on a transparent canvas sized to the object."""
from common import *


def carpet(lifted, colour):
    w, h = 520, 160
    if lifted:
        body = path("M 10,150 L 400,150 Q 470,150 500,90 Q 510,60 480,40 L 440,80 Q 430,110 400,110 L 10,110 Z", colour,
                    INK, 4)
        body += path("M 440,80 Q 470,60 480,40", stroke=shade(colour), sw=8)
    else:
        body = path("M 10,40 L 510,40 L 490,150 L 30,150 Z", colour, INK, 4)
        body += path("M 60,60 L 460,60 L 450,130 L 70,130 Z", "none", AMBER, 4)
    return svg(w, h, body)


def shade(c):
    c = c.lstrip("#")
    r, g, b = (int(c[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * 0.75), int(g * 0.75), int(b * 0.75))


def window_leaf(open_):
    w, h = 150, 330
    if open_:
        body = poly([(10, 10), (70, 40), (70, 300), (10, 320)], "#2A3550", INK, 4) + line(40, 30, 40, 310, DARKBROWN, 6)
    else:
        body = rect(6, 6, 138, 318, "#1E2A44", 2, INK, 4) + line(75, 6, 75, 324, DARKBROWN, 8) + line(6, 165, 144, 165,
                                                                                                   DARKBROWN, 8)
    return svg(w, h, body)


def chain(broken):
    w, h = 460, 60
    body = ""
    for i in range(9):
        if broken and i in (4, 5):
            continue
        body += ellipse(30 + i * 50, 30 + (6 if broken and i > 5 else 0), 24, 13, STEEL, INK, 4)
    if not broken:
        body += rect(206, 30, 46, 28, AMBER, 6, INK, 3)
    return svg(w, h, body)


def stove(fire):
    w, h = 200, 120
    body = ellipse(100, 90, 80, 18, INK) + ellipse(100, 90, 56, 12, GREY)
    if fire:
        for x, hh, c in ((70, 70, ORANGE), (100, 90, YELLOW), (130, 70, ORANGE), (100, 60, RED)):
            body += path(f"M {x - 18},90 Q {x - 16},{90 - hh * 0.6} {x},{90 - hh} Q {x + 16},{90 - hh * 0.6} {x + 18},90 Z",
                         c, INK, 2)
        body = glow(100, 60, 100, AMBER, 0.5) + body
    return svg(w, h, body)


def sink_water():
    return svg(400, 80, ellipse(200, 40, 190, 32, SKY, INK, 3) + path("M 60,40 q 40,-14 80,0 t 80,0 t 80,0",
                                                                        stroke=WHITE, sw=4, extra=' opacity="0.7"'))


def tile(loose):
    w, h = 120, 80
    body = poly([(6, 20), (114, 20), (104, 74), (16, 74)], "#5A6460", INK, 4)
    if loose:
        body = poly([(6, 30), (110, 6), (114, 50), (16, 74)], "#6A7470", INK, 4) + line(20, 60, 100, 30, INK, 2)
    return svg(w, h, body)


def clock_face():
    body = circle(150, 150, 140, CREAM, INK, 6) + circle(150, 150, 122, PAPER, INK, 3)
    for i in range(12):
        a = i * math.pi / 6
        body += line(150 + 100 * math.cos(a), 150 + 100 * math.sin(a), 150 + 116 * math.cos(a),
                     150 + 116 * math.sin(a), INK, 8 if i % 3 == 0 else 4)
    return svg(300, 300, body + circle(150, 150, 10, INK))


def clock_hand(length, width, colour):
    # pivot at the bottom centre of the canvas (x = width + 8, y = length + 8)
    w = 2 * width + 16
    h = length + 24
    cx = w / 2
    body = poly([(cx - width, length + 8), (cx + width, length + 8), (cx + width * 0.4, 14), (cx, 2), (cx - width * 0.4, 14)],
                colour, INK, 3) + circle(cx, length + 8, width + 4, AMBER, INK, 3)
    return svg(w, h, body)


def drawer(open_):
    w, h = 170, 100 if open_ else 64
    if open_:
        body = rect(4, 4, 162, 40, "#3A2A20", 4, INK, 3) + poly([(4, 44), (166, 44), (156, 96), (14, 96)], BROWN, INK, 4)
        body += circle(85, 72, 10, AMBER, INK, 2)
    else:
        body = rect(4, 4, 162, 56, BROWN, 6, INK, 4) + circle(85, 32, 10, AMBER, INK, 2)
    return svg(w, h, body)


def nought():
    return svg(60, 60, circle(30, 30, 20, "none", BLUE, 9))


def cross_mark():
    return svg(60, 60, line(12, 12, 48, 48, RED, 9) + line(48, 12, 12, 48, RED, 9))


def coded_lock(open_):
    body = rect(30, 90, 180, 150, STEEL if not open_ else "#A8C8A0", 20, INK, 5)
    if open_:
        body += path("M 70,90 L 70,50 Q 70,10 120,10 Q 170,10 170,50 L 170,60", stroke=GREY, sw=18)
    else:
        body += path("M 70,90 L 70,50 Q 70,10 120,10 Q 170,10 170,50 L 170,90", stroke=GREY, sw=18)
    for i in range(4):
        body += rect(46 + i * 38, 140, 30, 50, PAPER, 4, INK, 3)
    return svg(240, 250, body)


def final_box(open_):
    body = rect(20, 120, 360, 160, BROWN, 10, INK, 5)
    for i in range(12):
        body += circle(50 + (i % 6) * 60, 170 + (i // 6) * 60, 20, "#5A3414", INK, 3)
    if open_:
        body += poly([(20, 120), (380, 120), (340, 20), (60, 20)], shade(BROWN), INK, 5) + glow(200, 120, 160, YELLOW,
                                                                                                 0.6)
    else:
        body += rect(14, 96, 372, 30, shade(BROWN), 8, INK, 5)
    return svg(400, 300, body)


def hourglass(stage):
    body = rect(30, 10, 140, 20, BROWN, 6, INK, 4) + rect(30, 270, 140, 20, BROWN, 6, INK, 4)
    body += path("M 46,30 L 154,30 L 110,150 L 154,270 L 46,270 L 90,150 Z", "#DDEEF4", INK, 4)
    top = [60, 36, 12][stage]
    bottom = [12, 36, 60][stage]
    if top:
        body += path(f"M {100 - top},{150 - top * 1.6} L {100 + top},{150 - top * 1.6} L 100,150 Z", SAND)
    body += path(f"M {100 - bottom * 0.9},268 L {100 + bottom * 0.9},268 L 100,{268 - bottom * 1.4} Z", SAND)
    return svg(200, 300, body)


def calipers(open_):
    gap = 120 if open_ else 40
    body = rect(20, 40, 360, 30, STEEL, 4, INK, 4)
    body += poly([(40, 70), (70, 70), (70, 220), (55, 240), (40, 220)], STEEL, INK, 4)
    body += poly([(70 + gap, 70), (100 + gap, 70), (100 + gap, 220), (85 + gap, 240), (70 + gap, 220)], PALE, INK, 4)
    for x in range(40, 370, 20):
        body += line(x, 40, x, 52 if x % 40 else 58, INK, 2)
    return svg(400, 260, body)


def disc(n):
    r = 160 - n * 25
    s = 2 * r + 20
    c = s / 2
    body = circle(c, c, r, [SAND, MINT, PINK, SKY][n - 1], INK, 5)
    for i in range(12):
        a = i * math.pi / 6 - math.pi / 2
        body += circle(c + (r - 16) * math.cos(a), c + (r - 16) * math.sin(a), 6, INK if i else RED)
    body += circle(c, c, 10, INK)
    return svg(s, s, body)


def gear_part(r):
    s = 2 * r + 12
    c = s / 2
    p = []
    teeth = max(8, int(r / 7))
    for i in range(teeth * 2):
        a = i * math.pi / teeth
        rr = r if i % 2 == 0 else r * 0.8
        p.append((c + rr * math.cos(a), c + rr * math.sin(a)))
    return svg(s, s, poly(p, STEEL, INK, 4) + circle(c, c, r * 0.3, GREY, INK, 3))


def memory_photo():
    return svg(180, 140, rect(4, 4, 172, 132, PAPER, 4, INK, 4) + rect(16, 16, 148, 96, "#A0B8C8", 2)
               + circle(70, 60, 16, SAND, INK, 2) + circle(110, 60, 16, SAND, INK, 2) + rect(56, 76, 28, 36, RED, 4)
               + rect(96, 76, 28, 36, BLUE, 4))


def picture(cut):
    body = rect(4, 4, 432, 242, CREAM, 6, INK, 5) + rect(24, 24, 392, 202, "#7FA3C2", 4)
    body += poly([(24, 226), (150, 100), (240, 170), (320, 90), (416, 226)], "#4E7A5A") + circle(350, 70, 24, YELLOW)
    if cut:
        body += path("M 60,40 L 380,210", stroke=INK, sw=6) + path("M 60,40 L 380,210", stroke=CREAM, sw=2)
        body += rect(180, 110, 90, 60, "#2A1A14", 4, INK, 3)
    return svg(440, 250, body)


def make():
    w = write
    made = []
    for name, colour in (("CarpetEast", WINE), ("CarpetWest", TEAL), ("CarpetSouth", PLUM)):
        made.append(w(f"UI/Escape/Objects/{name}", carpet(False, colour)))
        made.append(w(f"UI/Escape/Objects/{name}Lifted", carpet(True, colour)))
    for side in ("WestWindowleft", "WestWindowright"):
        made.append(w(f"UI/Escape/Objects/{side}", window_leaf(False)))
        made.append(w(f"UI/Escape/Objects/{side}Open", window_leaf(True)))
    made.append(w("UI/Escape/Objects/Chain", chain(False)))
    made.append(w("UI/Escape/Objects/ChainBroken", chain(True)))
    made.append(w("UI/Escape/Objects/StoveNoFire", stove(False)))
    made.append(w("UI/Escape/Objects/StoveFire", stove(True)))
    made.append(w("UI/Escape/Objects/SinkWater", sink_water()))
    made.append(w("UI/Escape/Objects/Tile", tile(False)))
    made.append(w("UI/Escape/Objects/TileLoose", tile(True)))
    made.append(w("UI/Escape/Objects/ClockFace", clock_face()))
    made.append(w("UI/Escape/Objects/ClockHour", clock_hand(70, 10, INK)))
    made.append(w("UI/Escape/Objects/ClockMinute", clock_hand(105, 8, INK)))
    made.append(w("UI/Escape/Objects/ClockSecond", clock_hand(115, 3, RED)))
    made.append(w("UI/Escape/Objects/Drawer", drawer(False)))
    made.append(w("UI/Escape/Objects/DrawerOpen", drawer(True)))
    made.append(w("UI/Escape/Objects/Circle", nought()))
    made.append(w("UI/Escape/Objects/Cross", cross_mark()))
    made.append(w("UI/Escape/Objects/CodedLockDeactive", coded_lock(False)))
    made.append(w("UI/Escape/Objects/CodedLockActive", coded_lock(True)))
    made.append(w("UI/Escape/Objects/FinalBox", final_box(False)))
    made.append(w("UI/Escape/Objects/FinalBoxOpen", final_box(True)))
    for i in range(3):
        made.append(w(f"UI/Escape/Objects/Hourglass{i}", hourglass(i)))
    made.append(w("UI/Escape/Objects/Calipers", calipers(False)))
    made.append(w("UI/Escape/Objects/CalipersOpen", calipers(True)))
    for n in (1, 2, 3, 4):
        made.append(w(f"UI/Escape/Objects/Disc{n}", disc(n)))
    for n, r in (("GearSmall", 46), ("GearMiddle", 64), ("GearLarge", 84)):
        made.append(w(f"UI/Escape/Objects/{n}", gear_part(r)))
    made.append(w("UI/Escape/Objects/MemoryPhoto", memory_photo()))
    made.append(w("UI/Escape/Objects/Picture", picture(False)))
    made.append(w("UI/Escape/Objects/PictureCutted", picture(True)))
    return made


if __name__ == "__main__":
    print(len(make()))
