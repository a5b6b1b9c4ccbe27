#!/usr/bin/env python3
"""Writes the two story scenes and their animations: CotTruyen (the opening story, skippable after a few seconds,
leading into the first level) and cotend (the closing story after the serpent, ending on a board that goes back
to the level select or starts the campaign again). content/scenes/CotTruyen.json, content/scenes/cotend.json and
content/anim/story_opening.json, story_ending.json with their clips in content/anim/clips."""
import json, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
W, H = 1280, 720
INK = [0.1, 0.08, 0.12, 1]


def rect(anchor, pos, size, pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}


def text(name, pos, size, words, font=30, bold=False, active=True, anchor=(0.5, 0.5), wrap=True):
    o = {"name": name, "components": [rect(anchor, pos, size),
         {"type": "UIText", "Text": words, "FontSize": font, "Bold": bold, "Wrap": wrap}]}
    if not active:
        o["active"] = False
    return o


def audio(name, clip, loop=False, bus="Effects", awake=False):
    c = {"type": "AudioSource", "PlayOnAwake": awake, "Loop": loop, "Bus": bus}
    if clip:
        c["Clip"] = "clip:" + clip
    return {"name": name, "components": [c]}


def panel(name, sprite, caption):
    """A full picture, faded in and out by the story's clip, with its line of story under it."""
    return {"name": name, "components": [rect((0.5, 0.5), (0, 0), (W, H)),
            {"type": "UIImage", "Sprite": "sprite:" + sprite, "Color": [1, 1, 1, 0], "RaycastTarget": False}],
            "children": [
                {"name": "Band", "active": False, "components": [rect((0.5, 0), (0, 70), (W, 120)),
                 {"type": "UIImage", "Color": [0, 0, 0, 0.55], "RaycastTarget": False}],
                 "children": [text("Caption", (0, 0), (1100, 110), caption, 32)]},
            ]}


def button(name, pos, size, label, target, method, sprite="board_button", active=True, font=34, anchor=(0.5, 0.5)):
    o = {"name": name, "components": [rect(anchor, pos, size), {"type": "UIImage", "Sprite": "sprite:" + sprite},
         {"type": "UIButton", "Target": target, "Method": method}],
         "children": [text("Label", (0, 4), (size[0] - 20, size[1] - 16), label, font, bold=True, wrap=False)]}
    if not active:
        o["active"] = False
    return o


def loading():
    return {"name": "Loading", "active": False, "components": [{"type": "Canvas", "SortingOrder": 20}],
            "children": [{"name": "Shade", "components": [rect((0.5, 0.5), (0, 0), (4000, 2000)),
                          {"type": "UIImage", "Color": [0.05, 0.04, 0.08, 1]}],
                          "children": [text("Text", (0, 0), (400, 80), "Loading...", 40, bold=True, wrap=False)]}]}


def fade(path, t_in, t_out, length, rise=1.0):
    """An image's alpha: 0 until t_in, up to 1 over `rise`, down again to 0 at t_out (None: stays)."""
    keys = [{"time": 0, "value": 0}, {"time": t_in, "value": 0}, {"time": round(t_in + rise, 3), "value": 1}]
    if t_out is not None:
        keys += [{"time": round(t_out - rise, 3), "value": 1}, {"time": t_out, "value": 0}]
    if keys[-1]["time"] < length:
        keys.append({"time": length, "value": keys[-1]["value"]})
    if t_in == 0:
        keys = keys[1:]
    return {"path": path, "property": "color.a", "keys": keys}


def zoom(path, t0, t1, a, b):
    """A slow push in (or out) over a picture while it is up."""
    return {"path": path, "property": "localScale", "keys": [{"time": t0, "value": [a, a]}, {"time": t1, "value": [b, b]}]}


def shown(path, t_on, t_off, length):
    keys = [{"time": 0, "value": False}, {"time": t_on, "value": True}]
    if t_off is not None:
        keys.append({"time": t_off, "value": False})
    if t_on == 0:
        keys = keys[1:]
    return {"path": path, "property": "active", "keys": keys}


def clip(name, length, panels, events, extra=()):
    curves = []
    for p, t_in, t_out, caption_on, caption_off, z in panels:
        curves.append(fade(p, t_in, t_out, length))
        curves.append(zoom(p, t_in, t_out if t_out is not None else length, *z))
        curves.append(shown(p + "/Band", caption_on, caption_off, length))
    curves += list(extra)
    data = {"length": length, "loop": False, "curves": curves,
            "events": [dict({"time": t, "method": m}, **({"int": a} if a is not None else {})) for t, m, a in events]}
    with open(os.path.join(ROOT, "content", "anim", "clips", name + ".json"), "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    # Played once through and held on its last picture.
    with open(os.path.join(ROOT, "content", "anim", name + ".json"), "w") as f:
        json.dump({"states": [{"name": "Play", "clip": name, "loop": False}]}, f, indent=1)
        f.write("\n")


def write(name, scene):
    with open(os.path.join(ROOT, "content", "scenes", name + ".json"), "w") as f:
        json.dump(scene, f, indent=1)
        f.write("\n")
    print("wrote", name)


# ---- the opening story ----

OPENING = [
    ("Village", "story_village", "In a quiet valley below the bamboo hills, a young ninja kept watch over his village."),
    ("Threat", "story_serpent", "One night the great serpent Orochi rose from the mountain, and its shadow fell over every roof."),
    ("Bamboo", "story_bamboo", "To reach its lair he would cross the bamboo grove, where soldiers guard every path..."),
    ("Forest", "story_forest", "...the deep forest, thick with traps and stranger things..."),
    ("Mountain", "story_mountain", "...and the mountain pass, up to the serpent's own door. His journey starts now."),
]
# panel, fade in, fade out, caption on, caption off, zoom from-to
OPENING_TIMES = [
    ("Panels/Village", 0.0, 6.5, 0.6, 5.6, (1.0, 1.06)),
    ("Panels/Threat", 5.6, 12.5, 6.6, 11.6, (1.08, 1.0)),
    ("Panels/Bamboo", 11.6, 17.5, 12.6, 16.6, (1.0, 1.06)),
    ("Panels/Forest", 16.6, 22.5, 17.6, 21.6, (1.0, 1.06)),
    ("Panels/Mountain", 21.6, 28.0, 22.6, 27.0, (1.0, 1.08)),
]
OPENING_LENGTH = 28.5

clip("story_opening", OPENING_LENGTH, OPENING_TIMES,
     # A sound for each picture; the even ones are carried by the music alone.
     [(0.3, "PlayS", 1), (6.0, "PlayS", 2), (12.0, "PlayS", 3), (17.0, "PlayS", 4), (22.0, "PlayS", 5),
      (OPENING_LENGTH, "FinishStoryAnimation", None)])

write("CotTruyen", {"objects": [
    {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#000000"}]},
    {"name": "Story", "components": [
        {"type": "Canvas", "SortingOrder": 1},
        {"type": "Animator", "Controller": "anim:story_opening"},
        {"type": "CotTruyen", "loadingPanel": "@Loading",
         "sound1": "@Story/Sound 1", "sound2": "@Story/Sound 2", "sound3": "@Story/Sound 3",
         "sound4": "@Story/Sound 4", "sound5": "@Story/Sound 5", "sound6": "@Story/Sound 6"}],
     "children": [
         audio("Music", "theme_story", loop=True, bus="Music", awake=True),
         audio("Sound 1", "sting_story_village"),
         audio("Sound 2", "sting_story_village"),
         audio("Sound 3", "sting_story_serpent"),
         audio("Sound 4", "sting_story_serpent"),
         audio("Sound 5", "sting_story_journey"),
         audio("Sound 6", "sting_story_journey"),
         {"name": "Panels", "components": [rect((0.5, 0.5), (0, 0), (W, H))],
          "children": [panel(n, s, c) for n, s, c in OPENING]},
     ]},
    {"name": "Skip", "components": [
        {"type": "Canvas", "SortingOrder": 5},
        {"type": "UIFocusGroup", "DefaultButton": "@Skip/Button", "CancelButton": "@Skip/Button"},
        {"type": "ScriptSkipAnim", "SkipBtn": "@Skip/Button", "loadingPanel": "@Loading"}],
     "children": [
         # In the top corner, clear of the pictures' captions.
         button("Button", (-130, -60), (200, 72), "Skip ▸", "@Skip", "FinishStoryAnimation", font=30, anchor=(1, 1)),
     ]},
    loading(),
]})

# ---- the closing story ----

ENDING = [
    ("Fall", "story_serpent_falls", "The last blade found its mark. The great serpent Orochi fell, and the mountain shook."),
    ("Home", "story_homecoming", "At dawn the ninja came home. The lanterns were lit again, and the valley slept in peace."),
]
ENDING_TIMES = [
    ("Panels/Fall", 0.0, 7.5, 0.6, 6.6, (1.08, 1.0)),
    ("Panels/Home", 6.6, None, 7.6, 13.6, (1.0, 1.05)),
]
ENDING_LENGTH = 14.5

clip("story_ending", ENDING_LENGTH, ENDING_TIMES,
     [(6.6, "ChangeTheme", None), (ENDING_LENGTH - 0.5, "ChangeTheme2", None)],
     extra=[shown("Board", ENDING_LENGTH - 0.5, None, ENDING_LENGTH)])

CONFIRM = "@Story/Board/Confirm"
write("cotend", {"objects": [
    {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#000000"}]},
    {"name": "Story", "components": [
        {"type": "Canvas", "SortingOrder": 1},
        {"type": "Animator", "Controller": "anim:story_ending"},
        {"type": "CotTruyenEnd", "themeAudioSource": "@Story/Music", "theme2": "clip:theme_ending_peace",
         "theme3": "clip:theme_title", "loadingPanel": "@Loading"}],
     "children": [
         audio("Music", "theme_ending", loop=True, bus="Music", awake=True),
         {"name": "Panels", "components": [rect((0.5, 0.5), (0, 0), (W, H))],
          "children": [panel(n, s, c) for n, s, c in ENDING]},
         # The last board: back to the map, or the whole campaign again.
         {"name": "Board", "active": False, "components": [
             rect((0.5, 0.5), (0, -40), (760, 360)), {"type": "UIImage", "Sprite": "sprite:board_panel"},
             {"type": "UIFocusGroup", "DefaultButton": "@Story/Board/Map"},
             {"type": "MainBtn", "ShowItem": [CONFIRM]}],
          "children": [
              text("Title", (0, 120), (700, 70), "The End", 54, bold=True, wrap=False),
              text("Thanks", (0, 55), (700, 50), "Thank you for playing!", 30),
              button("Map", (0, -30), (460, 84), "Back to the levels", "@Story", "BackToMain", "board_button_green"),
              button("Again", (0, -125), (460, 84), "Start a new journey", "@Story/Board", "HireAndShow"),
              {"name": "Confirm", "active": False, "components": [
                  rect((0.5, 0.5), (0, 20), (820, 420)), {"type": "UIImage", "Sprite": "sprite:board_panel"},
                  {"type": "UIFocusGroup", "DefaultButton": CONFIRM + "/No", "CancelButton": CONFIRM + "/No"},
                  {"type": "MainBtn", "HireItems": [CONFIRM]}],
               "children": [
                   text("Question", (0, 100), (720, 160),
                        "Lock every level again and start from the first one? Your coins, gems, upgrades and looks are kept.", 30),
                   button("Yes", (-170, -110), (300, 84), "Start again", "@Story", "ResetAllLevels"),
                   button("No", (170, -110), (300, 84), "Keep my levels", CONFIRM, "HireAndShow", "board_button_green"),
               ]},
          ]},
     ]},
    loading(),
]})
