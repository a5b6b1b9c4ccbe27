#!/usr/bin/env python3
"""Writes the house ad templates the desktop's own ad provider shows: content/prefabs/house_ad_banner.json (a strip
along the bottom of the select screen), house_ad_card.json (the interstitial card, closable after 3 s) and
house_ad_reel.json (the rewarded reel of the game's own art, about 6 s, with a skip that gives nothing)."""
import json, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
CREAM = [1, 0.95, 0.84, 1]
GOLD = [0.98, 0.8, 0.4, 1]
MUTED = [0.78, 0.76, 0.86, 1]


def rect(anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}


def image(name, anchor, pos, size, sprite=None, color=None, raycast=False, extra=(), children=()):
    c = {"type": "UIImage", "RaycastTarget": raycast}
    if sprite:
        c["Sprite"] = "sprite:" + sprite
    if color:
        c["Color"] = color
    return {"name": name, "components": [rect(anchor, pos, size), c] + list(extra), "children": list(children)}


def text(name, anchor, pos, size, value, font=30, color=None, bold=True, align="Center"):
    c = {"type": "UIText", "Text": value, "FontSize": font, "Bold": bold, "Outline": True, "Alignment": align}
    if color:
        c["Color"] = color
    return {"name": name, "components": [rect(anchor, pos, size), c]}


def button(name, anchor, pos, size, method, label, sprite="board_button", font=30):
    return {"name": name, "components": [rect(anchor, pos, size), {"type": "UIImage", "Sprite": "sprite:" + sprite},
                                          {"type": "UIButton", "Target": "@.", "Method": method}],
            "children": [text("Label", (0.5, 0.5), (0, 3), (size[0] - 14, size[1] - 8), label, font)]}


def sound(name, clip, loop=False):
    c = {"type": "AudioSource", "Clip": "clip:" + clip, "PlayOnAwake": False}
    if loop:
        c.update({"Loop": True, "Bus": "Music"})
    return {"name": name, "components": [c]}


def tag(value):
    # Every house ad says what it is.
    return image("Tag", (0, 1), (70, -26), (120, 34), "select_tag", children=[text("Label", (0.5, 0.5), (0, 1), (116, 30), value, 18)])


def banner():
    strip = image("Strip", (0.5, 0), (0, 26), (900, 52), "hud_panel", color=[1, 1, 1, 0.96], children=[
        image("Logo", (0, 0.5), (80, 0), (130, 46), "title_logo"),
        image("Ninja", (0, 0.5), (176, 2), (44, 44), "ninja_run_2"),
        text("Line", (0.5, 0.5), (70, 1), (600, 40), "Four lands to cross: grow your ninja in the upgrade trees", 19, CREAM),
        image("Tag", (1, 0.5), (-52, 0), (84, 30), "select_tag", children=[text("Label", (0.5, 0.5), (0, 1), (80, 26), "House ad", 15)]),
    ])
    # Under the select screen's boards (they dim it too), over its panels; it takes no clicks.
    return {"root": {"name": "House banner", "components": [{"type": "Canvas", "SortingOrder": 6}], "children": [strip]}}


def full_shade(color):
    return image("Shade", (0.5, 0.5), (0, 0), (4000, 2000), color=color, raycast=True)


def card():
    panel = image("Panel", (0.5, 0.5), (0, 0), (780, 500), "board_panel", raycast=True, children=[
        image("Sky", (0.5, 0.5), (0, 30), (700, 300), "backdrop_0"),
        image("Hills", (0.5, 0.5), (0, -40), (700, 160), "backdrop_4"),
        image("Logo", (0.5, 0.5), (-150, 110), (300, 110), "title_logo"),
        image("Ninja", (0.5, 0.5), (190, 30), (240, 240), "title_ninja"),
        text("Line 1", (0.5, 0.5), (0, -150), (700, 40), "New looks wait in the shop.", 28, CREAM),
        text("Line 2", (0.5, 0.5), (0, -190), (700, 36), "Disguise yourself as a rock, a bush or a jar.", 22, MUTED, bold=False),
        tag("House ad"),
        button("Close", (1, 1), (-70, -36), (120, 56), "Close", "", "board_button_green", 26),
        sound("Click", "ui_click"),
    ])
    return {"root": {"name": "House card", "components": [
        {"type": "Canvas", "SortingOrder": 90},
        {"type": "UIFocusGroup", "DefaultButton": "@./Panel/Close", "CancelButton": "@./Panel/Close"},
        {"type": "HouseAdCard", "rewarded": False, "closeAfter": 3, "closeButton": "@./Panel/Close",
         "closeLabel": "@./Panel/Close/Label", "click": "@./Panel/Click"}],
        "children": [full_shade([0.02, 0.01, 0.04, 0.82]), panel]}}


def reel():
    frames = [f"sprite:ninja_run_{i}" for i in range(8)]
    screen = image("Screen", (0.5, 0.5), (0, 20), (1000, 560), "select_sky_rung", raycast=True, children=[
        image("Far", (0.5, 0), (0, 150), (1000, 260), "select_rung_far"),
        image("Near", (0.5, 0), (0, 60), (1000, 230), "select_rung_near"),
        image("Runner", (0.5, 0), (-40, 130), (260, 260), "ninja_run_0"),
        image("Soldier", (0.5, 0), (300, 126), (230, 230), "linh_cam_kiem_guard_0"),
        image("Logo", (0, 1), (160, -60), (260, 96), "title_logo"),
        text("Caption", (0.5, 0), (0, 40), (900, 44), "Run the bamboo, the forest and the mountain.", 30, CREAM),
        tag("Video"),
        text("Seconds", (1, 1), (-50, -36), (80, 50), "6", 34, GOLD),
    ])
    bar = image("Bar", (0.5, 0.5), (-70, -300), (760, 26), "hud_bar_border", children=[
        image("Fill", (0.5, 0.5), (0, 0), (748, 16), "hud_bar_fill", color=[1, 0.8, 0.3, 1],
              extra=[])])
    bar["children"][0]["components"][1].update({"FillMethod": "Horizontal", "FillAmount": 0})
    skip = button("Skip", (0.5, 0.5), (420, -300), (230, 64), "Skip", "Skip: no revive", "board_button", 24)
    return {"root": {"name": "House reel", "components": [
        {"type": "Canvas", "SortingOrder": 90},
        {"type": "UIFocusGroup", "DefaultButton": "@./Skip", "CancelButton": "@./Skip"},
        {"type": "HouseAdCard", "rewarded": True, "length": 6, "skipButton": "@./Skip", "reel": "@./Screen/Runner",
         "frames": frames, "frameSeconds": 0.09, "progress": "@./Bar/Fill", "countdown": "@./Screen/Seconds",
         "music": "@./Music", "click": "@./Click"}],
        "children": [full_shade([0, 0, 0, 0.92]), screen, bar, skip, sound("Music", "theme_title", loop=True), sound("Click", "ui_click")]}}


for name, template in (("house_ad_banner", banner()), ("house_ad_card", card()), ("house_ad_reel", reel())):
    with open(os.path.join(ROOT, "content", "prefabs", name + ".json"), "w") as f:
        json.dump(template, f, indent=1, ensure_ascii=False)
        f.write("\n")
print("wrote house_ad_banner, house_ad_card, house_ad_reel")
