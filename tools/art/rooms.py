"""Pictures of chapter 3's two rooms beyond the escape objects: the study's north carpet (flat and lifted) and its
door, the hatch through the cabinet to the workshop standing open, the workshop's water pipe and the water spilt on its map."""
from common import *
import escape


def hatch_open():
    """The cabinet's right door swung open on the hatch: a dark hole with the workshop's lamp light beyond."""
    body = rect(10, 10, 230, 170, NIGHT, 4, INK, 4)
    body += rect(40, 40, 170, 110, DEEP, 3, INK, 3)
    body += ellipse(125, 95, 50, 30, AMBER, "none")
    body += path("M 240,10 L 262,24 L 262,196 L 240,180 Z", escape.shade(BROWN), INK, 3)
    return svg(272, 206, body)


def pipe():
    """The workshop's water pipe down the wall with its tap wheel: what the hammer strikes."""
    body = rect(40, 0, 36, 300, STEEL, 4, INK, 4)
    body += rect(30, 120, 56, 30, SLATE, 6, INK, 3)
    body += circle(58, 135, 30, "none", RED, 7) + circle(58, 135, 6, RED)
    return svg(116, 300, body)


def map_water():
    """A spill of water over the map desk."""
    body = path("M 20,60 C 30,20 120,10 170,30 C 220,50 200,90 150,96 C 100,104 40,100 20,60 Z", SKY, INK, 3,
                ' fill-opacity="0.7"')
    return svg(220, 110, body)


def study_door():
    """The study's own door: dark wood panels, a brass handle and lock."""
    body = rect(6, 6, 208, 408, DARKBROWN, 4, INK, 4)
    body += rect(30, 30, 160, 160, BROWN, 4, INK, 3) + rect(30, 220, 160, 170, BROWN, 4, INK, 3)
    body += circle(180, 215, 12, AMBER, INK, 3) + rect(172, 236, 16, 22, CHARCOAL, 3, INK, 2)
    return svg(220, 420, body)


def make():
    made = []
    made.append(write("UI/Escape/Objects/CarpetNorth", escape.carpet(False, DEEP)))
    made.append(write("UI/Escape/Objects/CarpetNorthLifted", escape.carpet(True, DEEP)))
    made.append(write("UI/Escape/Objects/HatchOpen", hatch_open()))
    made.append(write("UI/Escape/Objects/Pipe", pipe()))
    made.append(write("UI/Escape/Objects/StudyDoor", study_door()))
    made.append(write("UI/Escape/Objects/MapWater", map_water()))
    return made
