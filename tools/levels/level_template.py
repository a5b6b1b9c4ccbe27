#!/usr/bin/env python3
"""Writes content/prefabs/level.json: what every level scene includes.

The level manager with its sound sources, the effect dispatcher with one emitter per kind, the two
floating-text spawners, the shuriken pool, the level camera with the black screen and six parallax
layers, the touch controls seen by their own camera, and the HUD canvases. A level places the template
with its root at the camera's starting x and sets its own values through overrides.
"""
import json, math, os
import select_screens

def clips(prefix, n):
    return [f"clip:{prefix}_{i}" for i in range(n)]

def source(name, clip=None, loop=False, volume=1.0, bus=None):
    c = {"type": "AudioSource", "PlayOnAwake": False}
    if clip: c["Clip"] = clip
    if loop: c["Loop"] = True
    if bus: c["Bus"] = bus
    if volume != 1.0: c["Volume"] = volume
    return {"name": name, "components": [c]}

# ---- level manager ----
M = "@./MainEventsLog/"
manager = {
    "name": "MainEventsLog", "tag": "MainEventLog",
    "components": [{
        "type": "MainEventsLog",
        "PlayCanvas": "@./PlayCanvas", "PlaySkillsCanvas": "@./PlaySkillsCanvas", "BlackScene": "@./BlackScreen",
        "checkButton": "@./PlaySkillsCanvas/Check",
        "Trans2CoolDown": "@./HUD/DisguiseTime", "DashCoolDown": "@./PlaySkillsCanvas/Dash/Cover",
        "FiCoolDown": "@./PlaySkillsCanvas/Throw/Cover", "TransCoolDown": "@./PlaySkillsCanvas/Disguise/Cover",
        "CheckCoolDown": "@./PlaySkillsCanvas/Check/Cover",
        "fiGSlide1": "@./HUD/Charge/Fill", "fiGSlide2": "@./HUD/Charge/Glow", "fiGSlideBorder": "@./HUD/Charge",
        "cameraScript": "@./Main Camera", "HUDOut": "@./HUDOut", "HUDCrit": "@./HUDCrit",
        "PauseCanvas": "@./Boards/Pause", "SettingCanvas": "@./Boards/Settings", "HoiSinhCanvas": "@./Boards/Revive",
        "NoMoneyCanvas": "@./Boards/NoMoney", "NoVideosCanvas": "@./Boards/NoVideos", "GameOverCamvas": "@./Boards/GameOver",
        "FinishCavas": "@./Boards/Finish", "LoadingPanel": "@./Boards/Loading",
        "mangchet": "@./Boards/Revive/Deaths", "HoiSinhTitle": "@./Boards/Revive/Title/Label", "AudioSlider": "@./Boards/Settings/Volume", "MusicText": "@./Boards/Settings/Music/Label",
        "Life_bar": "@./HUD/Life/Text", "CoinText": "@./HUD/Coin/Text", "DMText": "@./HUD/Gem/Text", "ScrollText": "@./HUD/Scroll/Text",
        "minCoinTo": 40, "maxCoinTo": 61, "minCoinNho": 5, "maxCoinNho": 11, "minDM": 1, "maxDM": 3,
        "checkCoin": 300, "checkDm": 5,
        "AudioSource_themeMusic": M + "Music", "themeMusicClip": clips("theme", 4),
        "AudioSource_Death": M + "DeathVoice", "AudioClip_Death": clips("voice_death", 3),
        "AudioClip_DeathDoc": clips("voice_death_stab", 3), "AudioClip_DeathChay": clips("voice_death_burn", 3),
        "AudioClip_DeathKillZone": clips("voice_death_fall", 3),
        "AudioSource_Jump_ManSound": M + "JumpVoice", "AudioClip_Jump": clips("voice_jump", 4),
        "AudioSource_Event": M + "Jingles", "AudioClip_3mang": "clip:jingle_lives_out", "AudioClip_gameOver": "clip:jingle_game_over",
        "AudioSource_FootStep": M + "FootSteps", "AudioClip_FootStep": clips("footstep", 3),
        "AudioSource_EnemiesGback": M + "PushBack", "AudioClip_EnemiesGback_clip": clips("enemy_pushback", 3),
        "AudioSource_Checkpoint": M + "CheckpointVoice", "AudioClip_CheckpointVoice": clips("voice_checkpoint", 4),
        "AudioSource_DashOk": M + "DashVoice", "AudioClip_DashOk": clips("voice_dash", 4),
        "AudioClip_DinhBayGau": clips("voice_caught_bear", 3), "AudioClip_DinhBayLong": clips("voice_caught_cage", 3),
        "AudioSource_Ting": M + "Ting", "tingting": "clip:gem_ting",
        "AudioSource_SetGiat": M + "Zap", "AudioClip_Set": clips("zap", 3),
        "AudioSource_EnemyXien": M + "Shouts", "AudioClip_EnemyXienkk": clips("enemy_spot_kk", 3), "AudioClip_EnemyXienkg": clips("enemy_spot_kg", 3),
        "AudioSource_EnemyChem": M + "Swings", "AudioClip_EnemyChem": clips("enemy_thrust", 3), "AudioClip_EnemyChemK": clips("enemy_swing_heavy", 3),
        "AudioSource_EnemyDeath": M + "EnemyDeath", "AudioClip_EnemyDeath": clips("enemy_death", 3),
        "AudioSource_baygau2": M + "TrapClamp", "AudioSource_Click": M + "Click",
    },
    # The rewarded revive: on the manager's object, so the revive board's video button reaches it with the click.
    {"type": "MyNewAd", "MyMain": "@./MainEventsLog"}],
    "children": [
        source("Music", loop=True, volume=0.55, bus="Music"), source("DeathVoice"), source("JumpVoice", volume=0.8), source("Jingles"),
        source("FootSteps", volume=0.45), source("PushBack"), source("CheckpointVoice"), source("DashVoice"),
        source("Ting"), source("Zap"), source("Shouts"), source("Swings"), source("EnemyDeath"),
        source("TrapClamp", "clip:trap_clamp"), source("Click", "clip:ui_click"),
    ],
}

# ---- effect dispatcher: short bursts, one emitter per kind ----
def emitter(name, sprite, count=14, speed=(2.0, 4.5), life=(0.35, 0.7), gravity=9.0, spread=120, direction=90,
            size=(0.28, 0.08), spin=(-360, 360), start=(1, 1, 1, 1), end=(1, 1, 1, 0)):
    duration = 0.05
    return {"name": name, "components": [{
        "type": "ParticleEmitter", "Sprite": f"sprite:{sprite}", "SortingOrder": 45, "PlayOnAwake": False,
        "Loop": False, "Duration": duration, "EmissionRate": round(count / duration, 1), "MaxParticles": count * 3,
        "Lifetime": {"Min": life[0], "Max": life[1]}, "StartSpeed": {"Min": speed[0], "Max": speed[1]},
        "Direction": direction, "Spread": spread, "Gravity": gravity,
        "StartRotation": {"Min": 0, "Max": 360}, "AngularVelocity": {"Min": spin[0], "Max": spin[1]},
        "StartSize": size[0], "EndSize": size[1], "StartColor": list(start), "EndColor": list(end)}]}

E = "@./Effects/"
emitters = [
    emitter("MauFiteu", "fx_blood", 18), emitter("MauXanh", "fx_blood_green", 18),
    emitter("DatDa", "fx_chip_stone", 12), emitter("TienVang", "fx_coin_spark", 12, gravity=6),
    emitter("DMparticle", "fx_gem_spark", 14, gravity=0, spread=360, speed=(1, 2.5), size=(0.35, 0.05)),
    emitter("TiaLua", "fx_fire_spark", 16, speed=(3, 6), life=(0.15, 0.35), gravity=3),
    emitter("ManhGo", "fx_wood_chip", 12), emitter("ManhSu", "fx_porcelain", 14),
    emitter("KhoiTuyet", "fx_snow_puff", 16, gravity=-0.5, spread=360, speed=(0.5, 2), life=(0.5, 0.9), size=(0.6, 1.1), spin=(-60, 60)),
    emitter("LightParticle", "fx_light", 10, gravity=0, spread=360, speed=(0.5, 1.5), life=(0.4, 0.8), size=(0.9, 0.1), spin=(0, 0)),
    emitter("HoiSinhParticle", "fx_revive", 24, gravity=-2, spread=360, speed=(1, 3), life=(0.6, 1.1), size=(0.45, 0.05)),
    emitter("FiGParticle", "fx_light", 8, gravity=0, spread=360),
    emitter("AnMauParticle", "fx_heart", 10, gravity=-2, spread=90, speed=(1, 2.5), life=(0.6, 1.0), size=(0.4, 0.2), spin=(-30, 30)),
    emitter("ManhThungGo", "fx_splinter", 16),
    emitter("BoomNoParticle", "fx_blast", 24, gravity=0, spread=360, speed=(2, 6), life=(0.3, 0.6), size=(1.0, 0.2)),
    emitter("BulletSmoke", "fx_smoke", 10, gravity=-1, spread=40, direction=0, speed=(0.5, 2), life=(0.4, 0.8), size=(0.4, 1.0), spin=(-40, 40)),
]
# A shot's smoke is placed 7 units out along the line of fire: it hangs along that line, from the muzzle
# out to 14 units, a thin trail that drifts up and thins away.
for e in emitters:
    if e["name"] == "BulletSmoke":
        e["components"][0].update({"ShapeBox": [14, 0.12], "EmissionRate": 700.0, "MaxParticles": 60, "Direction": 90,
                                   "Spread": 60, "StartSpeed": {"Min": 0.1, "Max": 0.5}, "Lifetime": {"Min": 0.35, "Max": 0.8},
                                   "StartSize": 0.3, "EndSize": 0.8, "StartColor": [1, 1, 1, 0.6], "EndColor": [1, 1, 1, 0]})
    # A blast throws its fire out as far as it reaches (3 units), so a player sees the danger's size.
    if e["name"] == "BoomNoParticle":
        e["components"][0].update({"EmissionRate": 900.0, "MaxParticles": 90, "StartSpeed": {"Min": 2.5, "Max": 7.5},
                                   "Lifetime": {"Min": 0.25, "Max": 0.5}, "Gravity": -1.5, "StartSize": 1.5, "EndSize": 0.4})

effects = {
    "name": "Effects", "tag": "Effect",
    "components": [
        {"type": "AudioSource", "PlayOnAwake": False},
        {"type": "EffectController",
         **{e["name"]: E + e["name"] for e in emitters},
         "MauFiteuClips": clips("fx_blood", 3), "CritClips": clips("fx_crit", 3), "MauXanhClips": clips("fx_blood_green", 3),
         "DatDaClips": clips("fx_stone", 3), "TiaLuaClips": clips("fx_metal", 3), "ManhGoClips": clips("fx_wood", 3),
         "ManhSuClips": clips("fx_porcelain", 3), "KhoiTuyetClips": clips("fx_snow", 2), "TienVangClips": clips("fx_coin", 3),
         "HoiSinhClip": "clip:fx_revive", "AnMauClip": "clip:fx_heart", "BVClip": "clip:fx_shield", "DMClip": "clip:fx_gem",
         "scrollClip": "clip:fx_scroll", "boomNoClip": "clip:fx_boom", "boomXiClip": "clip:fx_fuse", "enterCpClip": "clip:fx_checkpoint",
         "damBayGauClip": "clip:fx_trap_snap", "LinhLongClip": "clip:fx_cage_bell", "LongRoiClip": "clip:fx_cage_land",
         "audioSRieng": E + "Own", "AudioSThungGo": E + "Crate", "AudioSDM": E + "Pickup", "AudioSCP": E + "Checkpoint", "AudioSTrapGau": E + "Trap"},
    ],
    "children": emitters + [source("Own"), source("Crate", "clip:fx_crate"), source("Pickup"), source("Checkpoint"), source("Trap")],
}

# ---- floating texts ----
def texts(name, count, size, pushed):
    children = []
    for i in range(count):
        comps = [{"type": "WorldText", "Size": size, "Bold": True},
                 {"type": "Animator", "Controller": "anim:hud_text"}]
        if pushed:
            comps.insert(0, {"type": "Rigidbody2D", "Mass": 10, "GravityScale": 0.35, "Drag": 1.5, "Constraints": "FreezeRotation"})
        comps.append({"type": "HUDTextChild", "t": "@."})
        children.append({"name": f"Text {i}", "active": False, "layer": "Ignore Raycast", "components": comps})
    return {"name": name, "components": [{"type": "HUDText", "coinHUD": [f"@./{name}/Text {i}" for i in range(count)]}], "children": children}

hud_out = texts("HUDOut", 6, 0.55, True)
hud_crit = texts("HUDCrit", 2, 0.7, False)
for spawner in (hud_out, hud_crit):
    for child in spawner["children"]:
        for c in child["components"]:
            if c["type"] == "HUDTextChild":
                c["t"] = f"@./{spawner['name']}/{child['name']}"

# ---- level camera and parallax ----
CAM_SIZE = 6.5
VIEW_W = CAM_SIZE * 2 * 16 / 9
TRAVEL = 220.0

def layer(i, px_w, px_h, scale, bottom, share, order):
    unit_w, unit_h = px_w / 64.0, px_h / 64.0
    width = math.ceil(((2 * VIEW_W + (1 - share) * TRAVEL) / scale + 2 * unit_w) / unit_w) * unit_w
    left = -VIEW_W - unit_w * scale
    return {"name": f"Backdrop {i}", "position": [round(left + width * scale / 2, 3), round(bottom + unit_h * scale / 2, 3)],
            "scale": [scale, scale],
            "components": [{"type": "SpriteRenderer", "Sprite": f"sprite:backdrop_{i}", "Size": [round(width, 3), unit_h], "SortingOrder": -100 + i}]}

shares = [0.8, 0.7, 0.5, 0.4, 0.3, 0.15]
CAM_Y = 3.5
backdrops = [
    layer(0, 1024, 720, 1.2, CAM_Y - 6.75, shares[0], -101),
    layer(1, 1024, 240, 1.5, -1.0, shares[1], -99),
    layer(2, 1024, 300, 1.6, -2.0, shares[2], -98),
    layer(3, 1024, 320, 1.7, -2.6, shares[3], -97),
    layer(4, 1024, 300, 1.9, -3.0, shares[4], -96),
    layer(5, 1024, 120, 1.6, -2.4, shares[5], -95),
]
# One moon, riding with the sky layer: the sky tiles, the moon must not.
sky = backdrops[0]
sx, sy = sky["position"]
moon_at = (2.5, 7.0)
sky["children"] = [{"name": "Moon", "position": [round((moon_at[0] - sx) / 1.2, 3), round((moon_at[1] - sy) / 1.2, 3)],
                    "components": [{"type": "SpriteRenderer", "Sprite": "sprite:backdrop_moon", "SortingOrder": -100}]}]

UI_LAYER = 5
camera = {
    "name": "Main Camera", "tag": "Cam", "position": [0, CAM_Y, -10],
    "components": [
        {"type": "Camera", "OrthographicSize": CAM_SIZE, "BackgroundColor": "#2B2442", "CullingMask": -1 - (1 << UI_LAYER)},
        {"type": "CameraFollowTarget", "FollowSpeed": 3, "BackgroundROOTS": [f"@./Backdrop {i}" for i in range(6)]},
        # The player hears the level from where it is seen: traps and monsters far off are quiet.
        {"type": "AudioListener"},
    ],
}

# ---- touch controls, seen by their own camera far from the level ----
CX, CY = 1000.0, 1000.0
def lit(name, sprite):
    return {"name": name, "layer": UI_LAYER, "position": [0, 0, -0.1],
            "components": [{"type": "SpriteRenderer", "Sprite": f"sprite:{sprite}", "Color": [1, 1, 1, 0], "SortingOrder": 2}]}

play_canvas = {
    "name": "PlayCanvas",
    "children": [
        {"name": "Control Camera", "position": [CX, CY, -10], "components": [
            {"type": "Camera", "OrthographicSize": 5, "Depth": 10, "ClearColor": False, "CullingMask": 1 << UI_LAYER},
            {"type": "CameraTouchControl", "IncludeThisLayer": 1 << UI_LAYER}]},
        {"name": "Pad", "layer": UI_LAYER, "position": [CX - 6.0, CY - 3.4, 0],
         "components": [
             {"type": "SpriteRenderer", "Sprite": "sprite:hud_pad", "SortingOrder": 1, "Color": [1, 1, 1, 0.85]},
             {"type": "BoxCollider3D", "Size": [5.0, 2.5, 1]},
             {"type": "ViewAnchor", "view": "@./PlayCanvas/Control Camera", "anchor": [0, 0], "offset": [3.4, 1.6]},
             {"type": "Touch_BTN_Arrows", "ButtonLeft_EnableSprite": "@./PlayCanvas/Pad/Right lit",
              "ButtonRight_EnableSprite": "@./PlayCanvas/Pad/Left lit", "ColorON": [1, 1, 1, 0.9], "ColorOFF": [1, 1, 1, 0]}],
         "children": [lit("Left lit", "hud_pad_left_lit"), lit("Right lit", "hud_pad_right_lit")]},
        {"name": "Jump", "layer": UI_LAYER, "position": [CX + 6.6, CY - 3.3, 0],
         "components": [
             {"type": "SpriteRenderer", "Sprite": "sprite:hud_jump", "SortingOrder": 1, "Color": [1, 1, 1, 0.85]},
             {"type": "BoxCollider3D", "Size": [2.5, 2.5, 1]},
             {"type": "ViewAnchor", "view": "@./PlayCanvas/Control Camera", "anchor": [1, 0], "offset": [-2.3, 1.7]},
             {"type": "Touch_BTN_Jump", "ButtonEnabledSprite": "@./PlayCanvas/Jump/Lit", "ColorON": [1, 1, 1, 0.9], "ColorOFF": [1, 1, 1, 0]}],
         "children": [lit("Lit", "hud_jump_lit")]},
    ],
}

# ---- HUD ----
def rect(anchor, pos, size, pivot=(0.5, 0.5)):
    return {"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}

def counter(name, icon, x, text):
    return {"name": name, "components": [rect((0, 1), (x, -44), (150, 56), (0, 0.5))], "children": [
        {"name": "Icon", "components": [rect((0, 0.5), (28, 0), (52, 52)), {"type": "UIImage", "Sprite": f"sprite:{icon}", "RaycastTarget": False}]},
        {"name": "Text", "components": [rect((0, 0.5), (62, 0), (100, 50), (0, 0.5)), {"type": "UIText", "Text": text, "FontSize": 34, "Bold": True, "Alignment": "Left"}]},
    ]}

def cover(size):
    return {"name": "Cover", "components": [rect((0.5, 0.5), (0, 0), (size, size)),
            {"type": "UIImage", "Sprite": "sprite:hud_cover", "Color": [0, 0, 0, 0.6], "FillMethod": "Radial360", "FillAmount": 0, "RaycastTarget": False}]}

def skill(name, sprite, pos, press, size=112):
    # Skills act on the press, so a tap in the middle of a jump is not lost; the level sets the ninja as target.
    return {"name": name, "components": [rect((1, 0), pos, (size, size)),
            {"type": "UIImage", "Sprite": f"sprite:{sprite}"},
            {"type": "UIButton", "PressMethod": press}],
            "children": [cover(size)]}

hud = {
    "name": "HUD", "components": [{"type": "Canvas", "SortingOrder": 10}],
    "children": [
        counter("Life", "hud_icon_life", 20, "x  1"), counter("Coin", "hud_icon_coin", 180, "0"),
        counter("Gem", "hud_icon_gem", 340, "0"), counter("Scroll", "hud_icon_scroll", 500, "x 0"),
        # Where the disguise button was: the band of time left is swept, the small button drawn whole over it.
        {"name": "DisguiseTime", "active": False, "components": [rect((1, 0), (-330, 250), (124, 124)),
            {"type": "UIImage", "Sprite": "sprite:hud_timer_ring", "FillMethod": "Radial360", "FillAmount": 1, "RaycastTarget": False}],
         "children": [{"name": "Face", "components": [rect((0.5, 0.5), (0, 0), (124, 124)),
            {"type": "UIImage", "Sprite": "sprite:hud_timer_face", "RaycastTarget": False}]}]},
        {"name": "Charge", "active": False, "components": [rect((0.5, 1), (0, -110), (260, 34)),
            {"type": "UIImage", "Sprite": "sprite:hud_bar_border", "RaycastTarget": False}],
         "children": [
             {"name": "Fill", "components": [rect((0.5, 0.5), (0, 0), (248, 24)), {"type": "UIImage", "Sprite": "sprite:hud_bar_fill", "Color": [1, 0.78, 0.25, 1], "FillMethod": "Horizontal", "FillAmount": 0, "RaycastTarget": False}]},
             {"name": "Glow", "components": [rect((0.5, 0.5), (0, 4), (248, 8)), {"type": "UIImage", "Sprite": "sprite:hud_bar_fill", "Color": [1, 1, 0.85, 0.6], "FillMethod": "Horizontal", "FillAmount": 0, "RaycastTarget": False}]},
         ]},
    ],
}

skills = {
    "name": "PlaySkillsCanvas", "components": [{"type": "Canvas", "SortingOrder": 11}],
    "children": [
        skill("Throw", "hud_btn_throw", (-300, 90), "Button_Fi_press"),
        skill("Dash", "hud_btn_dash", (-170, 250), "Button_Dash_press"),
        skill("Disguise", "hud_btn_disguise", (-330, 250), "Button_Trans_press"),
        {"name": "Check", "components": [rect((1, 0), (-460, 90), (96, 96)),
            {"type": "UIImage", "Sprite": "sprite:hud_btn_check"},
            {"type": "UIButton", "PressMethod": "Button_Check_press", "ReleaseMethod": "Button_Check_release"}],
         "children": [cover(96)]},
    ],
}


# ---- boards ----
MGR = "@./MainEventsLog"

def label(text_value, size=34, pos=(0, 4), box=(360, 70), color=None):
    c = {"type": "UIText", "Text": text_value, "FontSize": size, "Bold": True}
    if color: c["Color"] = color
    return {"name": "Label", "components": [rect((0.5, 0.5), pos, box), c]}

def button(name, text_value, method, pos, green=False, argument=None):
    b = {"type": "UIButton", "Target": MGR, "Method": method}
    if argument is not None: b["Argument"] = argument
    return {"name": name, "components": [rect((0.5, 0.5), pos, (300, 84)),
            {"type": "UIImage", "Sprite": "sprite:board_button_green" if green else "sprite:board_button"}, b],
            "children": [label(text_value)]}

def board(name, title, children, size=(620, 470), active=False, default=None, cancel=None):
    # A board dims what is under it and keeps the pointer off it; its buttons take the keyboard and pad focus,
    # starting on `default`, and backing out presses `cancel` (boards without one cannot be backed out of).
    group = {"type": "UIFocusGroup"}
    if default: group["DefaultButton"] = f"@./Boards/{name}/{default}"
    if cancel: group["CancelButton"] = f"@./Boards/{name}/{cancel}"
    return {"name": name, "active": active, "components": [rect((0.5, 0.5), (0, 0), size), group],
            "children": [
                {"name": "Shade", "components": [rect((0.5, 0.5), (0, 0), (4000, 2000)), {"type": "UIImage", "Color": [0.03, 0.02, 0.06, 0.5]}]},
                {"name": "Frame", "components": [rect((0.5, 0.5), (0, 0), size), {"type": "UIImage", "Sprite": "sprite:board_panel"}]},
                {"name": "Title", "components": [rect((0.5, 1), (0, -10), (420, 104)), {"type": "UIImage", "Sprite": "sprite:board_title", "RaycastTarget": False}],
                 "children": [label(title, 40, (0, 6), (380, 80))]},
                *children]}

def board_slider(name, label_text, y, target, method, value_text=None):
    # A label, a slider and (for the music and effects) the value beside it.
    path = f"@./Boards/Settings/{name}"
    out = [{"name": name + "Label", "components": [rect((0.5, 0.5), (-200, y), (180, 60)), {"type": "UIText", "Text": label_text, "FontSize": 30, "Bold": True, "Alignment": "Left"}]},
           {"name": name, "components": [rect((0.5, 0.5), (90, y), (300, 36)),
               {"type": "UISlider", "Value": 1, "Target": target, "OnValueChanged": method, "FillImage": path + "/Fill", "Handle": path + "/Handle"},
               {"type": "UIImage", "Sprite": "sprite:slider_track"}],
            "children": [
                {"name": "Fill", "components": [rect((0.5, 0.5), (0, 0), (292, 16)), {"type": "UIImage", "Sprite": "sprite:hud_bar_fill", "Color": [1, 0.8, 0.3, 1], "FillMethod": "Horizontal", "RaycastTarget": False}]},
                {"name": "Handle", "components": [rect((1, 0.5), (0, 0), (48, 48)), {"type": "UIImage", "Sprite": "sprite:slider_handle", "RaycastTarget": False}]}]}]
    if value_text:
        out.append({"name": name + "Value", "components": [rect((0.5, 0.5), (285, y), (80, 50)), {"type": "UIText", "Text": "100%", "FontSize": 24, "Bold": True, "Alignment": "Right", "Color": [0.93, 0.89, 0.8, 1]}]})
    return out

def settings_board():
    # The master volume and the music switch are the level manager's; music and effects apart, and the way to the
    # window and controls, are the settings screen's.
    B = "@./Boards/Settings"
    b = board("Settings", "Settings", [
        *board_slider("Volume", "Volume", 190, MGR, "AudioChange"),
        button("Music", "Music: On", "MusicOnOff", (90, 110)),
        *board_slider("MusicVolume", "Music", 30, B, "MusicVolumeChange", True),
        *board_slider("EffectsVolume", "Effects", -40, B, "EffectsVolumeChange", True),
        {"name": "Controls", "components": [rect((0.5, 0.5), (0, -128), (360, 84)), {"type": "UIImage", "Sprite": "sprite:board_button"},
            {"type": "UIButton", "Target": "@./Screens", "Method": "Open", "Argument": {"String": "Settings"}}],
         "children": [label("Controls & display", 30, box=(340, 70))]},
        button("Back", "Back", "Resume", (0, -228), green=True),
    ], size=(700, 620), cancel="Back")
    b["components"].append({"type": "SettingsCanvas", "musicSlider": B + "/MusicVolume", "effectsSlider": B + "/EffectsVolume",
                            "musicValue": B + "/MusicVolumeValue", "effectsValue": B + "/EffectsVolumeValue", "main": "@./Screens"})
    return b

def finish_row(name, icon, y):
    return {"name": name, "components": [rect((0.5, 0.5), (0, y), (320, 70))], "children": [
        {"name": "Icon", "components": [rect((0, 0.5), (40, 0), (60, 60)), {"type": "UIImage", "Sprite": f"sprite:{icon}", "RaycastTarget": False}]},
        {"name": "Text", "components": [rect((0, 0.5), (96, 0), (220, 64), (0, 0.5)), {"type": "UIText", "Text": "", "FontSize": 44, "Bold": True, "Alignment": "Left"}]}]}

def share_button(name, component, text_value, x):
    # Saves a picture of the screen in the player's pictures folder; nothing is posted anywhere.
    path = f"@./Boards/Finish/{name}"
    return {"name": name, "components": [rect((0.5, 0.5), (x, -168), (230, 64)),
            {"type": "UIImage", "Sprite": "sprite:board_button"},
            {"type": "UIButton", "Target": path, "PressMethod": "OnPress_IE", "ReleaseMethod": "OnRelease_IE", "PressedTint": [1, 1, 1, 1]},
            {"type": component, "ButtonEnabledSprite": path, "ColorON": [0.78, 0.78, 0.78, 1], "ColorOFF": [1, 1, 1, 1],
             "ClickSound": "@./Boards/Finish/ShareClick"}],
            "children": [label(text_value, 28, (0, 3), (210, 56))]}

def video_button():
    # The click is the manager's (liveVideo, on the press); the video is the rewarded ad's (HeClickOn, on the manager's object).
    b = button("Video", "Watch a video", "HeClickOn", (165, -20), green=True)
    b["components"][2]["PressMethod"] = "liveVideo"
    b["children"][0]["components"][1]["FontSize"] = 30
    return b

def finish_board():
    # Its animation counts the run's scrolls and then its coins up, a tick for each new high.
    b = board("Finish", "Level complete!", [
        finish_row("Scrolls", "hud_icon_scroll", 70),
        finish_row("Coins", "hud_icon_coin", -15),
        {"name": "Completed", "components": [rect((0.5, 0.5), (0, -100), (560, 60)), {"type": "UIText", "Text": "Well run, ninja.", "FontSize": 30}]},
        share_button("Picture", "Touch_BTN_ShareFB", "Save picture", -125),
        share_button("Snapshot", "Touch_BTN_ShareTwinter", "Snapshot", 125),
        source("Tick", "clip:ui_click", volume=0.8),
        source("ShareClick", "clip:ui_click"),
    ], size=(620, 440))
    F = "@./Boards/Finish/"
    b["components"] += [
        {"type": "Animator", "Controller": "anim:finish_board"},
        {"type": "FinishAnim", "mainEventLogScript": MGR, "LifeText": F + "Scrolls/Text", "CollectText": F + "Coins/Text",
         "CompletedText": F + "Completed", "numberSound": F + "Tick"}]
    return b

boards = {
    "name": "Boards", "components": [{"type": "Canvas", "SortingOrder": 20}],
    "children": [
        board("Pause", "Paused", [
            button("Resume", "Resume", "Resume", (0, 60), green=True),
            button("Settings", "Settings", "Setting", (0, -35)),
            button("Restart", "Restart", "Restart", (-160, -140)),
            button("Select", "Levels", "BackToMain", (160, -140)),
        ], size=(700, 470), default="Resume", cancel="Resume"),
        settings_board(),
        board("Revive", "You fell!", [
            {"name": "Deaths", "components": [rect((0.5, 0.5), (0, 80), (560, 60)), {"type": "UIText", "Text": "", "FontSize": 30}]},
            button("Coins", "Revive  3000", "live3000", (-165, -20), green=True),
            video_button(),
            button("GiveUp", "Give up", "nothanks", (0, -125)),
        ], size=(700, 470), default="Coins"),
        board("NoMoney", "Not enough coins", [
            {"name": "Note", "components": [rect((0.5, 0.5), (0, 40), (540, 100)), {"type": "UIText", "Text": "A revival costs 3000 coins.", "FontSize": 30}]},
            button("Ok", "OK", "BackToRebornBoard", (0, -110), green=True),
        ], default="Ok", cancel="Ok"),
        # The notices cover the revive board whole, so two title ribbons never show at once.
        board("NoVideos", "No video", [
            {"name": "Note", "components": [rect((0.5, 0.5), (0, 40), (540, 100)), {"type": "UIText", "Text": "No video is ready to watch just now.", "FontSize": 30}]},
            button("Ok", "OK", "BackToRebornBoard", (0, -110), green=True),
        ], default="Ok", cancel="Ok"),
        board("GameOver", "Game over", [
            button("Restart", "Try again", "RestartNoAd2", (0, 30), green=True),
            button("Select", "Levels", "BackToMainNoAds", (0, -80)),
        ], size=(620, 400), default="Restart"),
        finish_board(),
        {"name": "Loading", "active": False, "components": [rect((0.5, 0.5), (0, 0), (4000, 2000)), {"type": "UIImage", "Color": [0.05, 0.04, 0.08, 1]}],
         "children": [{"name": "Text", "components": [rect((0.5, 0.5), (0, 0), (400, 80)), {"type": "UIText", "Text": "Loading...", "FontSize": 40, "Bold": True}]}]},
    ],
}

# The black fade sits over the HUD and the skill buttons and under the boards, so the finish board shows on black.
fade = {"name": "BlackScreen", "components": [
    {"type": "Canvas", "SortingOrder": 15},
    {"type": "UIImage", "Color": [0, 0, 0, 1]},
    {"type": "Animator", "Controller": "anim:black_screen"},
    {"type": "BlackScreen"}]}

pause_button = {"name": "Pause", "components": [rect((1, 1), (-60, -56), (84, 84)),
    {"type": "UIImage", "Sprite": "sprite:hud_btn_pause"}, {"type": "UIButton", "Target": MGR, "Method": "Pause"}]}
hud["children"].append(pause_button)

corpse = {"name": "Corpse", "position": [0, -60],
          "components": [
              {"type": "Rigidbody2D", "Mass": 2, "Drag": 1, "Constraints": "FreezePositionX"},
              {"type": "BoxCollider2D", "Size": [1.8, 0.5], "Offset": [0, 0.25], "Friction": 0.8},
              {"type": "XacChetChay", "ForceMove": 900, "timeToMove": 0.8, "look": "@./Corpse/Look",
               "lookDoc": "sprite:corpse_poison", "lookXien": "sprite:corpse_stab", "lookBan": "sprite:corpse_shot",
               "lookChay": "sprite:corpse_burnt_0", "lookGiat": "sprite:corpse_shock"}],
          "children": [{"name": "Look", "components": [{"type": "SpriteRenderer", "Sprite": "sprite:corpse_stab", "SortingOrder": 30}]}]}

# ---- shurikens, afterimages, the protective ring ----
SHURIKEN_MASK = -1 & ~(1 << 2) & ~(1 << 8) & ~(1 << 17) & ~(1 << UI_LAYER)

def shuriken(name, direction, golden=False):
    return {"name": name, "active": False, "components": [
        {"type": "SpriteRenderer", "Sprite": "sprite:shuriken_gold_0" if golden else "sprite:shuriken_0", "SortingOrder": 42},
        {"type": "SimpleAnimation", "Clip": "anim:shuriken_gold_spin" if golden else "anim:shuriken_spin"},
        {"type": "FiTieuGolden" if golden else "FiTieu", "dirF": direction, "maxSpeed": 22, "maxLifeTime": 1.5, "layer": SHURIKEN_MASK}]}

PER_SIDE = 4
pool = {"name": "FiTieuPool", "tag": "Pool",
        "components": [{"type": "FiTieuPool", "FiL": [f"@./FiTieuPool/Left {i}" for i in range(PER_SIDE)],
                        "FiR": [f"@./FiTieuPool/Right {i}" for i in range(PER_SIDE)],
                        "GoldFiL": "@./FiTieuPool/Gold left", "GoldFiR": "@./FiTieuPool/Gold right"}],
        "children": [shuriken(f"Left {i}", "Left") for i in range(PER_SIDE)] + [shuriken(f"Right {i}", "Right") for i in range(PER_SIDE)]
                    + [shuriken("Gold left", "Left", True), shuriken("Gold right", "Right", True)]}

ghosts = [{"name": f"Ghost {i}", "position": [0, -80], "components": [
    {"type": "SpriteRenderer", "Sprite": "sprite:ninja_ghost", "SortingOrder": 38, "Color": [1, 1, 1, 0]},
    {"type": "Animator", "Controller": "anim:ghost"}]} for i in range(3)]

ring = {"name": "Ring", "position": [100, 100], "components": [
    {"type": "ParticleEmitter", "Sprite": "sprite:ring_spark", "SortingOrder": 43, "PlayOnAwake": False, "EmissionRate": 40,
     "MaxParticles": 80, "Lifetime": {"Min": 0.4, "Max": 0.8}, "StartSpeed": {"Min": 0.4, "Max": 1.0}, "Spread": 360,
     "SimulateInWorldSpace": False, "StartSize": 0.35, "EndSize": 0.05, "StartColor": [0.6, 0.85, 1, 0.9], "EndColor": [0.6, 0.85, 1, 0]},
    {"type": "VongBaoVe"}],
    "children": [{"name": "Bubble", "components": [{"type": "SpriteRenderer", "Sprite": "sprite:ring_shield", "SortingOrder": 44, "Color": [1, 1, 1, 0.55]}]}]}
effects["components"][1]["vongBaoVe"] = "@./Ring"

# The full settings (window and controls) open over the boards from the settings board.
level_settings = select_screens.settings_screen(root="@./", opener="@./Screens", main="@./Screens", volumes=False)
level_settings["components"][0]["SortingOrder"] = 25
screens_opener = select_screens.opener(root="@./", names=("Settings",))

template = {"root": {"name": "Level", "children": [
    manager, effects, hud_out, hud_crit,
    pool,
    camera, *backdrops, play_canvas, hud, skills, fade, boards, level_settings, screens_opener, corpse, ring, *ghosts,
]}}

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
with open(os.path.join(root, "content", "prefabs", "level.json"), "w") as f:
    json.dump(template, f, indent=1)
    f.write("\n")
print("wrote content/prefabs/level.json")
