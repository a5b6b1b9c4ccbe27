#!/usr/bin/env python3
"""Writes content/scenes/Select.json (the level select: four groups of level strips, their totals and gates, the
play button, practice levels, the guide, the quit prompt) and LevelSelect.json (the numbered levels), from the
campaign table in content/settings/campaign.json."""
import json, os, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

with open(os.path.join(ROOT, "content", "settings", "campaign.json")) as f:
    CAMPAIGN = json.load(f)
GROUPS = CAMPAIGN["groups"]
PRACTICE = CAMPAIGN["practice"]
NUMBERED = CAMPAIGN["numbered"]
TITLES = {g["name"]: g["title"] for g in GROUPS}

# The other screens of the select scene (upgrades, shop, lives, settings) come from their own module when it exists.
try:
    import select_screens
except ImportError:
    select_screens = None

INK = [0.14, 0.11, 0.16, 1]
GOLD = [0.95, 0.78, 0.38, 1]
PAGE = 1280            # one page of a strip is one screen wide
PER_PAGE = 8
STEP = 142             # between level buttons on a page


def rect(anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}


def image(sprite=None, color=None, raycast=False):
    c = {"type": "UIImage", "RaycastTarget": raycast}
    if sprite:
        c["Sprite"] = "sprite:" + sprite
    if color:
        c["Color"] = color
    return c


def text(name, anchor, pos, size, value, font=34, align="Center", bold=True, color=None, outline=True, active=True):
    c = {"type": "UIText", "Text": value, "FontSize": font, "Alignment": align, "Bold": bold, "Outline": outline}
    if color:
        c["Color"] = color
    o = {"name": name, "components": [rect(anchor, pos, size), c]}
    if not active:
        o["active"] = False
    return o


def sound(name, clip, loop=False):
    c = {"type": "AudioSource", "Clip": "clip:" + clip, "PlayOnAwake": False, "Loop": loop}
    if loop:
        c["Bus"] = "Music"  # the looping theme follows the music volume
    return {"name": name, "components": [c]}


def button(name, anchor, pos, size, label, sprite="hud_button", target=None, method="", argument=None, press="",
           extra=None, font=30, active=True, children=()):
    """A button with a label; extra components ride on the button object (a MainBtn it targets, a click relay)."""
    b = {"type": "UIButton", "Method": method}
    if target:
        b["Target"] = target
    if argument is not None:
        b["Argument"] = {"String": argument}
    if press:
        b["PressMethod"] = press
    o = {"name": name, "components": [rect(anchor, pos, size), image(sprite, raycast=True), b] + list(extra or []),
         "children": [text("Label", (0.5, 0.5), (0, 3), (size[0] - 16, size[1] - 10), label, font)] + list(children)}
    if not active:
        o["active"] = False
    return o


def switch(show=(), hide=()):
    """The components of a button that shows and hides objects, with a click."""
    return [{"type": "MainBtn", "ShowItem": list(show), "HireItems": list(hide)},
            {"type": "PlayAudioSource", "SoundSource": "@Menu/Sounds/Click"}]


def board(name, title, width, height, children, cancel, default=None, active=False):
    """A modal board over the select screen: dims what is under it, keeps the pointer off it, owns the focus."""
    group = {"type": "UIFocusGroup", "CancelButton": cancel}
    if default:
        group["DefaultButton"] = default
    return {"name": name, "active": active, "components": [
        rect((0.5, 0.5), (0, 0), (4000, 2000)), image(color=[0.03, 0.02, 0.06, 0.6], raycast=True), group],
        "children": [{"name": "Board", "components": [rect((0.5, 0.5), (0, 0), (width, height)), image("board_panel", raycast=True)],
                      "children": [
                          {"name": "Title", "components": [rect((0.5, 1), (0, -10), (420, 104)), image("board_title")],
                           "children": [text("Label", (0.5, 0.5), (0, 6), (380, 80), title, 40)]},
                      ] + children}]}


# ---------------------------------------------------------------- the group panels

def strip_place(i, count):
    """Centre of the i-th button of a strip (x from the strip's left, y from its middle)."""
    if count == 1:
        return PAGE / 2, 0
    page, k = divmod(i, PER_PAGE)
    on_page = min(PER_PAGE, count - page * PER_PAGE)
    left = (PAGE - (on_page - 1) * STEP) / 2
    return page * PAGE + left + k * STEP, 0


def level_button(group, n, count):
    name = f"{group}{n}"
    path = f"@Menu/Levels/{group}/Strip/{name}"
    x, y = strip_place(n - 1, count)
    marks = [{"name": f"Scroll {k + 1}", "components": [rect((0.5, 0.5), (dx, dy), (34, 34)), image("scroll")]}
             for k, (dx, dy) in enumerate([(-36, -80), (0, -86), (36, -80)])]
    return {"name": name, "components": [
        rect((0, 0.5), (x, y), (124, 124)),
        image(f"select_level_{group.lower()}", raycast=True),
        {"type": "UIButton", "Target": path, "Method": "Sellect"},
        {"type": "LevelButton", "playButton": "@Menu/Bottom/Play", "quangSang": path + "/Glow", "iconLock": path + "/Lock",
         "mainScript": "@Menu", "comingSoon": path + "/Soon", "scrollMarks": path + "/Scrolls"}],
        "children": [
            # The glow is drawn first so it sits behind the number.
            {"name": "Glow", "active": False, "components": [rect((0.5, 0.5), (0, 0), (180, 180)), image("select_glow")]},
            text("Number", (0.5, 0.5), (0, 2), (90, 64), str(n), 40, color=INK, outline=False),
            {"name": "Scrolls", "components": [rect((0.5, 0.5), (0, 0), (124, 124)),
                {"type": "ScrollNumb", "scroll1": path + "/Scrolls/Scroll 1", "scroll2": path + "/Scrolls/Scroll 2",
                 "scroll3": path + "/Scrolls/Scroll 3", "colorGray": [0.42, 0.4, 0.48, 0.9], "colorBright": [1, 1, 1, 1]}],
             "children": marks},
            {"name": "Soon", "active": False, "components": [rect((0.5, 0.5), (0, -82), (130, 30)), image("select_tag")],
             "children": [text("Label", (0.5, 0.5), (0, 1), (126, 26), "Coming soon", 17)]},
            {"name": "Lock", "components": [rect((0.5, 0.5), (34, -30), (46, 52)), image("select_lock")]},
        ]}


def scenery(group):
    """Each group's own night: the bamboo group reuses the level backdrop, the others have theirs."""
    def layer(name, sprite, anchor, pos, size, color=None):
        return {"name": name, "components": [rect(anchor, pos, size, (0.5, anchor[1])), image(sprite, color)]}
    if group == "Truc":
        return [layer("Sky", "backdrop_0", (0.5, 0.5), (0, 0), (1600, 720)),
                layer("Moon", "backdrop_moon", (0.5, 0.5), (360, 190), (380, 380)),
                layer("Far", "backdrop_2", (0.5, 0), (0, 150), (1600, 470)),
                layer("Mid", "backdrop_3", (0.5, 0), (0, 60), (1600, 500)),
                layer("Near", "backdrop_4", (0.5, 0), (0, -40), (1600, 470)),
                layer("Grass", "backdrop_5", (0.5, 0), (0, 0), (1600, 190))]
    key = group.lower()
    moon = {"Rung": None, "Nui": [0.85, 0.92, 1, 1], "Boss": [1, 0.42, 0.36, 1]}[group]
    out = [layer("Sky", f"select_sky_{key}", (0.5, 0.5), (0, 0), (1600, 720)),
           layer("Stars", "select_starfield", (0.5, 1), (0, 0), (1600, 620))]
    if moon:
        out.append(layer("Moon", "backdrop_moon", (0.5, 0.5), (-380, 200), (340, 340), moon))
    out += [layer("Far", f"select_{key}_far", (0.5, 0), (0, 90), (1600, 470)),
            layer("Near", f"select_{key}_near", (0.5, 0), (0, 0), (1600, 344))]
    return out


def panel(index, g):
    group, count = g["name"], g["levels"]
    path = f"@Menu/Levels/{group}"
    pages = (count + PER_PAGE - 1) // PER_PAGE
    target = [-(i // PER_PAGE) * PAGE for i in range(count)]
    slide = {"type": "MainSlideLevels", "group": group, "content": path + "/Strip", "bigLevelName": path + "/Title",
             "scrollTongText": path + "/Total/Text", "target": target}
    children = scenery(group) + [
        text("Title", (0.5, 1), (0, -190), (700, 64), g["title"], 46),
        {"name": "Total", "components": [rect((0.5, 1), (0, -240), (200, 44))], "children": [
            {"name": "Icon", "components": [rect((0.5, 0.5), (-44, 0), (40, 40)), image("hud_icon_scroll")]},
            text("Text", (0.5, 0.5), (30, 0), (110, 44), "0/45", 32, "Left")]},
        {"name": "Strip", "components": [rect((0, 0.5), (0, -40), (pages * PAGE, 260), (0, 0.5))],
         "children": [level_button(group, n, count) for n in range(1, count + 1)]},
    ]
    gate = g.get("gate")
    if gate:
        slide.update({"required": True, "requiredKey": gate["group"], "requiredValue": gate["scrolls"],
                      "firstLevel": f"{path}/Strip/{group}1", "requiredText": path + "/Gate"})
        children.append({"name": "Gate", "active": False,
                         "components": [rect((0.5, 1), (0, -282), (760, 40)), image(color=[0.08, 0.05, 0.1, 0.75])],
                         "children": [text("Label", (0.5, 0.5), (0, 1), (740, 36),
                                           f"Find {gate['scrolls']} scrolls in the {TITLES[gate['group']]} to open the {g['title']}", 24)]})
    if pages > 1:
        arrow = lambda name, anchor, x, sprite, to: {"name": name, "components": [
            rect(anchor, (x, -40), (50, 74)), image(sprite, raycast=True),
            {"type": "UIButton", "Target": f"{path}/{name}", "Method": "Press"},
            {"type": "NextPageButton", "bang": path + "/Strip", "Vec3": [to, -40, 0], "click": "@Menu/Sounds/Click"}]}
        children += [arrow("Back page", (0, 0.5), 30, "select_arrow_left", 0),
                     arrow("Next page", (1, 0.5), -30, "select_arrow_right", -(pages - 1) * PAGE)]
    return {"name": group, "active": False, "components": [rect((0.5, 0.5), (0, 0), (PAGE, 720)), slide], "children": children}


def tabs():
    panels = [f"@Menu/Levels/{g['name']}" for g in GROUPS]
    out = []
    for i, g in enumerate(GROUPS):
        x = (i - (len(GROUPS) - 1) / 2) * 180
        hide = [p for p in panels if p != panels[i]] + ["@Menu/Bottom/Play", "@Menu/Bottom/Scrolls"]
        out.append(button(g["name"] + " tab", (0.5, 1), (x, -122), (170, 56), g["tab"], "board_button",
                          target=f"@Menu/Tabs/{g['name']} tab", method="HireAndShow", press="PlayAudio",
                          extra=switch([panels[i]], hide), font=26))
    return {"name": "Tabs", "components": [rect((0.5, 0.5), (0, 0), (PAGE, 720))], "children": out}


# ---------------------------------------------------------------- bars, boards

def top_bar():
    def total(name, x, icon):
        return {"name": name, "components": [rect((0, 1), (x, -44), (200, 60), (0, 0.5))], "children": [
            {"name": "Icon", "components": [rect((0, 0.5), (30, 0), (52, 52)), image(icon)]},
            text("Text", (0, 0.5), (140, 0), (150, 52), "0", 34, "Left")]}
    return {"name": "Top", "components": [rect((0.5, 0.5), (0, 0), (PAGE, 720))], "children": [
        total("Coins", 24, "hud_icon_coin"),
        total("Gems", 224, "hud_icon_gem"),
        # Offered only while the ad side has a gift video ready.
        button("Free gift", (0, 1), (500, -44), (160, 60), "Free gift", "board_button_green", active=False, font=26),
        button("Music", (1, 1), (-440, -44), (190, 60), "Music : On", target="@Menu", method="MusicOnOff", press="ClickNomal", font=26),
        button("Privacy", (1, 1), (-255, -44), (160, 60), "Privacy", target="@Menu", method="Policy", press="ClickNomal", font=26),
        button("Quit", (1, 1), (-95, -44), (140, 60), "Quit", target="@Menu/Top/Quit", method="HireAndShow", press="PlayAudio",
               extra=switch(["@Menu/QuitPrompt"]), font=28),
    ]}


SCREENS = ["Upgrades", "Shop", "Lives", "Settings"]


def bottom_bar(with_screens):
    children = [
        button("Practice", (0, 0), (110, 56), (180, 64), "Practice", target="@Menu/Bottom/Practice", method="HireAndShow",
               press="PlayAudio", extra=switch(["@Menu/Practice"]), font=28),
    ]
    if with_screens:
        for i, name in enumerate(SCREENS):
            children.append(button(name + " button", (0.5, 0), (-360 + i * 146, 56), (140, 64), name, target="@Screens", method="Open",
                                   argument=name, font=26))
    marks = [{"name": f"Scroll {k + 1}", "components": [rect((0.5, 0.5), (-50 + 50 * k, 0), (46, 46)), image("scroll")]} for k in range(3)]
    children += [
        {"name": "Scrolls", "active": False, "components": [rect((1, 0), (-390, 56), (150, 56)),
            {"type": "ScrollNumb", "scroll1": "@Menu/Bottom/Scrolls/Scroll 1", "scroll2": "@Menu/Bottom/Scrolls/Scroll 2",
             "scroll3": "@Menu/Bottom/Scrolls/Scroll 3", "colorGray": [0.42, 0.4, 0.48, 0.9], "colorBright": [1, 1, 1, 1]}],
         "children": marks},
        button("Play", (1, 0), (-160, 58), (240, 84), "Play", "board_button_green", target="@Menu/Bottom/Play", method="PlayPressed",
               active=False, font=40,
               extra=[{"type": "PlayButton", "ScrollX3": "@Menu/Bottom/Scrolls", "Loadding": "@Menu/Loading"}]),
    ]
    # Raised clear of the banner strip along the bottom edge.
    return {"name": "Bottom", "components": [rect((0.5, 0.5), (0, 44), (PAGE, 720))], "children": children}


def practice_board():
    places = [(0, 110 - 82 * i) for i in range(len(PRACTICE))]
    buttons = [button(level, (0.5, 0.5), places[i], (300, 72), level, "board_button", target="@Menu",
                      method="lvLoad", argument=level, press="ClickNomal", font=32) for i, level in enumerate(PRACTICE)]
    back = button("Back", (0.5, 0.5), (0, -200), (220, 76), "Back", "board_button_green", target="@Menu/Practice/Board/Back",
                  method="HireAndShow", press="PlayAudio", extra=switch(hide=["@Menu/Practice"]), font=32)
    b = board("Practice", "Practice", 600, 520, buttons + [back], "@Menu/Practice/Board/Back")
    # Practice levels still being built are left out; the rest close up into the first places.
    b["components"].append({"type": "PracticeLevels", "levels": PRACTICE,
                            "buttons": [f"@Menu/Practice/Board/{l}" for l in PRACTICE], "places": [list(p) for p in places]})
    return b


def guide_board():
    ok = button("Ok", (0.5, 0.5), (0, -150), (220, 76), "Ok", "board_button_green", target="@Menu/Guide/Board/Ok",
                method="HireAndShow", press="PlayAudio", extra=switch(hide=["@Menu/Guide"]), font=32)
    lines = [text("Line 1", (0.5, 0.5), (0, 56), (600, 44), "Tap a level to choose it and see its scrolls.", 27, bold=False),
             text("Line 2", (0.5, 0.5), (0, 14), (600, 44), "Tap it again, or Play, to start.", 27, bold=False),
             text("Line 3", (0.5, 0.5), (0, -28), (600, 44), "Scrolls found in one land open the next.", 27, bold=False),
             text("Line 4", (0.5, 0.5), (0, -70), (600, 44), "Arrows or the pad move, Enter or A presses.", 24, bold=False,
                  color=[0.95, 0.85, 0.65, 1])]
    return board("Guide", "Welcome", 680, 440, lines + [ok], "@Menu/Guide/Board/Ok")


def gift_board():
    ok = button("Ok", (0.5, 0.5), (0, -100), (220, 76), "Ok", "board_button_green", target="@Menu/Gift/Board/Ok",
                method="HireAndShow", press="PlayAudio", extra=switch(hide=["@Menu/Gift"]), font=32)
    return board("Gift", "Gift", 560, 340, [text("Line", (0.5, 0.5), (0, 20), (500, 60), "+2000 coins and +50 gems", 32), ok],
                 "@Menu/Gift/Board/Ok")


def touch_extra(path, component, fields=None):
    """A button that acts on its release, as the touch buttons do: it tints itself while held."""
    c = {"type": component, "ButtonEnabledSprite": path, "ColorON": [0.78, 0.78, 0.78, 1], "ColorOFF": [1, 1, 1, 1],
         "click": "@Menu/Sounds/Click"}
    c.update(fields or {})
    return c


def touch_button(name, pos, size, label, sprite, path, component, fields=None, font=34):
    b = button(name, (0.5, 0.5), pos, size, label, sprite, target=path, extra=[touch_extra(path, component, fields)], font=font)
    ui = b["components"][2]
    ui.update({"PressMethod": "OnPress", "ReleaseMethod": "OnRelease", "PressedTint": [1, 1, 1, 1]})
    return b


def quit_rating_board():
    """Offered now and then by the quit screen's Quit button instead of quitting; every answer ends the game."""
    P = "@Menu/QuitRate/Board/"
    lines = [text("Line 1", (0.5, 0.5), (0, 70), (600, 50), "Enjoying the ninja's road?", 32),
             text("Line 2", (0.5, 0.5), (0, 22), (600, 44), "A rating in the store helps the game grow.", 26, bold=False)]
    answers = [touch_button("Rate", (-190, -90), (170, 76), "Rate", "board_button_green", P + "Rate", "RateOk", font=30),
               touch_button("Later", (0, -90), (170, 76), "Later", "board_button", P + "Later", "RateLater", font=30),
               touch_button("No", (190, -90), (170, 76), "No", "board_button", P + "No", "RateNo", font=30)]
    stars = [{"name": f"Star {k + 1}", "components": [rect((0.5, 0.5), (-96 + 48 * k, 130), (44, 44)), image("star_on")]} for k in range(5)]
    return board("QuitRate", "Rate Kage", 680, 420, lines + answers + stars, P + "Later", default=P + "Rate")


def rating_panel():
    """The select screen's rating panel, every few visits; an answer closes it and brings the levels back."""
    P = "@Menu/RatePanel/Board/"
    def answer(name, x, label, sprite, method):
        return button(name, (0.5, 0.5), (x, -90), (170, 76), label, sprite, target="@Menu", method=method, press="ClickNomal",
                      extra=[{"type": "MainBtn", "ShowItem": ["@Menu/Levels"], "HireItems": ["@Menu/RatePanel"], "OnClick": True}], font=30)
    lines = [text("Line 1", (0.5, 0.5), (0, 70), (600, 50), "Do you like Kage?", 32),
             text("Line 2", (0.5, 0.5), (0, 22), (600, 44), "Tell others in the store: it takes a moment.", 26, bold=False)]
    answers = [answer("Rate", -190, "Rate", "board_button_green", "RateOK"), answer("Later", 0, "Later", "board_button", "RateLater"),
               answer("No", 190, "No thanks", "board_button", "RateNo")]
    stars = [{"name": f"Star {k + 1}", "components": [rect((0.5, 0.5), (-96 + 48 * k, 130), (44, 44)), image("star_on")]} for k in range(5)]
    return board("RatePanel", "Rate Kage", 680, 420, lines + answers + stars, P + "Later", default=P + "Rate")


def quit_board():
    quit_ = touch_button("Quit", (-130, -90), (220, 80), "Quit", "board_button", "@Menu/QuitPrompt/Board/Quit", "Quit",
                         {"bang": "@Menu/QuitRate", "Vec3": [0, 0, 0]})
    stay = button("Stay", (0.5, 0.5), (130, -90), (220, 80), "Stay", "board_button_green", target="@Menu/QuitPrompt/Board/Stay",
                  method="HireAndShow", press="PlayAudio", extra=switch(hide=["@Menu/QuitPrompt"]), font=34)
    question = text("Question", (0.5, 0.5), (0, 20), (520, 70), "Leave the game?", 34, bold=False)
    return board("QuitPrompt", "Quit", 600, 340, [question, quit_, stay], "@Menu/QuitPrompt/Board/Stay",
                 default="@Menu/QuitPrompt/Board/Stay")


def loading():
    return {"name": "Loading", "active": False, "components": [rect((0.5, 0.5), (0, 0), (4000, 2000)), image(color=[0.04, 0.03, 0.07, 0.85], raycast=True)],
            "children": [text("Label", (0.5, 0.5), (0, 0), (600, 80), "Loading…", 44)]}


def select_scene():
    screens = select_screens.screens(refresh=["@Menu/Levels"]) if select_screens else []
    menu = {"name": "Menu", "components": [
        {"type": "Canvas", "SortingOrder": 5},
        # The select screen takes the keys and the pad; backing out of it offers to quit.
        {"type": "UIFocusGroup", "CancelButton": "@Menu/Top/Quit"},
        {"type": "mainlv", "loading": "@Menu/Loading", "levelChoise": "@Menu/Levels",
         "clickLevel": "@Menu/Sounds/Level", "clickLevelFalse": "@Menu/Sounds/Refuse", "clickPlay": "@Menu/Sounds/Play",
         "clickNomal": "@Menu/Sounds/Click", "clickBuy": "@Menu/Sounds/Buy", "clickWin": "@Menu/Sounds/Win",
         "themeMusic": "@Menu/Sounds/Music", "hd": "@Menu/Guide", "addcoin": "@Menu/Gift", "FreeGift": "@Menu/Top/Free gift",
         "coinText": "@Menu/Top/Coins/Text", "dmText": "@Menu/Top/Gems/Text", "musiconoff": "@Menu/Top/Music/Label",
         "adCreator": "@Ads", "videosHas": 1, "RatePanel": "@Menu/RatePanel"}],
        "children": [
            {"name": "Sounds", "children": [
                sound("Click", "ui_click"), sound("Level", "ui_click"), sound("Refuse", "ui_refuse"), sound("Play", "ui_click"),
                sound("Buy", "ui_click"), sound("Win", "ui_win"), sound("Music", "theme_select", loop=True)]},
            # The group panels come first: they are the background, and the keys start on their levels.
            {"name": "Levels", "components": [rect((0.5, 0.5), (0, 0), (PAGE, 720)),
                {"type": "LevelChoiseCanvas", "coinText": "@Menu/Top/Coins/Text", "dmText": "@Menu/Top/Gems/Text",
                 "playButton": "@Menu/Bottom/Play", "ScrollX3": "@Menu/Bottom/Scrolls",
                 "truc": "@Menu/Levels/Truc", "rung": "@Menu/Levels/Rung", "nui": "@Menu/Levels/Nui", "boss": "@Menu/Levels/Boss"}],
             "children": [panel(i, g) for i, g in enumerate(GROUPS)]},
            tabs(), top_bar(), bottom_bar(bool(screens)),
            practice_board(), guide_board(), gift_board(), quit_board(), quit_rating_board(), rating_panel(), loading(),
        ]}
    return {"objects": [
        {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#1A1530"}]},
        # The ad service, the banner along the bottom and the gift flag; the play button shows the interstitial.
        {"name": "Ads", "components": [{"type": "AdsInit", "_androidGameId": "kage-desktop", "_iOSGameId": "kage-desktop"},
                                       {"type": "Admob"}, {"type": "AdCreator"}]},
        menu,
    ] + screens}


# ---------------------------------------------------------------- the numbered screen

def numbered_scene():
    cols, rows = 7, 5
    tiles = []
    for i in range(NUMBERED):
        n = i + 1
        r, c = divmod(i, cols)
        path = f"@Menu/Grid/{n}"
        tiles.append({"name": str(n), "components": [
            rect((0.5, 0.5), ((c - (cols - 1) / 2) * 136, ((rows - 1) / 2 - r) * 112), (104, 104)),
            image("select_num_button", raycast=True),
            # The button tints itself on a press (ColorON), so the UI's own press tint stays white.
            {"type": "UIButton", "Target": path, "PressMethod": "OnPress", "ReleaseMethod": "OnRelease", "PressedTint": [1, 1, 1, 1]},
            {"type": "LevelSelectButton", "ButtonEnabledSprite": path, "ColorON": [0.78, 0.78, 0.78, 1], "ColorOFF": [1, 1, 1, 1],
             "show": "@Menu/Loading", "click": "@Menu/Click", "level": n, "LevelText": path + "/Number", "starRenderer": path + "/Stars",
             "star_0": "sprite:select_stars_0", "star_1": "sprite:select_stars_1", "star_2": "sprite:select_stars_2",
             "star_3": "sprite:select_stars_3", "lockSprite": "sprite:select_stars_lock", "comingSoon": path + "/Soon"}],
            "children": [
                text("Number", (0.5, 0.5), (0, 12), (90, 50), str(n), 36),
                {"name": "Stars", "components": [rect((0.5, 0.5), (0, -26), (82, 30)), image("select_stars_lock")]},
                {"name": "Soon", "active": False, "components": [rect((0.5, 0.5), (0, -48), (104, 24)), image("select_tag")],
                 "children": [text("Label", (0.5, 0.5), (0, 1), (100, 22), "Coming soon", 15)]},
            ]})
    back = {"name": "Back", "components": [rect((0, 1), (110, -50), (180, 64)), image("hud_button", raycast=True),
                                           {"type": "UIButton", "Target": "@Menu/Back", "Method": "Load"},
                                           {"type": "SceneButton", "scene": "Select", "click": "@Menu/Click", "loading": "@Menu/Loading"}],
            "children": [text("Label", (0.5, 0.5), (0, 3), (160, 56), "Back", 30)]}
    return {"objects": [
        {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "OrthographicSize": 6.5, "BackgroundColor": "#2B2442"}]},
        {"name": "Sky", "scale": [1.25, 1.25], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_0", "Size": [32, 11.25], "SortingOrder": -10}]},
        {"name": "Moon", "position": [6, 3.2], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_moon", "SortingOrder": -9}]},
        {"name": "Bamboo", "position": [0, -3.3], "scale": [1.5, 1.5], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_4", "Size": [32, 4.6875], "SortingOrder": -7}]},
        {"name": "Menu", "components": [
            {"type": "Canvas", "SortingOrder": 5},
            {"type": "UIFocusGroup", "DefaultButton": "@Menu/Grid/1", "CancelButton": "@Menu/Back"}],
         "children": [
             sound("Click", "ui_click"),
             text("Title", (0.5, 1), (0, -50), (600, 70), "Levels", 48),
             back,
             {"name": "Grid", "components": [rect((0.5, 0.5), (0, -40), (1000, 580))], "children": tiles},
             loading(),
         ]},
    ]}


def write(name, scene):
    with open(os.path.join(ROOT, "content", "scenes", name + ".json"), "w") as f:
        json.dump(scene, f, indent=1, ensure_ascii=False)
        f.write("\n")


write("Select", select_scene())
write("LevelSelect", numbered_scene())
print("wrote Select and LevelSelect" + (" with the other screens" if select_screens else ""))
