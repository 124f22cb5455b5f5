#!/usr/bin/env python3
"""Writes the stage characters of the demo pack from their picture layers.

For every folder content/Resources/Characters/<key>/ (body.svg, face_<code>.svg, full_shadow.svg on one
600 x 900 canvas) it writes the rig content/Resources/Rigs/Characters/<key>.json (slots Body, Head and Full;
attachments body, <code> and shadow; a slow breathing animation "idle") and the character template
content/Resources/Prefabs/Characters/<key>.json that the stage makes by key. Run it again after adding a
character; the files it writes are not edited by hand.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "Resources")
CANVAS_HEIGHT = 900
# characters are drawn at this scale: 900 canvas pixels become 720 screen pixels
SCALE = 0.8
# the lower typing sound for the deeper voices
LOW_VOICES = {"Tsuguo", "Matsuda", "Tomokawa", "Arai", "Ryu", "Fuji", "Noshima", "Bartender", "Migi", "Murata",
              "Yama", "Men", "Oda", "Boss", "RyuS", "MurataS", "Hoi", "Sanada"}
# which way each portrait looks on its canvas
FACING_LEFT = {"Tsuguo", "Hinata", "Tomokawa", "Arai", "Fuji", "Murata", "Oda", "Boss", "Cleaning"}


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


def rig(key, faces):
    lift = CANVAS_HEIGHT / 2  # the feet stand on the rig's origin

    def layer(name):
        return {"sprite": f"Characters/{key}/{name}", "y": lift}

    return {
        "name": key,
        "pixelsPerUnit": 100,
        "parts": [{"name": "root"}, {"name": "body", "parent": "root"}],
        "slots": [
            {"name": "Body", "part": "body", "attachment": "body"},
            {"name": "Head", "part": "body", "attachment": "normal" if "normal" in faces else faces[0]},
            {"name": "Full", "part": "body"},
        ],
        "skins": {
            "default": {
                "Body": {"body": layer("body")},
                "Head": {code: layer("face_" + code) for code in faces},
                "Full": {"shadow": layer("full_shadow")},
            }
        },
        "animations": {
            "idle": {
                "duration": 4,
                "parts": {
                    "body": {
                        "scale": [
                            {"time": 0, "x": 1, "y": 1, "curve": "easeInOut"},
                            {"time": 2, "x": 1.004, "y": 1.01, "curve": "easeInOut"},
                            {"time": 4, "x": 1, "y": 1},
                        ]
                    }
                },
            }
        },
    }


def template(key):
    return {
        "name": key,
        "transform": {"position": [0, 0, 0], "scale": SCALE},
        "components": [
            {"type": "RigRenderer", "rigPath": f"Rigs/Characters/{key}", "animationName": "idle", "loop": True,
             "color": [1, 1, 1, 0]},
            {"type": "AnimationCharacter", "nameText": key, "soundEffectName": "typing-low" if key in LOW_VOICES else "typing",
             "setSayDialog": "MainSayDialog", "portraitsFace": "Left" if key in FACING_LEFT else "Right"},
        ],
    }


def main():
    folder = os.path.join(ROOT, "Characters")
    keys = sorted(k for k in os.listdir(folder) if os.path.isfile(os.path.join(folder, k, "body.svg")))
    for key in keys:
        faces = sorted(f[len("face_"):-len(".svg")] for f in os.listdir(os.path.join(folder, key))
                       if f.startswith("face_") and f.endswith(".svg"))
        write(os.path.join(ROOT, "Rigs", "Characters", key + ".json"), rig(key, faces))
        write(os.path.join(ROOT, "Prefabs", "Characters", key + ".json"), template(key))
    print(f"{len(keys)} characters")


if __name__ == "__main__":
    main()
