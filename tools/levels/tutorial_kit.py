"""A tutorial step: a trigger across the level that holds the game once and shows one control on a board."""

def step(n, x, title, words, control, on_screen, main_btn, key):
    """Step n of a level's tutorial at x: it holds the game when the ninja first walks into it and shows the control
    for the device in use (key, pad button or on-screen button `on_screen`); once done (saved under `key`) never again."""
    name = f"Tutorial {n}"
    panel = f"@{name}/Panel"
    glyphs = f"{panel}/Board/Glyph/"
    key_w = 150
    return {"name": name, "position": [x, 0], "layer": "Ignore Raycast",
            "components": [{"type": "BoxCollider2D", "Size": [1, 14], "Offset": [0, 6], "IsTrigger": True},
                           {"type": "GuideTrigger", "G": key, "ShowObj": [panel], "HideObj": [panel],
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
