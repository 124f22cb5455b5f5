"""Characters of the demo pack: a body layer and expression head layers per key, on one 600 x 900 canvas."""
from common import *

W, H = 600, 900
FACES = ["normal", "smile", "angry", "sad", "surprised", "think"]

# key: look. kid=True draws a child; contact=True only makes phone and notebook pictures.
CAST = {
    "Hoshi": dict(skin="light", hair="bob", hc="#2A2238", eyes="sharp", fem=True, body="coat", c1=SAND, c2=BROWN,
                  scarf=RED, clip=AMBER),
    "Matsuda": dict(skin="mid", hair="spiky", hc="#6B4530", eyes="round", body="jacket", c1=AMBER, c2=CHARCOAL,
                    inner=WHITE),
    "Tsuguo": dict(skin="mid", hair="bald", hc="#9AA0A8", eyes="soft", body="apron", c1=WHITE, c2=WINE, old=True,
                   mustache="#9AA0A8"),
    "Hinata": dict(skin="light", hair="ponytail", hc="#5A3A2A", eyes="soft", fem=True, body="cardigan", c1=MINT,
                   c2=WHITE),
    "Pipi": dict(skin="mid", hair="kid", hc="#2A2230", eyes="round", kid=True, body="kit", c1=BLUE, c2=WHITE),
    "Meimei": dict(skin="light", hair="buns", hc="#2A2230", eyes="round", fem=True, kid=True, body="dress", c1=PINK,
                   c2=WHITE),
    "Tomokawa": dict(skin="tan", hair="short", hc="#23202A", eyes="round", body="track", c1=GREEN, c2=WHITE,
                     whistle=True),
    "Arai": dict(skin="light", hair="messy", hc="#5A4232", eyes="soft", body="coat", c1=GREY, c2=CHARCOAL,
                 stubble=True, camera=True),
    "Ryu": dict(skin="mid", hair="slick", hc="#1E1C26", eyes="sharp", body="suit", c1=NIGHT, c2=WHITE, tie=RED,
                loose=True),
    "Hoi": dict(skin="tan", hair="short", hc="#23202A", eyes="round", body="police", c1=BLUE, c2=NIGHT,
                cap=NIGHT),
    "Fuji": dict(skin="light", hair="slick", hc="#6D6A70", eyes="soft", body="vest", c1=WINE, c2=WHITE, bow=AMBER,
                 mustache="#4A4448", old=True),
    "Noshima": dict(skin="pale", hair="messy", hc="#1E1C26", eyes="sharp", body="tee", c1=CHARCOAL, c2=SLATE,
                    earring="hole"),
    "Bartender": dict(skin="mid", hair="slick", hc="#2A2230", eyes="soft", body="vest", c1="#2B2B33", c2=WHITE,
                      bow=RED),
    "Migi": dict(skin="tan", hair="spiky", hc=CYAN, eyes="sharp", body="hoodie", c1=PURPLE, c2=PLUM, glasses=True),
    "Murata": dict(skin="light", hair="slick", hc="#8E9098", eyes="sharp", body="suit", c1=CHARCOAL, c2=WHITE,
                   tie=TEAL, glasses=True, old=True),
    "Orihara": dict(skin="pale", hair="long", hc="#1B1A22", eyes="sharp", fem=True, body="suit", c1=SLATE, c2=CREAM,
                    glasses=True),
    "Yama": dict(skin="tan", hair="short", hc="#2A2230", eyes="round", body="guard", c1=DEEP, c2=PALE, cap=DEEP,
                 stubble=True),
    "Men": dict(skin="mid", hair="short", hc="#3A3340", eyes="soft", body="overall", c1=TEAL, c2=CREAM,
                glasses=True, keys=True),
    "Oda": dict(skin="mid", hair="slick", hc="#15141C", eyes="sharp", body="suit", c1=PLUM, c2="#E8D9E8",
                tie=AMBER, chain=True),
    "Eiko": dict(skin="mid", hair="bun", hc="#3A2A2A", eyes="soft", fem=True, body="apron", c1=CREAM, c2=AMBER),
    "Sanada": dict(skin="light", hair="messy", hc="#3A2C24", eyes="round", body="cardigan", c1=BROWN, c2=CREAM,
                   glasses=True),
    "Cleaning": dict(skin="pale", hair="short", hc="#55535C", eyes="sharp", body="overall", c1=STEEL, c2=PALE,
                     cap=SLATE, mask=True),
    "Boss": dict(skin="pale", hair="bob", hc="#E7E4EA", eyes="sharp", body="overall", c1=STEEL, c2=PALE, old=True),
    "HoshiS": dict(skin="light", hair="bob", hc="#2A2238", eyes="round", fem=True, kid=True, body="tee", c1=YELLOW,
                   c2=ORANGE, clip=AMBER),
    "RyuS": dict(skin="mid", hair="short", hc="#1E1C26", eyes="round", kid=True, body="tee", c1=SKY, c2=BLUE,
                 plaster=True),
    "MurataS": dict(skin="light", hair="messy", hc="#1E1C26", eyes="sharp", body="jacket", c1=BROWN, c2=DARKBROWN,
                    inner=CREAM),
    # Phone contacts who never stand on the stage.
    "Kim": dict(skin="tan", hair="short", hc="#2A2230", eyes="soft", body="shirt", c1=SKY, c2=WHITE, cap=AMBER,
                contact=True, old=True),
    "Doctor": dict(skin="light", hair="bun", hc="#2A2230", eyes="soft", fem=True, body="labcoat", c1=WHITE, c2=TEAL,
                   glasses=True, contact=True),
    "Chris": dict(skin="light", hair="spiky", hc="#8A5A3A", eyes="round", body="hoodie", c1=RED, c2=WINE,
                  contact=True),
    "JingYi": dict(skin="light", hair="long", hc="#3A2A2A", eyes="soft", fem=True, body="cardigan", c1=PINK,
                   c2=WHITE, contact=True),
    "Morita": dict(skin="mid", hair="short", hc="#2A2230", eyes="round", body="suit", c1=STEEL, c2=WHITE, tie=BLUE,
                   glasses=True, contact=True),
    "Homei": dict(skin="mid", hair="messy", hc="#2A2230", eyes="round", body="jacket", c1=BROWN, c2=DARKBROWN,
                  inner=WHITE, glasses=True, contact=True),
    "Zhiyi": dict(skin="tan", hair="bald", hc="#3A3340", eyes="soft", body="overall", c1=GREEN, c2=CREAM,
                  mustache="#2A2230", contact=True),
    "Miao": dict(skin="light", hair="ponytail", hc="#2A2230", eyes="round", fem=True, body="vest", c1=WINE,
                 c2=WHITE, bow=AMBER, contact=True),
    "Jet": dict(skin="tan", hair="short", hc="#2A2230", eyes="sharp", body="hoodie", c1=ORANGE, c2=RED, cap=INK,
                contact=True),
    "Chow": dict(skin="light", hair="short", hc="#A0A0A8", eyes="soft", body="cardigan", c1=DARKBROWN, c2=CREAM,
                 glasses=True, old=True, contact=True),
}


def face_path():
    return ("M 210,222 C 210,150 250,124 300,124 C 350,124 390,150 390,222 "
            "C 390,292 352,346 300,350 C 248,346 210,292 210,222 Z")


def hair_back(style, hc):
    if style == "bob":
        return path("M 196,230 C 186,120 250,92 300,92 C 352,92 414,120 404,232 L 408,330 C 380,348 350,330 "
                    "340,300 L 260,300 C 250,330 220,348 192,330 Z", hc, INK)
    if style == "long":
        return path("M 196,230 C 186,118 250,90 300,90 C 352,90 414,118 404,230 L 424,500 C 380,520 350,500 "
                    "344,470 L 256,470 C 250,500 220,520 176,500 Z", hc, INK)
    if style == "ponytail":
        return path("M 380,150 C 450,150 470,240 440,330 C 430,360 410,380 395,370 C 420,300 415,220 372,180 Z",
                    hc, INK)
    if style == "buns":
        return circle(218, 128, 38, hc, INK) + circle(382, 128, 38, hc, INK)
    if style == "bun":
        return circle(300, 96, 40, hc, INK)
    return ""


def hair_front(style, hc):
    if style == "bob":
        return path("M 206,228 C 200,138 254,104 300,104 C 352,104 402,138 394,228 C 380,196 366,176 350,166 "
                    "C 330,190 290,200 244,196 C 232,206 218,216 206,228 Z", hc, INK)
    if style == "long":
        return path("M 206,232 C 198,136 254,102 300,102 C 350,102 402,136 394,232 C 384,200 372,178 358,164 "
                    "C 340,184 306,188 300,170 C 290,190 250,200 230,196 C 220,206 212,220 206,232 Z", hc, INK)
    if style in ("short", "ponytail", "bun", "buns"):
        return path("M 208,214 C 200,140 250,106 300,106 C 356,106 402,140 392,214 C 384,184 372,166 356,158 "
                    "C 320,176 270,178 236,168 C 224,180 214,196 208,214 Z", hc, INK)
    if style == "spiky":
        return path("M 204,220 L 196,150 L 226,160 L 222,108 L 262,132 L 276,84 L 306,120 L 336,82 L 348,128 "
                    "L 388,104 L 380,156 L 408,150 L 396,220 C 384,186 366,170 348,164 C 320,180 274,182 240,170 "
                    "C 226,182 212,198 204,220 Z", hc, INK)
    if style == "slick":
        return path("M 210,200 C 206,134 252,104 306,104 C 360,104 400,136 392,206 C 380,170 360,150 330,146 "
                    "C 290,142 250,156 226,178 C 218,186 212,194 210,200 Z", hc, INK)
    if style == "messy":
        return path("M 204,226 C 190,160 222,108 270,100 C 286,86 320,86 336,100 C 380,104 410,150 398,226 "
                    "C 392,196 380,180 366,170 L 354,190 L 338,164 L 318,188 L 300,160 L 278,190 L 262,166 "
                    "L 244,192 L 232,174 C 220,186 210,204 204,226 Z", hc, INK)
    if style == "kid":
        return path("M 206,222 C 196,140 246,100 300,100 C 356,100 406,140 394,222 C 388,200 378,184 364,176 "
                    "L 350,190 L 336,172 L 318,192 L 300,170 L 282,192 L 264,172 L 250,190 L 236,176 "
                    "C 222,186 212,202 206,222 Z", hc, INK)
    if style == "bald":
        return (path("M 212,214 C 210,190 214,176 222,170 L 226,226 Z", hc, INK)
                + path("M 388,214 C 390,190 386,176 378,170 L 374,226 Z", hc, INK)
                + path("M 262,150 C 280,140 320,140 338,150", stroke=WHITE, sw=6, extra=' opacity="0.5"'))
    return ""


def eyes(kind, face, look):
    """Eyes, brows and mouth for one expression."""
    ly, lx, rx = 236, 262, 338
    out = []
    # brows
    b = {"normal": (0, 0), "smile": (-4, -4), "angry": (10, -10), "sad": (-8, 8), "surprised": (-14, -14),
         "think": (6, -10)}[face]
    inner, outer = b
    brows = (line(lx - 22, 206 + outer, lx + 18, 206 + inner, INK, 7)
             + line(rx + 22, 206 + (outer if face != "think" else -14), rx - 18,
                    206 + (inner if face != "think" else -6), INK, 7))
    dx = 8 if face == "think" else 0
    if face == "smile":
        for x in (lx, rx):
            out.append(path(f"M {x - 15},{ly + 4} Q {x},{ly - 14} {x + 15},{ly + 4}", stroke=INK, sw=6))
    else:
        ry = {"sharp": 10, "round": 13, "soft": 12}[kind]
        rxe = {"sharp": 12, "round": 11, "soft": 11}[kind]
        if face == "surprised":
            ry, rxe = ry + 4, rxe + 2
        if face == "angry":
            ry = ry - 3
        yoff = 4 if face == "sad" else 0
        for x in (lx, rx):
            out.append(ellipse(x + dx, ly + yoff, rxe, ry, INK))
            out.append(circle(x + dx + 4, ly + yoff - 4, 3.5, WHITE))
        if kind == "soft" or look.get("fem"):
            for x, s in ((lx, -1), (rx, 1)):
                out.append(line(x + dx + s * (rxe - 2), ly + yoff - ry + 2, x + dx + s * (rxe + 6), ly + yoff - ry - 4,
                                INK, 4))
    # nose
    out.append(path("M 300,252 Q 294,268 302,272", stroke=look["shade"], sw=4))
    # blush
    if face in ("smile", "surprised") or look.get("kid"):
        out.append(ellipse(244, 276, 16, 8, PINK, extra=' opacity="0.6"'))
        out.append(ellipse(356, 276, 16, 8, PINK, extra=' opacity="0.6"'))
    # mouth
    my = 304
    if not look.get("mask"):
        if face == "normal":
            out.append(path(f"M 284,{my} Q 300,{my + 6} 316,{my}", stroke=INK, sw=5))
        elif face == "smile":
            out.append(path(f"M 276,{my - 4} Q 300,{my + 26} 324,{my - 4} Z", "#8E3B3B", INK, 4))
        elif face == "angry":
            out.append(path(f"M 280,{my + 8} Q 300,{my - 8} 320,{my + 8} Z", "#8E3B3B", INK, 4))
        elif face == "sad":
            out.append(path(f"M 284,{my + 6} Q 300,{my - 6} 316,{my + 6}", stroke=INK, sw=5))
        elif face == "surprised":
            out.append(ellipse(300, my + 4, 11, 14, "#8E3B3B", INK, 4))
        elif face == "think":
            out.append(line(288, my + 2, 318, my - 2, INK, 5))
    if face == "sad":
        out.append(path("M 250,258 Q 246,272 250,280 Q 256,272 250,258 Z", SKY, INK, 2))
    if face == "angry":
        out.append(path("M 360,150 l 14,-6 l -4,14 M 374,144 l 10,10", stroke=RED, sw=5))
    if face == "surprised":
        out.append(path("M 404,140 l 10,-22 M 420,150 l 20,-12 M 424,172 l 22,0", stroke=INK, sw=5))
    return "".join(out), brows


def head(key, look, face):
    skin, shade = SKIN[look["skin"]]
    look = dict(look, shade=shade)
    hc = look["hc"]
    out = [hair_back(look["hair"], hc)]
    out.append(ellipse(208, 244, 15, 24, skin, INK) + ellipse(392, 244, 15, 24, skin, INK))
    out.append(path(face_path(), skin, INK))
    if look.get("old"):
        out.append(path("M 232,268 Q 240,282 252,286 M 368,268 Q 360,282 348,286", stroke=shade, sw=4))
    if look.get("stubble"):
        out.append(path("M 236,296 C 250,334 280,346 300,346 C 320,346 350,334 364,296 C 350,320 330,330 300,330 "
                        "C 270,330 250,320 236,296 Z", shade, extra=' opacity="0.55"'))
    features, brows = eyes(look["eyes"], face, look)
    out.append(features)
    if look.get("mustache"):
        out.append(path("M 272,292 Q 300,276 328,292 Q 300,298 272,292 Z", look["mustache"], INK, 3))
    if look.get("plaster"):
        out.append(rect(340, 258, 30, 14, CREAM, 4, INK, 3, ' transform="rotate(-20 355 265)"'))
    if look.get("mask"):
        out.append(path("M 236,262 L 364,262 C 366,310 336,340 300,342 C 264,340 234,310 236,262 Z", PALE, INK))
        out.append(path("M 254,284 L 346,284 M 258,306 L 342,306", stroke=STEEL, sw=3))
        out.append(line(236, 266, 208, 240, INK, 3) + line(364, 266, 392, 240, INK, 3))
    out.append(hair_front(look["hair"], hc))
    out.append(brows)
    if look.get("clip"):
        out.append(star_shape(360, 150, 16, look["clip"], INK, 3))
    if look.get("glasses"):
        out.append(circle(262, 236, 22, "none", INK, 4) + circle(338, 236, 22, "none", INK, 4)
                   + line(284, 234, 316, 234, INK, 4))
    if look.get("earring") == "hole":  # the piercing whose earring is lost (Noshima, chapter 2)
        out.append(circle(394, 272, 3, INK))
    elif look.get("earring"):
        out.append(circle(394, 272, 6, "#D8DCE4", INK, 3))
    if look.get("cap"):
        cap = look["cap"]
        out.append(path("M 206,186 C 206,118 250,96 300,96 C 352,96 394,118 394,186 Z", cap, INK))
        out.append(path("M 200,188 C 240,170 360,170 400,188 C 380,204 220,204 200,188 Z", cap, INK))
        if look.get("body") in ("police", "guard"):
            out.append(star_shape(300, 140, 14, AMBER, INK, 3))
    body = "".join(out)
    return group(body, kid_head_transform()) if look.get("kid") else body


def kid_head_transform():
    return "translate(300,560) scale(0.86) translate(-300,-350)"


def kid_body_transform():
    return "translate(300,900) scale(0.72) translate(-300,-900)"


def torso(c1):
    seams = path("M 200,470 C 206,600 204,760 196,900 M 400,470 C 394,600 396,760 404,900", stroke=shade_of(c1), sw=5)
    return path("M 176,444 C 196,404 248,392 300,392 C 352,392 404,404 424,444 L 458,900 L 142,900 Z", c1, INK) + seams


def body(key, look):
    skin, shade = SKIN[look["skin"]]
    c1, c2 = look["c1"], look["c2"]
    st = look["body"]
    out = [path("M 270,320 L 330,320 L 334,410 L 266,410 Z", skin, INK)]
    out.append(path("M 270,360 Q 300,380 330,360 L 330,380 Q 300,396 270,380 Z", shade))
    if st in ("coat", "jacket", "suit", "cardigan", "labcoat"):
        out.append(torso(c1))
        inner = look.get("inner", c2)
        out.append(poly([(262, 398), (300, 500), (338, 398)], inner, INK))
        if look.get("tie"):
            off = 10 if look.get("loose") else 0
            out.append(poly([(292 + off, 410), (308 + off, 410), (314 + off, 560), (300 + off, 580), (286 + off, 560)],
                            look["tie"], INK, 3))
        lap = c2 if st in ("coat",) else shade_of(c1)
        out.append(poly([(250, 400), (300, 520), (282, 900), (236, 900), (232, 470)], c1, INK))
        out.append(poly([(350, 400), (300, 520), (318, 900), (364, 900), (368, 470)], c1, INK))
        out.append(poly([(250, 400), (292, 498), (262, 520), (230, 440)], lap, INK, 3))
        out.append(poly([(350, 400), (308, 498), (338, 520), (370, 440)], lap, INK, 3))
        if st == "coat":
            out.append(rect(200, 640, 200, 26, c2, 6, INK, 3))
            out.append(rect(286, 636, 28, 34, AMBER, 4, INK, 3))
        if st == "cardigan":
            for y in (560, 620, 680, 740):
                out.append(circle(292, y, 6, c2, INK, 2))
        if st == "jacket":
            out.append(line(300, 520, 300, 900, INK, 3))
            out.append(sleeve_bands(look.get("inner", c2)))
    elif st in ("hoodie", "tee", "kit", "track", "shirt", "dress"):
        out.append(torso(c1))
        if st == "hoodie":
            out.append(path("M 236,410 C 250,450 350,450 364,410 C 350,396 250,396 236,410 Z", shade_of(c1), INK))
            out.append(rect(236, 640, 128, 80, shade_of(c1), 18, INK, 3))
            out.append(line(284, 440, 280, 520, c2, 5) + line(316, 440, 320, 520, c2, 5))
        elif st == "kit":
            out.append(path("M 262,398 Q 300,430 338,398", stroke=c2, sw=10))
            out.append(rect(200, 470, 200, 20, c2, 0) + rect(200, 520, 200, 20, c2, 0))
            out.append(circle(350, 600, 22, WHITE, INK, 3))
        elif st == "track":
            out.append(line(300, 400, 300, 900, INK, 4))
            out.append(line(190, 460, 160, 900, c2, 10) + line(410, 460, 440, 900, c2, 10))
            out.append(path("M 262,396 L 300,420 L 338,396", stroke=c2, sw=8))
        elif st == "dress":
            out.append(path("M 250,398 Q 300,440 350,398 L 360,420 Q 300,470 240,420 Z", c2, INK, 3))
            for x, y in ((250, 560), (340, 620), (280, 700), (330, 520)):
                out.append(circle(x, y, 8, c2))
        elif st == "shirt":
            out.append(poly([(262, 396), (300, 440), (338, 396), (330, 430), (300, 460), (270, 430)], c2, INK, 3))
            out.append(line(300, 460, 300, 900, INK, 3))
        else:
            out.append(path("M 262,398 Q 300,430 338,398", stroke=c2, sw=8))
    elif st in ("apron",):
        out.append(torso(c1))
        out.append(path("M 244,520 L 356,520 L 380,900 L 220,900 Z", c2, INK))
        out.append(line(250, 520, 236, 404, c2, 12) + line(350, 520, 364, 404, c2, 12))
        out.append(rect(270, 600, 60, 50, shade_of(c2), 8, INK, 3))
    elif st in ("vest",):
        out.append(torso(c2))
        out.append(poly([(186, 460), (280, 420), (300, 560), (290, 900), (160, 900)], c1, INK))
        out.append(poly([(414, 460), (320, 420), (300, 560), (310, 900), (440, 900)], c1, INK))
        for y in (600, 660, 720):
            out.append(circle(300, y, 6, AMBER, INK, 2))
        if look.get("bow"):
            b = look["bow"]
            out.append(poly([(300, 412), (268, 396), (268, 428)], b, INK, 3)
                       + poly([(300, 412), (332, 396), (332, 428)], b, INK, 3) + circle(300, 412, 7, b, INK, 3))
    elif st in ("police", "guard"):
        out.append(torso(c1))
        out.append(poly([(262, 396), (300, 440), (338, 396), (346, 424), (300, 470), (254, 424)], c2, INK, 3))
        out.append(line(300, 470, 300, 900, INK, 3))
        out.append(rect(210, 520, 60, 50, shade_of(c1), 6, INK, 3) + rect(330, 520, 60, 50, shade_of(c1), 6, INK, 3))
        out.append(star_shape(360, 500, 16, AMBER, INK, 3))
        for s in (1, -1):
            # epaulettes lie along the shoulders, inside the outline
            out.append(poly([(300 - s * 114, 440), (300 - s * 64, 412), (300 - s * 58, 426), (300 - s * 106, 452)],
                            AMBER, INK, 2))
    elif st == "overall":
        out.append(torso(c2))
        out.append(path("M 220,520 L 380,520 L 410,900 L 190,900 Z", c1, INK))
        out.append(line(236, 520, 246, 404, c1, 16) + line(364, 520, 354, 404, c1, 16))
        out.append(rect(262, 560, 76, 60, shade_of(c1), 8, INK, 3))
    if st == "labcoat":
        out.append(rect(330, 560, 50, 40, shade_of(c1), 4, INK, 3) + line(342, 556, 342, 590, BLUE, 4))
    if look.get("scarf"):
        s = look["scarf"]
        out.append(path("M 254,380 C 280,410 320,410 346,380 L 356,420 C 320,448 280,448 244,420 Z", s, INK))
        out.append(path("M 330,420 L 372,560 L 340,566 L 316,430 Z", s, INK))
    if look.get("camera"):
        out.append(line(244, 410, 330, 600, INK, 6) + line(356, 410, 330, 600, INK, 6))
        out.append(rect(280, 590, 100, 64, CHARCOAL, 10, INK) + circle(330, 622, 22, SLATE, INK)
                   + circle(330, 622, 10, SKY) + rect(292, 580, 26, 12, CHARCOAL, 3, INK, 3))
    if look.get("whistle"):
        out.append(path("M 270,400 Q 300,520 330,400", stroke=RED, sw=4) + rect(290, 510, 26, 16, STEEL, 5, INK, 3))
    if look.get("chain"):
        out.append(path("M 262,440 Q 300,520 338,440", stroke=AMBER, sw=5))
    if look.get("keys"):
        out.append(circle(400, 640, 16, "none", AMBER, 5) + rect(392, 652, 8, 30, AMBER, 2) + rect(404, 650, 8, 24,
                                                                                                  STEEL, 2))
    b = "".join(out)
    return group(b, kid_body_transform()) if look.get("kid") else b


def sleeve_bands(colour):
    """A band across each sleeve (the strip between the outline and the seam), inside the figure's outline."""
    def edge(y):  # the torso outline's x on the left at height y
        return 176 - 34 * (y - 444) / 456
    out = ""
    for s in (1, -1):
        quad = [(edge(512) + 3, 512), (203, 512), (203, 528), (edge(528) + 3, 528)]
        out += poly([(300 + s * (x - 300), y) for x, y in quad], colour, INK, 2)
    return out


def shade_of(colour):
    c = colour.lstrip("#")
    r, g, b = (int(c[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * 0.78), int(g * 0.78), int(b * 0.78))


def shadow(look):
    """The full-figure silhouette attachment: an unknown person."""
    b = (path(face_path(), CHARCOAL) + ellipse(208, 244, 15, 24, CHARCOAL) + ellipse(392, 244, 15, 24, CHARCOAL)
         + hair_back("bob", CHARCOAL) + hair_front("short", CHARCOAL))
    t = path("M 176,444 C 196,404 248,392 300,392 C 352,392 404,404 424,444 L 458,900 L 142,900 Z", CHARCOAL)
    t += rect(266, 320, 68, 90, CHARCOAL)
    if look.get("kid"):
        b, t = group(b, kid_head_transform()), group(t, kid_body_transform())
    eyesd = "" if look.get("kid") else ellipse(262, 236, 10, 5, RED) + ellipse(338, 236, 10, 5, RED)
    return group(t + b + eyesd, opacity=0.92)


def bust(key, look, face, size=256, bg=None):
    """A square bust picture (say-dialog portrait, notebook card, phone avatar)."""
    if look.get("kid"):
        vb = (130, 330, 340, 340)
    else:
        vb = (110, 70, 380, 380)
    bgc = bg or PALE
    back = rect(vb[0], vb[1], vb[2], vb[3], bgc)
    back += circle(vb[0] + vb[2] * 0.5, vb[1] + vb[3] * 0.55, vb[2] * 0.42, WHITE, extra=' opacity="0.35"')
    return svg(size, size, back + body(key, look) + head(key, look, face), vb)


BUST_BG = {"Hoshi": SAND, "Matsuda": MINT, "Tsuguo": CREAM, "Hinata": SKY, "Pipi": YELLOW, "Meimei": CREAM,
           "Tomokawa": MINT, "Arai": PALE, "Ryu": STEEL, "Hoi": SKY, "Fuji": SAND, "Noshima": STEEL,
           "Bartender": SAND, "Migi": MINT, "Murata": PALE, "Orihara": STEEL, "Yama": SKY, "Men": SAND, "Oda": PINK,
           "Eiko": SAND, "Sanada": MINT, "Cleaning": PALE, "Boss": "#9A8FA6", "HoshiS": AMBER, "RyuS": SKY,
           "MurataS": SAND}


def make():
    made = []
    for key, look in CAST.items():
        bg = BUST_BG.get(key, PALE)
        if not look.get("contact"):
            made.append(write(f"Characters/{key}/body", svg(W, H, body(key, look))))
            for face in FACES:
                made.append(write(f"Characters/{key}/face_{face}", svg(W, H, head(key, look, face))))
                made.append(write(f"UI/MainScreen/Portrait/{key}/{face}", bust(key, look, face, 256, bg)))
            made.append(write(f"Characters/{key}/full_shadow", svg(W, H, shadow(look))))
        made.append(write(f"UI/Phone/SMS/SMS_{key}", bust(key, look, "normal", 160, bg)))
        piece = "Orihara1" if key == "Orihara" else key
        if not look.get("contact"):
            made.append(write(f"UI/Explore/Piece/Common/{piece}", bust(key, look, "normal", 300, bg)))
    return made


if __name__ == "__main__":
    print(len(make()))
