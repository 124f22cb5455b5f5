"""Chapter 5's own pictures: the cleaning trolley over floor seven, the close-ups of the lift mirror and the
trolley's hidden space, and the title's marks of a cleared game (the ribbon and the fifth chapter's stamp)."""
from common import *


def trolley_body(x, y, s=1.0, open_space=False):
    """The cleaner's trolley, its top-left at (x, y), 180 x 220 at scale 1."""
    def S(v):
        return v * s
    out = ellipse(x + S(90), y + S(214), S(84), S(6), INK, extra=' opacity="0.3"')
    out += rect(x + S(14), y + S(96), S(132), S(96), BLUE, S(8), INK, 3)            # the body
    out += rect(x + S(22), y + S(150), S(116), S(34), NIGHT if not open_space else "#151B2B", S(4), INK, 2.5)
    out += rect(x + S(24), y + S(60), S(78), S(44), GREY, S(6), INK, 3)              # the bucket on top
    out += ellipse(x + S(63), y + S(62), S(37), S(7), SKY, INK, 2)                   # water in it
    out += line(x + S(146), y + S(100), x + S(170), y + S(36), INK, S(7))            # the handle
    out += line(x + S(118), y + S(104), x + S(132), y + S(2), BROWN, S(6))           # the mop
    out += rect(x + S(114), y + S(96), S(28), S(14), PALE, S(3), INK, 2)
    out += rect(x + S(104), y + S(70), S(18), S(30), YELLOW, S(3), INK, 2)            # a bleach bottle
    out += circle(x + S(34), y + S(200), S(12), INK) + circle(x + S(126), y + S(200), S(12), INK)
    out += circle(x + S(34), y + S(200), S(4), STEEL) + circle(x + S(126), y + S(200), S(4), STEEL)
    return out


def spot_trolley():
    return svg(180, 220, trolley_body(0, 0))


def detail_mirror():
    """The lift mirror, 840 x 400: inside it, the corridor behind and Murata's door at its end."""
    out = rect(0, 0, 840, 400, CHARCOAL, 6, INK, 4)
    out += rect(24, 20, 792, 360, STEEL, 4, INK, 3)                                  # the brushed lift wall
    for x in range(40, 800, 26):
        out += line(x, 22, x, 378, PALE, 1.5, ' opacity="0.35"')
    out += rect(250, 44, 340, 312, "#A9B8C8", 10, INK, 4)                             # the mirror
    # the reflected corridor: walls run to the far door
    out += poly([(262, 56), (380, 120), (380, 280), (262, 344)], "#B7C2CE")
    out += poly([(578, 56), (460, 120), (460, 280), (578, 344)], "#B7C2CE")
    out += poly([(262, 344), (380, 280), (460, 280), (578, 344)], "#98B3CF")
    out += rect(380, 120, 80, 160, "#9AA4B5")
    out += rect(398, 150, 44, 130, BROWN, 2, INK, 2.5) + circle(408, 218, 3, AMBER)   # the door (mirrored)
    out += rect(394, 146, 52, 6, CREAM, 1, INK, 1, ' opacity="0.8"')
    out += path("M 300,330 L 340,300", stroke=WHITE, sw=5, extra=' opacity="0.5"')    # the glass's sheen
    out += path("M 520,110 L 560,80", stroke=WHITE, sw=5, extra=' opacity="0.5"')
    out += rect(250, 44, 340, 312, "none", 10, INK, 4)
    # the lift's buttons beside the mirror, dark in the blackout
    out += rect(660, 140, 70, 140, CHARCOAL, 6, INK, 3)
    for i in range(4):
        out += circle(695, 165 + i * 30, 9, GREY, INK, 2)
    return svg(840, 400, out)


def detail_trolley():
    """The trolley's hidden space, 840 x 400: the bucket lifted off, the hollow under it."""
    out = rect(0, 0, 840, 400, "#98B3CF", 6, INK, 4)
    out += rect(0, 300, 840, 100, "#86A2BF", 0)
    out += rect(160, 120, 520, 220, BLUE, 16, INK, 5)
    out += rect(190, 150, 460, 150, "#131826", 8, INK, 4)                             # the hollow
    out += poly([(190, 150), (650, 150), (620, 180), (220, 180)], "#1E2538")
    out += rect(240, 190, 300, 90, "#2A2D38", 10, INK, 3, ' opacity="0.6"')            # the shape a bag left
    out += line(270, 200, 510, 200, STEEL, 2, ' opacity="0.4"')
    out += rect(176, 96, 488, 28, STEEL, 6, INK, 3)                                   # the lid raised on its edge
    out += rect(700, 40, 110, 120, GREY, 10, INK, 4) + ellipse(755, 44, 55, 10, SKY, INK, 3)  # the bucket set aside
    out += circle(220, 350, 24, INK) + circle(620, 350, 24, INK)
    out += path("M 40,380 Q 120,360 200,384", stroke=WHITE, sw=4, extra=' opacity="0.5"')  # wet floor shine
    return svg(840, 400, out)


def cleared_ribbon():
    """The ribbon of a cleared game under the title's name, 420 x 86 (its label is a text laid over it)."""
    out = poly([(0, 20), (40, 20), (40, 80), (0, 80), (16, 50)], WINE, INK, 3)
    out += poly([(420, 20), (380, 20), (380, 80), (420, 80), (404, 50)], WINE, INK, 3)
    out += rect(24, 8, 372, 62, RED, 4, INK, 4)
    out += line(36, 18, 384, 18, AMBER, 2.5) + line(36, 60, 384, 60, AMBER, 2.5)
    out += star_shape(52, 39, 12, AMBER, INK, 2) + star_shape(368, 39, 12, AMBER, INK, 2)
    return svg(420, 86, out)


def cleared_stamp():
    """The round "case closed" stamp on the fifth chapter's button, 120 x 120 (its word is a text over it)."""
    out = circle(60, 60, 54, RED, INK, 3, ' opacity="0.92"')
    out += circle(60, 60, 44, "none", CREAM, 3)
    out += star_shape(60, 22, 9, CREAM, None, 0) + star_shape(60, 98, 9, CREAM, None, 0)
    return svg(120, 120, out)


PICTURES = {
    "UI/Explore/Spots/C5/Trolley": spot_trolley,
    "UI/Explore/Detail/C5/Mirror": detail_mirror,
    "UI/Explore/Detail/C5/Trolley": detail_trolley,
    "UI/Title/ClearedRibbon": cleared_ribbon,
    "UI/Title/ClearedStamp": cleared_stamp,
}


def make():
    return [write(rel, fn()) for rel, fn in PICTURES.items()]
