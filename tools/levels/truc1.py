#!/usr/bin/env python3
"""Lays out Truc1, the first bamboo level: spikes to hop, a pit to clear, poison, a paid checkpoint spot,
two checkpoints and the exit gate. Writes content/scenes/Truc1.json.

Everything to take lies before the gate: the run's takings are banked as the ninja walks through it."""
import math
from common import rows_from, terrain, slope, prop, level, ninja, write_scene, pickup, coin_row, spikes, enclosure, paid_checkpoint_sign, next_level

X0, X1, Y0, Y1 = -24, 180, -3, 10
CAM_Y = 3.5
END = 166          # the wall past the exit; the stretch from 98 on holds the two sword soldiers (see the block below)
EXIT_X = 156

def solid(x, y):
    if x < -12 or x >= END:
        return 'S'
    if 30 <= x < 35 or 77 <= x < 81:          # pits, over the level's kill zone
        return None
    if 40 <= x < 50 and y < 2:                 # a step up
        return 'g'
    if 63 <= x < 73 and y < 3:                 # the hill top, reached by the slope
        return 'g'
    if 86 <= x < 90 and y == 3:                # a ledge over the last stretch
        return 'g'
    return 'g' if y < 0 else None

UNDER = {(60, -1), (61, -1), (62, -1), (73, -1), (74, -1), (75, -1)}
rows = rows_from(solid, X0, X1, Y0, Y1, UNDER)

def poison(name, x, y):
    return {"prefab": "poison_pool", "name": name, "position": [x, y]}

objects = [
    level("Truc1", -6.0, CAM_Y, next_level=next_level("Truc1"), can_check=True),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    *slope("Hill up", (60, 0), (63, 3)),
    *slope("Hill down", (73, 3), (76, 0)),
    {"prefab": "checkpoint", "name": "Checkpoint 1", "position": [8, 0]},
    spikes("Spikes 1", 23.5, 0, 3),
    {"prefab": "checkpoint", "name": "Checkpoint 2", "position": [45, 2]},
    poison("Poison 1", 55, 0),
    *paid_checkpoint_sign(66, 3, board_x=64.8, board_y=7.0),
    spikes("Spikes 2", 70, 3, 2),
    spikes("Spikes 3", 88, 0, 4),
    {"prefab": "exit_gate", "name": "Exit", "position": [EXIT_X, 0]},
    prop("Stalks 1", "bamboo_stalks_front", -10, 0, -6),
    prop("Lantern 1", "bamboo_stone_lantern", 3, 0),
    prop("Stalks 2", "bamboo_stalks_front", 20, 0, -6),
    prop("Stalks 3", "bamboo_stalks_front", 47, 2, -6),
    prop("Lantern 2", "bamboo_stone_lantern", 68, 3),
    prop("Stalks 4", "bamboo_stalks_front", 84, 0, -6),
    prop("Stalks 5", "bamboo_stalks_front", EXIT_X + 6, 0, -6),
    *coin_row("Coins start", 0, 6, 0.7),
    *coin_row("Coins spikes", 22, 25, 2.8),
    *coin_row("Coins pit", 30.5, 34.5, 3.0),
    pickup("coin_big", "Big coin 1", 47, 4.5),
    pickup("gem", "Gem 1", 58, 2.5),
    *coin_row("Coins hill", 64, 72, 3.7),
    pickup("scroll", "Scroll 1", 16, 3.5),
    pickup("scroll", "Scroll 2", 87.5, 4.8),
    pickup("scroll", "Scroll 3", 79, 2.5),
    pickup("soul", "Soul", 68, 5.4),
    pickup("ring", "Ring", 42, 2.7),
    pickup("coin_big", "Big coin 2", 93, 1.2),
    pickup("gem", "Gem 2", 95.5, 1.0),
    ninja(-9, 1),
]

# ---- the tutorial: one step per control, in the order the level first needs it ----
# Each step holds the game when the ninja first walks into it and shows its control for the device in use (key,
# pad button or on-screen button); once done it never holds the game again.

def tutorial_step(n, x, title, words, control, on_screen, main_btn):
    name = f"Tutorial {n}"
    panel = f"@{name}/Panel"
    glyphs = f"{panel}/Board/Glyph/"
    key_w = 150
    return {"name": name, "position": [x, 0], "layer": "Ignore Raycast",
            "components": [{"type": "BoxCollider2D", "Size": [1, 14], "Offset": [0, 6], "IsTrigger": True},
                           {"type": "GuideTrigger", "G": f"Tut_Truc1_{n}", "ShowObj": [panel], "HideObj": [panel],
                            "pauseButton": "@Level/HUD/Pause", "mainBtn": main_btn, "timeFreeze": 1.0,
                            "mainEventLogScript": "@Level/MainEventsLog", "control": control}],
            # No focus group: the keys and pad buttons stay with the game, whose control goes on from the step.
            "children": [{"name": "Panel", "active": False, "components": [
                {"type": "Canvas", "SortingOrder": 30}],
                "children": [{"name": "Board", "components": [
                    {"type": "UIRect", "Anchor": [0.5, 1], "Pivot": [0.5, 1], "Position": [0, -70], "Size": [720, 300]},
                    {"type": "UIImage", "Sprite": "sprite:board_panel"}],
                    "children": [
                        {"name": "Title", "components": [{"type": "UIRect", "Anchor": [0.5, 1], "Pivot": [0.5, 0.5], "Position": [0, -48], "Size": [640, 56]},
                                                         {"type": "UIText", "Text": title, "FontSize": 38, "Bold": True}]},
                        {"name": "Words", "components": [{"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [90, 10], "Size": [440, 110]},
                                                         {"type": "UIText", "Text": words, "FontSize": 26, "Wrap": True}]},
                        {"name": "Glyph", "components": [
                            {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [-220, 10], "Size": [200, 110]},
                            {"type": "DevicePrompt", "keyboard": glyphs + "Keyboard", "gamepad": glyphs + "Gamepad", "pointer": glyphs + "Pointer"},
                            {"type": "ControlGlyph", "control": control, "keyLabel": glyphs + "Keyboard/Label",
                             "padLabel": glyphs + "Gamepad/Label", "padImage": glyphs + "Gamepad"}],
                         "children": [
                             {"name": "Keyboard", "active": False, "components": [
                                 {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [0, 0], "Size": [key_w, 64]},
                                 {"type": "UIImage", "Sprite": "sprite:glyph_key_wide", "RaycastTarget": False}],
                              "children": [{"name": "Label", "components": [
                                  {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [0, 3], "Size": [key_w - 12, 52]},
                                  {"type": "UIText", "Text": "", "FontSize": 28, "Bold": True, "Outline": False, "Color": [0.1, 0.08, 0.12, 1]}]}]},
                             {"name": "Gamepad", "active": False, "components": [
                                 {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [0, 0], "Size": [80, 80]},
                                 {"type": "UIImage", "Sprite": "sprite:glyph_pad", "RaycastTarget": False}],
                              "children": [{"name": "Label", "components": [
                                  {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [0, 1], "Size": [76, 70]},
                                  {"type": "UIText", "Text": "", "FontSize": 30, "Bold": True}]}]},
                             {"name": "Pointer", "active": False, "components": [
                                 {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [0, 0],
                                  "Size": [180, 90] if on_screen == "hud_pad" else [100, 100]},
                                 {"type": "UIImage", "Sprite": "sprite:" + on_screen, "RaycastTarget": False}]},
                         ]},
                        {"name": "Ok", "components": [
                            {"type": "UIRect", "Anchor": [0.5, 0], "Pivot": [0.5, 0.5], "Position": [0, 52], "Size": [220, 64]},
                            {"type": "UIImage", "Sprite": "sprite:board_button_green"},
                            {"type": "UIButton", "Target": f"@{name}", "Method": "Resume"}],
                         "children": [{"name": "Label", "components": [
                             {"type": "UIRect", "Anchor": [0.5, 0.5], "Pivot": [0.5, 0.5], "Position": [0, 3], "Size": [200, 52]},
                             {"type": "UIText", "Text": "Got it", "FontSize": 30, "Bold": True}]}]},
                    ]}]}]}

TUTORIAL = [
    (0.0, "Run", "Hold to run. Keep going right.", "RunLeft,RunRight", "hud_pad", "@Level/PlayCanvas/Pad"),
    (19.5, "Jump", "Jump over the spikes ahead.", "Jump", "hud_jump", "@Level/PlayCanvas/Jump"),
    (26.5, "Double jump", "Press jump again in the air to jump higher and clear the pit.", "Jump", "hud_jump", "@Level/PlayCanvas/Jump"),
    (37.0, "Wall jump", "Jump at a wall and press jump again to spring off it.", "Jump", "hud_jump", "@Level/PlayCanvas/Jump"),
    (51.0, "Throw", "Throw shurikens at enemies and targets from afar.", "Throw", "hud_btn_throw", "@Level/PlaySkillsCanvas/Throw"),
    (57.5, "Dash", "Dash to cross gaps fast and cut through enemies.", "Dash", "hud_btn_dash", "@Level/PlaySkillsCanvas/Dash"),
    (60.0, "Disguise", "Disguise yourself as a stump: enemies walk past.", "Disguise", "hud_btn_disguise", "@Level/PlaySkillsCanvas/Disguise"),
    (64.0, "Paid checkpoint", "Hold to plant a checkpoint where you stand, for coins and gems.", "Checkpoint", "hud_btn_check", "@Level/PlaySkillsCanvas/Check"),
]
objects += [tutorial_step(n + 1, *step) for n, step in enumerate(TUTORIAL)]

# ---- the sword soldiers, after the steps for throwing and the dash ----
# Open ground past the last spikes. Each soldier stands where the camera shows him well before his watched zone
# (his outer borders) reaches the ninja, with a checkpoint 8 units short of that zone; a crate of coins after
# the first, a jar with a bonus after the second.
from placing import soldier, crate, jar

objects += [
    {"prefab": "checkpoint", "name": "Checkpoint 3", "position": [100, 0]},
    soldier("Soldier 1", 114, 0, (111, 117), (106, 122)),
    crate("Coin crate", 125.0, loai="Tien"),
    {"prefab": "checkpoint", "name": "Checkpoint 4", "position": [128, 0]},
    soldier("Soldier 2", 142, 0, (139, 145), (134, 150)),
    prop("Lantern 3", "bamboo_stone_lantern", 131, 0),
    jar("Bonus jar", 152.0, loai="Bonus"),
]

write_scene("Truc1", objects)
print("\n".join(rows))
