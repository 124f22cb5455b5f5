"""Pictures of the escape-room test scene (EscapeTest): its four walls (UI/BG/ET<side>) and the parts of the
puzzle devices that the rooms' own objects lack (UI/Escape/Objects/<name>): the gear machine's body, funnel, tray and
crank, the zodiac drawers' front, inside, lights and tube holder, the final box's coins, the nine-cell board, the
calipers' jaws, the disc box, the opened clock, the last hourglass picture and the compass marker."""
from common import *
from backgrounds import r_wall, BW, BH
from escape import shade, gear_part


def S(x, y):
    """A point of the scene (centre origin, y up) on a wall picture."""
    return 640 + x, 360 - y


def clock_on_wall(cx, cy, r):
    out = circle(cx, cy, r + 10, DARKBROWN, INK) + circle(cx, cy, r, PAPER, INK, 3)
    for i in range(12):
        a = i * math.pi / 6
        out += line(cx + (r - 20) * math.cos(a), cy + (r - 20) * math.sin(a), cx + (r - 6) * math.cos(a),
                    cy + (r - 6) * math.sin(a), INK, 5)
    return out + circle(cx, cy, 8, INK)


def et_north():
    out = r_wall("#5B6A7E", DEEP, "#3A4658")
    cx, cy = S(-300, 130)
    out += clock_on_wall(cx, cy, 96)
    x, y = S(230 - 110, 150 + 70)
    out += rect(x - 20, y - 20, 480, 170, DARKBROWN, 8, INK)
    for i in range(2):
        dx, dy = S((230, 450)[i] - 95, 150 + 48)
        out += rect(dx, dy, 190, 96, BROWN, 6, INK, 3) + circle(dx + 95, dy + 48, 10, AMBER, INK, 2)
    bx, by = S(330 - 150, -60 + 75)
    out += rect(bx - 30, by + 150, 360, 24, DARKBROWN, 4, INK, 3)
    out += rect(bx, by + 20, 300, 130, BROWN, 10, INK) + rect(bx - 6, by, 312, 30, shade(BROWN), 8, INK, 3)
    for i in range(12):
        out += circle(bx + 40 + (i % 6) * 44, by + 60 + (i // 6) * 44, 12, "#5A3414", INK, 2)
    return out


def et_east():
    out = r_wall("#5E6F6A", "#3E4F4A", "#3A4640")
    x, y = S(-130 - 230, 50 + 165)
    out += rect(x, y, 460, 330, STEEL, 14, INK) + rect(x + 30, y + 60, 400, 220, CHARCOAL, 10, INK, 3)
    for gx, gy, r in ((x + 120, y + 170, 60), (x + 220, y + 140, 40), (x + 300, y + 190, 56), (x + 380, y + 130, 34)):
        out += circle(gx, gy, r, GREY, INK, 3) + circle(gx, gy, r * 0.3, STEEL, INK, 2)
    out += rect(x + 20, y - 40, 80, 50, SAND, 6, INK, 3) + rect(x + 360, y + 300, 90, 40, SAND, 6, INK, 3)
    bx, by = S(350 - 105, -20 + 105)
    out += rect(bx, by, 210, 210, BROWN, 10, INK) + rect(bx + 15, by + 15, 180, 180, CREAM, 6, INK, 3)
    for i in (1, 2):
        out += line(bx + 15 + i * 60, by + 15, bx + 15 + i * 60, by + 195, INK, 4)
        out += line(bx + 15, by + 15 + i * 60, bx + 195, by + 15 + i * 60, INK, 4)
    out += rect(bx + 60, by + 210, 90, 140, DARKBROWN, 4, INK, 3)
    return out


def et_south():
    out = r_wall("#6E5A4A", DARKBROWN, "#4A3A30")
    dx, dy = S(-300 - 190, -70 + 20)
    out += rect(dx, dy, 380, 34, BROWN, 6, INK) + rect(dx + 20, dy + 34, 26, 170, DARKBROWN, 0, INK, 3)
    out += rect(dx + 334, dy + 34, 26, 170, DARKBROWN, 0, INK, 3)
    cx, cy = S(-300, -70)
    out += rect(cx - 120, cy - 30, 240, 22, STEEL, 4, INK, 3) + rect(cx - 100, cy - 8, 22, 60, STEEL, 3, INK, 3)
    out += rect(cx + 40, cy - 8, 22, 60, PALE, 3, INK, 3)
    lx, ly = S(40 - 75, 110 + 85)
    out += rect(lx, ly, 150, 170, DARKBROWN, 8, INK) + rect(lx + 12, ly + 12, 126, 146, BROWN, 6, INK, 3)
    out += rect(lx + 50, ly + 70, 50, 44, STEEL, 8, INK, 3)
    hx, hy = S(330 - 55, -40 - 85)
    out += rect(hx - 30, hy, 170, 24, BROWN, 4, INK, 3) + rect(hx + 40, hy + 24, 30, 176, DARKBROWN, 0, INK, 3)
    hx, hy = S(330, -40)
    out += rect(hx - 45, hy - 80, 90, 14, BROWN, 4, INK, 3) + rect(hx - 45, hy + 66, 90, 14, BROWN, 4, INK, 3)
    out += path(f"M {hx - 36},{hy - 66} L {hx + 36},{hy - 66} L {hx + 6},{hy} L {hx + 36},{hy + 66} "
                f"L {hx - 36},{hy + 66} L {hx - 6},{hy} Z", "#DDEEF4", INK, 3)
    out += path(f"M {hx - 26},{hy + 64} L {hx + 26},{hy + 64} L {hx},{hy + 30} Z", SAND)
    return out


def et_west():
    out = r_wall("#5B4F66", PLUM, "#3E3448")
    sx, sy = S(-190, 20)
    out += rect(sx - 170, sy + 130, 340, 26, DARKBROWN, 4, INK, 3)
    out += rect(sx - 130, sy - 130, 260, 260, BROWN, 12, INK)
    for r, c in ((110, SAND), (90, MINT), (70, PINK), (50, SKY)):
        out += circle(sx, sy, r, c, INK, 3)
    out += circle(sx, sy - 104, 6, RED)
    lx, ly = S(260, 80)
    out += glow(lx, ly - 60, 160, AMBER, 0.5)
    out += path(f"M {lx - 70},{ly - 20} L {lx - 40},{ly - 110} L {lx + 40},{ly - 110} L {lx + 70},{ly - 20} Z", AMBER, INK)
    out += rect(lx - 8, ly - 20, 16, 200, DARKBROWN, 0, INK, 3) + ellipse(lx, ly + 186, 60, 14, DARKBROWN, INK, 3)
    return out


def clock_open():
    """The clock with its face swung open to the left: a hollow behind, the face seen edge-on at the hinge."""
    body = circle(200, 200, 190, DARKBROWN, INK, 6) + circle(200, 200, 160, "#2A1A14", INK, 4)
    body += glow(200, 200, 120, AMBER, 0.25)
    body += ellipse(34, 200, 26, 168, CREAM, INK, 4) + ellipse(34, 200, 10, 150, PAPER, INK, 2)
    return svg(400, 400, body)


def pickup_glow():
    return svg(120, 120, defs(radgrad("pg", [(0, CREAM, 0.55), (0.6, CREAM, 0.18), (1, CREAM, 0)]))
               + circle(60, 60, 58, "url(#pg)"))


def hourglass_empty():
    body = rect(30, 10, 140, 20, BROWN, 6, INK, 4) + rect(30, 270, 140, 20, BROWN, 6, INK, 4)
    body += path("M 46,30 L 154,30 L 110,150 L 154,270 L 46,270 L 90,150 Z", "#DDEEF4", INK, 4)
    body += path("M 46,268 L 154,268 L 100,182 Z", SAND)
    return svg(200, 300, body)


def gear_body():
    body = rect(10, 10, 800, 440, STEEL, 24, INK, 6) + rect(100, 80, 620, 340, CHARCOAL, 16, INK, 4)
    body += rect(180, 44, 460, 40, SLATE, 20, INK, 4) + circle(740, 170, 40, SLATE, INK, 4)
    for x, y in ((40, 40), (780, 40), (40, 420), (780, 420)):
        body += circle(x, y, 8, GREY, INK, 2)
    return svg(820, 460, body)


def funnel():
    return svg(130, 110, path("M 6,8 L 124,8 L 80,70 L 80,104 L 50,104 L 50,70 Z", SAND, INK, 5)
               + ellipse(65, 12, 56, 8, shade(SAND), INK, 3))


def tray():
    return svg(140, 80, path("M 6,20 L 134,20 L 120,74 L 20,74 Z", SAND, INK, 5) + rect(6, 10, 128, 14, shade(SAND), 4, INK, 3))


def crank():
    return svg(150, 34, rect(6, 10, 120, 14, GREY, 7, INK, 4) + circle(16, 17, 12, STEEL, INK, 4)
               + circle(132, 17, 14, RED, INK, 4))


def light(colour):
    return svg(80, 80, circle(40, 40, 34, CHARCOAL, INK, 4) + glow(40, 40, 40, colour, 0.6)
               + circle(40, 40, 24, colour, INK, 3) + circle(32, 32, 6, WHITE, extra=' opacity="0.7"'))


def drawer_inside():
    return svg(480, 200, rect(6, 6, 468, 188, "#2A1A14", 8, INK, 5) + rect(30, 150, 420, 30, shade(BROWN), 4))


def drawer_face():
    body = rect(6, 6, 468, 188, BROWN, 10, INK, 5) + rect(22, 22, 436, 156, shade(BROWN), 6, INK, 3)
    for x in (100, 240, 380):
        body += circle(x, 100, 46, "#2A1A14", INK, 4)
    return svg(480, 200, body)


def tube_holder():
    body = rect(10, 300, 480, 90, BROWN, 10, INK, 5) + rect(70, 40, 120, 260, DARKBROWN, 8, INK, 4)
    body += rect(90, 60, 80, 230, "#2A1A14", 6) + rect(330, 250, 120, 60, CHARCOAL, 8, INK, 3)
    return svg(500, 400, body)


def tube_glass():
    return svg(90, 260, rect(10, 6, 70, 248, "none", 30, INK, 5) + rect(6, 4, 78, 14, PALE, 6, INK, 3)
               + line(24, 30, 24, 220, WHITE, 4, ' opacity="0.6"'))


def liquid(colour):
    return svg(64, 190, rect(0, 0, 64, 190, colour) + rect(0, 0, 64, 10, shade(colour)))


def drain_button():
    return svg(90, 90, circle(45, 50, 38, CHARCOAL, INK, 4) + circle(45, 44, 30, RED, INK, 4)
               + circle(36, 36, 7, WHITE, extra=' opacity="0.6"'))


def coin():
    return svg(44, 44, circle(22, 22, 19, "#C8874A", INK, 3) + circle(22, 22, 11, "none", "#8E5A2E", 3))


def cross_board(open_):
    if open_:
        body = rect(6, 6, 328, 328, BROWN, 14, INK, 5) + rect(30, 30, 280, 280, "#2A1A14", 8, INK, 3)
        body += glow(170, 170, 120, YELLOW, 0.4)
        return svg(340, 340, body)
    body = rect(6, 6, 348, 348, BROWN, 14, INK, 5) + rect(22, 22, 316, 316, CREAM, 8, INK, 3)
    for i in (1, 2):
        body += line(22 + i * 105, 30, 22 + i * 105, 330, INK, 5) + line(30, 22 + i * 105, 330, 22 + i * 105, INK, 5)
    return svg(360, 360, body)


def caliper_scale():
    body = rect(4, 8, 752, 26, STEEL, 4, INK, 4)
    for x in range(20, 750, 18):
        body += line(x, 8, x, 18 if (x // 18) % 5 else 26, INK, 2)
    return svg(760, 40, body)


def caliper_jaw(fixed):
    c = STEEL if fixed else PALE
    return svg(70, 220, poly([(8, 4), (62, 4), (62, 170), (35, 214), (8, 170)], c, INK, 4)
               + circle(35, 30, 8, GREY, INK, 2))


def cabinet_open():
    body = rect(4, 4, 142, 162, DARKBROWN, 8, INK, 4) + rect(16, 16, 118, 138, "#2A1A14", 4)
    body += poly([(4, 4), (-40 + 44, 4), (4, 166)], BROWN)
    return svg(150, 170, body + rect(16, 120, 118, 8, shade(BROWN)))


def disc_box(open_):
    if open_:
        body = rect(10, 10, 400, 400, BROWN, 20, INK, 6) + rect(40, 40, 340, 340, "#2A1A14", 12, INK, 3)
        return svg(420, 420, body + glow(210, 210, 150, YELLOW, 0.45))
    return svg(520, 440, rect(10, 10, 500, 420, BROWN, 22, INK, 6) + rect(30, 30, 460, 380, shade(BROWN), 16, INK, 3))


def compass_mark():
    return svg(22, 22, circle(11, 11, 9, RED, INK, 3))


def make():
    w = write
    made = [w("UI/BG/ETNorth", svg(BW, BH, et_north())), w("UI/BG/ETEast", svg(BW, BH, et_east())),
            w("UI/BG/ETSouth", svg(BW, BH, et_south())), w("UI/BG/ETWest", svg(BW, BH, et_west()))]
    o = "UI/Escape/Objects/"
    made += [w(o + "ClockOpen", clock_open()), w(o + "Hourglass3", hourglass_empty()),
             w(o + "GearMachineBody", gear_body()), w(o + "GearFunnel", funnel()), w(o + "GearTray", tray()),
             w(o + "GearCrank", crank())]
    for i, c in enumerate((MINT, RED, YELLOW, PURPLE)):
        made.append(w(o + "Light%d" % i, light(c)))
    made += [w(o + "DrawerInside", drawer_inside()), w(o + "DrawerFace", drawer_face()),
             w(o + "TubeHolder", tube_holder()), w(o + "TubeGlass", tube_glass()), w(o + "DrainButton", drain_button())]
    for name, c in (("Green", GREEN), ("Yellow", YELLOW), ("Blue", BLUE), ("Orange", ORANGE)):
        made.append(w(o + "Liquid" + name, liquid(c)))
    made += [w(o + "Coin", coin()), w(o + "CrossBoard", cross_board(False)), w(o + "CrossBoardOpen", cross_board(True)),
             w(o + "CaliperScale", caliper_scale()), w(o + "CaliperFixed", caliper_jaw(True)),
             w(o + "CaliperJaw", caliper_jaw(False)), w(o + "CabinetOpen", cabinet_open()),
             w(o + "DiscBoxBody", disc_box(False)), w(o + "DiscBoxOpen", disc_box(True)),
             w("UI/Escape/CompassMark", compass_mark()), w(o + "PickupGlow", pickup_glow())]
    return made
