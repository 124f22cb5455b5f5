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
    w, h = 560, 720
    out = path(f"M 120,0 L {w},0 L {w},{h} L 0,{h} Z", "#1E2A44", extra=' fill-opacity="0.88"')
    out += path(f"M 120,0 L 0,{h}", stroke=AMBER, sw=8)
    for i, y in enumerate((208, 345, 482, 621)):
        out += rect(60 + (3 - i) * 20, 720 - y - 40, 420, 64, WHITE, 10, extra=' opacity="0.06"')
    return svg(w, h, out)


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
    pts_ = [(0, 0), (740, 0), (540, 720), (0, 720)] if left else [(740, 0), (1280, 0), (1280, 720), (540, 720)]
    return svg(1280, 720, poly(pts_, WHITE))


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
    made.append(w("UI/MainScreen/BattleMaskLeft", battle_mask(True)))
    made.append(w("UI/MainScreen/BattleMaskRight", battle_mask(False)))
    made.append(w("UI/Battle/PureBlack", svg(1280, 720, rect(0, 0, 1280, 720, "#000000"))))
    made.append(w("UI/Battle/BattleBlue", battle_bg(SKY, NIGHT)))
    made.append(w("UI/Battle/BattleRed", battle_bg(ORANGE, WINE)))
    made.append(w("UI/Battle/BattleGold", battle_bg(YELLOW, "#3A2A1A")))
    made.append(w("UI/Effect/Ray/Ray", ray()))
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
    for n in range(1, 6):
        for st in ("normal", "hover", "locked"):
            made.append(w(f"UI/Title/Chapter{n}_{st}", chapter_button(n, st)))
    made.append(w("UI/Title/Logo", logo_mark()))
    made.append(w("UI/Title/SideBar", side_bar()))
    for kind in ("Tea", "Silver", "Gold", "Rainbow"):
        made.append(w(f"UI/Token/Egg{kind}", token_egg(kind)))
    for dark, b in ((True, "TowerC3"), (False, "TowerC4")):
        for floor_no in range(1, 10):
            made.append(w(f"UI/Explore/Building/{b}Floor{floor_no}/0", floor_frame(False, dark)))
            made.append(w(f"UI/Explore/Building/{b}Floor{floor_no}/1", floor_frame(True, dark)))
    return made


if __name__ == "__main__":
    print(len(make()))
