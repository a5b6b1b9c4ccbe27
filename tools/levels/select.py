#!/usr/bin/env python3
"""Writes content/scenes/Select.json and LevelSelect.json: the plain list of levels with the totals, a Quit button
and the prompt it opens."""
import json, os

LEVELS = ["Training", "Crates", "Truc1", "Truc2"]

def rect(anchor, pos, size, pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}

def text(name, anchor, pos, size, value, font=34, align="Center", bold=True, color=None):
    c = {"type": "UIText", "Text": value, "FontSize": font, "Alignment": align, "Bold": bold}
    if color: c["Color"] = color
    return {"name": name, "components": [rect(anchor, pos, size), c]}

buttons = []
for i, level in enumerate(LEVELS):
    buttons.append({"name": level, "components": [
        rect((0.5, 1), (0, -215 - i * 105), (460, 92)),
        {"type": "UIImage", "Sprite": "sprite:hud_button"},
        {"type": "UIButton", "Target": "@Menu", "Method": "Play", "Argument": {"String": level}}],
        "children": [text("Label", (0.5, 0.5), (0, 4), (420, 80), level, 36)]})

def board_button(name, value, method, pos, green=False):
    return {"name": name, "components": [
        rect((0.5, 0.5), pos, (220, 80)),
        {"type": "UIImage", "Sprite": "sprite:board_button_green" if green else "sprite:board_button"},
        {"type": "UIButton", "Target": "@Menu", "Method": method}],
        "children": [text("Label", (0.5, 0.5), (0, 4), (200, 70), value, 34)]}

# Over the list, dimming it and keeping the pointer off it; backing out of it stays in the game.
quit_prompt = {"name": "QuitPrompt", "active": False, "components": [
    rect((0.5, 0.5), (0, 0), (4000, 2000)), {"type": "UIImage", "Color": [0.03, 0.02, 0.06, 0.6]},
    {"type": "UIFocusGroup", "DefaultButton": "@Menu/QuitPrompt/Board/Stay", "CancelButton": "@Menu/QuitPrompt/Board/Stay"}],
    "children": [{"name": "Board", "components": [rect((0.5, 0.5), (0, 0), (600, 340)), {"type": "UIImage", "Sprite": "sprite:board_panel"}],
        "children": [
            {"name": "Title", "components": [rect((0.5, 1), (0, -10), (420, 104)), {"type": "UIImage", "Sprite": "sprite:board_title", "RaycastTarget": False}],
             "children": [text("Label", (0.5, 0.5), (0, 6), (380, 80), "Quit", 40)]},
            text("Question", (0.5, 0.5), (0, 20), (520, 70), "Leave the game?", 34, bold=False),
            board_button("Quit", "Quit", "QuitGame", (-130, -90)),
            board_button("Stay", "Stay", "StayInGame", (130, -90), green=True),
        ]}]}

def scene():
    return {"objects": [
        {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#2B2442"}]},
        {"name": "Sky", "scale": [1.25, 1.25], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_0", "Size": [32, 11.25], "SortingOrder": -10}]},
        {"name": "Moon", "position": [6, 3.2], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_moon", "SortingOrder": -9}]},
        {"name": "Hills", "position": [0, -3.6], "scale": [1.5, 1.5], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_1", "Size": [32, 3.75], "SortingOrder": -8}]},
        {"name": "Bamboo", "position": [0, -3.3], "scale": [1.5, 1.5], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_4", "Size": [32, 4.6875], "SortingOrder": -7}]},
        {"name": "Menu", "components": [
            {"type": "Canvas", "SortingOrder": 5},
            # The list takes the keyboard and pad; backing out of it offers to quit.
            {"type": "UIFocusGroup", "CancelButton": "@Menu/Quit"},
            {"type": "LevelList", "levels": LEVELS, "practice": ["Training", "Crates"],
             "buttons": [f"@Menu/Panel/{l}" for l in LEVELS], "labels": [f"@Menu/Panel/{l}/Label" for l in LEVELS],
             "CoinText": "@Menu/Coins/Text", "DMText": "@Menu/Gems/Text", "click": "@Menu/Click", "quitPrompt": "@Menu/QuitPrompt"}],
         "children": [
             # The click has its own object: the level buttons' "Play" message goes to the menu object.
             {"name": "Click", "components": [{"type": "AudioSource", "Clip": "clip:ui_click", "PlayOnAwake": False}]},
             {"name": "Panel", "components": [rect((0.5, 0.5), (0, -20), (600, 620)), {"type": "UIImage", "Sprite": "sprite:hud_panel", "Color": [1, 1, 1, 0.92]}],
              "children": [text("Title", (0.5, 1), (0, -80), (560, 90), "Choose a level", 48)] + buttons},
             {"name": "Coins", "components": [rect((0, 1), (30, -50), (220, 64), (0, 0.5))], "children": [
                 {"name": "Icon", "components": [rect((0, 0.5), (30, 0), (56, 56)), {"type": "UIImage", "Sprite": "sprite:hud_icon_coin", "RaycastTarget": False}]},
                 text("Text", (0, 0.5), (150, 0), (160, 56), "0", 36, "Left")]},
             {"name": "Gems", "components": [rect((0, 1), (260, -50), (220, 64), (0, 0.5))], "children": [
                 {"name": "Icon", "components": [rect((0, 0.5), (30, 0), (56, 56)), {"type": "UIImage", "Sprite": "sprite:hud_icon_gem", "RaycastTarget": False}]},
                 text("Text", (0, 0.5), (150, 0), (160, 56), "0", 36, "Left")]},
             {"name": "Quit", "components": [
                 rect((1, 1), (-120, -50), (180, 64)),
                 {"type": "UIImage", "Sprite": "sprite:hud_button"},
                 {"type": "UIButton", "Target": "@Menu", "Method": "AskQuit"}],
              "children": [text("Label", (0.5, 0.5), (0, 3), (160, 56), "Quit", 30)]},
             quit_prompt,
         ]},
    ]}

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
for name in ("Select", "LevelSelect"):
    with open(os.path.join(root, "content", "scenes", name + ".json"), "w") as f:
        json.dump(scene(), f, indent=1)
        f.write("\n")
print("wrote Select and LevelSelect")
