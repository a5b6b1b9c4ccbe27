#!/usr/bin/env python3
"""The screens that open over the select screen: the skill upgrade trees, the disguise shop, the lives and the
settings. `screens()` gives the root objects to place in the Select scene: one inactive full-screen canvas per screen
(named "Upgrades", "Shop", "Lives", "Settings"), each a focus group with a default and a Back button, and "Screens",
whose ScreenOpener opens them by name ("Open" with the name) and closes them ("Close"). The level template takes the
settings layout too (`settings_screen`), for its pause board.

Not a script of its own: select.py and level_template.py import it and write their files."""

SORT = 30  # over the select screen's canvases

# The looks the shop sells: sprite name (and owned-flag key), the name on its card, coin price, special tag.
LOOKS = [
    ("bienhinh_goccay", "Tree stump", 0, ""),
    ("bienhinh_bui", "Bush", 1500, ""),
    ("bienhinh_da", "Mossy rock", 3000, ""),
    ("bienhinh_bingo", "Pumpkin", 5000, ""),
    ("bienhinh_bingo2", "Grinning pumpkin", 0, "Festival gift"),
]

# The four trees: component, tab name, icon, coin and gem prices of steps 1 to 7.
TREES = [
    ("StarTreeDash", "Dash", "skill_dash", [300, 800, 1500, 2500, 4000, 6000, 9000], [0, 2, 5, 10, 15, 25, 40]),
    ("StarTreeFi", "Shuriken", "skill_fi", [250, 700, 1300, 2200, 3500, 5500, 8000], [0, 2, 4, 8, 14, 22, 35]),
    ("StarTreeHP", "Health", "skill_hp", [400, 1000, 1800, 3000, 4500, 6500, 10000], [1, 3, 6, 12, 18, 28, 45]),
    ("StarTreeTrans", "Disguise", "skill_trans", [200, 600, 1200, 2000, 3200, 5000, 7500], [0, 1, 3, 6, 10, 18, 30]),
]

GOLD = [0.95, 0.8, 0.35, 1]
PALE = [0.93, 0.89, 0.8, 1]
DIM = [0.6, 0.56, 0.52, 1]


def rect(anchor, pos, size, pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}


INK = [0.2, 0.16, 0.2, 1]


def text(name, anchor, pos, size, value, font=30, align="Center", bold=True, color=None, wrap=False, active=True):
    c = {"type": "UIText", "Text": value, "FontSize": font, "Alignment": align, "Bold": bold}
    if color:
        c["Color"] = color
        # Dark letters on a light face read cleaner without the dark outline.
        if sum(color[:3]) < 1.2:
            c["Outline"] = False
    if wrap:
        c["Wrap"] = True
    o = {"name": name, "components": [rect(anchor, pos, size), c]}
    if not active:
        o["active"] = False
    return o


def image(name, anchor, pos, size, sprite=None, color=None, raycast=False, active=True, children=None, extra=None):
    c = {"type": "UIImage"}
    if sprite:
        c["Sprite"] = f"sprite:{sprite}"
    if color:
        c["Color"] = color
    if not raycast:
        c["RaycastTarget"] = False
    o = {"name": name, "components": [rect(anchor, pos, size), c] + (extra or [])}
    if not active:
        o["active"] = False
    if children:
        o["children"] = children
    return o


def button(name, anchor, pos, size, target, method, label=None, sprite="hud_button", argument=None, font=30,
           children=None, label_color=None, extra=None):
    b = {"type": "UIButton", "Target": target, "Method": method}
    if argument is not None:
        b["Argument"] = {"Number": argument} if isinstance(argument, (int, float)) else {"String": argument}
    kids = []
    if label is not None:
        kids.append(text("Label", (0.5, 0.5), (0, 3), (size[0] - 20, size[1] - 10), label, font, color=label_color))
    kids += children or []
    o = {"name": name, "components": [rect(anchor, pos, size), {"type": "UIImage", "Sprite": f"sprite:{sprite}"}, b] + (extra or [])}
    if kids:
        o["children"] = kids
    return o


def source(name, clip):
    return {"name": name, "components": [{"type": "AudioSource", "Clip": f"clip:{clip}", "PlayOnAwake": False}]}


# ---- pieces every screen has ----

def shade():
    # Dims the select screen and keeps the pointer off it.
    return image("Shade", (0.5, 0.5), (0, 0), (4000, 2000), color=[0.05, 0.04, 0.09, 0.94], raycast=True)


def title(value):
    return image("Title", (0.5, 1), (0, -52), (440, 104), "board_title",
                 children=[text("Label", (0.5, 0.5), (0, 6), (400, 80), value, 40)])


def back_button(opener):
    return button("Back", (0, 1), (115, -52), (190, 70), opener, "Close", "Back", font=32)


def balances():
    def counter(name, icon, x):
        return {"name": name, "components": [rect((1, 1), (x, -52), (170, 60))], "children": [
            image("Icon", (0, 0.5), (26, 0), (52, 52), icon),
            {"name": "Text", "components": [rect((0, 0.5), (60, 0), (110, 52), (0, 0.5)),
                                            {"type": "UIText", "Text": "0", "FontSize": 32, "Bold": True, "Alignment": "Left"}]}]}
    return [counter("Coins", "hud_icon_coin", -370), counter("Gems", "hud_icon_gem", -190)]


def glyph(name, kind, label, x, size=None):
    """A key cap or a pad button with its letter, for the prompts."""
    if kind == "key":
        w = size or (54 if len(label) <= 2 else 34 + 14 * len(label))
        return image(name, (0.5, 0.5), (x, 0), (w, 46), "glyph_key" if w <= 60 else "glyph_key_wide",
                     children=[text("Label", (0.5, 0.5), (0, 3), (w - 8, 40), label, 22, color=INK, bold=True)])
    color = {"A": [0.3, 0.69, 0.35, 1], "B": [0.82, 0.29, 0.24, 1], "X": [0.25, 0.5, 0.84, 1], "Y": [0.88, 0.72, 0.23, 1]}.get(label)
    return image(name, (0.5, 0.5), (x, 0), (48, 48), "glyph_pad", color or [0.6, 0.59, 0.65, 1],
                 children=[text("Label", (0.5, 0.5), (0, 1), (44, 44), label, 24)])


def prompt_row(name, parts):
    """parts: (glyph kind or None, glyph label, words) laid out from the middle."""
    if len(parts) == 1 and parts[0][0] is None:
        return {"name": name, "active": False, "components": [rect((0.5, 0.5), (0, 0), (1200, 50))],
                "children": [text("Words", (0.5, 0.5), (0, 0), (1200, 44), parts[0][2], 24, color=PALE, bold=False)]}
    children, widths = [], []
    for kind, g, words in parts:
        gw = 0 if kind is None else (54 if kind == "pad" or len(g) <= 2 else 34 + 14 * len(g)) + 10
        widths.append(gw + 13 * len(words) + 40)
    x = -sum(widths) / 2
    for i, (kind, g, words) in enumerate(parts):
        gx = x
        if kind is not None:
            gw = 54 if kind == "pad" or len(g) <= 2 else 34 + 14 * len(g)
            children.append(glyph(f"Glyph {i}", kind, g, round(gx + gw / 2)))
            gx += gw + 10
        children.append({"name": f"Words {i}", "components": [rect((0.5, 0.5), (round(gx), 0), (13 * len(words) + 30, 44), (0, 0.5)),
                         {"type": "UIText", "Text": words, "FontSize": 24, "Alignment": "Left", "Color": PALE}]})
        x += widths[i]
    return {"name": name, "active": False, "components": [rect((0.5, 0.5), (0, 0), (1200, 50))], "children": children}


def prompts(root, keyboard, pad, pointer):
    """Hints along the bottom that follow the device last used."""
    P = root + "Prompts/"
    return {"name": "Prompts", "components": [rect((0.5, 0), (0, 32), (1200, 50)),
            {"type": "DevicePrompt", "keyboard": P + "Keyboard", "gamepad": P + "Gamepad", "pointer": P + "Pointer"}],
            "children": [prompt_row("Keyboard", keyboard), prompt_row("Gamepad", pad), prompt_row("Pointer", [(None, "", pointer)])]}


def standard_prompts(root, choose="Choose"):
    return prompts(root,
                   [("key", "↑↓←→", "Move"), ("key", "Enter", choose), ("key", "Esc", "Back")],
                   [("pad", "✚", "Move"), ("pad", "A", choose), ("pad", "B", "Back")],
                   "Click or tap to choose")


def screen(name, components, children, default=None, cancel="Back", root="@"):
    group = {"type": "UIFocusGroup", "CancelButton": f"{root}{name}/{cancel}"}
    if default:
        group["DefaultButton"] = f"{root}{name}/{default}"
    return {"name": name, "active": False, "components": [{"type": "Canvas", "SortingOrder": SORT}, group] + components,
            "children": [shade()] + children}


# ---- the upgrade trees ----

STEP_X = [-420 + 140 * k for k in range(7)]


def tree(index, component, label, prices, gems, main):
    R = f"@Upgrades/Panel/{label}/"
    steps = []
    for k in range(7):
        steps.append(button(f"Step {k + 1}", (0.5, 0.5), (STEP_X[k], 70), (96, 96), f"@Upgrades/Panel/{label}", "Sellect",
                            sprite="tree_step", argument=k + 1, children=[
                                image("Glow", (0.5, 0.5), (0, 0), (128, 128), "tree_step_glow", active=False),
                                image("Lit", (0.5, 0.5), (0, 0), (96, 96), "tree_step_lit", active=False),
                                text("Number", (0.5, 0.5), (0, 2), (80, 80), str(k + 1), 34),
                            ]))
    children = [image("Branch", (0.5, 0.5), (0, 70), (1000, 48), "tree_branch")] + steps
    fields = {
        "type": component, "v": [R + f"Step {k + 1}/Glow" for k in range(7)], "br": [R + f"Step {k + 1}/Lit" for k in range(7)],
        "coinPrice": prices, "dmPrice": gems, "Sang": [1, 0.93, 0.62, 1], "Toi": [0.55, 0.52, 0.5, 1], "KoDuCoin": [0.9, 0.36, 0.28, 1],
        "coinPriceText": R + "Price/Coin/Text", "dmPriceText": R + "Price/Gem/Text", "infoText": R + "Info",
        "upgrageText": R + "Upgrade/Label", "coinText": "@Upgrades/Coins/Text", "dmText": "@Upgrades/Gems/Text", "main": main,
    }
    if component == "StarTreeDash":
        fields["shield"] = R + "Shield"
        children.append(image("Shield", (0.5, 0.5), (512, 138), (84, 84), "skill_badge_trap", active=False))

    def price_row(name, icon, y):
        return {"name": name, "components": [rect((0.5, 0.5), (-390, y), (240, 56))], "children": [
            image("Icon", (0, 0.5), (28, 0), (48, 48), icon),
            {"name": "Text", "components": [rect((0, 0.5), (64, 0), (170, 52), (0, 0.5)),
                                            {"type": "UIText", "Text": "0", "FontSize": 34, "Bold": True, "Alignment": "Left"}]}]}
    children += [
        {"name": "Price", "components": [rect((0.5, 0.5), (0, 0), (10, 10))], "children": [
            text("Caption", (0.5, 0.5), (-390, -48), (240, 40), "Price", 24, color=DIM),
            price_row("Coin", "hud_icon_coin", -92), price_row("Gem", "hud_icon_gem", -146)]},
        text("Info", (0.5, 0.5), (-10, -110), (400, 120), "", 28, "Left", color=PALE, wrap=True),
        button("Upgrade", (0.5, 0.5), (385, -110), (290, 100), f"@Upgrades/Panel/{label}", "UpgrageIt", "Upgrade", font=36),
    ]
    return {"name": label, "active": False, "components": [rect((0.5, 0.5), (0, 0), (1180, 440)), fields], "children": children}


def upgrades(main):
    tabs = []
    for i, (component, label, icon, _, _) in enumerate(TREES):
        tabs.append(button(label, (0.5, 1), (-390 + 260 * i, -150), (250, 84), "@Upgrades", "ShowTree", sprite="hud_button",
                           argument=i, children=[
                               image("Icon", (0, 0.5), (42, 0), (60, 60), icon),
                               text("Label", (0, 0.5), (150, 2), (160, 60), label, 30)]))
    panel = image("Panel", (0.5, 0.5), (0, -62), (1180, 440), "board_panel",
                  children=[tree(i, c, l, p, g, main) for i, (c, l, _, p, g) in enumerate(TREES)])
    return screen("Upgrades", [
        {"type": "UpgrageCanvas"},
        {"type": "SkillTabs", "trees": [f"@Upgrades/Panel/{t[1]}" for t in TREES], "tabs": [f"@Upgrades/{t[1]}" for t in TREES],
         "chosenColor": [1, 1, 1, 1], "otherColor": [0.58, 0.54, 0.5, 1], "main": main},
    ], [title("Skills"), back_button("@Screens"), *balances(), *tabs, panel, standard_prompts("@Upgrades/")],
        default=TREES[0][1])


# ---- the disguise shop ----

CARD_X = [-450, -225, 0, 225, 450]


def card(i, look, label, price, special, main):
    R = f"@Shop/Panel/Content/{label}/"
    tag_text = special if special else "Free"
    return {"name": label, "components": [
        rect((0.5, 0.5), (CARD_X[i], 4), (200, 290)),
        {"type": "UIButton", "Target": f"@Shop/Panel/Content/{label}", "Method": "Sellect"},
        {"type": "ItemScript", "choiseButton": "@Shop/Confirm", "quangSang": R + "Glow", "tPrice": R + "Price", "tBuyed": R + "Owned",
         "tInUse": R + "InUse", "itemName": look, "price": price, "specChar": special, "priceText": R + "Price/Text"}],
        "children": [
            image("Glow", (0.5, 0.5), (0, 0), (236, 326), "shop_card_glow", active=False),
            image("Face", (0.5, 0.5), (0, 0), (200, 290), "shop_card", raycast=True),
            image("Look", (0.5, 0.5), (0, 34), (140, 140), look),
            text("Name", (0.5, 0.5), (0, -62), (190, 40), label, 24 if len(label) < 12 else 20 if len(label) < 15 else 17,
                 color=[0.22, 0.16, 0.14, 1], bold=True),
            image("Price", (0.5, 0.5), (0, -112), (176, 50), "tag_price", children=[
                image("Icon", (0, 0.5), (30, 0), (36, 36), "hud_icon_coin"),
                {"name": "Text", "components": [rect((0, 0.5), (54, 1), (114, 44), (0, 0.5)),
                                                {"type": "UIText", "Text": str(price), "FontSize": 26, "Bold": True, "Alignment": "Left"}]}]),
            image("Owned", (0.5, 0.5), (0, -112), (176, 50), "tag_owned", active=False,
                  children=[text("Label", (0.5, 0.5), (0, 1), (170, 44), tag_text if special else "Owned", 22 if special else 26)]),
            image("InUse", (0.5, 0.5), (0, -112), (176, 50), "tag_in_use", active=False,
                  children=[text("Label", (0.5, 0.5), (0, 1), (170, 44), "In use", 26, color=[0.25, 0.17, 0.08, 1])]),
        ]}


def shop(main):
    cards = [card(i, *look, main) for i, look in enumerate(LOOKS)]
    names = [l[1] for l in LOOKS]
    content = {"name": "Content", "components": [rect((0.5, 0.5), (0, 0), (1180, 440))], "children": cards}
    panel = image("Panel", (0.5, 0.5), (0, 10), (1180, 400), "board_panel", children=[
        text("Hint", (0.5, 1), (0, -28), (900, 34), "Choose what the ninja turns into when it disguises itself", 22, color=DIM, bold=False),
        content])
    confirm = button("Confirm", (0.5, 0), (0, 116), (300, 84), "@Shop/Confirm", "ClickOk", "BUY", sprite="hud_button", font=40,
                     extra=[{"type": "ChoiseBtn", "item": [f"@Shop/Panel/Content/{n}" for n in names], "TextBtn": "@Shop/Confirm/Label",
                             "coinText": "@Shop/Coins/Text", "gold": [1, 0.84, 0.4, 1], "red": [1, 0.42, 0.36, 1],
                             "gray": [0.6, 0.58, 0.6, 1], "main": main, "shopCanvas": "@Shop"}])
    confirm["active"] = False
    return screen("Shop", [
        {"type": "ShopCanvas", "coinText": "@Shop/Coins/Text", "dmText": "@Shop/Gems/Text", "content": "@Shop/Panel/Content",
         "choiseBtn": "@Shop/Confirm", "beginvalue": 1300},
    ], [title("Disguises"), back_button("@Screens"), *balances(), panel, confirm, standard_prompts("@Shop/")], default=f"Panel/Content/{names[0]}")


# ---- lives ----

LIVES_BUTTONS = [("Lose", "Use a life", "LoseLife"), ("RefillOne", "Refill one", "RefillOne"), ("RefillAll", "Refill all", "RefillAll"),
                 ("Unlimited", "Unlimited 15 s", "Unlimited"), ("Extra", "Extra slot", "ExtraSlot"), ("Reset", "Reset lives", "ResetLives")]


def lives(main):
    slots = [image(f"Slot {i + 1}", (0.5, 0.5), (-300 + 100 * i, 130), (88, 88), "life_full" if i < 5 else "life_locked") for i in range(7)]
    buttons = [button(n, (0.5, 0.5), (-290 + 290 * (i % 3), -80 - 96 * (i // 3)), (270, 80), "@Lives", m, label, font=28)
               for i, (n, label, m) in enumerate(LIVES_BUTTONS)]
    panel = image("Panel", (0.5, 0.5), (0, -20), (960, 520), "board_panel", children=[
        {"name": "Slots", "components": [rect((0.5, 0.5), (0, 0), (10, 10))], "children": slots},
        text("LivesCaption", (0.5, 0.5), (-170, 64), (240, 36), "Lives", 24, color=DIM),
        text("TEXT_CURRENT_LIVES", (0.5, 0.5), (-170, 20), (240, 64), "5", 56, color=GOLD),
        image("Hourglass", (0.5, 0.5), (60, 20), (52, 52), "lives_hourglass"),
        text("TimerCaption", (0.5, 0.5), (200, 64), (240, 36), "Next life", 24, color=DIM),
        text("TEXT_TIMER", (0.5, 0.5), (200, 20), (240, 64), "Full", 44),
        *buttons])
    return screen("Lives", [
        {"type": "LivesManager"},
        {"type": "LivesScreen", "manager": "@Lives", "slots": [f"@Lives/Panel/Slots/Slot {i + 1}" for i in range(7)],
         "fullSprite": "sprite:life_full", "emptySprite": "sprite:life_empty", "lockedSprite": "sprite:life_locked",
         "labels": [f"@Lives/Panel/{n}/Label" for n, _, _ in LIVES_BUTTONS[:5]], "main": main},
    ], [title("Lives"), back_button("@Screens"), panel, standard_prompts("@Lives/")], default="Panel/Lose")


# ---- settings ----

ACTIONS = [("RunLeft", "Run left"), ("RunRight", "Run right"), ("Jump", "Jump"), ("Throw", "Throw"), ("Dash", "Dash"),
           ("Disguise", "Disguise"), ("Checkpoint", "Checkpoint (hold)"), ("Pause", "Pause")]


def slider(name, root, path, label, y, method, x=0):
    full = f"{root}{path}/{name}"
    return [
        text(name + "Label", (0.5, 0.5), (x - 150, y), (180, 50), label, 28, "Left"),
        {"name": name, "components": [rect((0.5, 0.5), (x + 45, y), (220, 34)),
                                      {"type": "UIImage", "Sprite": "sprite:slider_track"},
                                      {"type": "UISlider", "Value": 1, "Target": root + "Settings", "OnValueChanged": method,
                                       "FillImage": full + "/Fill", "Handle": full + "/Handle"}],
         "children": [
             image("Fill", (0.5, 0.5), (0, 0), (212, 14), "hud_bar_fill", color=[1, 0.8, 0.3, 1]),
             image("Handle", (1, 0.5), (0, 0), (44, 44), "slider_handle")]},
        text(name + "Value", (0.5, 0.5), (x + 205, y), (90, 50), "100%", 26, "Right", color=PALE),
    ]


def binding_row(root, i, action, label, y):
    R = f"{root}Settings/Controls/{action}"
    return {"name": action, "components": [rect((0.5, 0.5), (0, y), (600, 46)),
            {"type": "BindingRow", "action": action, "label": R + "/Label", "keyText": R + "/Key/Label", "padText": R + "/Pad/Label",
             "padGlyph": R + "/Pad/Face", "settings": root + "Settings"}],
            "children": [
                text("Label", (0.5, 0.5), (-175, 0), (250, 46), label, 26, "Left"),
                button("Key", (0.5, 0.5), (100, 0), (220, 44), R, "RebindKey", sprite="glyph_key_wide", children=[
                    text("Label", (0.5, 0.5), (0, 3), (210, 44), "", 22, color=INK)]),
                button("Pad", (0.5, 0.5), (262, 0), (80, 44), R, "RebindPad", sprite="glyph_pad_slot", children=[
                    image("Face", (0.5, 0.5), (0, 0), (40, 40), "glyph_pad"),
                    text("Label", (0.5, 0.5), (0, 1), (40, 40), "", 20)]),
            ]}


def settings_screen(root="@", opener="@Screens", main="@Screens", volumes=True):
    """The settings layout. In a level (root "@./") the pause board already has the volumes: it shows the window and
    the controls only."""
    S = root + "Settings/"
    left = []
    fields = {"type": "SettingsCanvas", "fullscreenText": S + "Sound/Window/Label", "vsyncText": S + "Sound/VSync/Label",
              "rows": [S + f"Controls/{a}" for a, _ in ACTIONS], "captureNotice": S + "Capture", "captureText": S + "Capture/Text",
              "main": main}
    if volumes:
        left.append(text("SoundTitle", (0.5, 0.5), (0, 200), (440, 44), "Sound", 30, color=GOLD))
        y = 150
        for name, label, method in (("Master", "Volume", "MasterVolumeChange"), ("Music", "Music", "MusicVolumeChange"),
                                    ("Effects", "Effects", "EffectsVolumeChange")):
            left += slider(name, root, "Settings/Sound", label, y, method)
            fields[name.lower() + "Slider"] = S + "Sound/" + name
            fields[name.lower() + "Value"] = S + f"Sound/{name}Value"
            y -= 66
        y -= 10
        panel_y, panel_h = -30, 560
    else:
        # In a level the board has the volumes: the panel holds the window and vsync alone, level with the controls' top.
        y = 110
        panel_y, panel_h = 100, 300
    left.append(text("DisplayTitle", (0.5, 0.5), (0, y), (440, 44), "Display", 30, color=GOLD))
    y -= 70
    left.append(button("Window", (0.5, 0.5), (0, y), (380, 72), root + "Settings", "ToggleFullscreen", "Window: Windowed", font=28))
    y -= 86
    left.append(button("VSync", (0.5, 0.5), (0, y), (380, 72), root + "Settings", "ToggleVSync", "VSync: On", font=28))
    rows = [binding_row(root, i, a, l, 150 - 46 * i) for i, (a, l) in enumerate(ACTIONS)]
    controls = image("Controls", (0.5, 0.5), (300, -30), (660, 560), "board_panel", children=[
        text("ControlsTitle", (0.5, 0.5), (0, 222), (600, 44), "Controls", 30, color=GOLD),
        text("KeysCaption", (0.5, 0.5), (100, 186), (220, 32), "Keys", 22, color=DIM),
        text("PadCaption", (0.5, 0.5), (262, 186), (100, 32), "Pad", 22, color=DIM),
        *rows,
        button("Defaults", (0.5, 0.5), (0, -236), (260, 62), root + "Settings", "ResetBindings", "Defaults", font=28)])
    sound = image("Sound", (0.5, 0.5), (-330, panel_y), (520, panel_h), "board_panel", children=left)
    capture = image("Capture", (0.5, 0), (0, 76), (900, 56), color=[0.08, 0.06, 0.1, 0.92], active=False,
                    children=[text("Text", (0.5, 0.5), (0, 0), (880, 50), "", 26, color=GOLD)])
    name_title = "Settings" if volumes else "Controls & display"
    # The panels come first: without a default button the focus starts on the first control (the volume, or the window).
    return screen("Settings", [fields], [title(name_title), sound, controls, back_button(opener), capture, standard_prompts(S)],
                  root=root)


def opener(root="@", names=("Upgrades", "Shop", "Lives", "Settings")):
    return {"name": "Screens", "components": [
        {"type": "ScreenOpener", "screens": [f"{root}{n}" for n in names],
         "clickNomal": f"{root}Screens/Click", "clickBuy": f"{root}Screens/Buy", "clickLevelFalse": f"{root}Screens/Refuse"}],
        "children": [source("Click", "ui_click"), source("Buy", "ui_buy"), source("Refuse", "ui_refuse")]}


def screens(main="@Screens", refresh=()):
    """The root objects for the Select scene. `main` is the object whose clicks the screens ask for (the screen opener
    plays its own; the select scene's controller may take them instead); `refresh` lists objects of the select screen
    shown afresh when a screen closes, so their balances are current."""
    o = opener()
    o["components"][0]["refresh"] = list(refresh)
    return [o, upgrades(main), shop(main), lives(main), settings_screen(main=main)]
