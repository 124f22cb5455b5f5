"""The gallery pictures CG1-CG16 (UI/BG/<path> as the gallery's default rows name them), 1280 x 720."""
from common import *
import backgrounds as bgs
import characters as ch
import objects as obj


def figure(key, face, x, y, scale=0.8, flip=False):
    """A whole character with the given face, its canvas top-left at (x, y)."""
    look = ch.CAST[key]
    body = ch.body(key, look) + ch.head(key, look, face)
    fl = f" translate(600,0) scale(-1,1)" if flip else ""
    return group(body, f"translate({f(x)},{f(y)}) scale({f(scale)}){fl}")


def lying(key, x, y, scale=0.6, angle=-84):
    look = ch.CAST[key]
    return group(ch.body(key, look) + ch.head(key, look, "sad"),
                 f"translate({f(x)},{f(y)}) rotate({angle}) scale({f(scale)})")


def tint(colour, opacity):
    return rect(0, 0, 1280, 720, colour, extra=f' opacity="{opacity}"')


def sepia(body):
    return body + tint("#C89A5A", 0.35) + rect(20, 20, 1240, 680, "none", 0, CREAM, 30)


def cg_lift():
    return bgs.c3_lift() + figure("Hoshi", "surprised", 300, 140) + figure("Matsuda", "surprised", 560, 160,
                                                                           flip=True) + tint(RED, 0.25)


def cg_murata_in():
    return (bgs.c3_murata_office() + tint(NIGHT, 0.35) + lying("Murata", 760, 700, 0.55, -80)
            + figure("Hoshi", "surprised", 60, 120, 0.85) + glow(900, 560, 260, CREAM, 0.25))


def cg_pipi01():
    body = rect(0, 0, 1280, 720, "#8B5E3C") + "".join(line(0, y, 1280, y, "#7A5236", 6) for y in range(40, 720, 90))
    inner = obj.strip_svg(obj.draw1())
    return body + group(inner, "translate(340,40) scale(1.6)")


def cg1():
    return bgs.c1_street() + glow(170, 255, 200, AMBER, 0.7)


def cg2():
    # Noshima in a seat of the second row: the rows in front of him hide his body
    return bgs.c2_cinema_hall((2, figure("Noshima", "normal", 560, 390, 0.45))) + tint(CREAM, 0.12)


def cg_ending():
    body = bgs.c4_rooftop() + tint(AMBER, 0.18)
    for i, (k, fc) in enumerate((("Tsuguo", "smile"), ("Ryu", "smile"), ("Hoshi", "smile"), ("Matsuda", "smile"),
                                 ("Eiko", "smile"))):
        body += figure(k, fc, -18 + i * 230, 190, 0.66)
    body += figure("Pipi", "smile", 557, 150, 0.66)
    return body


def cg_orihara():
    return bgs.c3_murata_office() + tint(NIGHT, 0.45) + glow(260, 250, 300, AMBER, 0.3) + figure("Orihara", "sad", 200,
                                                                                                 150, 0.85)


def cg_lan():
    return bgs.c5_tenement() + figure("HoshiS", "sad", 330, 170, 0.7) + figure("RyuS", "surprised", 560, 190, 0.7)


def cg_matsuda_down():
    return (bgs.r1_north() + tint("#05070C", 0.55) + lying("Matsuda", 420, 800, 0.6, -86)
            + glow(640, 170, 200, RED, 0.3) + figure("Cleaning", "normal", 980, 80, 0.8).replace("<g", '<g opacity="0.35"', 1))


def cg_pipicry():
    return bgs.c1_depot() + figure("Hinata", "sad", 360, 140, 0.8) + figure("Pipi", "smile", 540, 230, 0.8) + figure(
        "Arai", "smile", 820, 160, 0.75)


def cg_sms_chow():
    body = rect(0, 0, 1280, 720, "#3A2A22") + rect(0, 420, 1280, 300, BROWN, 0, INK, 4)
    body += bgs.shelf(80, 60, 1120, 320, DARKBROWN, 17, 2)
    inner = obj.strip_svg(obj.earring())
    return body + group(inner, "translate(440,250) scale(1.0)")


def cg_sms_jan():
    body = bgs.building_map(True)
    return body + rect(420, 60, 440, 56, AMBER, 2, INK, 3) + glow(640, 88, 300, AMBER, 0.5)


def cg_sms_kim():
    body = bgs.c4_car_park() + tint(NIGHT, 0.4)
    body += glow(300, 470, 220, YELLOW, 0.6) + glow(420, 470, 220, YELLOW, 0.6)
    body += rect(0, 0, 1280, 60, INK, extra=' opacity="0.7"') + rect(30, 20, 220, 20, "#E0E0E0", 3) + circle(1240, 30,
                                                                                                           12, RED)
    return body


def cg_all():
    body = bgs.title_bg()
    keys = ["Tsuguo", "Hinata", "Ryu", "Hoshi", "Matsuda", "Orihara", "Murata", "Oda", "Eiko", "Noshima", "Yama"]
    # the back row (higher up) first, so the front row overlaps it
    for row in (0, 1):
        for i, k in enumerate(keys):
            if i % 2 == row:
                body += figure(k, "smile" if i % 2 == 0 else "normal", -40 + i * 112, 240 + (i % 2) * 30, 0.55)
    body += figure("Pipi", "smile", 560, 340, 0.55) + figure("Meimei", "smile", 460, 350, 0.55)
    return body


def cg_photo_arai():
    body = bgs.sky("pa", "#9FC8E8", "#F4E9D4") + rect(0, 420, 1280, 300, SAND) + path(
        "M 0,420 Q 320,390 640,420 T 1280,420 L 1280,470 L 0,470 Z", SKY)
    body += circle(1040, 140, 70, YELLOW, extra=' opacity="0.9"')
    body += figure("Hinata", "smile", 380, 120, 0.8) + figure("Pipi", "smile", 600, 170, 0.6)
    return sepia(body)


def cg_sms_chan():
    # the tenement on a summer day before the fire: shut and open windows, washing on lines, no flames
    body = bgs.sky("sc", "#7FA3C2", "#DDE6EE")
    body += rect(280, 140, 720, 460, "#8A6A5A", 4, INK)
    for r in range(4):
        for c in range(6):
            x, y = 310 + c * 115, 170 + r * 100
            body += rect(x, y, 80, 70, CREAM if (r * 6 + c) % 4 == 1 else "#6F8FA8", 4, INK, 3)
            body += rect(x - 6, y + 70, 92, 10, "#5A4A44", 2, INK, 2)
    for y in (262, 362):
        body += line(300, y, 980, y + 8, INK, 2)
        for k, colour in enumerate((RED, CREAM, SKY, AMBER, MINT, CREAM, RED)):
            x = 340 + k * 92
            body += rect(x, y + 2 + k, 34, 30, colour, 3, INK, 2)
    body += path("M 260,140 L 640,60 L 1020,140 Z", "#6A4A44", INK)
    for x in (200, 1080):
        body += bgs.lantern(x, 240, 30, RED)
    body += rect(0, 600, 1280, 120, "#9A8A7A")
    for i, (k, fc) in enumerate((("Tsuguo", "smile"), ("MurataS", "normal"), ("HoshiS", "smile"), ("RyuS", "smile"),
                                 ("Eiko", "smile"))):
        body += figure(k, fc, -6 + i * 230, 200, 0.62)
    return sepia(body)


# ---- chapter 3's office as the investigation shows it: what lies about in Murata's office, on a transparent layer
# over the background C3_MurataOffice (Murata where the CG "CG_MurataIn" has him), UI/Explore/Spots/C3/MurataOffice

def office_spots():
    out = lying("Murata", 760, 700, 0.55, -80)
    # the floor was mopped: wet streaks catch the emergency light
    for x, y, w in ((150, 700, 260), (470, 610, 200), (330, 655, 150), (610, 700, 180)):
        out += ellipse(x + w / 2, y, w / 2, 7, PALE, extra=' opacity="0.22"')
    # the door at the left edge, swung in; the chain cut by the axe hangs from it with its little padlock
    out += rect(-10, 0, 66, 720, BROWN, 0, INK) + rect(6, 60, 34, 600, DARKBROWN, 4, INK, 3)
    out += rect(40, 360, 14, 26, STEEL, 3, INK, 2) + circle(47, 373, 4, INK)
    out += rect(52, 318, 14, 26, STEEL, 3, INK, 2)
    for i in range(5):
        out += ellipse(64 + (i % 2) * 4, 346 + i * 13, 6, 8, STEEL, INK, 2)
    out += rect(62, 412, 20, 20, AMBER, 3, INK, 2) + path("M 66,412 Q 72,398 78,412", stroke=INK, sw=3)
    # the flower pot on the threshold, just outside the door
    out += path("M 64,640 L 124,640 L 116,704 L 72,704 Z", ORANGE, INK, 3)
    out += path("M 94,640 Q 70,600 60,572 M 94,640 Q 96,590 104,560 M 94,640 Q 120,606 134,590", stroke=GREEN, sw=6)
    # the power-cut notice, a copy pinned on the wall by the desk
    out += rect(478, 168, 54, 72, YELLOW, 3, INK, 3) + path("M 505,180 L 520,206 L 490,206 Z", INK)
    out += text_lines(486, 218, 38, 2, 10, INK, 3, 7) + circle(505, 170, 4, RED, INK, 1.5)
    # the tin box under the desk, forced open
    out += rect(560, 548, 96, 40, STEEL, 5, INK, 3) + poly([(560, 548), (576, 520), (672, 520), (656, 548)], PALE, INK, 3)
    out += rect(598, 556, 20, 14, AMBER, 2, INK, 2)
    # Murata's phone, smashed against the wall under the window
    out += group(rect(0, 0, 34, 62, CHARCOAL, 6, INK, 3) + rect(4, 6, 26, 48, SLATE, 3)
                 + path("M 8,12 L 20,28 L 14,36 L 26,50 M 20,28 L 28,22", stroke=PALE, sw=2),
                 "translate(300,548) rotate(-62)")
    # the stool on its side in front of the desk, its seat split
    out += group(rect(0, 0, 30, 110, BROWN, 6, INK, 3) + line(30, 12, 130, 4, DARKBROWN, 10)
                 + line(30, 98, 130, 106, DARKBROWN, 10) + line(30, 40, 126, 38, DARKBROWN, 8)
                 + line(30, 72, 126, 74, DARKBROWN, 8) + line(80, 8, 80, 102, DARKBROWN, 6)
                 + path("M 8,50 L 18,58 L 10,66 L 20,76", stroke=INK, sw=3), "translate(676,592)")
    # the belt on the floor beside him
    out += path("M 830,690 C 870,660 930,700 980,676 C 1010,662 1000,640 970,646", stroke=DARKBROWN, sw=16)
    out += path("M 830,690 C 870,660 930,700 980,676 C 1010,662 1000,640 970,646", stroke=BROWN, sw=10)
    out += rect(816, 678, 22, 22, "none", 3, AMBER, 5)
    # a wet print of a non-slip sole on the mopped floor
    out += group(path("M 0,52 C -8,36 -4,14 8,4 C 20,-4 30,6 28,22 C 26,36 22,44 18,54 C 14,62 4,62 0,52 Z",
                      SLATE, extra=' opacity="0.75"')
                 + "".join(line(2, y, 24, y - 3, PALE, 2.5, ' opacity="0.7"') for y in range(12, 58, 8)),
                 "translate(500,640) rotate(-24)")
    return out


CGS = {"CG_Lift": cg_lift, "CG_MurataIn": cg_murata_in, "CG_Pipi01": cg_pipi01, "CG1": cg1, "CG2": cg2,
       "ending": cg_ending, "CG_Orihara": cg_orihara, "lan": cg_lan, "Matsuda_down": cg_matsuda_down,
       "Pipicry": cg_pipicry, "SMS_ChowCG": cg_sms_chow, "SMS_JanCG": cg_sms_jan, "SMS_KimCG": cg_sms_kim,
       "AllCharacters": cg_all, "Photo_CG_Arai": cg_photo_arai, "SMS_ChanCG": cg_sms_chan}


# Gallery pictures that also arrive on the phone as the picture of a message (UI/Phone/SMS/<name>, zoomed as they are).
PHONE_PICTURES = {"UI/Phone/SMS/SMS_JanCG": cg_sms_jan, "UI/Phone/SMS/SMS_KimCG": CGS["SMS_KimCG"],
                  "UI/Phone/SMS/SMS_ChanCG": CGS["SMS_ChanCG"]}


def make():
    made = [write(f"UI/BG/{k}", svg(1280, 720, fn())) for k, fn in CGS.items()]
    made += [write(k, svg(1280, 720, fn())) for k, fn in PHONE_PICTURES.items()]
    return made + [write("UI/Explore/Spots/C3/MurataOffice", svg(1280, 720, office_spots()))]


if __name__ == "__main__":
    print(len(make()))
