#!/usr/bin/env python3
"""Writes content/scenes/cotend.json: the closing card after the serpent falls. The valley's sky behind a few
words, the ninja's portrait, a short fanfare, and back to the level list by its button (or by itself)."""
from common import write_scene

def rect(anchor, pos, size, pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}

def text(name, value, pos, size=30, box=(1000, 50), bold=False, color=None):
    t = {"type": "UIText", "Text": value, "FontSize": size, "Bold": bold}
    if color:
        t["Color"] = color
    return {"name": name, "components": [rect((0.5, 0.5), pos, box), t]}

LINES = [
    "Orochi's coils lie still among the ruins of the shrine,",
    "and the scroll it stole is back in the ninja's hands.",
    "The valley is quiet. For now.",
]

objects = [
    {"name": "Camera", "position": [0, 0, -10],
     "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#140C1C"}]},
    {"name": "Sky", "scale": [1.25, 1.25],
     "components": [{"type": "SpriteRenderer", "Sprite": "sprite:boss_backdrop_0", "Size": [32, 11.25], "SortingOrder": -10}]},
    {"name": "Moon", "position": [5.5, 2.6], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:boss_backdrop_moon", "SortingOrder": -9}]},
    {"name": "Ridges", "position": [0, -4.2], "scale": [1.6, 1.6],
     "components": [{"type": "SpriteRenderer", "Sprite": "sprite:boss_backdrop_3", "Size": [32, 5], "SortingOrder": -8}]},
    {"name": "Card", "components": [{"type": "Canvas", "SortingOrder": 10}, {"type": "UIFocusGroup", "DefaultButton": "@Card/Continue"}],
     "children": [
         {"name": "Shade", "components": [rect((0.5, 0.5), (0, 0), (4000, 2000)), {"type": "UIImage", "Color": [0.03, 0.02, 0.05, 0.45], "RaycastTarget": False}]},
         {"name": "Portrait", "components": [rect((0.5, 0.5), (0, 150), (230, 230)), {"type": "UIImage", "Sprite": "sprite:orochi_portrait_ninja", "RaycastTarget": False}]},
         text("Title", "The serpent is slain", (0, -10), size=52, box=(1000, 70), bold=True, color=[0.95, 0.8, 0.45, 1]),
         *[text(f"Line {i}", line, (0, -80 - 40 * i)) for i, line in enumerate(LINES)],
         {"name": "Continue", "components": [rect((0.5, 0.5), (0, -250), (300, 84)), {"type": "UIImage", "Sprite": "sprite:board_button_green"},
                                             {"type": "UIButton", "Target": "@Card", "Method": "Continue"}],
          "children": [{"name": "Label", "components": [rect((0.5, 0.5), (0, 4), (300, 70)), {"type": "UIText", "Text": "Continue", "FontSize": 34, "Bold": True}]}]},
         {"name": "Loading", "active": False, "components": [rect((0.5, 0.5), (0, 0), (4000, 2000)), {"type": "UIImage", "Color": [0.05, 0.04, 0.08, 1]}],
          "children": [text("Text", "Loading...", (0, 0), size=40, box=(400, 80), bold=True)]},
     ]},
    {"name": "Fanfare", "components": [{"type": "AudioSource", "Clip": "clip:jingle_boss_win", "Volume": 0.8}]},
    {"name": "Click", "components": [{"type": "AudioSource", "Clip": "clip:ui_click", "PlayOnAwake": False}]},
]
# The card's own component sits on the canvas, which its button targets.
objects[4]["components"].append({"type": "ClosingCard", "returnAfter": 14, "loadingPanel": "@Card/Loading", "click": "@Click"})
write_scene("cotend", objects)
print("wrote scenes/cotend.json")
