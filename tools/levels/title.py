#!/usr/bin/env python3
"""Writes content/scenes/Title.json: the game's name over the bamboo at night, the ninja on its rock, the title
music, and the start button that shows after a moment."""
import json, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")


def rect(anchor, pos, size, pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}


def sprite(name, sprite_name, position, order, scale=None, size=None):
    c = {"type": "SpriteRenderer", "Sprite": "sprite:" + sprite_name, "SortingOrder": order}
    if size:
        c["Size"] = size
    o = {"name": name, "position": position, "components": [c]}
    if scale:
        o["scale"] = [scale, scale]
    return o


def scene():
    return {"objects": [
        {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#1F1B39"}]},
        # The level backdrop, farthest first, framed as a still picture.
        sprite("Sky", "backdrop_0", [0, 0], -10, 1.25, [32, 11.25]),
        sprite("Moon", "backdrop_moon", [9.4, 4.1], -9),
        sprite("Mountains", "backdrop_1", [0, -1.4], -8, 1.5, [32, 3.75]),
        sprite("Far bamboo", "backdrop_2", [0, -2.2], -7, 1.5, [32, 4.6875]),
        sprite("Mid bamboo", "backdrop_3", [0, -3.0], -6, 1.5, [32, 5]),
        sprite("Near bamboo", "backdrop_4", [0, -3.9], -5, 1.5, [32, 4.6875]),
        sprite("Grass", "backdrop_5", [0, -5.6], -4, 1.5, [32, 1.875]),
        {"name": "Title", "components": [
            {"type": "Canvas", "SortingOrder": 5},
            # Only the start button, once it shows; Enter, Space or A press it.
            {"type": "UIFocusGroup", "DefaultButton": "@Title/Start"},
            {"type": "FirstScene", "click": "@Title/Click", "themeMusic": "@Title/Music", "StartButton": "@Title/Start"}],
         "children": [
             {"name": "Click", "components": [{"type": "AudioSource", "Clip": "clip:ui_click", "PlayOnAwake": False}]},
             {"name": "Music", "components": [{"type": "AudioSource", "Clip": "clip:theme_title", "PlayOnAwake": False, "Loop": True, "Bus": "Music"}]},
             {"name": "Logo", "components": [rect((0.5, 1), (0, -190), (880, 300)), {"type": "UIImage", "Sprite": "sprite:title_logo", "RaycastTarget": False}]},
             {"name": "Ninja", "components": [rect((1, 0), (-250, 170), (340, 360)), {"type": "UIImage", "Sprite": "sprite:title_ninja", "RaycastTarget": False}]},
             {"name": "Start", "active": False, "components": [
                 rect((0.5, 0), (0, 150), (300, 96)),
                 {"type": "UIImage", "Sprite": "sprite:board_button_green"},
                 {"type": "UIButton", "Target": "@Title", "Method": "Play"}],
              "children": [{"name": "Label", "components": [rect((0.5, 0.5), (0, 4), (280, 80)),
                                                             {"type": "UIText", "Text": "Start", "FontSize": 44, "Bold": True}]}]},
         ]},
    ]}


with open(os.path.join(ROOT, "content", "scenes", "Title.json"), "w") as f:
    json.dump(scene(), f, indent=1)
    f.write("\n")
print("wrote Title")
