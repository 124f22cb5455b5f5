"""Pictures of chapter 3's two rooms beyond the escape objects: the study's north carpet (flat and lifted) and the
hatch through the cabinet to the workshop, standing open."""
from common import *
import escape


def hatch_open():
    """The cabinet's right door swung open on the hatch: a dark hole with the workshop's lamp light beyond."""
    body = rect(10, 10, 230, 170, NIGHT, 4, INK, 4)
    body += rect(40, 40, 170, 110, DEEP, 3, INK, 3)
    body += ellipse(125, 95, 50, 30, AMBER, "none")
    body += path("M 240,10 L 262,24 L 262,196 L 240,180 Z", escape.shade(BROWN), INK, 3)
    return svg(272, 206, body)


def make():
    made = []
    made.append(write("UI/Escape/Objects/CarpetNorth", escape.carpet(False, DEEP)))
    made.append(write("UI/Escape/Objects/CarpetNorthLifted", escape.carpet(True, DEEP)))
    made.append(write("UI/Escape/Objects/HatchOpen", hatch_open()))
    return made
