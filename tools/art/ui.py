"""UI chrome of the demo pack: frames, buttons, icons, cursors, phone, title pieces, confrontation and effect maps."""
from common import *


def frame_box(w, h, fill, edge, inner=None, r=18, sw=4):
    out = rect(sw, sw, w - 2 * sw, h - 2 * sw, fill, r, INK, sw)
    if inner:
        out += rect(sw + 8, sw + 8, w - 2 * sw - 16, h - 2 * sw - 16, "none", r - 6, inner, 2)
    out += rect(sw, sw, w - 2 * sw, 10, edge, r)
    return out


def button(w, h, state):
    base, top = {"normal": (TEAL, "#3F8A8E"), "hover": ("#3F8A8E", MINT), "pressed": ("#24585B", TEAL),
                 "disabled": (GREY, "#9A9CA6")}[state]
    y = 6 if state == "pressed" else 0
    out = rect(4, 10, w - 8, h - 14, INK, h / 2 - 6) if state != "pressed" else ""
    out += rect(4, 4 + y, w - 8, h - 14, base, h / 2 - 6, INK, 4)
    out += rect(16, 10 + y, w - 32, (h - 14) * 0.35, top, (h - 14) * 0.2, extra=' opacity="0.6"')
    return svg(w, h, out)


def choice(w, h, state):
    # opaque in every state: the stage behind must not show through the option's text
    fill = {"normal": "#2A3B5E", "hover": "#3C4F78", "pressed": "#1E2A44"}[state]
    out = f'<rect x="4" y="4" width="{w - 8}" height="{h - 8}" rx="10" fill="{fill}" stroke="{INK}" stroke-width="4"/>'
    out += rect(14, 14, 10, h - 28, AMBER if state != "normal" else SAND, 4)
    out += rect(w - 30, h / 2 - 8, 16, 16, AMBER if state != "normal" else STEEL, 3, extra=f' transform="rotate(45 {w - 22} {h / 2})"')
    return svg(w, h, out)


def icon(kind, size=96, fg=CREAM, bg=TEAL):
    c = size / 2
    out = circle(c, c, c - 4, bg, INK, 4)
    s = size / 96.0
    g = ""
    if kind == "clue":
        g = rect(28, 24, 40, 50, fg, 4, INK, 3) + line(36, 38, 60, 38, SLATE, 4) + line(36, 50, 58, 50, SLATE, 4) + line(
            36, 62, 50, 62, SLATE, 4)
    elif kind == "phone":
        g = rect(32, 18, 32, 60, fg, 7, INK, 3) + rect(37, 26, 22, 38, SKY, 2) + circle(48, 70, 3, INK)
    elif kind == "menu":
        g = "".join(rect(26, 30 + i * 14, 44, 8, fg, 4, INK, 2) for i in range(3))
    elif kind == "hint":
        g = circle(48, 42, 18, YELLOW, INK, 3) + rect(40, 58, 16, 14, fg, 3, INK, 3) + line(42, 78, 54, 78, INK, 4)
    elif kind == "scan":
        g = circle(44, 44, 16, "none", fg, 6) + line(56, 56, 72, 72, fg, 8)
    elif kind == "move":
        g = path("M 24,48 L 60,48 M 48,34 L 64,48 L 48,62", stroke=fg, sw=8) + rect(66, 30, 8, 36, fg, 3)
    elif kind == "talk":
        g = path("M 24,30 Q 24,22 32,22 L 64,22 Q 72,22 72,30 L 72,54 Q 72,62 64,62 L 44,62 L 32,74 L 34,62 "
                 "Q 24,62 24,54 Z", fg, INK, 3)
    elif kind == "save":
        g = rect(26, 24, 44, 48, fg, 4, INK, 3) + rect(34, 24, 28, 16, SLATE) + rect(34, 50, 28, 18, WHITE, 2, INK, 2)
    elif kind == "load":
        g = path("M 26,34 L 40,34 L 46,40 L 70,40 L 70,70 L 26,70 Z", fg, INK, 3) + path("M 48,46 L 48,64 M 40,56 L 48,64 "
                                                                                        "L 56,56", stroke=INK, sw=4)
    elif kind == "settings":
        g = circle(48, 48, 18, fg, INK, 3) + circle(48, 48, 7, bg, INK, 2) + "".join(
            rect(44, 20, 8, 12, fg, 2, INK, 2, f' transform="rotate({a} 48 48)"') for a in range(0, 360, 45))
    elif kind == "backlog":
        g = rect(28, 22, 40, 52, fg, 4, INK, 3) + "".join(line(36, 34 + i * 10, 60, 34 + i * 10, SLATE, 3) for i in
                                                           range(4))
    elif kind == "auto":
        g = poly([(34, 28), (60, 48), (34, 68)], fg, INK, 3) + rect(62, 30, 8, 36, fg, 2, INK, 2)
    elif kind == "skip":
        g = poly([(24, 30), (46, 48), (24, 66)], fg, INK, 3) + poly([(48, 30), (70, 48), (48, 66)], fg, INK, 3)
    elif kind == "close":
        g = line(32, 32, 64, 64, fg, 9) + line(64, 32, 32, 64, fg, 9)
    elif kind == "back":
        g = path("M 60,26 L 36,48 L 60,70", stroke=fg, sw=10)
    elif kind == "token":
        g = circle(48, 48, 24, AMBER, INK, 3) + star_shape(48, 48, 12, YELLOW, INK, 2)
    elif kind == "title":
        g = path("M 24,50 L 48,28 L 72,50 L 66,50 L 66,70 L 30,70 L 30,50 Z", fg, INK, 3)
    elif kind == "map":
        g = poly([(24, 30), (40, 24), (56, 30), (72, 24), (72, 68), (56, 74), (40, 68), (24, 74)], fg, INK, 3) + line(
            40, 24, 40, 68, INK, 2) + line(56, 30, 56, 74, INK, 2)
    elif kind == "present":
        g = rect(26, 30, 44, 36, fg, 4, INK, 3) + path("M 48,20 L 48,46 M 38,36 L 48,46 L 58,36", stroke=RED, sw=6)
    return svg(size, size, out + group(g, f"scale({f(s)})"))


def cursor(kind):
    if kind == "Magnifier":
        g = circle(26, 26, 18, WHITE, INK, 5) + circle(26, 26, 18, SKY, extra=' opacity="0.4"') + line(40, 40, 58, 58,
                                                                                                       INK, 9)
    elif kind == "MagnifierChecked":
        g = circle(26, 26, 18, WHITE, INK, 5) + path("M 17,26 L 24,33 L 36,18", stroke="#3C9A5A", sw=5) + line(40, 40,
                                                                                                             58, 58,
                                                                                                             INK, 9)
    else:  # ClickMe
        g = path("M 18,8 L 18,46 L 28,38 L 36,56 L 44,52 L 36,34 L 48,34 Z", WHITE, INK, 4) + circle(46, 14, 8, AMBER,
                                                                                                     INK, 3)
    return svg(64, 64, g)


def marker(checked):
    g = circle(40, 40, 34, "#2A3B5E", CREAM, 4, ' fill-opacity="0.8"') + circle(36, 36, 14, "none", CREAM, 5) + line(
        46, 46, 58, 58, CREAM, 7)
    if checked:
        g += circle(60, 20, 14, "#3C9A5A", CREAM, 3) + path("M 53,20 L 58,25 L 67,14", stroke=WHITE, sw=4)
    return svg(80, 80, g)


def phone_frame():
    w, h = 440, 820
    out = rect(6, 6, w - 12, h - 12, CHARCOAL, 56, INK, 6) + rect(22, 70, w - 44, h - 150, "#EDEFF3", 10)
    out += rect(w / 2 - 40, 30, 80, 12, INK, 6) + circle(w / 2 + 60, 36, 6, SLATE)
    out += circle(w / 2, h - 42, 24, "none", SLATE, 4)
    return svg(w, h, out)


def bubble(left, colour):
    w, h = 360, 120
    if left:
        d = "M 28,8 L 344,8 Q 352,8 352,16 L 352,104 Q 352,112 344,112 L 40,112 Q 28,112 28,100 L 28,40 L 8,20 Z"
    else:
        d = "M 16,8 L 332,8 L 352,20 L 332,40 L 332,100 Q 332,112 320,112 L 16,112 Q 8,112 8,104 L 8,16 Q 8,8 16,8 Z"
    return svg(w, h, path(d, colour, INK, 4))


def chapter_button(n, state):
    w, h = 300, 420
    palettes = {1: (SKY, BLUE), 2: (PINK, WINE), 3: (MINT, TEAL), 4: (SAND, BROWN), 5: (AMBER, RED)}
    light, dark = palettes[n]
    if state == "locked":
        light, dark = PALE, GREY
    out = rect(6, 6, w - 12, h - 12, light, 20, INK, 6) + rect(20, 20, w - 40, 250, dark, 12, INK, 4)
    scene = {
        1: poly([(40, 220), (110, 150), (180, 220)], NIGHT) + rect(60, 200, 170, 40, RED, 8, INK, 3) + star_shape(220, 80, 26, YELLOW, INK, 3),
        2: "".join(rect(40 + i * 56, 170, 44, 60, WINE, 8, INK, 3) for i in range(4)) + rect(40, 50, 220, 90, PALE, 4, INK, 3),
        3: rect(90, 40, 120, 200, NIGHT, 4, INK, 3) + "".join(rect(104, 54 + i * 30, 92, 20, RED if i == 3 else DEEP, 2) for i in range(6)),
        4: rect(70, 60, 160, 180, STEEL, 4, INK, 3) + circle(150, 120, 36, WHITE, INK, 3) + line(150, 120, 150, 96, INK, 4),
        5: poly([(60, 240), (150, 60), (240, 240)], ORANGE, INK, 3) + poly([(100, 240), (150, 140), (200, 240)], YELLOW),
    }[n]
    out += group(scene)
    out += "".join(circle(w / 2 - (n - 1) * 14 + i * 28, 320, 9, dark if state != "locked" else GREY, INK, 2)
                   for i in range(n))
    if state == "hover":
        out += rect(6, 6, w - 12, h - 12, "none", 20, YELLOW, 10)
    if state == "locked":
        out += rect(6, 6, w - 12, h - 12, INK, 20, extra=' opacity="0.35"')
        out += rect(110, 160, 80, 70, AMBER, 10, INK, 5) + path("M 124,160 L 124,130 Q 150,96 176,130 L 176,160",
                                                                 stroke=INK, sw=10) + circle(150, 195, 10, INK)
    return svg(w, h, out)


def logo_mark():
    w, h = 512, 512
    out = circle(256, 256, 230, NIGHT, INK, 8) + circle(256, 256, 200, "none", AMBER, 6)
    out += line(256, 40, 256, 110, INK, 6)
    out += ellipse(256, 250, 120, 140, RED, INK, 8) + rect(186, 100, 140, 26, AMBER, 8, INK, 5) + rect(186, 376, 140, 26,
                                                                                                      AMBER, 8, INK, 5)
    out += path("M 200,150 Q 170,250 200,350 M 312,150 Q 342,250 312,350", stroke=WINE, sw=6)
    out += circle(256, 240, 44, CREAM, INK, 6) + line(288, 272, 320, 304, INK, 14)
    out += star_shape(256, 240, 18, AMBER, INK, 3)
    return svg(w, h, out)


def side_bar():
    """The title's side bar (560 x 720), slanted on its left; a plate behind each entry along the slant (the entries'
    places are given from the bar's centre, y up, as the title places them)."""
    w, h = 560, 720
    out = path(f"M 150,0 L {w},0 L {w},{h} L 20,{h} Z", NIGHT, extra=' fill-opacity="0.92"')
    out += path(f"M 150,0 L 20,{h}", stroke=AMBER, sw=8)
    out += path(f"M 176,0 L 46,{h}", stroke=SAND, sw=2, extra=' opacity="0.5"')
    for x, y in ((143, 208), (100, 75), (35, -62), (-27, -201)):
        cx, cy = w / 2 + x, h / 2 - y
        out += poly([(cx - 120, cy - 30), (cx + 136, cy - 30), (cx + 124, cy + 30), (cx - 132, cy + 30)], WHITE,
                    extra=' opacity="0.07"')
        out += poly([(cx - 146, cy), (cx - 138, cy - 8), (cx - 130, cy), (cx - 138, cy + 8)], AMBER)
    return svg(w, h, out)


def slot_row(state):
    """A row of the slot screen (900 x 150): a card with a coloured edge and a frame for the save's picture."""
    w, h = 900, 150
    fill, edge = {"normal": (CREAM, TEAL), "hover": (PAPER, AMBER), "disabled": ("#E3DACA", STEEL)}[state]
    out = rect(4, 10, w - 8, h - 14, INK, 16, extra=' opacity="0.35"')
    out += rect(4, 4, w - 8, h - 14, fill, 16, INK, 4)
    out += path(f"M 8,20 Q 8,8 20,8 L 26,8 L 26,{h - 18} L 20,{h - 18} Q 8,{h - 18} 8,{h - 30} Z", edge)
    out += rect(40, 14, 204, 118, NIGHT, 6, INK, 3)
    out += line(262, 74, w - 30, 74, SAND, 2, ' opacity="0.8"')
    if state == "hover":
        out += rect(4, 4, w - 8, h - 14, "none", 16, AMBER, 6)
    return svg(w, h, out)


def new_badge():
    """The "New" mark's ribbon behind its text (96 x 36)."""
    return svg(96, 36, path("M 4,4 L 92,4 L 82,18 L 92,32 L 4,32 Z", RED, INK, 3))


def gallery_frame():
    """A thumbnail's photo border (212 x 124) around a 201 x 112 picture."""
    out = rect(3, 5, 206, 116, INK, 6, extra=' opacity="0.4"')
    out += rect(2, 2, 208, 118, PAPER, 6, INK, 3) + rect(5.5, 6, 201, 112, NIGHT)
    return svg(212, 124, out)


def gallery_slot():
    """Where a locked picture will be (212 x 124): a dashed frame with a dim lantern."""
    out = rect(4, 4, 204, 116, "#1E2A44", 8, STEEL, 3, ' stroke-dasharray="12 8" fill-opacity="0.55"')
    out += ellipse(106, 62, 16, 20, SLATE) + rect(95, 38, 22, 6, STEEL, 2) + rect(95, 80, 22, 6, STEEL, 2)
    return svg(212, 124, out)


def gallery_card(side):
    """The gallery's card (720 x 470): the front frames a 680 x 382 picture; the back is written paper."""
    w, h = 720, 470
    out = rect(8, 14, w - 14, h - 18, INK, 14, extra=' opacity="0.45"')
    out += rect(6, 6, w - 14, h - 16, PAPER, 14, INK, 5)
    if side == "front":
        out += rect(20, 20, 680, 382, NIGHT)
        out += ellipse(60, 432, 12, 14, RED, INK, 2) + rect(52, 414, 16, 4, AMBER) + rect(52, 446, 16, 4, AMBER)
    else:
        out += group("".join(line(40, 120 + i * 40, w - 40, 120 + i * 40, PALE, 2) for i in range(8)))
        out += line(120, 30, 120, h - 30, PINK, 2, ' opacity="0.7"')
        out += circle(w - 90, 76, 40, "none", RED, 4, ' opacity="0.6"')
        out += star_shape(w - 90, 76, 18, "none", RED, 3)
        out += rect(w / 2 - 60, -2, 120, 30, SAND, 4, extra=' opacity="0.85" transform="rotate(-3 360 12)"')
    return svg(w, h, out)


def chapter_panel():
    """The backing of the title's chapter select (700 x 440): see-through night blue with an amber edge."""
    w, h = 700, 440
    out = rect(4, 4, w - 8, h - 8, NIGHT, 22, extra=' fill-opacity="0.96"')
    out += rect(4, 4, w - 8, h - 8, "none", 22, AMBER, 3)
    return svg(w, h, out)


def price_strip():
    """The strip behind a locked chapter's price (118 x 56)."""
    return svg(118, 56, rect(0, 0, 118, 56, INK, 8, extra=' fill-opacity="0.72"'))


def chapter_card():
    """The title card of a chapter's opening (980 x 520): night blue with an amber frame and two lanterns."""
    w, h = 980, 520
    out = rect(6, 12, w - 12, h - 14, INK, 24, extra=' opacity="0.5"')
    out += rect(6, 6, w - 12, h - 14, NIGHT, 24, INK, 6)
    out += rect(24, 24, w - 48, h - 50, "none", 16, AMBER, 3)
    for x in (70, w - 70):
        out += line(x, 24, x, 70, SAND, 3) + ellipse(x, 100, 26, 32, RED, INK, 3)
        out += rect(x - 16, 66, 32, 7, AMBER, 2) + rect(x - 16, 127, 32, 7, AMBER, 2) + glow(x, 100, 70, AMBER, 0.35)
    out += line(150, 150, w - 150, 150, SAND, 2, ' opacity="0.6"')
    return svg(w, h, out)


def title_rig_parts():
    """The title rig's pieces, cut from the lantern-and-lens mark: the disc, the halo, the hanging lantern, the lens
    and the star (each centred on its own canvas)."""
    parts = {
        "Disc": svg(512, 512, circle(256, 256, 230, NIGHT, INK, 8) + circle(256, 256, 200, "none", AMBER, 6)),
        "Halo": svg(512, 512, glow(256, 256, 250, AMBER, 0.55)),
        "Lantern": svg(300, 360,
                       line(150, 0, 150, 60, INK, 6) + ellipse(150, 180, 120, 140, RED, INK, 8)
                       + rect(80, 30, 140, 26, AMBER, 8, INK, 5) + rect(80, 306, 140, 26, AMBER, 8, INK, 5)
                       + path("M 94,80 Q 64,180 94,280 M 206,80 Q 236,180 206,280", stroke=WINE, sw=6)),
        "Lens": svg(160, 160, line(96, 96, 136, 136, INK, 14) + circle(70, 70, 48, CREAM, INK, 6)),
        "Star": svg(64, 64, star_shape(32, 32, 24, AMBER, INK, 3)),
    }
    return parts


def battle_bg(colour, dark):
    out = rect(0, 0, 1280, 720, dark)
    rnd = random.Random(colour)
    for i in range(40):
        a = rnd.uniform(0, math.pi * 2)
        r1, r2 = rnd.uniform(120, 260), rnd.uniform(700, 900)
        out += line(640 + r1 * math.cos(a), 360 + r1 * math.sin(a), 640 + r2 * math.cos(a), 360 + r2 * math.sin(a),
                    colour, rnd.uniform(6, 22), ' opacity="0.55"')
    out += glow(640, 360, 520, colour, 0.5)
    return svg(1280, 720, out)


def battle_mask(left):
    """A confrontation half's mask: the last 530 pixels of the left mask and the first 530 of the right one are where
    the halves overlap; the slanted seam runs through that strip (300 pixels of slope), with a thin gap between."""
    pts_ = [(0, 0), (1112, 0), (912, 720), (0, 720)] if left else [(368, 0), (1280, 0), (1280, 720), (168, 720)]
    return svg(1280, 720, poly(pts_, WHITE))


def battle_emblem():
    """The opening emblem of a confrontation: two crossed magnifiers over a burst."""
    out = glow(200, 200, 200, AMBER, 0.6)
    for i in range(12):
        a = i * math.pi / 6
        out += poly([(200, 200), (200 + 190 * math.cos(a - 0.1), 200 + 190 * math.sin(a - 0.1)),
                     (200 + 190 * math.cos(a + 0.1), 200 + 190 * math.sin(a + 0.1))], YELLOW, extra=' opacity="0.6"')
    for flip in (1, -1):
        cx = 200 - flip * 40
        out += line(cx + flip * 30, 230, cx + flip * 120, 330, INK, 30)
        out += line(cx + flip * 30, 230, cx + flip * 120, 330, BROWN, 18)
        out += circle(cx - flip * 10, 180, 70, PALE, INK, 10, extra=' fill-opacity="0.85"')
        out += circle(cx - flip * 30, 160, 18, WHITE, extra=' opacity="0.8"')
    return svg(400, 400, out)


def battle_heartbeat():
    """The pulse at the seam: a bright diamond with a soft halo."""
    out = glow(64, 64, 64, WHITE, 0.7)
    out += poly([(64, 14), (104, 64), (64, 114), (24, 64)], CREAM, INK, 5)
    out += poly([(64, 34), (84, 64), (64, 94), (44, 64)], WHITE)
    return svg(128, 128, out)


def battle_bubble():
    """A statement bubble: a speech balloon with a tail down to the right."""
    w, h = 420, 132
    out = rect(8, 14, w - 16, h - 34, INK, 40, extra=' opacity="0.35"')
    out += poly([(w - 90, h - 30), (w - 40, h - 2), (w - 60, h - 30)], PAPER, INK, 4)
    out += rect(6, 6, w - 12, h - 36, PAPER, 40, INK, 5)
    out += rect(26, 16, w - 140, 10, WHITE, 5, extra=' opacity="0.9"')
    out += rect(20, h - 50, w - 40, 6, SAND, 3, extra=' opacity="0.6"')
    return svg(w, h, out)


def battle_little_bubble():
    """The small bubble that flies to a statement's place."""
    return svg(48, 48, circle(24, 24, 20, PAPER, INK, 4) + circle(17, 17, 6, WHITE))


def victory_tile(n, look):
    """Tile n (1..4) of the victory banner: 'n' its first look (a bare glyph), '' its background, 's' settled."""
    size = 180
    glyphs = {
        1: lambda c: circle(90, 80, 42, "none", c, 16) + line(120, 110, 150, 146, c, 20),
        2: lambda c: star_shape(90, 90, 62, c, INK, 4),
        3: lambda c: poly([(40, 96), (74, 132), (146, 50), (128, 36), (74, 100), (56, 80)], c, INK, 4),
        4: lambda c: rect(78, 28, 24, 86, c, 10, INK, 4) + circle(90, 142, 14, c, INK, 4),
    }
    if look == "n":
        return svg(size, size, glyphs[n](WHITE))
    colour = [RED, AMBER, TEAL, BLUE][n - 1]
    out = rect(8, 8, size - 16, size - 16, colour, 26, INK, 6)
    if look == "s":
        out += rect(18, 18, size - 36, size - 36, "none", 18, CREAM, 4)
        out += glyphs[n](CREAM)
    return svg(size, size, out)


def ray():
    out = ""
    for i in range(16):
        a = i * math.pi / 8
        out += poly([(256, 256), (256 + 300 * math.cos(a - 0.08), 256 + 300 * math.sin(a - 0.08)),
                     (256 + 300 * math.cos(a + 0.08), 256 + 300 * math.sin(a + 0.08))], YELLOW, extra=' opacity="0.5"')
    return svg(512, 512, glow(256, 256, 256, CREAM, 0.9) + out)


def blast_map(n):
    """Shatter map: shards as regions of unique colours, their table (r,g,b,a,cx,cy), and a glow outline picture."""
    w = h = 512
    rnd = random.Random(100 + n)
    seeds = [(rnd.uniform(0, w), rnd.uniform(0, h)) for _ in range(10 + n * 4)]
    shards, rows, glow_lines = [], [], []
    for i, (sx, sy) in enumerate(seeds):
        cell = [(0, 0), (w, 0), (w, h), (0, h)]
        for j, (tx, ty) in enumerate(seeds):
            if i != j:
                cell = clip(cell, (sx + tx) / 2, (sy + ty) / 2, tx - sx, ty - sy)
        if len(cell) < 3:
            continue
        r, g, b = 20 + (i * 37) % 220, 20 + (i * 91) % 220, 20 + (i * 53 + 90) % 220
        cx = sum(p[0] for p in cell) / len(cell)
        cy = sum(p[1] for p in cell) / len(cell)
        colour = "#%02X%02X%02X" % (r, g, b)
        shards.append(poly(cell, colour, extra=' shape-rendering="crispEdges"'))
        glow_lines.append(poly(cell, "none", WHITE, 3))
        rows.append(f"{r},{g},{b},255,{cx / w:.4f},{cy / h:.4f}")
    return svg(w, h, "".join(shards)), "\n".join(rows) + "\n", svg(w, h, "".join(glow_lines))


def clip(polygon, mx, my, nx, ny):
    """Keep the part of a convex polygon on the seed's side of the bisector through (mx, my) with normal (nx, ny)."""
    out = []
    for k in range(len(polygon)):
        p, q = polygon[k], polygon[(k + 1) % len(polygon)]
        dp = (p[0] - mx) * nx + (p[1] - my) * ny
        dq = (q[0] - mx) * nx + (q[1] - my) * ny
        if dp <= 0:
            out.append(p)
        if (dp < 0 < dq) or (dq < 0 < dp):
            t = dp / (dp - dq)
            out.append((p[0] + t * (q[0] - p[0]), p[1] + t * (q[1] - p[1])))
    return out


def floor_frame(lit, dark):
    w, h = 440, 56
    fill = (RED if dark else AMBER) if lit else ("#222B40" if dark else "#F4F0E6")
    out = rect(2, 2, w - 4, h - 4, fill, 4, INK, 3)
    if lit:
        out += rect(2, 2, w - 4, h - 4, WHITE, 4, extra=' opacity="0.15"')
    return svg(w, h, out)


def sms_icon(kind):
    s = 160
    out = rect(0, 0, s, s, {"School": SKY, "Yahu": MINT, "Pizza": SAND, "Chacha": PINK, "Janus": "#9A8FA6",
                            "Boss": CHARCOAL, "Unknow": PALE}[kind])
    if kind == "School":
        out += poly([(30, 70), (80, 36), (130, 70)], RED, INK, 3) + rect(40, 70, 80, 56, CREAM, 2, INK, 3) + rect(70,
                                                                                                               96, 20,
                                                                                                               30, BROWN,
                                                                                                               2, INK, 2)
        out += line(80, 20, 80, 40, INK, 3) + rect(80, 20, 20, 12, YELLOW)
    elif kind == "Yahu":
        out += rect(34, 40, 92, 70, BLUE, 14, INK, 4) + rect(46, 52, 30, 26, SKY, 3) + rect(84, 52, 30, 26, SKY, 3)
        out += circle(56, 118, 9, INK) + circle(104, 118, 9, INK) + line(20, 132, 140, 132, STEEL, 4)
    elif kind == "Pizza":
        out += poly([(80, 130), (30, 40), (130, 40)], YELLOW, INK, 4) + path("M 30,40 Q 80,20 130,40", stroke=BROWN,
                                                                           sw=12)
        out += circle(70, 66, 9, RED) + circle(96, 76, 9, RED) + circle(80, 100, 7, RED)
    elif kind == "Chacha":
        out += path("M 40,70 L 120,70 L 112,120 Q 80,132 48,120 Z", WHITE, INK, 4) + path("M 120,80 Q 142,86 118,106",
                                                                                         stroke=INK, sw=5)
        out += path("M 64,56 q 8,-12 0,-24 M 88,56 q 8,-12 0,-24", stroke=STEEL, sw=4)
    elif kind == "Janus":
        out += path("M 80,30 C 30,30 30,130 80,130 Z", CREAM, INK, 4) + path("M 80,30 C 130,30 130,130 80,130 Z",
                                                                             CHARCOAL, INK, 4)
        out += ellipse(60, 70, 8, 5, INK) + ellipse(100, 70, 8, 5, CREAM) + path("M 56,100 Q 66,110 76,100", stroke=INK,
                                                                              sw=3)
        out += path("M 84,104 Q 94,94 104,104", stroke=CREAM, sw=3)
    elif kind == "Boss":
        out += circle(80, 64, 28, INK) + path("M 30,150 Q 80,80 130,150 Z", INK) + ellipse(70, 62, 6, 3, RED) + ellipse(
            90, 62, 6, 3, RED)
    else:
        out += circle(80, 64, 28, STEEL) + path("M 30,150 Q 80,80 130,150 Z", STEEL) + path(
            "M 70,56 Q 70,44 80,44 Q 92,44 92,56 Q 92,64 80,68 L 80,76", stroke=WHITE, sw=6) + circle(80, 86, 4, WHITE)
    return svg(s, s, out)


def sms_picture(kind):
    w, h = 480, 360
    if kind == "GateLog":
        out = rect(0, 0, w, h, "#4A4E58") + rect(60, 30, 360, 300, PAPER, 6, INK, 4)
        for r in range(8):
            out += rect(90, 60 + r * 32, 70, 14, SLATE, 3) + rect(180, 60 + r * 32, 200, 14, STEEL, 3)
        out += rect(80, 180, 320, 30, "none", 6, RED, 5)
    elif kind == "ChowEarring":
        # Mr. Chow's counter: the pawned earring on its velvet tray, the pawn ticket beside it
        out = rect(0, 0, w, h, "#3A2A22") + rect(0, 250, w, 110, "#8A5A44", 0, INK, 3)
        out += rect(90, 90, 220, 200, WINE, 14, INK, 4) + rect(104, 104, 192, 172, "#8E3B4E", 10)
        out += line(200, 120, 200, 160, INK, 4) + circle(200, 116, 9, "none", STEEL, 5)
        out += path("M 200,160 L 234,210 L 200,262 L 166,210 Z", "#D8DCE4", INK, 4)
        out += path("M 200,178 L 218,210 L 200,246", stroke=WHITE, sw=4)
        out += rect(330, 200, 110, 120, PAPER, 4, INK, 3) + rect(342, 214, 86, 10, RED, 2)
        out += "".join(rect(342, 236 + r * 16, 70 - r * 12, 7, SLATE, 2) for r in range(4))
    else:
        out = rect(0, 0, w, h, PALE)
    return svg(w, h, out)


def say_frame():
    w, h = 1240, 230
    # an opaque field: the stage behind must not show through the text
    out = rect(4, 24, w - 8, h - 28, "#1E2A44", 22, INK, 4)
    out += rect(14, 34, w - 28, h - 48, "none", 16, SAND, 2, ' opacity="0.6"')
    out += poly([(w - 60, h - 40), (w - 40, h - 40), (w - 50, h - 26)], AMBER)
    return svg(w, h, out)


def name_plate():
    w, h = 320, 64
    return svg(w, h, path(f"M 16,4 L {w - 4},4 L {w - 24},{h - 4} L 4,{h - 4} Z", AMBER, INK, 4)
               + rect(20, 12, 8, h - 24, WINE, 2))


def panel(w, h):
    # fills first, the outline last: the header keeps inside the frame's stroke all the way round
    r, head = 20, 74
    out = rect(4, 4, w - 8, h - 8, CREAM, r)
    out += path(f"M 4,{head} L 4,{4 + r} A {r} {r} 0 0 1 {4 + r},4 L {w - 4 - r},4 A {r} {r} 0 0 1 {w - 4},{4 + r} "
                f"L {w - 4},{head} Z", TEAL)
    out += line(6, head, w - 6, head, INK, 4) + rect(20, 90, w - 40, h - 110, PAPER, 12, STEEL, 2)
    out += rect(4, 4, w - 8, h - 8, "none", r, INK, 4)
    return svg(w, h, out)


def slot_preview():
    return svg(256, 144, rect(0, 0, 256, 144, NIGHT) + rect(0, 100, 256, 44, "#2A3248")
               + group("".join(rect(30 + i * 50, 30 + (i % 2) * 10, 30, 70, DEEP) for i in range(5)))
               + ellipse(128, 72, 30, 36, RED, INK, 3) + rect(110, 32, 36, 8, AMBER, 2))


def scan_hint(n):
    out = circle(40, 40, 34, RED, INK, 4)
    for i in range(n):
        out += circle(40 + (i - (n - 1) / 2) * 18, 40, 7, WHITE)
    return svg(80, 80, out)


def notebook_button(kind, on):
    col = (AMBER if on else TEAL) if kind == "confirm" else (RED if on else SLATE)
    g = button_shape(col)
    if kind == "confirm":
        g += path("M 40,52 L 58,70 L 92,34", stroke=CREAM, sw=12)
    else:
        g += line(44, 32, 88, 76, CREAM, 12) + line(88, 32, 44, 76, CREAM, 12)
    return svg(132, 108, g)


def button_shape(col):
    return rect(6, 10, 120, 92, INK, 24) + rect(6, 4, 120, 92, col, 24, INK, 4)


def arrow(direction):
    d = {"Left": "M 70,20 L 26,60 L 70,100 L 70,78 L 50,60 L 70,42 Z", "Right": "M 50,20 L 94,60 L 50,100 L 50,78 "
                                                                                "L 70,60 L 50,42 Z"}[direction]
    return svg(120, 120, circle(60, 60, 54, "#1E2A44", CREAM, 4, ' fill-opacity="0.75"') + path(d, CREAM, INK, 3))


def compass():
    out = circle(100, 100, 92, CREAM, INK, 5) + circle(100, 100, 76, "none", SLATE, 3)
    out += poly([(100, 24), (114, 100), (86, 100)], RED, INK, 3) + poly([(100, 176), (114, 100), (86, 100)], PALE, INK, 3)
    out += circle(100, 100, 8, INK)
    for a in range(0, 360, 90):
        out += rect(96, 12, 8, 14, INK, 2, extra=f' transform="rotate({a} 100 100)"')
    return svg(200, 200, out)


def portrait_frame():
    return svg(280, 280, rect(6, 6, 268, 268, "none", 24, AMBER, 10) + rect(6, 6, 268, 268, "none", 24, INK, 3))


def lang_button(state):
    fill = {"normal": CREAM, "hover": SAND}[state]
    return svg(420, 90, rect(4, 4, 412, 82, fill, 16, INK, 4) + rect(16, 16, 12, 58, RED, 4))


def token_egg(kind):
    col = {"Tea": BROWN, "Silver": PALE, "Gold": YELLOW, "Rainbow": PINK}[kind]
    out = ellipse(128, 140, 80, 100, col, INK, 6)
    if kind == "Rainbow":
        for i, c in enumerate((RED, AMBER, YELLOW, GREEN, BLUE)):
            out += path(f"M 56,{100 + i * 22} Q 128,{80 + i * 22} 200,{100 + i * 22}", stroke=c, sw=12)
        out += ellipse(128, 140, 80, 100, "none", INK, 6)
    elif kind == "Tea":
        out += path("M 70,110 L 100,130 L 90,160 L 130,180 L 120,210 M 150,90 L 170,130 L 190,140", stroke=DARKBROWN,
                    sw=5)
    out += ellipse(100, 100, 20, 30, WHITE, extra=' opacity="0.5"')
    return svg(256, 256, out)


# ---- deduction board and point-out card ----

def reason_board():
    """The cork board the questions are pinned to (sliced: pins in the corners, cork in the middle)."""
    w, h = 240, 240
    out = rect(4, 10, w - 8, h - 14, INK, 22) + rect(4, 4, w - 8, h - 14, BROWN, 22, INK, 4)
    out += rect(18, 18, w - 36, h - 42, "#B98A5A", 12, DARKBROWN, 3)
    rnd = random.Random(7)
    for _ in range(70):
        out += circle(rnd.uniform(26, w - 26), rnd.uniform(26, h - 32), rnd.uniform(1.2, 2.6), DARKBROWN,
                      extra=' opacity="0.35"')
    for x, y in ((30, 30), (w - 30, 30), (30, h - 44), (w - 30, h - 44)):
        out += circle(x, y + 2, 9, INK) + circle(x, y, 9, RED, INK, 3) + circle(x - 3, y - 3, 3, WHITE, extra=' opacity="0.7"')
    return svg(w, h, out)


def reason_question_bar():
    """A question's bar: night blue with an amber tab for its number (sliced)."""
    w, h = 200, 64
    out = rect(4, 8, w - 8, h - 10, INK, 14) + rect(4, 4, w - 8, h - 10, DEEP, 14, INK, 4)
    out += rect(12, 12, 14, h - 26, AMBER, 5) + rect(34, 12, w - 50, 6, DUSK, 3, extra=' opacity="0.8"')
    return svg(w, h, out)


def reason_answer_slot():
    """An answer slot: paper with a dashed frame where an idea is dropped (sliced)."""
    w, h = 200, 72
    edge = SLATE
    out = rect(4, 8, w - 8, h - 10, INK, 16) + rect(4, 4, w - 8, h - 10, PAPER, 16, INK, 4)
    out += rect(14, 14, w - 28, h - 30, "none", 10, edge, 3, ' stroke-dasharray="10 7"')
    return svg(w, h, out)


def reason_bubble():
    """An idea bubble: a round-ended cloud of light (sliced across its middle)."""
    w, h = 200, 92
    out = rect(6, 12, w - 12, h - 18, INK, (h - 18) / 2, extra=' opacity="0.35"')
    out += rect(6, 6, w - 12, h - 18, PAPER, (h - 18) / 2, INK, 4)
    out += rect(20, 14, w - 70, 12, WHITE, 6, extra=' opacity="0.9"')
    out += circle(w - 34, 22, 5, WHITE, extra=' opacity="0.9"')
    out += rect(14, h - 34, w - 28, 8, MINT, 4, extra=' opacity="0.45"')
    return svg(w, h, out)


def reason_flash_ball():
    """The flash ball of the judgement: a white disc with a soft rim, tinted by the board."""
    # solid nearly to the rim, so that grown over the screen it covers the corners too
    out = glow(128, 128, 128, WHITE, 0.9) + circle(128, 128, 120, WHITE) + circle(128, 128, 112, "none", CREAM, 6)
    return svg(256, 256, out)


def reason_verdict(right):
    """The verdict on the flash ball: a tick for right, a cross for wrong."""
    out = circle(110, 116, 96, INK) + circle(110, 110, 96, CREAM, INK, 6)
    if right:
        out += path("M 62,112 L 96,146 L 160,72", stroke=GREEN, sw=22) + path("M 62,112 L 96,146 L 160,72", stroke=INK,
                                                                              sw=4, extra=' opacity="0.3"')
    else:
        out += line(70, 70, 150, 150, RED, 22) + line(150, 70, 70, 150, RED, 22)
    return svg(220, 220, out)


def reason_spark():
    """One particle of the bubble's burst: a four-pointed white spark."""
    return svg(32, 32, star_shape(16, 16, 15, WHITE, None, 0, points=4, inner=0.35))


def pointout_card():
    """The point-out card: paper with a wine band along the top and a fine inner rule (sliced)."""
    w, h = 240, 200
    out = rect(4, 10, w - 8, h - 14, INK, 14) + rect(4, 4, w - 8, h - 14, PAPER, 14, INK, 4)
    out += rect(6, 6, w - 12, 44, WINE, 12) + line(6, 50, w - 6, 50, INK, 3)
    out += rect(16, 60, w - 32, h - 84, "none", 8, SAND, 2)
    return svg(w, h, out)


def pointout_stamp():
    """The ink stamp that lands on the card: a red seal with a magnifier, no words."""
    out = circle(90, 90, 80, "none", RED, 10) + circle(90, 90, 62, "none", RED, 4)
    out += circle(82, 82, 26, "none", RED, 10) + line(100, 100, 126, 126, RED, 14)
    for a in range(0, 360, 30):
        out += rect(87, 4, 6, 10, RED, 2, extra=f' transform="rotate({a} 90 90)"')
    return svg(180, 180, group(out, "rotate(-12 90 90)", 0.95))


def pointout_figure():
    """The suspect as the card shows one: a dark figure in a long coat and hat, seen from the front."""
    w, h = 360, 560
    out = path(f"M 70,{h} L 96,230 Q 180,170 264,230 L 290,{h} Z", "#3A3D4A", INK, 5)
    out += path("M 150,230 L 180,330 L 210,230", stroke=INK, sw=4) + line(180, 330, 180, h, INK, 3)
    out += circle(180, 150, 56, "#2A2C36", INK, 5)
    out += ellipse(180, 104, 98, 16, INK) + rect(126, 50, 108, 56, "#2A2C36", 14, INK, 5)
    out += rect(126, 88, 108, 12, WINE)
    return svg(w, h, out)


# ---- clue pop-up, clue notebook and clue zoom ----

def clue_popup_card():
    """The clue pop-up: a cream card with a teal title band, a paper slot for the clue picture and ruled lines."""
    w, h, head = 860, 360, 70
    out = rect(4, 12, w - 8, h - 14, INK, 22, extra=' opacity="0.45"')
    out += rect(4, 4, w - 8, h - 14, CREAM, 22)
    out += path(f"M 4,{head} L 4,26 A 22 22 0 0 1 26,4 L {w - 26},4 A 22 22 0 0 1 {w - 4},26 L {w - 4},{head} Z", TEAL)
    out += line(6, head, w - 6, head, INK, 4)
    out += circle(42, 37, 13, "none", CREAM, 5) + line(51, 46, 60, 55, CREAM, 6)
    out += rect(28, 86, 250, 244, PAPER, 14, STEEL, 2)
    for y in range(136, 320, 46):
        out += line(310, y, w - 34, y, STEEL, 2, ' opacity="0.35"')
    out += rect(4, 4, w - 8, h - 14, "none", 22, INK, 4)
    return svg(w, h, out)


def notebook_cover():
    """The clue notebook opened flat: wine leather with stitching, a paper page, corner guards and a ribbon."""
    w, h = 1140, 660
    out = rect(4, 12, w - 8, h - 14, INK, 30, extra=' opacity="0.5"')
    out += rect(4, 4, w - 8, h - 14, WINE, 30, INK, 4)
    out += rect(16, 16, w - 32, h - 38, "none", 22, SAND, 2, ' stroke-dasharray="10 8" opacity="0.8"')
    for cx, cy, sx, sy in ((4, 4, 1, 1), (w - 4, 4, -1, 1), (4, h - 10, 1, -1), (w - 4, h - 10, -1, -1)):
        out += poly([(cx, cy + sy * 30), (cx, cy), (cx + sx * 30, cy)], AMBER, INK, 3)
    out += rect(30, 80, w - 60, h - 116, PAPER, 14, INK, 3)
    for y in range(h - 236, h - 50, 44):
        out += line(70, y, w - 70, y, STEEL, 2, ' opacity="0.22"')
    out += poly([(120, h - 44), (156, h - 44), (156, h), (138, h - 12), (120, h)], RED, INK, 3)
    return svg(w, h, out)


def notebook_tab(on):
    """A tab of the notebook: paper-coloured and in front when on, sand and set back when off."""
    w, h = 220, 60
    fill = PAPER if on else SAND
    y0 = 4 if on else 12
    out = path(f"M 4,{h} L 18,{y0 + 6} Q 21,{y0} 30,{y0} L {w - 30},{y0} Q {w - 21},{y0} {w - 18},{y0 + 6} L {w - 4},{h}",
               fill, INK, 4)
    if on:
        out += rect(24, y0 + 8, 40, 6, AMBER, 3)
    return svg(w, h, out)


def notebook_card(size):
    """The card behind a notebook picture or a zoomed clue: cream, an ink outline and a soft shadow."""
    out = rect(10, 14, size - 16, size - 18, INK, 26, extra=' opacity="0.35"')
    out += rect(6, 6, size - 16, size - 16, CREAM, 26, INK, 4)
    return svg(size, size, out)


# ---- close-ups and the building map

def close_up_frame(w=780, h=400):
    """The close-up window: a dark board with a cream edge and two strips of tape holding the picture up."""
    out = rect(4, 10, w - 8, h - 14, INK, 22) + rect(4, 4, w - 8, h - 14, NIGHT, 22, INK, 4)
    out += rect(14, 14, w - 28, h - 34, "none", 16, SAND, 2, ' opacity="0.8"')
    for x, a in ((70, -8), (w - 130, 7)):
        out += rect(x, -2, 60, 22, CREAM, 3, extra=f' opacity="0.85" transform="rotate({a} {x + 30} 9)"')
    return svg(w, h, out)


def zoom_icon(plus, hover):
    size, fg, bg = 96, (YELLOW if hover else CREAM), ("#3F8A8E" if hover else TEAL)
    g = circle(48, 48, 44, bg, INK, 4) + circle(42, 42, 20, "none", fg, 6) + line(56, 56, 72, 72, fg, 9)
    g += line(32, 42, 52, 42, fg, 5)
    if plus:
        g += line(42, 32, 42, 52, fg, 5)
    return svg(size, size, g)


def room_marker(dark):
    """A lit room of the building map: a lamp-lit window band that shows once the room is open."""
    w, h = 80, 36
    glow_c = AMBER if dark else YELLOW
    out = rect(2, 2, w - 4, h - 4, glow_c, 5, INK, 2.5) + rect(2, 2, w - 4, h - 4, WHITE, 5, extra=' opacity="0.25"')
    out += rect(8, 8, w - 16, 6, WHITE, 2, extra=' opacity="0.45"') + circle(w / 2, h - 11, 5, WHITE, INK, 2)
    return svg(w, h, out)


# ---- the phone's screens: wallpapers, glass reflections, app icon, bubbles, buttons, icons, cards, pictures ----

PHONE_W, PHONE_H = 328, 560


def phone_wallpaper(kind):
    """A desktop picture of the phone's screen (328 x 560): the harbour at dusk, or the depot at night."""
    w, h = PHONE_W, PHONE_H
    if kind == "Harbour":
        out = defs(lingrad("sky", [(0, NIGHT), (0.55, DUSK), (1, PLUM)]))
        out += rect(0, 0, w, h, "url(#sky)") + stars(w, h, 31, 40, CREAM, ymax=260)
        out += circle(250, 96, 30, CREAM) + circle(262, 88, 28, DUSK)
        out += poly([(0, 360), (60, 320), (120, 350), (190, 300), (260, 340), (w, 310), (w, 400), (0, 400)], DEEP)
        for i, x in enumerate((30, 92, 150, 214, 280)):
            out += rect(x, 330 - (i % 2) * 18, 34, 70 + (i % 2) * 18, SLATE, 2)
            out += rect(x + 8, 344 - (i % 2) * 18, 8, 10, AMBER) + rect(x + 20, 362 - (i % 2) * 18, 8, 10, YELLOW)
        out += rect(0, 400, w, h - 400, NIGHT)
        for i in range(9):
            y = 420 + i * 16
            out += line(20 + (i * 37) % 120, y, 110 + (i * 53) % 180, y, AMBER if i % 3 == 0 else STEEL, 3,
                        ' opacity="0.55"')
        out += path("M 0,180 Q 164,230 328,170", stroke=INK, sw=2)
        for i in range(7):
            x = 22 + i * 46
            y = 180 + 30 * math.sin((x / w) * math.pi) * 0.9
            out += line(x, y, x, y + 14, INK, 2) + ellipse(x, y + 26, 10, 13, RED, INK, 2) + rect(x - 5, y + 12, 10, 4, AMBER)
    else:
        out = rect(0, 0, w, h, "#141B2E") + stars(w, h, 47, 55, CREAM, ymax=300)
        out += star_shape(244, 196, 26, YELLOW, INK, 3)
        out += rect(0, 330, w, h - 330, "#1B2438")
        for x in (70, 250):
            out += poly([(x - 40, h), (x - 6, 330), (x + 6, 330), (x + 40, h)], "#2A3550")
            out += line(x - 30, h, x - 4, 334, STEEL, 3) + line(x + 30, h, x + 4, 334, STEEL, 3)
            for k in range(6):
                y = 346 + k * k * 6
                out += line(x - 8 - k * 5, y, x + 8 + k * 5, y, SLATE, 3)
        out += rect(120, 276, 90, 54, TEAL, 8, INK, 3) + rect(130, 286, 22, 16, YELLOW, 3) + rect(164, 286, 22, 16,
                                                                                                   YELLOW, 3)
        out += rect(0, 326, w, 6, SAND)
    return svg(w, h, out)


def phone_reflection(kind):
    """Light on the phone's glass (328 x 552), white on transparent: two soft streaks, or the station's lamps."""
    w, h = PHONE_W, 552
    out = defs(lingrad("gl", [(0, WHITE), (1, WHITE)], 0, 0, 1, 1))
    if kind == "Default":
        out += poly([(40, 0), (150, 0), (10, 260), (0, 260), (0, 70)], WHITE, extra=' opacity="0.22"')
        out += poly([(190, 0), (222, 0), (60, 300), (30, 300)], WHITE, extra=' opacity="0.14"')
        out += poly([(w, 380), (w, 470), (260, h), (190, h)], WHITE, extra=' opacity="0.10"')
    else:
        for i, x in enumerate((30, 118, 206, 294)):
            out += ellipse(x, 40 + (i % 2) * 10, 36, 10, WHITE, extra=' opacity="0.22"')
        out += poly([(0, 120), (w, 70), (w, 96), (0, 150)], WHITE, extra=' opacity="0.10"')
        out += poly([(120, h), (w, 300), (w, 350), (170, h)], WHITE, extra=' opacity="0.12"')
    return svg(w, h, out)


def phone_app_icon():
    """The desktop's messages app (96 x 96): a speech bubble on teal."""
    out = rect(6, 6, 84, 84, TEAL, 22, INK, 3.5)
    out += path("M 26,32 Q 26,24 34,24 L 64,24 Q 72,24 72,32 L 72,54 Q 72,62 64,62 L 44,62 L 32,72 L 34,62 Q 26,62 26,54 Z",
                CREAM, INK, 3)
    out += circle(38, 43, 4, SLATE) + circle(49, 43, 4, SLATE) + circle(60, 43, 4, SLATE)
    return svg(96, 96, out)


def phone_bubble(mine):
    """A chat bubble to slice (96 x 64): the contact's white with its tail top left, the player's mint, tail right."""
    if mine:
        d = "M 10,4 L 76,4 Q 84,4 84,12 L 84,14 L 93,10 L 84,26 L 84,52 Q 84,60 76,60 L 10,60 Q 2,60 2,52 L 2,12 Q 2,4 10,4 Z"
        return svg(96, 64, path(d, MINT, INK, 2.5))
    d = "M 20,4 L 86,4 Q 94,4 94,12 L 94,52 Q 94,60 86,60 L 20,60 Q 12,60 12,52 L 12,26 L 3,10 L 12,14 L 12,12 Q 12,4 20,4 Z"
    return svg(96, 64, path(d, PAPER, INK, 2.5))


def phone_pill(state):
    """The phone's buttons (120 x 44, sliced): teal, or grey when they cannot be pressed."""
    fill, top = {"normal": (TEAL, "#3F8A8E"), "pressed": ("#24585B", TEAL), "disabled": (GREY, "#9A9CA6")}[state]
    out = rect(2, 2, 116, 40, fill, 20, INK, 2.5) + rect(12, 7, 96, 10, top, 5, extra=' opacity="0.6"')
    return svg(120, 44, out)


def phone_option(state):
    """An answer of the reply menu (120 x 48, sliced)."""
    fill = {"normal": DEEP, "hover": DUSK}[state]
    out = rect(2, 2, 116, 44, fill, 12, INK, 2.5) + rect(9, 10, 5, 28, AMBER if state == "hover" else SAND, 2)
    return svg(120, 48, out)


def phone_icon(kind):
    """The phone's small icons (48 x 48), cream on nothing: back, add, shake, close, play."""
    c = CREAM
    if kind == "back":
        g = path("M 30,10 L 16,24 L 30,38", stroke=c, sw=5)
    elif kind == "add":
        g = circle(24, 24, 18, TEAL, INK, 3) + line(24, 14, 24, 34, c, 4) + line(14, 24, 34, 24, c, 4)
    elif kind == "shake":
        g = rect(16, 8, 16, 32, c, 4, INK, 2.5) + rect(19, 12, 10, 20, SLATE, 1)
        g += path("M 8,16 Q 4,24 8,32", stroke=c, sw=3) + path("M 40,16 Q 44,24 40,32", stroke=c, sw=3)
    elif kind == "close":
        g = circle(24, 24, 18, WINE, INK, 3) + line(17, 17, 31, 31, c, 4) + line(31, 17, 17, 31, c, 4)
    elif kind == "play":
        g = circle(24, 24, 19, TEAL, INK, 3) + poly([(19, 14), (35, 24), (19, 34)], c)
    else:
        g = ""
    return svg(48, 48, g)


def phone_card():
    """A contact's card in the contact book (300 x 76, sliced)."""
    return svg(300, 76, rect(2, 2, 296, 72, PAPER, 12, INK, 2.5) + rect(10, 64, 280, 3, SAND, 1.5))


def phone_badge():
    """The unread badge (32 x 32)."""
    return svg(32, 32, circle(16, 16, 13, RED, CREAM, 3))


def phone_field():
    """The typed answer's and the number entry's field (120 x 44, sliced)."""
    return svg(120, 44, rect(2, 2, 116, 40, WHITE, 10, INK, 2.5))


def phone_wave():
    """The sound wave of a voice bubble (96 x 32)."""
    out = ""
    for i, hgt in enumerate((8, 16, 24, 14, 20, 10, 22, 12, 6)):
        out += rect(6 + i * 10, 16 - hgt / 2, 5, hgt, TEAL, 2.5)
    return svg(96, 32, out)


def train_drawing(detail):
    """Pipi's crayon drawing of a train on the coast under a big star, as Jingyi photographed it (480 x 360); the
    detail picture is the same drawing close up (960 x 720) with the paper's grain."""
    w, h = 480, 360
    out = rect(0, 0, w, h, "#7A6A58")
    out += group(rect(24, 18, 432, 324, PAPER, 4, INK, 3), transform="rotate(-2 240 180)")
    paper = rect(40, 36, 400, 288, "#FFFDF6")
    paper += path("M 40,220 Q 120,204 200,222 T 360,216 T 440,222 L 440,324 L 40,324 Z", SKY, extra=' opacity="0.8"')
    for i in range(5):
        paper += path(f"M {60 + i * 74},{262 + (i % 2) * 16} q 14,-8 28,0 q 14,8 28,0", stroke=BLUE, sw=3)
    paper += star_shape(350, 96, 40, YELLOW, ORANGE, 4)
    paper += line(350, 140, 350, 200, YELLOW, 3, ' stroke-dasharray="6 6"')
    paper += line(60, 214, 430, 214, BROWN, 4)
    # the engine and four carriages, the last one under the star
    paper += rect(70, 168, 62, 42, RED, 6, INK, 3) + rect(80, 150, 16, 20, RED, 3, INK, 3) + circle(122, 180, 8, YELLOW, INK, 2)
    for k in range(4):
        x = 142 + k * 72
        paper += rect(x, 172, 62, 38, (GREEN, ORANGE, BLUE, PURPLE)[k], 5, INK, 3)
        paper += rect(x + 8, 180, 18, 14, SKY, 2, INK, 2) + rect(x + 34, 180, 18, 14, SKY, 2, INK, 2)
        paper += line(x - 10, 192, x, 192, INK, 3)
    for x in (86, 118, 158, 190, 230, 262, 302, 334, 374, 406):
        paper += circle(x, 212, 7, INK)
    paper += circle(396, 186, 6, YELLOW) + path("M 386,168 Q 396,158 406,168", stroke=INK, sw=2.5)
    out += group(paper, transform="rotate(-2 240 180)")
    if detail:
        grain = ""
        rnd = random.Random(1940)
        for _ in range(260):
            grain += circle(rnd.uniform(44, 436), rnd.uniform(40, 320), 0.9, SAND)
        out += group(grain, transform="rotate(-2 240 180)", opacity=0.5)
        return svg(960, 720, out, view=(0, 0, w, h))
    return svg(w, h, out)


def phone_pieces():
    """Resource path -> picture of every piece above."""
    pieces = {
        "UI/Phone/Wallpaper_Harbour": phone_wallpaper("Harbour"),
        "UI/Phone/Wallpaper_Depot": phone_wallpaper("Depot"),
        "UI/Phone/Reflection_Default": phone_reflection("Default"),
        "UI/Phone/Reflection_Station": phone_reflection("Station"),
        "UI/Phone/AppMessages": phone_app_icon(),
        "UI/Phone/BubbleNPC": phone_bubble(False),
        "UI/Phone/BubbleMine": phone_bubble(True),
        "UI/Phone/Card": phone_card(),
        "UI/Phone/Badge": phone_badge(),
        "UI/Phone/Field": phone_field(),
        "UI/Phone/Wave": phone_wave(),
        "UI/Phone/SMS/SMS_TrainDrawing": train_drawing(False),
        "UI/Phone/SMS/SMS_TrainDrawingDetail": train_drawing(True),
    }
    for st in ("normal", "pressed", "disabled"):
        pieces[f"UI/Phone/Pill_{st}"] = phone_pill(st)
    for st in ("normal", "hover"):
        pieces[f"UI/Phone/Option_{st}"] = phone_option(st)
    for k in ("back", "add", "shake", "close", "play"):
        pieces[f"UI/Phone/Icon_{k}"] = phone_icon(k)
    return pieces


def make():
    made = []
    w = write
    made.append(w("UI/Common/SayDialogFrame", say_frame()))
    made.append(w("UI/Common/NamePlate", name_plate()))
    for st in ("normal", "hover", "pressed", "disabled"):
        made.append(w(f"UI/Common/Button_{st}", button(320, 84, st)))
    for st in ("normal", "hover", "pressed"):
        made.append(w(f"UI/Common/Choice_{st}", choice(760, 76, st)))
        made.append(w(f"UI/Common/LangButton_{st}", lang_button(st if st != "pressed" else "hover")))
    made.append(w("UI/Common/Panel", panel(820, 560)))
    made.append(w("UI/Common/PanelSmall", panel(560, 340)))
    made.append(w("UI/Common/PortraitFrame", portrait_frame()))
    for k in ("clue", "phone", "menu", "hint", "scan", "move", "talk", "save", "load", "settings", "backlog", "auto",
              "skip", "close", "back", "token", "title", "map", "present"):
        made.append(w(f"UI/Common/Icon_{k}", icon(k)))
        made.append(w(f"UI/Common/Icon_{k}_hover", icon(k, bg="#3F8A8E", fg=YELLOW)))
    for k in ("Magnifier", "MagnifierChecked", "ClickMe"):
        made.append(w(f"UI/Explore/{k}", cursor(k)))
    made.append(w("UI/Explore/MagnifierSpr", marker(False)))
    made.append(w("UI/Explore/MagnifierCheckedSpr", marker(True)))
    for d in ("Left", "Right"):
        made.append(w(f"UI/Escape/Arrow{d}", arrow(d)))
    made.append(w("UI/Escape/Compass", compass()))
    made.append(w("UI/Escape/ItemSlot", svg(120, 120, rect(4, 4, 112, 112, "#1E2A44", 16, SAND, 4,
                                                              ' fill-opacity="0.8"'))))
    made.append(w("UI/MainScreen/AutoSlotPreview", slot_preview()))
    for n in (1, 2, 3):
        made.append(w(f"UI/MainScreen/ScanHint{n}", scan_hint(n)))
    for kind in ("close", "confirm"):
        made.append(w(f"UI/MainScreen/CludList/note_{kind}", notebook_button(kind, False)))
        made.append(w(f"UI/MainScreen/CludList/note_{kind}On", notebook_button(kind, True)))
    made.append(w("UI/MainScreen/CludList/NoteBook", notebook_cover()))
    made.append(w("UI/MainScreen/CludList/Tab", notebook_tab(False)))
    made.append(w("UI/MainScreen/CludList/TabOn", notebook_tab(True)))
    made.append(w("UI/MainScreen/CludList/ItemCard", notebook_card(300)))
    made.append(w("UI/MainScreen/CludList/ZoomCard", notebook_card(640)))
    made.append(w("UI/MainScreen/CludFound/Card", clue_popup_card()))
    made.append(w("UI/MainScreen/BattleMaskLeft", battle_mask(True)))
    made.append(w("UI/MainScreen/BattleMaskRight", battle_mask(False)))
    made.append(w("UI/Battle/PureBlack", svg(1280, 720, rect(0, 0, 1280, 720, "#000000"))))
    made.append(w("UI/Battle/BattleBlue", battle_bg(SKY, NIGHT)))
    made.append(w("UI/Battle/BattleRed", battle_bg(ORANGE, WINE)))
    made.append(w("UI/Battle/BattleGold", battle_bg(YELLOW, "#3A2A1A")))
    made.append(w("UI/Effect/Ray/Ray", ray()))
    made.append(w("UI/Battle/Emblem", battle_emblem()))
    made.append(w("UI/Battle/Heartbeat", battle_heartbeat()))
    made.append(w("UI/Battle/Bubble", battle_bubble()))
    made.append(w("UI/Battle/LittleBubble", battle_little_bubble()))
    for n in (1, 2, 3, 4):
        for look in ("n", "", "s"):
            made.append(w(f"UI/Battle/Victory/{n}{look}", victory_tile(n, look)))
    made.append(w("UI/Explore/Reason/Board", reason_board()))
    made.append(w("UI/Explore/Reason/QuestionBar", reason_question_bar()))
    made.append(w("UI/Explore/Reason/AnswerSlot", reason_answer_slot()))
    made.append(w("UI/Explore/Reason/Bubble", reason_bubble()))
    made.append(w("UI/Explore/Reason/FlashBall", reason_flash_ball()))
    made.append(w("UI/Explore/Reason/VerdictRight", reason_verdict(True)))
    made.append(w("UI/Explore/Reason/VerdictWrong", reason_verdict(False)))
    made.append(w("UI/Effect/ReasoningBubble/Spark", reason_spark()))
    made.append(w("UI/Explore/Reason/PointoutCard", pointout_card()))
    made.append(w("UI/Explore/Reason/PointoutStamp", pointout_stamp()))
    made.append(w("UI/Explore/Reason/PointoutFigure", pointout_figure()))
    for n in (1, 2, 3, 4):
        pic, table, glow_pic = blast_map(n)
        made.append(w(f"UI/Effect/Blast/BlastMap{n}", pic))
        write_text(f"UI/Effect/Blast/BlastMap{n}", "txt", table)
        made.append(w(f"UI/Effect/Blast/BlastMap{n}Glow", glow_pic))
    made.append(w("UI/Phone/PhoneFrame", phone_frame()))
    made.append(w("UI/Phone/BubbleLeft", bubble(True, WHITE)))
    made.append(w("UI/Phone/BubbleRight", bubble(False, MINT)))
    for k in ("School", "Yahu", "Pizza", "Chacha", "Janus", "Boss", "Unknow"):
        made.append(w(f"UI/Phone/SMS/SMS_{k}", sms_icon(k)))
    made.append(w("UI/Phone/SMS/SMS_GateLog", sms_picture("GateLog")))
    made.append(w("UI/Phone/SMS/SMS_ChowEarring", sms_picture("ChowEarring")))
    made += [w(rel, picture) for rel, picture in phone_pieces().items()]
    for n in range(1, 6):
        for st in ("normal", "hover", "locked"):
            made.append(w(f"UI/Title/Chapter{n}_{st}", chapter_button(n, st)))
    made.append(w("UI/Title/Logo", logo_mark()))
    made.append(w("UI/Title/SideBar", side_bar()))
    made.append(w("UI/Title/ChapterCard", chapter_card()))
    made.append(w("UI/Title/ChapterPanel", chapter_panel()))
    made.append(w("UI/Title/PriceStrip", price_strip()))
    for name, picture in title_rig_parts().items():
        made.append(w(f"UI/Title/Rig/{name}", picture))
    for st in ("normal", "hover", "disabled"):
        made.append(w(f"UI/Shell/SlotRow_{st}", slot_row(st)))
    made.append(w("UI/Shell/NewBadge", new_badge()))
    made.append(w("UI/Gallery/PhotoFrame", gallery_frame()))
    made.append(w("UI/Gallery/PhotoSlot", gallery_slot()))
    made.append(w("UI/Gallery/CardFront", gallery_card("front")))
    made.append(w("UI/Gallery/CardBack", gallery_card("back")))
    for kind in ("Tea", "Silver", "Gold", "Rainbow"):
        made.append(w(f"UI/Token/Egg{kind}", token_egg(kind)))
    for dark, b in ((True, "TowerC3"), (False, "TowerC4")):
        for floor_no in range(1, 10):
            made.append(w(f"UI/Explore/Building/{b}Floor{floor_no}/0", floor_frame(False, dark)))
            made.append(w(f"UI/Explore/Building/{b}Floor{floor_no}/1", floor_frame(True, dark)))
    made.append(w("UI/Explore/CloseUpFrame", close_up_frame()))
    for plus, name in ((True, "ZoomIn"), (False, "ZoomOut")):
        made.append(w(f"UI/Explore/{name}", zoom_icon(plus, False)))
        made.append(w(f"UI/Explore/{name}_hover", zoom_icon(plus, True)))
    made.append(w("UI/Explore/Building/RoomC3", room_marker(True)))
    made.append(w("UI/Explore/Building/RoomC4", room_marker(False)))
    return made


if __name__ == "__main__":
    print(len(make()))
