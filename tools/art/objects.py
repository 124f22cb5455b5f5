"""Clue pictures (UI/Explore/Piece/<chapter>/<key>) and escape-room items (UI/Explore/Inventory/Big/<name>)."""
from common import *

S = 400


def card(body, bg=CREAM):
    """A clue picture: the object on a soft round backing, 400 x 400."""
    return svg(S, S, rect(8, 8, S - 16, S - 16, bg, 36, INK, 4) + circle(200, 210, 150, WHITE, extra=' opacity="0.45"')
               + body)


def item(body):
    """An item picture: the object alone on a transparent canvas, 400 x 400."""
    return svg(S, S, ellipse(200, 350, 130, 18, INK, extra=' opacity="0.18"') + body)


def paper(x, y, w, h, rows=6, tilt=0, colour=PAPER, seed=1):
    t = f' transform="rotate({tilt} {x + w / 2} {y + h / 2})"'
    return (f"<g{t}>" + rect(x, y, w, h, colour, 6, INK, 4) + text_lines(x + 24, y + 40, w - 48, rows, 26, SLATE, 6,
                                                                          seed) + "</g>")


def ticket(x, y, tilt, colour=SAND, seat_marks=2):
    t = f' transform="rotate({tilt} {x + 110} {y + 50})"'
    out = rect(x, y, 220, 100, colour, 10, INK, 4) + line(x + 160, y + 6, x + 160, y + 94, INK, 3,
                                                          ' stroke-dasharray="8 8"')
    out += text_lines(x + 20, y + 30, 120, 3, 22, BROWN, 6, int(x + y)) + star_shape(x + 190, y + 50, 16, RED, INK, 3)
    return f"<g{t}>{out}</g>"


def cup(x, y, colour, lid=WHITE, h=150):
    return (path(f"M {x - 45},{y} L {x + 45},{y} L {x + 34},{y + h} L {x - 34},{y + h} Z", colour, INK)
            + rect(x - 52, y - 16, 104, 22, lid, 8, INK, 3) + line(x + 14, y - 16, x + 30, y - 80, INK, 6)
            + rect(x - 40, y + 40, 80, 40, WHITE, 6, extra=' opacity="0.35"'))


def person_card(x, y, w, h, photo=SKY):
    return (rect(x, y, w, h, PAPER, 10, INK, 4) + rect(x + 20, y + 24, 90, 110, photo, 6, INK, 3)
            + circle(x + 65, y + 66, 22, SAND, INK, 3) + path(f"M {x + 30},{y + 134} Q {x + 65},{y + 90} {x + 100},{y + 134}",
                                                              SAND, INK, 3)
            + text_lines(x + 130, y + 40, w - 150, 4, 26, SLATE, 6, x + y))


# ---- chapter 1

def train():
    return card(rect(60, 90, 280, 220, INK, 10, INK) + rect(70, 100, 260, 200, "#1A1F2C", 6)
                + "".join(rect(86, 118 + r * 34, 40, 16, AMBER, 2) + rect(138, 118 + r * 34, 120, 16, CREAM, 2,
                                                                          extra=' opacity="0.8"')
                          + rect(268, 118 + r * 34, 46, 16, MINT, 2) for r in range(5))
                + rect(84, 250, 232, 28, RED, 4, extra=' opacity="0.5"'))


def draw1():
    body = rect(50, 70, 300, 260, PAPER, 4, INK, 4, ' transform="rotate(-4 200 200)"')
    body += path("M 70,260 Q 200,230 330,262 L 330,310 L 70,310 Z", SKY, stroke=BLUE, sw=4)
    body += rect(90, 200, 170, 50, RED, 10, INK, 4) + rect(110, 210, 30, 22, YELLOW, 3, INK, 3) + rect(150, 210, 30,
                                                                                                       22, YELLOW, 3,
                                                                                                       INK, 3)
    body += circle(120, 256, 12, INK) + circle(230, 256, 12, INK) + line(60, 268, 300, 268, BROWN, 6)
    body += star_shape(280, 120, 44, YELLOW, AMBER, 5)
    return card(body, "#F0E4C8")


def fax():
    body = rect(80, 230, 240, 110, PALE, 12, INK) + rect(100, 250, 60, 20, SLATE, 4) + circle(280, 270, 10, "#3CB371",
                                                                                               INK, 2)
    body += paper(110, 60, 180, 210, 5, -3, "#F6F3EA", 3)
    return card(body)


def child_info():
    return card(person_card(50, 110, 300, 180, YELLOW))


def football():
    body = circle(200, 200, 120, WHITE, INK, 5)
    body += poly([(200, 150), (240, 180), (226, 228), (174, 228), (160, 180)], INK)
    for a in range(5):
        ang = -math.pi / 2 + a * 2 * math.pi / 5
        x, y = 200 + 100 * math.cos(ang), 200 + 100 * math.sin(ang)
        body += line(200 + 50 * math.cos(ang), 200 + 50 * math.sin(ang), x, y, INK, 4)
    body += path("M 140,290 l 20,-10 l 10,14 l 20,-12", stroke=BLUE, sw=6)
    return card(body, MINT)


def photo():
    body = rect(40, 80, 320, 240, WHITE, 6, INK) + rect(56, 96, 288, 180, "#5E8C4A", 4)
    for i in range(6):
        x = 80 + i * 40
        body += circle(x, 200, 14, SAND, INK, 2) + rect(x - 14, 214, 28, 50, BLUE, 6, INK, 2)
    for x in range(270, 344, 12):
        body += line(x, 96, x, 276, STEEL, 2)
    body += circle(310, 170, 14, SAND, INK, 2) + rect(294, 186, 32, 70, GREY, 6, INK, 2) + rect(300, 196, 22, 16,
                                                                                                 CHARCOAL, 3)
    return card(body)


def kid_witness():
    body = path("M 90,110 Q 90,80 120,80 L 300,80 Q 330,80 330,110 L 330,220 Q 330,250 300,250 L 170,250 L 120,300 "
                "L 130,250 L 120,250 Q 90,250 90,220 Z", PAPER, INK, 5)
    body += circle(150, 160, 20, SAND, INK, 3) + rect(134, 180, 32, 50, GREY, 8, INK, 3)
    body += circle(240, 170, 16, SAND, INK, 3) + rect(226, 186, 28, 40, BLUE, 6, INK, 3)
    body += rect(176, 190, 40, 26, PAPER, 2, INK, 3, ' transform="rotate(-15 196 203)"')
    return card(body, PINK)


def shoes():
    body = path("M 60,260 L 60,200 Q 70,180 100,190 L 150,210 Q 190,220 200,250 L 200,270 L 60,270 Z", BLUE, INK, 5)
    body += rect(56, 266, 150, 16, WHITE, 6, INK, 3)
    body += path("M 210,280 L 210,210 Q 220,190 250,200 L 300,220 Q 340,230 350,260 L 350,290 L 210,290 Z", CHARCOAL,
                 INK, 5)
    body += rect(206, 286, 150, 16, PALE, 6, INK, 3)
    body += "".join(circle(80 + i * 24, 292, 5, INK) for i in range(5))
    return card(body)


def postcard():
    body = rect(50, 90, 300, 200, PAPER, 6, INK, 5, ' transform="rotate(3 200 190)"')
    body += rect(70, 110, 150, 160, "#1E2A50", 4, INK, 3) + path("M 70,220 Q 145,200 220,220 L 220,270 L 70,270 Z",
                                                                  BLUE)
    body += star_shape(140, 160, 26, YELLOW, AMBER, 3) + line(235, 110, 235, 270, STEEL, 3)
    body += text_lines(250, 190, 80, 3, 24, SLATE, 5, 4) + rect(290, 116, 44, 50, RED, 4, INK, 3)
    return card(body)


def security():
    body = rect(70, 70, 260, 260, PAPER, 8, INK, 5)
    for r in range(7):
        y = 100 + r * 30
        body += rect(90, y, 60, 14, SLATE, 3) + rect(166, y, 140, 14, STEEL, 3)
    body += rect(84, 208, 232, 30, RED, 6, extra=' opacity="0.35"') + rect(84, 208, 232, 30, "none", 6, RED, 4)
    return card(body)


def license():
    body = rect(50, 110, 300, 190, "#CFE0EA", 16, INK, 5) + rect(50, 110, 300, 40, BLUE, 16)
    body += rect(50, 136, 300, 14, BLUE) + rect(70, 170, 90, 110, PALE, 6, INK, 3)
    body += circle(115, 210, 22, SAND, INK, 3) + path("M 80,280 Q 115,236 150,280", GREY, INK, 3)
    body += text_lines(180, 190, 150, 4, 24, SLATE, 6, 9)
    return card(body)


def diary():
    body = rect(90, 70, 220, 270, ORANGE, 12, INK, 5) + rect(110, 70, 20, 270, shade_c(ORANGE))
    body += star_shape(220, 170, 40, YELLOW, INK, 4) + rect(150, 250, 130, 40, PAPER, 6, INK, 3)
    return card(body)


def student_handbook():
    body = rect(80, 70, 240, 270, BLUE, 12, INK, 5) + rect(110, 110, 180, 80, PAPER, 6, INK, 3)
    body += circle(200, 150, 26, "none", BLUE, 5) + star_shape(200, 150, 14, BLUE, BLUE, 2)
    body += text_lines(120, 230, 160, 3, 26, PALE, 6, 12)
    return card(body)


def shade_c(c):
    c = c.lstrip("#")
    r, g, b = (int(c[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * 0.75), int(g * 0.75), int(b * 0.75))


# ---- chapter 2

def death_report():
    return card(paper(90, 60, 220, 280, 7, 0, PAPER, 21) + rect(240, 72, 56, 56, RED, 28, extra=' opacity="0.3"')
                + circle(268, 100, 20, "none", RED, 4))


def two_tickets():
    return card(ticket(40, 110, -8) + ticket(130, 190, 6))


def another_two_tickets():
    return card(ticket(40, 100, 4, MINT) + ticket(120, 200, -5, MINT))


def one_ticket():
    return card(ticket(90, 150, -3, PINK))


def last_ticket():
    return card(ticket(90, 150, 2, AMBER) + circle(300, 120, 40, "none", RED, 6))


def resident_license():
    return card(person_card(50, 110, 300, 180, STEEL) + rect(250, 230, 80, 40, TEAL, 6, INK, 3))


def drink(colour):
    return lambda: card(cup(200, 140, colour))


def drink_detail(colour, poisoned):
    def fn():
        body = cup(170, 140, colour)
        body += circle(290, 130, 54, PAPER, INK, 4)
        if poisoned:
            body += path("M 290,95 L 326,160 L 254,160 Z", YELLOW, INK, 4) + line(290, 112, 290, 138, INK, 6) + circle(
                290, 150, 4, INK)
        else:
            body += path("M 264,132 L 284,152 L 318,108", stroke="#3C9A5A", sw=10)
        return card(body)
    return fn


def popcorn():
    body = path("M 120,160 L 280,160 L 260,330 L 140,330 Z", WHITE, INK, 5)
    for x in (150, 190, 230):
        body += rect(x, 160, 22, 170, RED, 0)
    body += path("M 120,160 L 280,160 L 260,330 L 140,330 Z", "none", INK, 5)
    rnd = random.Random(3)
    for _ in range(14):
        body += circle(rnd.uniform(130, 270), rnd.uniform(110, 160), rnd.uniform(14, 20), CREAM, INK, 3)
    return card(body)


def earring():
    return card(line(200, 100, 200, 150, INK, 4) + circle(200, 96, 10, "none", STEEL, 5)
                + path("M 200,150 L 240,220 L 200,300 L 160,220 Z", "#D8DCE4", INK, 5)
                + path("M 200,170 L 222,220 L 200,270", stroke=WHITE, sw=4))


def ear_left():
    body = path("M 170,90 C 270,80 300,200 260,260 C 240,290 240,320 210,330 C 180,340 170,300 190,280 "
                "C 220,250 210,230 190,220 C 150,200 130,100 170,90 Z", SKIN["pale"][0], INK, 5)
    body += path("M 200,130 C 240,130 250,190 230,220", stroke=SKIN["pale"][1], sw=6)
    body += circle(214, 296, 7, INK) + circle(214, 296, 22, "none", RED, 4)
    return card(body)


def security_license():
    body = rect(100, 80, 200, 260, TEAL, 14, INK, 5) + rect(170, 60, 60, 36, STEEL, 8, INK, 4)
    body += rect(130, 120, 140, 110, PALE, 6, INK, 3) + circle(200, 160, 24, SAND, INK, 3) + path(
        "M 150,230 Q 200,180 250,230", GREY, INK, 3)
    body += text_lines(130, 270, 140, 2, 26, PALE, 6, 31)
    return card(body)


def bear_keyring():
    body = circle(200, 230, 80, BROWN, INK, 5) + circle(140, 160, 30, BROWN, INK, 5) + circle(260, 160, 30, BROWN,
                                                                                                INK, 5)
    body += circle(200, 230, 80, BROWN) + circle(170, 214, 9, INK) + circle(230, 214, 9, INK) + ellipse(200, 250, 24,
                                                                                                        18, SAND, INK, 3)
    body += circle(200, 244, 6, INK) + circle(140, 160, 14, SAND) + circle(260, 160, 14, SAND)
    body += path("M 200,150 L 200,90", stroke=STEEL, sw=6) + circle(200, 80, 16, "none", STEEL, 6)
    return card(body, SAND)


def keychain_cut():
    body = ""
    for i in range(5):
        body += ellipse(120 + i * 34, 160 + i * 12, 16, 10, STEEL, INK, 3)
    for i in range(4):
        body += ellipse(250 + i * 30, 250 + i * 10, 16, 10, STEEL, INK, 3)
    body += path("M 226,200 L 240,190 M 230,214 L 248,212", stroke=RED, sw=5)
    body += path("M 220,240 L 252,170", stroke=INK, sw=3, extra=' stroke-dasharray="6 6"')
    return card(body)


# ---- chapter 3 (the office)

def shoe_print():
    body = path("M 150,330 C 120,330 110,280 120,240 C 130,190 120,140 160,100 C 200,70 250,90 250,140 "
                "C 250,190 230,220 230,260 C 230,300 200,330 150,330 Z", SLATE, extra=' opacity="0.8"')
    for y in range(120, 320, 24):
        body += line(130, y, 240, y - 10, CREAM, 6, ' opacity="0.7"')
    for x, y in ((290, 120), (300, 200), (280, 280)):
        body += path(f"M {x},{y} q 6,12 0,18 q -6,-6 0,-18 Z", SKY, INK, 2)
    return card(body, "#B8A898")


def broken_mobile():
    body = rect(130, 60, 140, 280, CHARCOAL, 20, INK, 5) + rect(144, 80, 112, 230, SLATE, 8)
    body += path("M 160,100 L 210,170 L 190,200 L 240,280 M 210,170 L 250,150 M 190,200 L 150,240", stroke=PALE, sw=4)
    return card(body)


def stool():
    return card(rect(110, 130, 180, 30, BROWN, 8, INK, 5) + line(130, 160, 100, 330, DARKBROWN, 14)
                + line(270, 160, 300, 330, DARKBROWN, 14) + line(170, 160, 160, 330, DARKBROWN, 12)
                + line(230, 160, 240, 330, DARKBROWN, 12) + line(120, 260, 280, 260, DARKBROWN, 8))


def stool_crack():
    body = rect(60, 140, 280, 60, BROWN, 10, INK, 5)
    body += path("M 200,200 L 190,180 L 210,166 L 196,148 L 206,140", stroke=INK, sw=5)
    body += path("M 170,290 L 200,220 L 230,290", stroke=RED, sw=8) + poly([(200, 210), (186, 236), (214, 236)], RED)
    return card(body)


def notice():
    body = rect(90, 60, 220, 280, YELLOW, 6, INK, 5) + path("M 200,96 L 244,176 L 156,176 Z", INK)
    body += path("M 206,110 L 188,146 L 204,146 L 192,168", stroke=YELLOW, sw=5)
    body += text_lines(120, 220, 160, 4, 28, INK, 6, 41)
    return card(body)


def belt():
    body = path("M 60,160 C 140,120 260,300 340,240", stroke=DARKBROWN, sw=34)
    body += path("M 60,160 C 140,120 260,300 340,240", stroke=BROWN, sw=24)
    body += rect(40, 140, 50, 44, "none", 6, AMBER, 8)
    for t in (0.55, 0.65, 0.75):
        x = 60 + (340 - 60) * t
        body += circle(x, 140 + 180 * t - 30 + (t - 0.55) * 120, 5, INK)
    return card(body)


def belt_upper():
    body = rect(60, 90, 280, 40, DARKBROWN, 6, INK, 5) + path("M 200,130 L 200,190 Q 200,230 230,230", stroke=STEEL,
                                                              sw=12)
    body += circle(290, 280, 50, "none", "#3C9A5A", 8) + path("M 266,280 L 284,298 L 316,260", stroke="#3C9A5A", sw=8)
    return card(body)


def murata_chain():
    body = rect(70, 60, 60, 280, BROWN, 4, INK, 5) + rect(270, 60, 60, 280, BROWN, 4, INK, 5)
    for i in range(7):
        body += ellipse(140 + i * 20, 200 + (i - 3) ** 2 * 3, 14, 9, STEEL, INK, 3)
    body += rect(290, 180, 26, 40, STEEL, 4, INK, 3)
    return card(body)


def murata_chain_key():
    body = path("M 110,240 L 290,240 L 270,340 L 130,340 Z", ORANGE, INK, 5) + path(
        "M 150,240 Q 160,150 200,130 Q 240,150 250,240", LEAF, INK, 4)
    body += circle(250, 110, 28, "none", AMBER, 8) + rect(244, 136, 12, 70, AMBER, 3) + rect(256, 180, 20, 10, AMBER)
    return card(body)


def tin_box():
    return card(rect(80, 170, 240, 150, STEEL, 10, INK, 5) + path("M 80,170 L 120,90 L 360,90 L 320,170 Z", PALE, INK, 5)
                + rect(180, 190, 40, 30, AMBER, 4, INK, 3) + path("M 190,190 l 20,-20", stroke=INK, sw=4))


def murata_desc():
    body = rect(60, 250, 280, 30, DARKBROWN, 4) + path("M 100,250 C 120,200 200,190 280,220 L 300,250 Z", CHARCOAL,
                                                        INK, 4)
    body += circle(110, 226, 26, SKIN["light"][0], INK, 4) + path("M 90,214 Q 110,196 134,212", stroke="#8E9098", sw=10)
    body += circle(90, 180, 20, "none", RED, 5)
    return card(body, PALE)


def room_desc():
    body = rect(60, 70, 130, 150, "#101828", 4, INK, 4) + line(125, 70, 125, 220, CHARCOAL, 6) + rect(110, 140, 30, 16,
                                                                                                     AMBER, 3, INK, 2)
    body += rect(220, 80, 120, 50, PALE, 6, INK, 4) + path("M 236,140 q 10,14 0,28 M 266,140 q 10,14 0,28 M 296,140 q "
                                                           "10,14 0,28", stroke=SKY, sw=4)
    body += rect(60, 260, 280, 60, SKY, 10, extra=' opacity="0.5"') + path("M 80,290 q 40,-20 80,0 t 80,0 t 80,0",
                                                                          stroke=BLUE, sw=5)
    return card(body)


# ---- chapter 4

def clock_paper(colour=PAPER):
    def fn():
        body = paper(70, 90, 200, 250, 6, -4, colour, 51) + circle(290, 130, 60, WHITE, INK, 5)
        body += line(290, 130, 290, 90, INK, 6) + line(290, 130, 318, 140, INK, 6)
        return card(body)
    return fn


def register():
    return card(rect(80, 70, 240, 270, WINE, 10, INK, 5) + paper(110, 100, 180, 210, 6, 0, PAPER, 61))


def alibi(colour, mark):
    def fn():
        body = circle(150, 170, 56, SAND, INK, 5) + path("M 70,330 Q 150,210 230,330 Z", colour, INK, 5)
        body += path("M 240,120 Q 240,90 270,90 L 330,90 Q 350,90 350,120 L 350,190 Q 350,210 330,210 L 280,210 "
                     "L 260,240 L 262,210 Q 240,206 240,190 Z", PAPER, INK, 4)
        body += mark(295, 150)
        return card(body)
    return fn


def mark_clock(x, y):
    return circle(x, y, 32, WHITE, INK, 4) + line(x, y, x, y - 20, INK, 5) + line(x, y, x + 14, y + 6, INK, 5)


def mark_q(x, y):
    return path(f"M {x - 16},{y - 14} Q {x - 16},{y - 34} {x},{y - 34} Q {x + 18},{y - 34} {x + 18},{y - 16} "
                f"Q {x + 18},{y - 4} {x},{y + 2} L {x},{y + 14}", stroke=INK, sw=7) + circle(x, y + 28, 5, INK)


def mark_tile(x, y):
    return rect(x - 26, y - 26, 24, 24, RED, 3, INK, 2) + rect(x + 2, y - 26, 24, 24, GREEN, 3, INK, 2) + rect(
        x - 26, y + 2, 24, 24, BLUE, 3, INK, 2) + rect(x + 2, y + 2, 24, 24, YELLOW, 3, INK, 2)


def usb():
    return card(rect(120, 150, 200, 100, CHARCOAL, 16, INK, 5) + rect(60, 170, 70, 60, STEEL, 4, INK, 4)
                + rect(76, 184, 16, 14, INK) + rect(100, 184, 16, 14, INK) + circle(290, 200, 10, RED))


def fake_register():
    return card(paper(80, 70, 220, 270, 6, 3, PAPER, 71) + line(100, 120, 300, 300, RED, 10)
                + line(300, 120, 100, 300, RED, 10))


def free_gate():
    return card(rect(80, 200, 50, 130, YELLOW, 6, INK, 5) + line(105, 210, 300, 80, PAPER, 16)
                + "".join(line(125 + i * 40, 197 - i * 26, 140 + i * 40, 187 - i * 26, RED, 16) for i in range(4))
                + rect(60, 320, 290, 20, SLATE, 4))


def yama_guard():
    body = rect(90, 60, 220, 290, PAPER, 8, INK, 5)
    for r in range(8):
        y = 90 + r * 32
        body += rect(110, y, 70, 14, SLATE, 3) + path(f"M 200,{y + 8} q 12,-14 24,0 t 24,0 t 24,0",
                                                      stroke=BLUE if r != 4 else "#3A3A8A", sw=4)
    body += rect(104, 214, 196, 34, "none", 6, RED, 5)
    return card(body)


def hall_video():
    return card(rect(60, 80, 280, 200, CHARCOAL, 10, INK, 5) + rect(76, 96, 248, 168, "#3A6A8A", 4)
                + circle(260, 150, 30, WHITE, INK, 3) + line(260, 150, 260, 126, INK, 4) + line(260, 150, 276, 150, INK,
                                                                                               4)
                + path("M 120,300 A 60,40 0 1 0 240,300", stroke=AMBER, sw=8) + poly([(240, 286), (256, 306), (230,
                                                                                                                310)],
                                                                                          AMBER))


def murata_die_photo():
    body = rect(60, 80, 280, 240, WHITE, 6, INK, 5) + rect(76, 96, 248, 180, "#A6B6C6", 4)
    for i in range(6):
        body += circle(100 + i * 36, 250 - i * 22, 7, "none", SLATE, 4)
    body += rect(270, 110, 44, 100, BROWN, 2, INK, 2)
    return card(body)


def read_sms():
    body = rect(130, 60, 140, 280, CHARCOAL, 20, INK, 5) + rect(144, 80, 112, 230, PALE, 8)
    body += rect(154, 110, 80, 40, WHITE, 10, INK, 2) + rect(166, 170, 80, 60, MINT, 10, INK, 2)
    body += path("M 200,260 l 10,10 l 20,-20 M 214,260 l 10,10 l 20,-20", stroke=BLUE, sw=4)
    return card(body)


# ---- chapter 5

def foot_print():
    body = ""
    for i in range(5):
        x, y = 90 + i * 50, 310 - i * 52
        body += ellipse(x + (20 if i % 2 else 0), y, 18, 30, SLATE, extra=' opacity="0.75"')
    return card(body, "#A6B6C6")


def wet_floor():
    return card(poly([(200, 70), (300, 330), (100, 330)], YELLOW, INK, 5) + path(
        "M 190,160 q 20,30 0,60 q 30,10 40,40", stroke=INK, sw=7) + ellipse(200, 340, 140, 16, SKY,
                                                                            extra=' opacity="0.6"'))


def mirror():
    return card(ellipse(200, 200, 120, 150, STEEL, INK, 6) + ellipse(200, 200, 100, 130, "#C8D8E8")
                + rect(170, 140, 60, 100, BROWN, 2, INK, 3) + path("M 130,120 L 170,90 M 130,160 L 200,100",
                                                                    stroke=WHITE, sw=6))


def black_bag():
    return card(path("M 80,170 L 320,170 L 300,330 L 100,330 Z", INK, INK, 5) + path(
        "M 140,170 Q 140,100 200,100 Q 260,100 260,170", stroke=CHARCOAL, sw=14)
                + rect(180, 190, 40, 26, AMBER, 4, INK, 3) + paper(150, 230, 100, 80, 2, -6, PAPER, 81))


def trolley():
    body = rect(80, 150, 240, 150, BLUE, 10, INK, 5) + rect(100, 110, 120, 50, GREY, 6, INK, 4)
    body += line(320, 150, 350, 80, INK, 8) + rect(96, 240, 208, 44, NIGHT, 4, INK, 3)
    body += circle(110, 320, 18, INK) + circle(290, 320, 18, INK) + line(230, 100, 250, 40, BROWN, 8)
    return card(body)


CLUES = {
    "C1": {"Train": train, "Draw1": draw1, "Fax": fax, "ChildInfo": child_info, "Football": football,
           "Photo": photo, "KidWitness": kid_witness, "Shoes": shoes, "Postcard": postcard, "Security": security,
           "License": license, "Diary": diary, "StudentHandbook": student_handbook},
    "C2": {"DeathReport": death_report, "TwoTickets": two_tickets, "ResidentLicense": resident_license,
           "RightDrink": drink(RED), "LeftDrink": drink(AMBER), "MostLeftDrink": drink(AMBER), "PopCorn": popcorn,
           "AnotherTwoTickets": another_two_tickets, "EarRing": earring, "OneTicket": one_ticket,
           "SecurityLicense": security_license, "BearKeyRing": bear_keyring, "EarLeft": ear_left,
           "LastTicket": last_ticket, "keychainCut": keychain_cut,
           "MostLeftDrinkDetail": drink_detail(AMBER, False), "LeftDrinkDetail": drink_detail(AMBER, True),
           "RightDrinkDetail": drink_detail(RED, False)},
    "C3": {"ShoePrint": shoe_print, "BrokenMobile": broken_mobile, "Stool": stool, "StoolCrack": stool_crack,
           "Notice": notice, "Belt": belt, "MurataChain": murata_chain, "MurataChainKey": murata_chain_key,
           "Box": tin_box, "BeltUpper": belt_upper, "MurataDesc": murata_desc, "RoomDesc": room_desc},
    "C4": {"MurataDeadTime": clock_paper(), "BuildingBelonging": register,
           "EikoAlibi": alibi(AMBER, mark_clock), "MenEvidence": usb, "MenAlibi": alibi(TEAL, mark_q),
           "OriharaAlibi": alibi(SLATE, mark_clock), "OdaAlibi": alibi(PLUM, mark_tile),
           "OdaEvidence": clock_paper(MINT), "SanadaAlibi": alibi(BROWN, mark_q), "FakeCensusRegister": fake_register,
           "YamaAlibi": alibi(DEEP, mark_q), "FreeGate": free_gate, "YamaGuard": yama_guard,
           "HallVideo": hall_video, "MurataDiePhoto": murata_die_photo, "ReadSMS": read_sms},
    "C5": {"FootPrint": foot_print, "WetFloor": wet_floor, "Mirror": mirror, "BlackBag": black_bag,
           "Trolley": trolley},
}


# ---- escape-room items (one picture per name before "#")

ZODIAC = ["Aries", "Taurus", "Gemini", "Cancer", "Leo", "Virgo", "Libra", "Scorpio", "Sagittarius", "Capricorn",
          "Aquarius", "Pisces"]


def zodiac_glyph(i, cx, cy, c=INK):
    """A simple drawn emblem for each of the twelve signs (strokes, no letters)."""
    sw = 9
    g = {
        0: f"M {cx - 30},{cy + 30} C {cx - 40},{cy - 40} {cx},{cy - 30} {cx},{cy + 30} C {cx},{cy - 30} {cx + 40},{cy - 40} {cx + 30},{cy + 30}",
        1: f"M {cx - 34},{cy - 36} Q {cx},{cy} {cx + 34},{cy - 36} M {cx + 26},{cy + 10} A 26,26 0 1 1 {cx - 26},{cy + 10} A 26,26 0 1 1 {cx + 26},{cy + 10}",
        2: f"M {cx - 34},{cy - 36} Q {cx},{cy - 22} {cx + 34},{cy - 36} M {cx - 34},{cy + 36} Q {cx},{cy + 22} {cx + 34},{cy + 36} M {cx - 14},{cy - 28} L {cx - 14},{cy + 28} M {cx + 14},{cy - 28} L {cx + 14},{cy + 28}",
        3: f"M {cx + 34},{cy - 14} A 34,20 0 0 0 {cx - 30},{cy - 14} M {cx - 34},{cy + 14} A 34,20 0 0 0 {cx + 30},{cy + 14}",
        4: f"M {cx - 30},{cy + 10} A 16,16 0 1 1 {cx - 18},{cy - 4} C {cx - 10},{cy - 50} {cx + 40},{cy - 40} {cx + 14},{cy + 4} C {cx},{cy + 30} {cx + 30},{cy + 40} {cx + 36},{cy + 24}",
        5: f"M {cx - 36},{cy - 30} L {cx - 36},{cy + 30} M {cx - 36},{cy - 20} Q {cx - 20},{cy - 40} {cx - 12},{cy - 14} L {cx - 12},{cy + 30} M {cx - 12},{cy - 20} Q {cx + 4},{cy - 40} {cx + 12},{cy - 14} L {cx + 12},{cy + 20} Q {cx + 30},{cy + 40} {cx + 36},{cy + 4}",
        6: f"M {cx - 36},{cy + 30} L {cx + 36},{cy + 30} M {cx - 36},{cy + 10} L {cx - 12},{cy + 10} A 20,20 0 1 1 {cx + 12},{cy + 10} L {cx + 36},{cy + 10}",
        7: f"M {cx - 36},{cy - 30} L {cx - 36},{cy + 30} M {cx - 36},{cy - 20} Q {cx - 20},{cy - 40} {cx - 12},{cy - 14} L {cx - 12},{cy + 30} M {cx - 12},{cy - 20} Q {cx + 4},{cy - 40} {cx + 12},{cy - 14} L {cx + 12},{cy + 26} L {cx + 36},{cy + 26} M {cx + 26},{cy + 16} L {cx + 36},{cy + 26} L {cx + 26},{cy + 36}",
        8: f"M {cx - 34},{cy + 34} L {cx + 34},{cy - 34} M {cx + 4},{cy - 34} L {cx + 34},{cy - 34} L {cx + 34},{cy - 4} M {cx - 24},{cy - 4} L {cx + 4},{cy + 24}",
        9: f"M {cx - 36},{cy - 30} Q {cx - 20},{cy - 10} {cx - 14},{cy + 30} L {cx - 4},{cy - 20} Q {cx + 10},{cy - 40} {cx + 10},{cy + 10} A 14,14 0 1 0 {cx + 30},{cy + 10}",
        10: f"M {cx - 36},{cy - 10} l 12,-12 l 12,12 l 12,-12 l 12,12 l 12,-12 l 12,12 M {cx - 36},{cy + 18} l 12,-12 l 12,12 l 12,-12 l 12,12 l 12,-12 l 12,12",
        11: f"M {cx - 30},{cy - 36} Q {cx - 6},{cy} {cx - 30},{cy + 36} M {cx + 30},{cy - 36} Q {cx + 6},{cy} {cx + 30},{cy + 36} M {cx - 24},{cy} L {cx + 24},{cy}",
    }[i]
    return path(g, stroke=c, sw=sw)


def coin(i):
    return lambda: item(circle(200, 190, 130, "#C8874A", INK, 6) + circle(200, 190, 108, "#D99A5A", "#A86A34", 5)
                        + zodiac_glyph(i, 200, 190, "#5A3414"))


def ball(colour):
    return lambda: item(circle(200, 200, 110, colour, INK, 6) + circle(160, 160, 30, WHITE, extra=' opacity="0.55"'))


def key(colour):
    return lambda: item(circle(130, 200, 60, colour, INK, 6) + circle(130, 200, 24, WHITE, INK, 4)
                        + rect(184, 186, 170, 28, STEEL, 6, INK, 5) + rect(300, 212, 22, 40, STEEL, 3, INK, 4)
                        + rect(334, 212, 18, 30, STEEL, 3, INK, 4))


def bottle(full):
    water = path("M 140,200 L 260,200 L 260,330 Q 260,340 250,340 L 150,340 Q 140,340 140,330 Z", SKY,
                 extra=' opacity="0.9"') if full else ""
    return lambda: item(water + path("M 170,60 L 230,60 L 230,120 Q 270,140 270,180 L 270,330 Q 270,350 250,350 "
                                     "L 150,350 Q 130,350 130,330 L 130,180 Q 130,140 170,120 Z", WHITE, INK, 6,
                                     ' fill-opacity="0.35"')
                        + rect(162, 40, 76, 24, BROWN, 6, INK, 4))


def tube(colour):
    liquid = path("M 170,170 L 230,170 L 230,320 A 30,30 0 0 1 170,320 Z", colour) if colour else ""
    return lambda: item(liquid + path("M 170,60 L 230,60 L 230,320 A 30,30 0 0 1 170,320 Z", WHITE, INK, 6,
                                      ' fill-opacity="0.3"') + rect(160, 46, 80, 20, PALE, 6, INK, 4))


def driver():
    return item(rect(70, 170, 130, 60, RED, 24, INK, 6) + rect(196, 188, 140, 24, STEEL, 4, INK, 5)
                + poly([(336, 188), (356, 194), (356, 206), (336, 212)], STEEL, INK, 4))


def hammer():
    return item(rect(186, 140, 28, 220, BROWN, 8, INK, 6) + rect(110, 80, 180, 70, GREY, 10, INK, 6))


def knife():
    return item(rect(60, 180, 150, 44, DARKBROWN, 16, INK, 6) + path("M 200,180 L 340,188 Q 350,200 330,214 L 200,224 Z",
                                                                     PALE, INK, 6))


def scissors():
    return item(circle(120, 140, 44, "none", RED, 14) + circle(120, 260, 44, "none", RED, 14)
                + path("M 156,160 L 340,220 M 156,240 L 340,180", stroke=STEEL, sw=18) + circle(230, 200, 10, INK))


def hand(length, width, colour=INK):
    return lambda: item(poly([(200 - width, 300), (200 + width, 300), (200 + width * 0.4, 300 - length), (200,
                                                                                                          300 - length - 24),
                              (200 - width * 0.4, 300 - length)], colour, INK, 4) + circle(200, 300, width + 10, AMBER,
                                                                                           INK, 4))


def telescope():
    return item(path("M 80,250 L 300,150 L 320,190 L 100,290 Z", AMBER, INK, 6) + path("M 260,160 L 340,124 L 360,170 "
                                                                                      "L 280,206 Z", BROWN, INK, 6)
                + ellipse(350, 147, 10, 24, SKY, INK, 4, ' transform="rotate(-24 350 147)"'))


def tip():
    return item(paper(110, 90, 180, 220, 5, 6, PAPER, 91))


def molt():
    out = ""
    for i, c in enumerate((RED, BLUE, GREEN, AMBER)):
        x = 70 + i * 70
        out += rect(x, 130 + (i % 2) * 20, 60, 90, PAPER, 8, INK, 5) + circle(x + 30, 175 + (i % 2) * 20, 16, c)
    return item(out)


def horn():
    return item(path("M 90,300 C 120,180 220,110 330,90 C 300,130 260,170 240,210 C 210,260 170,300 130,320 Z", CREAM,
                     INK, 6) + path("M 140,280 C 180,240 220,190 280,130", stroke=SAND, sw=6))


def film():
    out = rect(60, 150, 280, 100, INK, 8, INK, 4)
    for x in range(72, 330, 28):
        out += rect(x, 158, 14, 12, CREAM, 2) + rect(x, 230, 14, 12, CREAM, 2)
    for x in range(80, 320, 86):
        out += rect(x, 178, 70, 44, AMBER, 4, extra=' opacity="0.8"')
    return item(out)


def cross():
    return item(poly([(160, 60), (240, 60), (240, 150), (330, 150), (330, 230), (240, 230), (240, 340), (160, 340),
                      (160, 230), (70, 230), (70, 150), (160, 150)], BROWN, INK, 6)
                + path("M 176,80 L 176,320 M 90,170 L 310,170", stroke=SAND, sw=4, extra=' opacity="0.6"'))


def magnet():
    return item(path("M 110,100 L 170,100 L 170,220 A 30,30 0 0 0 230,220 L 230,100 L 290,100 L 290,220 "
                     "A 90,90 0 0 1 110,220 Z", RED, INK, 6) + rect(110, 80, 60, 40, PALE, 2, INK, 5)
                + rect(230, 80, 60, 40, PALE, 2, INK, 5))


ITEMS = {f"Zodia{i + 1}": coin(i) for i in range(12)}
ITEMS.update({"WhiteBall": ball(WHITE), "CyanBall": ball(CYAN), "GreenBall": ball(GREEN), "PurpleBall": ball(PURPLE),
              "RedBall": ball(RED), "OrangeBall": ball(ORANGE), "YellowBall": ball(YELLOW), "BlueBall": ball(BLUE),
              "BlueKey": key(BLUE), "YellowKey": key(YELLOW), "DoorKey": key(AMBER), "Bottle": bottle(True),
              "BottleEmpty": bottle(False), "TubeOrange": tube(ORANGE), "TubeGreen": tube(GREEN),
              "TubeYellow": tube(YELLOW), "TubeBlue": tube(BLUE), "TubeEmpty": tube(None), "Driver": driver,
              "Hammer": hammer, "Knife": knife, "Scissors": scissors, "Hour": hand(110, 16), "Minute": hand(170, 12),
              "Second": hand(200, 5, RED), "Telescope": telescope, "Tip": tip, "MOLT": molt, "Horn": horn,
              "Film": film, "Cross": cross, "Magnet": magnet})


# ---- hot spots of the investigation scenes (UI/Explore/Spots/<chapter>/<name>): transparent, at the size the object
# takes in its background, drawn over it by the scene's hot-spot template

def spot_football():
    body = circle(28, 30, 23, WHITE, INK, 3)
    body += poly([(28, 20), (36, 26), (33, 35), (23, 35), (20, 26)], INK)
    for a in range(5):
        ang = -math.pi / 2 + a * 2 * math.pi / 5
        body += line(28 + 9 * math.cos(ang), 30 + 9 * math.sin(ang), 28 + 19 * math.cos(ang), 30 + 19 * math.sin(ang),
                     INK, 2)
    body += path("M 15,42 l 5,-3 l 3,4 l 5,-3 l 3,3", stroke=BLUE, sw=2.5)  # the name in marker, as a scribble
    for x in (6, 22, 38, 54):
        body += line(x, 0, x - 6, 56, PALE, 1.5, ' opacity="0.55"')  # the net in front of it
    return svg(56, 56, body)


def spot_kit_bag():
    out = ellipse(75, 60, 68, 5, INK, extra=' opacity="0.3"')
    out += path("M 12,58 L 12,30 Q 12,16 30,16 L 120,16 Q 138,16 138,30 L 138,58 Z", TEAL, INK, 3)
    out += path("M 44,18 Q 75,-4 106,18", stroke=INK, sw=5)
    out += rect(30, 14, 90, 9, "#1F4E51", 4, INK, 2)
    out += path("M 52,16 L 52,8 Q 60,2 74,6 L 96,12 L 98,16 Z", BLUE, INK, 2.5)  # a boot sticks out of the zip
    out += "".join(circle(58 + i * 9, 16, 2.2, INK) for i in range(4))
    out += rect(16, 38, 118, 6, MINT, 2, extra=' opacity="0.7"')
    return svg(150, 64, out)


def spot_team_photo():
    out = rect(2, 2, 72, 50, WHITE, 3, INK, 2.5) + rect(7, 7, 62, 40, "#5E8C4A", 2)
    out += rect(7, 7, 62, 14, "#3C4F78", 2)
    for i in range(5):
        x = 13 + i * 9
        out += circle(x, 27, 3.4, SAND, INK, 1) + rect(x - 3.5, 30, 7, 10, BLUE, 2, INK, 1)
    for x in range(56, 69, 4):
        out += line(x, 7, x, 47, STEEL, 1)
    out += circle(62, 25, 3.4, SAND, INK, 1) + rect(58.5, 28.5, 7, 14, GREY, 2, INK, 1)
    return svg(76, 54, out)


def spot_lockers():
    out = rect(2, 2, 128, 166, STEEL, 4, INK, 3)
    out += rect(6, 6, 38, 158, PALE, 2, INK, 2) + rect(88, 6, 38, 158, PALE, 2, INK, 2)
    for x in (6, 88):
        out += "".join(line(x + 10, 18 + i * 6, x + 28, 18 + i * 6, SLATE, 2) for i in range(4))
        out += rect(x + 30, 80, 4, 14, CHARCOAL, 1)
    # his locker stands open: the class card pinned inside, the handbook on the lower shelf
    out += rect(48, 6, 36, 158, "#2A3550", 2, INK, 2)
    out += line(48, 108, 84, 108, STEEL, 4)
    out += rect(54, 24, 24, 32, CREAM, 2, INK, 1.5) + rect(57, 28, 9, 11, YELLOW, 1) + line(68, 31, 75, 31, SLATE, 2)
    out += line(68, 37, 75, 37, SLATE, 2) + circle(66, 25, 2, RED)
    out += rect(53, 118, 26, 40, BLUE, 3, INK, 2) + rect(57, 126, 18, 10, PAPER, 1.5)
    out += poly([(48, 6), (30, 16), (30, 154), (48, 164)], "#B9C4D0", INK, 2)
    return svg(132, 170, out)


def spot_gate():
    out = ""
    for x in range(22, 128, 14):
        out += line(x, 22, x, 88, CHARCOAL, 4)
    out += line(18, 26, 130, 26, CHARCOAL, 5) + line(18, 80, 130, 80, CHARCOAL, 5)
    for x in (2, 128):
        out += rect(x, 8, 18, 82, "#8A5A44", 2, INK, 2.5) + rect(x - 2, 4, 22, 8, "#6E4636", 2, INK, 2)
    # the card reader on its post
    out += rect(148, 40, 6, 50, STEEL, 1, INK, 2)
    out += rect(139, 12, 24, 34, "#1A1F2C", 4, INK, 2.5) + rect(143, 16, 16, 10, SKY, 2) + circle(151, 36, 3, "#3CB371")
    return svg(166, 92, out)


def spot_license_in_machine():
    card = rect(6, 4, 46, 30, "#CFE0EA", 4, INK, 2.5) + rect(6, 4, 46, 8, BLUE, 3)
    card += rect(10, 15, 12, 14, PALE, 2, INK, 1.5) + circle(16, 20, 3, SAND) + text_lines(26, 20, 22, 2, 7, SLATE, 2, 3)
    return svg(60, 44, group(card, "rotate(-8 30 22)"))


def spot_bear_keyring():
    """The bear keyring caught down the side of F7's cushion: the bear's head and its short chain."""
    out = ellipse(34, 60, 26, 5, INK, extra=' opacity="0.3"')
    out += circle(20, 22, 8, BROWN, INK, 2.5) + circle(48, 22, 8, BROWN, INK, 2.5)
    out += circle(34, 38, 18, BROWN, INK, 2.5) + circle(20, 22, 3.5, SAND) + circle(48, 22, 3.5, SAND)
    out += circle(28, 35, 2.4, INK) + circle(40, 35, 2.4, INK) + ellipse(34, 43, 6, 4.5, SAND, INK, 1.5)
    out += "".join(ellipse(54 + i * 5, 48 + i * 3, 3.2, 2, STEEL, INK, 1) for i in range(3))
    return svg(72, 66, out)


SPOTS = {
    "C1": {"Football": spot_football, "KitBag": spot_kit_bag, "TeamPhoto": spot_team_photo, "Lockers": spot_lockers,
           "Gate": spot_gate, "LicenseInMachine": spot_license_in_machine},
    "C2": {"BearKeyRing": spot_bear_keyring},
}


def spot_side_door():
    """The booth's side door to the hall, with the staff-pass reader on its frame (120 x 380)."""
    out = rect(4, 4, 112, 372, "#4A3F52", 4, INK, 4) + rect(14, 16, 92, 350, "#5E506A", 2, INK, 2)
    out += rect(22, 150, 12, 40, STEEL, 3, INK, 2)  # the push bar's handle
    out += rect(30, 30, 60, 40, "#3A3340", 3, INK, 2) + rect(36, 36, 48, 28, "#D8D6CC", 2, extra=' opacity="0.25"')
    out += rect(78, 170, 34, 54, "#1A1F2C", 5, INK, 2.5) + rect(83, 176, 24, 14, SKY, 2) + circle(95, 208, 4, "#3CB371")
    return svg(120, 380, out)


SPOTS.setdefault("C2", {}).update({"SideDoor": spot_side_door})


def detail_team_photo():
    """The team photo as the close-up shows it, 840 x 400: the man with the camera stands behind the fence at its edge."""
    out = rect(0, 0, 840, 400, WHITE, 6, INK, 4) + rect(20, 20, 800, 360, "#2E3E62", 2)
    out += rect(20, 190, 800, 190, "#467A40") + line(20, 300, 820, 300, PAPER, 3, ' opacity="0.6"')
    out += rect(20, 150, 800, 44, "#5C4C40")  # the clubhouse wall behind the team
    kits = [BLUE] * 7
    for i, kit in enumerate(kits):  # back row, standing
        x = 150 + i * 70
        out += circle(x, 176, 20, SKIN["mid"][0] if i % 2 else SKIN["light"][0], INK, 3)
        out += rect(x - 24, 196, 48, 70, kit, 10, INK, 3) + rect(x - 18, 266, 14, 30, INK) + rect(x + 4, 266, 14, 30, INK)
    for i in range(6):  # front row, crouching; the middle one with the ball is Pipi
        x = 185 + i * 70
        out += circle(x, 256, 20, SKIN["light"][0] if i % 2 else SKIN["tan"][0], INK, 3)
        out += rect(x - 24, 276, 48, 46, BLUE, 10, INK, 3) + rect(x - 26, 318, 52, 18, INK, 6)
    out += path("M 383,262 Q 395,274 407,262", stroke=INK, sw=3)  # a wide grin
    out += circle(395, 352, 22, WHITE, INK, 3) + poly([(395, 342), (403, 348), (400, 357), (390, 357), (387, 348)], INK)
    # the coach at the left, in a tracksuit
    out += circle(80, 168, 21, SKIN["mid"][0], INK, 3) + rect(54, 189, 52, 120, RED, 10, INK, 3)
    out += rect(60, 309, 16, 56, "#222B40") + rect(84, 309, 16, 56, "#222B40") + rect(58, 196, 44, 8, WHITE, 2)
    # the fence at the right edge, and the man behind it with his camera
    out += circle(742, 150, 19, SKIN["light"][0], INK, 3) + rect(716, 170, 52, 140, GREY, 10, INK, 3)
    out += rect(712, 220, 60, 8, CHARCOAL, 2)
    out += rect(722, 140, 40, 26, CHARCOAL, 5, INK, 3) + circle(742, 153, 9, SKY, INK, 3)
    for x in range(672, 761, 18):
        out += line(x, 20, x + 60, 380, STEEL, 2.5, ' opacity="0.85"')
        out += line(x + 60, 20, x, 380, STEEL, 2.5, ' opacity="0.85"')
    out += line(672, 20, 672, 380, CHARCOAL, 6)
    out += rect(20, 20, 800, 360, "none", 2, INK, 3)
    return svg(840, 400, out)


def detail_two_teas():
    """The two lemon teas of row F side by side, 840 x 400: F6's holder and F7's, the same cup, straw and level."""
    out = rect(0, 0, 840, 400, "#2B2130", 6, INK, 4) + rect(20, 300, 800, 80, "#1E1722", 2)
    for x in (250, 590):
        out += rect(x - 80, 230, 160, 150, "#3A2A36", 14, INK, 4) + ellipse(x, 232, 78, 20, "#2A1E28", INK, 4)
        out += cup(x, 110, AMBER, h=130)
        out += rect(x - 26, 180, 52, 8, "#C7862E", 2, extra=' opacity="0.9"')  # the level, half down
    return svg(840, 400, out)


def detail_earring():
    """Under seat F6 in the torchlight, 840 x 400: the seat's underside, spilt popcorn, the earring in the light."""
    out = rect(0, 0, 840, 400, "#120D16", 6, INK, 4)
    out += rect(20, 20, 800, 90, "#7A2E3B", 10, INK, 4) + rect(60, 100, 40, 150, CHARCOAL, 4, INK, 3)
    out += rect(740, 100, 40, 150, CHARCOAL, 4, INK, 3) + rect(20, 250, 800, 130, "#1E1722", 2)
    out += ellipse(470, 300, 260, 90, AMBER, extra=' opacity="0.16"') + ellipse(470, 300, 160, 56, CREAM,
                                                                               extra=' opacity="0.12"')
    rnd = random.Random(11)
    for _ in range(9):
        out += circle(rnd.uniform(180, 720), rnd.uniform(270, 360), rnd.uniform(8, 13), CREAM, INK, 2)
    out += line(470, 232, 470, 262, INK, 3) + circle(470, 228, 7, "none", STEEL, 4)
    out += path("M 470,262 L 496,302 L 470,344 L 444,302 Z", "#D8DCE4", INK, 4)
    out += path("M 470,274 L 484,302 L 470,330", stroke=WHITE, sw=3)
    out += star_shape(508, 262, 12, WHITE, None, 0)
    return svg(840, 400, out)


def detail_keyring():
    """Kudo's bear keyring on the glove of forensics, 840 x 400: the chain ends in a clean cut, nothing on it."""
    out = rect(0, 0, 840, 400, "#2B2130", 6, INK, 4)
    out += path("M 80,400 L 120,250 Q 140,190 200,200 L 560,230 Q 620,240 610,300 L 590,400 Z", "#EDEFF2", INK, 4)
    out += circle(280, 220, 70, BROWN, INK, 5) + circle(230, 160, 28, BROWN, INK, 5) + circle(330, 160, 28, BROWN,
                                                                                            INK, 5)
    out += circle(280, 220, 70, BROWN) + circle(230, 160, 12, SAND) + circle(330, 160, 12, SAND)
    out += circle(255, 205, 8, INK) + circle(305, 205, 8, INK) + ellipse(280, 240, 22, 16, SAND, INK, 3)
    out += circle(280, 234, 5, INK)
    for i in range(6):
        out += ellipse(370 + i * 36, 190 - i * 10, 17, 10, STEEL, INK, 3)
    # the last link, open where it was cut
    out += path("M 596,132 A 17,10 0 1,0 614,138", stroke=INK, sw=6) + path("M 596,132 A 17,10 0 1,0 614,138",
                                                                             stroke=STEEL, sw=3)
    out += path("M 626,112 L 646,100 M 632,128 L 656,124", stroke=RED, sw=5)
    return svg(840, 400, out)


DETAILS = {"C1": {"Photo": detail_team_photo},
           "C2": {"TwoTeas": detail_two_teas, "EarRing": detail_earring, "KeyRing": detail_keyring}}


def make():
    made = []
    for chapter, table in CLUES.items():
        for k, fn in table.items():
            made.append(write(f"UI/Explore/Piece/{chapter}/{k}", fn()))
    for k, fn in ITEMS.items():
        made.append(write(f"UI/Explore/Inventory/Big/{k}", fn()))
        # items are also casebook pieces of chapter 3, so the notebook finds them there
        made.append(write(f"UI/Explore/Piece/C3/{k}", card(strip_svg(fn()))))
    for chapter, table in SPOTS.items():
        for k, fn in table.items():
            made.append(write(f"UI/Explore/Spots/{chapter}/{k}", fn()))
    for chapter, table in DETAILS.items():
        for k, fn in table.items():
            made.append(write(f"UI/Explore/Detail/{chapter}/{k}", fn()))
    return made


def strip_svg(s):
    return s.split(">", 1)[1].rsplit("</svg>", 1)[0]


if __name__ == "__main__":
    print(len(make()))
