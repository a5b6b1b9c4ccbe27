#!/usr/bin/env python3
"""Writes the serpent boss's templates (content/prefabs) and animations (content/anim): the serpent with its
arena markers, effects, orb strike, soul and health bar (orochi.json), the soul (orochi_soul.json), the story
overlay of the first encounter (orochi_story.json) and the boss gate (boss_gate.json).

The serpent's object carries the body, the collider tagged "Enemy", the behaviour and the look of its body;
its "Sprite" child is the visual whose horizontal scale gives the facing, and "Sprite/Look" holds the head
in parts, the animation and the relay. The object's origin is at the serpent's feet, on the ground: the orb
strike brings it back one unit above the ground where the orb fell.
"""
import json, math, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")

with open(os.path.join(ROOT, "content", "settings", "physics.json")) as f:
    PHYSICS = json.load(f)
    LAYERS = {"Default": 0, "Ignore Raycast": 2, **PHYSICS["layers"]}
GRAVITY = -PHYSICS["gravity"][1]

def mask(*names):
    m = 0
    for n in names:
        m |= 1 << LAYERS[n]
    return m

def write(path, data):
    with open(os.path.join(ROOT, "content", path), "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")

# ---- tuning ----

# What the serpent sees and strikes along: the ninja and what blocks sight, never its own layer (the soul).
SIGHT = mask("Default", "Player", "Ground")
HP = 40
# Reach per style: stab, leap, teleport, orb strike. An attack starts within reach - 1; the stab hits to reach + 1.5.
ATTACK_DISTANCE = [3.0, 6.5, 11.0, 14.0]
# Seconds each style holds the serpent (the teleport's from its return).
ATTACKING_TIME = [1.5, 1.9, 1.0, 4.3]
FORCE, GOC_BAN = 9.0, 65.0
GRAVITY_SCALE = 1.0
# The leap's flight from the ground back to it: the landing event comes at this time.
FLIGHT = round(2 * FORCE * math.sin(math.radians(GOC_BAN)) / (GRAVITY * GRAVITY_SCALE), 3)
EXPLORE_RADIUS = 3.2
BODY_SIZE, BODY_OFFSET = [3.2, 2.2], [0, 1.1]
# The head is drawn about the serpent's origin, so it turns round in place and its collider covers it either way.
HEAD_AT = (-0.75, 1.35)
START_POINT = (1.95, 1.05)   # just ahead of the snout, at the height of the ninja's chest
SUMMON_POINT = (-0.4, 4.2)
STAB_STRIKE = 0.5
# The serpent's sounds come on top of the hits and cries they cause (blood, the ninja's scream) and of the
# music: played a little under full volume they leave the mix room.
ATTACK, VOICE = 0.7, 0.8

# ---- animation helpers ----

def keys(*pairs):
    return [{"time": t, "value": v} for t, v in pairs]

def curve(path, prop, *pairs):
    return {"path": path, "property": prop, "keys": keys(*pairs)}

def clip(name, length, curves=(), events=(), loop=False, sprites=()):
    c = {"length": length, "loop": loop}
    if sprites:
        c["sprites"] = list(sprites)
    if curves:
        c["curves"] = list(curves)
    if events:
        c["events"] = [{"time": t, "method": m} for t, m in events]
    write(f"anim/clips/{name}.json", c)

def trig(name):
    return {"parameter": name, "mode": "trigger"}

def flag(name, on):
    return {"parameter": name, "mode": "true" if on else "false"}

def equals(name, value):
    return {"parameter": name, "mode": "equals", "value": value}

def head(t, x, y, rot):
    return [(t, [x, y])], [(t, rot)]

def pose_curves(frames, jaw=None, glow=None, lid=None, extra=()):
    """frames: [(t, x, y, rot)] of the head; jaw: [(t, deg)]; glow: [(t, alpha)] of the eye's red glow."""
    out = [curve("Head", "localPosition", *[(t, [x, y]) for t, x, y, _ in frames]),
           curve("Head", "localRotation.z", *[(t, r) for t, _, _, r in frames])]
    if jaw:
        out.append(curve("Head/Jaw", "localRotation.z", *jaw))
    if glow:
        out.append(curve("Head/EyeGlow", "color.a", *glow))
    if lid is not None:
        out.append(curve("Head/Lid", "active", *lid))
    out.extend(extra)
    return out

HX, HY = HEAD_AT
REST = (HX, HY, 0)

def voice(name, at, length):
    """A voice child switched on at `at` (its source plays on being enabled) and off again by the end."""
    return curve(name, "active", (0, False), (at, True), (length, True))

# ---- the serpent's clips ----

clip("orochi_dormant", 3.0, pose_curves(
    [(0, HX - 0.2, 0.95, -10), (1.5, HX - 0.2, 1.02, -9), (3.0, HX - 0.2, 0.95, -10)],
    jaw=[(0, 0)], glow=[(0, 0)], lid=[(0, True)]), loop=True)
clip("orochi_wake", 1.4, pose_curves(
    [(0, HX - 0.2, 0.95, -10), (0.5, HX - 0.1, 1.7, 14), (1.0, HX - 0.05, 1.65, 12), (1.4, HX, HY, 0)],
    jaw=[(0, 0), (0.45, -30), (1.0, -26), (1.3, 0)], glow=[(0, 0), (0.3, 1), (1.4, 0.25)], lid=[(0, True), (0.25, False)],
    extra=[voice("Roar", 0.4, 1.4)]))
clip("orochi_idle", 1.6, pose_curves(
    [(0, HX, HY, 0), (0.8, HX, HY + 0.08, 2), (1.6, HX, HY, 0)],
    jaw=[(0, 0), (0.8, -4), (1.6, 0)], glow=[(0, 0.15)], lid=[(0, False)]), loop=True)
clip("orochi_chase", 0.8, pose_curves(
    [(0, HX + 0.05, HY - 0.05, -3), (0.4, HX + 0.05, HY + 0.07, 1), (0.8, HX + 0.05, HY - 0.05, -3)],
    jaw=[(0, -8), (0.4, -3), (0.8, -8)], glow=[(0, 0.45), (0.4, 0.3), (0.8, 0.45)], lid=[(0, False)]), loop=True)
# The stab: a long rear-back with the jaw opening and the eye flaring, so the strike is read before it comes;
# the lunge itself is quick. The slash and the hit land on the lunge.
clip("orochi_stab", 1.3, pose_curves(
    [(0, HX, HY, 0), (0.1, HX - 0.1, HY + 0.05, 4), (0.42, HX - 0.5, HY + 0.38, 16), (0.47, HX + 1.1, HY - 0.1, -4),
     (0.52, HX + 1.3, HY - 0.15, -6), (0.8, HX + 1.0, HY - 0.1, -4), (1.3, HX, HY, 0)],
    jaw=[(0, 0), (0.4, -26), (0.47, -18), (0.53, -3), (1.3, 0)],
    glow=[(0, 0.3), (0.12, 1), (0.45, 1), (0.8, 0.4), (1.3, 0.3)], lid=[(0, False)]),
    events=[(0.47, "ChemFx"), (STAB_STRIKE, "Xien")])
# The leap: airborne at once; the serpent rears in the air, its shadow on the ground glows where it will come
# down, and the landing shock comes as it touches down.
clip("orochi_leap", round(FLIGHT + 0.45, 3), pose_curves(
    [(0, HX, HY, 0), (0.25, HX - 0.1, HY + 0.3, 18), (FLIGHT - 0.2, HX, HY + 0.2, 10), (FLIGHT - 0.02, HX + 0.3, HY - 0.25, -14),
     (FLIGHT + 0.2, HX + 0.2, HY - 0.2, -10), (FLIGHT + 0.45, HX, HY, 0)],
    jaw=[(0, 0), (0.3, -28), (FLIGHT - 0.05, -28), (FLIGHT + 0.05, -6), (FLIGHT + 0.45, 0)],
    glow=[(0, 0.4), (0.2, 1), (FLIGHT, 1), (FLIGHT + 0.45, 0.3)], lid=[(0, False)],
    extra=[curve("Shadow", "color", (0, [0.1, 0.05, 0.1, 1]), (0.2, [1, 0.3, 0.25, 1]), (FLIGHT - 0.3, [1, 0.5, 0.3, 1]),
                 (FLIGHT - 0.15, [1, 0.25, 0.2, 1]), (FLIGHT, [1, 0.6, 0.35, 1]), (FLIGHT + 0.1, [0.1, 0.05, 0.1, 1])),
           curve("ShockRing", "localScale", (0, [0.2, 0.2]), (FLIGHT, [0.3, 0.3]), (FLIGHT + 0.35, [2.6, 2.6])),
           curve("ShockRing", "color.a", (0, 0), (FLIGHT - 0.01, 0), (FLIGHT, 1), (FLIGHT + 0.35, 0))]),
    events=[(FLIGHT, "Roi")])
clip("orochi_summon", 1.4, pose_curves(
    [(0, HX, HY, 0), (0.35, HX - 0.15, HY + 0.45, 22), (1.0, HX - 0.15, HY + 0.45, 20), (1.4, HX, HY, 0)],
    jaw=[(0, 0), (0.3, -26), (1.0, -22), (1.3, 0)], glow=[(0, 0.3), (0.3, 1), (1.4, 0.3)], lid=[(0, False)],
    extra=[curve("SummonGlow", "color.a", (0, 0), (0.5, 0.9), (0.85, 1), (1.3, 0)),
           curve("SummonGlow", "localScale", (0, [0.5, 0.5]), (0.8, [2.4, 2.4]), (1.3, [1.2, 1.2])),
           voice("SummonCry", 0.25, 1.4)]),
    events=[(0.8, "GoiQuai")])
DARK = [0.45, 0.4, 0.48, 1]
clip("orochi_die", 4.0, pose_curves(
    [(0, HX, HY, 0), (0.3, HX - 0.2, HY + 0.5, 24), (1.2, HX + 0.2, 0.55, -18), (4.0, HX + 0.2, 0.5, -18)],
    jaw=[(0, 0), (0.2, -32), (1.2, -14), (4.0, -12)], glow=[(0, 1), (1.0, 0)], lid=[(0, False), (1.3, True)],
    extra=[curve("Head", "color", (0, [1, 1, 1, 1]), (1.2, [1, 0.75, 0.75, 1]), (2.6, DARK)),
           curve("Head/Jaw", "color", (0, [1, 1, 1, 1]), (2.6, DARK)),
           voice("DeathCry", 0.05, 4.0)]))

def state(name, clip_name=None):
    s = {"name": name}
    if clip_name:
        s["clip"] = clip_name
    return s

attack = lambda style: [trig("Attack"), equals("AttackStyle", style)]
moving = ["Idle", "Chase"]
transitions = [{"from": "Any", "to": "Die", "conditions": [trig("Die")]},
               {"from": "Dormant", "to": "Wake", "conditions": [flag("Active", True)]},
               {"from": "Wake", "to": "Idle", "hasExitTime": True},
               {"from": "Idle", "to": "Chase", "conditions": [flag("Follow", True)]},
               {"from": "Chase", "to": "Idle", "conditions": [flag("Follow", False)]}]
for s in moving:
    transitions += [{"from": s, "to": "Stab", "conditions": attack(0)},
                    {"from": s, "to": "Leap", "conditions": attack(1)},
                    {"from": s, "to": "Summon", "conditions": [trig("Summon")]}]
# The summon frees the serpent at its event; an attack straight after cuts its tail short, so the attack's own
# events keep their timing.
transitions += [{"from": "Summon", "to": "Stab", "conditions": attack(0)},
                {"from": "Summon", "to": "Leap", "conditions": attack(1)}]
for s in ("Stab", "Leap", "Summon"):
    transitions += [{"from": s, "to": "Chase", "hasExitTime": True, "conditions": [flag("Follow", True)]},
                    {"from": s, "to": "Idle", "hasExitTime": True}]
write("anim/orochi.json", {
    "parameters": [{"name": "Follow", "type": "bool", "default": False}, {"name": "Active", "type": "bool", "default": False},
                   {"name": "AttackStyle", "type": "int", "default": 0},
                   {"name": "Attack", "type": "trigger"}, {"name": "Summon", "type": "trigger"}, {"name": "Die", "type": "trigger"}],
    "entry": "Dormant",
    "states": [state("Dormant", "orochi_dormant"), state("Wake", "orochi_wake"), state("Idle", "orochi_idle"),
               state("Chase", "orochi_chase"), state("Stab", "orochi_stab"), state("Leap", "orochi_leap"),
               state("Summon", "orochi_summon"), state("Die", "orochi_die")],
    "transitions": transitions})

# Small looping clips of the strike's pieces.
clip("orochi_sigil_pulse", 1.2, [curve("", "color.a", (0, 0.75), (0.6, 1), (1.2, 0.75)),
                                  curve("", "localScale", (0, [1, 1]), (0.6, [1.06, 1.06]), (1.2, [1, 1]))], loop=True)
# The columns rise out of the ground (drawn behind it) and then hold; long, so their loop never shows.
clip("orochi_column_rise", 10.0, [curve("Look", "localPosition.y", (0, -3.4), (0.18, 0.15), (0.26, 0), (10, 0))])
clip("orochi_soul_flicker", 0.4, sprites=[{"path": "", "frames": [{"time": round(i * 0.1, 2), "sprite": f"orochi_soul_{i}"} for i in range(4)]}], loop=True)

# ---- the serpent's template ----

def sprite(name, sprite_name, order, position=None, scale=None, active=True, color=None, extra=(), children=(), rotation=None, enabled=True):
    r = {"type": "SpriteRenderer", "Sprite": f"sprite:{sprite_name}", "SortingOrder": order}
    if not enabled:
        r["Enabled"] = False
    if color is not None:
        r["Color"] = color
    o = {"name": name, "components": [r, *extra]}
    if position is not None:
        o["position"] = list(position)
    if scale is not None:
        o["scale"] = list(scale)
    if rotation is not None:
        o["rotation"] = rotation
    if not active:
        o["active"] = False
    if children:
        o["children"] = list(children)
    return o

def source(name, clip_name=None, volume=1.0, loop=False, play_on_awake=False, active=True):
    c = {"type": "AudioSource", "PlayOnAwake": play_on_awake}
    if clip_name:
        c["Clip"] = f"clip:{clip_name}"
    if volume != 1.0:
        c["Volume"] = volume
    if loop:
        c["Loop"] = True
    o = {"name": name, "components": [c]}
    if not active:
        o["active"] = False
    return o

def emitter(name, sprite_name, count, life, speed, size, start, end, spread=360, direction=90, gravity=0.0, spin=(0, 0),
            position=None, rate=None, loop=False, duration=0.05, world=True, order=46, play=False, max_particles=None):
    c = {"type": "ParticleEmitter", "Sprite": f"sprite:{sprite_name}", "SortingOrder": order, "PlayOnAwake": play,
         "Loop": loop, "Duration": duration, "EmissionRate": rate if rate is not None else round(count / duration, 1),
         "MaxParticles": max_particles or count * 3, "Lifetime": {"Min": life[0], "Max": life[1]},
         "StartSpeed": {"Min": speed[0], "Max": speed[1]}, "Direction": direction, "Spread": spread, "Gravity": gravity,
         "StartRotation": {"Min": 0, "Max": 360}, "AngularVelocity": {"Min": spin[0], "Max": spin[1]},
         "StartSize": size[0], "EndSize": size[1], "StartColor": list(start), "EndColor": list(end),
         "SimulateInWorldSpace": world}
    o = {"name": name, "components": [c]}
    if position is not None:
        o["position"] = list(position)
    return o

# The body: from the neck back and up out of the view, several screen-heights of it.
CURVE = [[0, 0], [-1.4, 0.5], [-2.6, 2.2], [-2.9, 4.6], [-2.2, 7.2], [-2.9, 10.0], [-4.4, 13.5], [-5.5, 18], [-6.2, 24], [-6.6, 32], [-7, 42]]
SEGMENTS = 40
SPACING, SPACING_GROWTH = 0.55, 0.012

def segment_scale(i):
    s = i * SPACING + SPACING_GROWTH * i * (i - 1) / 2   # distance along the body
    # Thin at the neck, thickest a little way up, tapering slowly into the sky.
    return round(0.78 + 0.55 * min(1.0, s / 5.0) - 0.012 * max(0.0, s - 8.0), 3)

segments = [sprite(f"Segment {i}", "orochi_segment", 33 - i // 4, scale=[segment_scale(i)] * 2) for i in range(SEGMENTS)]

B = "@./Boss/"
look = {"name": "Look", "components": [{"type": "Animator", "Controller": "anim:orochi"}, {"type": "OrochiAnimation", "mainScript": "@./Boss"}],
        "children": [
            sprite("Shadow", "orochi_shadow", 1, position=[0, 0.02], color=[0.1, 0.05, 0.1, 1]),
            sprite("ShockRing", "orochi_shock", 47, position=[0, 0.1], scale=[0.2, 0.2], color=[1, 1, 1, 0]),
            sprite("Head", "orochi_head", 34, position=list(HEAD_AT), children=[
                sprite("Jaw", "orochi_jaw", 33, position=[0.25, -0.32]),
                # Over the socket drawn in the skull.
                sprite("Eye", "orochi_eye", 35, position=[1.25, 0.29], children=[sprite("Pupil", "orochi_pupil", 36)]),
                sprite("Lid", "orochi_lid", 37, position=[1.25, 0.31], active=False),
                sprite("EyeGlow", "orochi_glow", 38, position=[1.25, 0.29], color=[1, 1, 1, 0]),
                sprite("Flash", "orochi_head_flash", 39, color=[1, 0.35, 0.3, 0.7], enabled=False),
                {"name": "Neck", "position": [-0.5, 0.1]},
            ]),
            sprite("SummonGlow", "orochi_glow", 44, position=list(SUMMON_POINT), color=[0.75, 0.4, 1, 0]),
            source("Roar", "orochi_roar", volume=VOICE, play_on_awake=True, active=False),
            source("SummonCry", "orochi_summon", volume=VOICE, play_on_awake=True, active=False),
            source("DeathCry", "orochi_death", volume=VOICE, play_on_awake=True, active=False),
        ]}

boss_behaviour = {
    "type": "OrochiBoss",
    "boderInL": "@./boderInL", "boderInR": "@./boderInR", "boderOutL": "@./boderOutL", "boderOutR": "@./boderOutR",
    "speed": 1.6, "speedFollow": 3.2, "hp": HP, "watchDistance": 9, "attackDistance": ATTACK_DISTANCE,
    "EnemyDead": True, "startPoint": B + "Sprite/startPoint", "jumpDir": B + "jumpDir", "force": FORCE, "gocBan": GOC_BAN,
    "ExplorRadius": EXPLORE_RADIUS, "anim": B + "Sprite/Look", "MySpriteOBJ": B + "Sprite", "layer": SIGHT,
    "ChemFx1": "@./ChemFx/Right", "ChemFx2": "@./ChemFx/Left", "RoiFx": "@./RoiFx", "TeleOut": "@./TeleOut", "TeleIn": "@./TeleIn",
    "ChemFxObj": "@./ChemFx", "attackingTime": ATTACKING_TIME, "timeWait": 6,
    "soul": "@./Soul", "SummonPoint": B + "Sprite/SummonPoint", "hpOrochiFill": "@./HP/Fill",
    "explBlack": "@./ExplBlack", "trainBlack": "@./Orb/Arc", "skillEff": "@./SkillEff",
    "skill1": B + "Audio/Stab", "skill2nhay": B + "Audio/LeapOff", "skill2td": B + "Audio/Landing",
    "skill3out": B + "Audio/TeleOut", "skill3in": B + "Audio/TeleIn",
    "skill1Clip": [f"clip:orochi_stab_{i}" for i in range(3)], "lobHeight": 4, "lobTime": 1,
    "bl": "@./Orb", "golemCol": "@./SkillEff/GolemCol", "rockCol": "@./SkillEff/RockCol",
    "HpImage": ["@./HP/Frame", "@./HP/Fill", "@./HP/Icon", "@./HP/Name"],
}
body_look = {
    "type": "OrochiBody", "boss": "@./Boss", "neck": B + "Sprite/Look/Head/Neck",
    "segments": [f"@./Boss/Body/Segment {i}" for i in range(SEGMENTS)], "curve": CURVE,
    "spacing": SPACING, "spacingGrowth": SPACING_GROWTH, "pupils": [B + "Sprite/Look/Head/Eye/Pupil"],
    "shadow": B + "Sprite/Look/Shadow", "tintFrom": B + "Sprite/Look/Head", "hitFlash": B + "Sprite/Look/Head/Flash",
    "hurtSound": B + "Audio/Hurt", "hurtClips": [f"clip:orochi_hurt_{i}" for i in range(3)],
}
boss = {
    "name": "Boss", "tag": "Enemy", "layer": "Enemy", "position": [0, 0.02],
    "components": [
        # Moved by position along the ground; its body only leaps and falls. Heavy, so the ninja never shoves it.
        {"type": "Rigidbody2D", "Mass": 300, "Constraints": "FreezeRotation", "SleepingAllowed": False, "GravityScale": GRAVITY_SCALE},
        {"type": "BoxCollider2D", "Size": BODY_SIZE, "Offset": BODY_OFFSET, "Friction": 0},
        boss_behaviour, body_look],
    "children": [
        {"name": "Sprite", "children": [look, {"name": "startPoint", "position": list(START_POINT)},
                                        {"name": "SummonPoint", "position": list(SUMMON_POINT)}]},
        {"name": "jumpDir"},
        {"name": "Body", "children": segments},
        {"name": "Audio", "children": [source("Stab", volume=ATTACK), source("LeapOff", "orochi_leap", volume=ATTACK),
                                       source("Landing", "orochi_land", volume=ATTACK), source("TeleOut", "orochi_tele_out", volume=ATTACK),
                                       source("TeleIn", "orochi_tele_in", volume=ATTACK), source("Hurt", volume=0.55)]},
    ]}

BLOOD_RED = [1, 0.35, 0.3, 1]
def slash(name, x, direction):
    e = emitter(name, "orochi_slash", 3, (0.16, 0.22), (0.5, 1.5), (2.6, 3.4), [1, 1, 1, 1], [1, 0.6, 0.5, 0], spread=20,
                direction=direction, position=[x, START_POINT[1] + 0.2], order=48)
    return e

# Moved to the serpent before they play: one just past the snout on each side.
chem = {"name": "ChemFx", "children": [slash("Right", START_POINT[0] + 0.6, -10), slash("Left", -START_POINT[0] - 0.6, 190)]}
chem["children"][1]["scale"] = [-1, 1]

roi = emitter("RoiFx", "orochi_dust", 26, (0.5, 1.0), (2.5, 6.0), (1.1, 2.2), [0.85, 0.75, 0.68, 0.95], [0.6, 0.5, 0.45, 0],
              spread=160, direction=90, gravity=3.0, spin=(-90, 90))
tele_out = emitter("TeleOut", "orochi_smoke", 28, (0.4, 0.9), (1.5, 4.5), (1.4, 2.6), [1, 0.85, 1, 1], [0.75, 0.5, 1, 0], gravity=-1.5, spin=(-120, 120))
# Where it will come back: bright, so the player sees it a moment before the serpent is there.
tele_in = emitter("TeleIn", "orochi_spark", 44, (0.45, 0.9), (1.5, 5.0), (1.1, 0.15), [0.95, 0.8, 1, 1], [0.6, 0.3, 1, 0], gravity=-2.5)
expl = emitter("ExplBlack", "orochi_smoke", 36, (0.5, 1.1), (2, 6), (1.6, 3.0), [1, 1, 1, 1], [0.7, 0.4, 1, 0], gravity=-2, spin=(-150, 150))
orb = {"name": "Orb", "children": [
    emitter("Arc", "orochi_orb", 0, (0.25, 0.45), (0.1, 0.6), (1.3, 0.3), [1, 1, 1, 1], [0.6, 0.3, 0.9, 0], rate=90, loop=True,
            duration=1, order=47, max_particles=60)]}

def column(name, sprite_name, size, offset, clip_sound, height):
    return {"name": name, "tag": "TrapLua", "layer": "Ignore Raycast", "active": False,
            "components": [{"type": "BoxCollider2D", "Size": size, "Offset": offset, "IsTrigger": True},
                           {"type": "SimpleAnimation", "Clip": "anim:orochi_column_rise"},
                           {"type": "AudioSource", "Clip": f"clip:{clip_sound}", "PlayOnAwake": True, "Volume": ATTACK},
                           {"type": "ReplayOnEnable", "animations": ["@./SkillEff/" + name], "emitters": ["@./SkillEff/" + name + "/Burst"]}],
            "children": [sprite("Look", sprite_name, -1, position=[0, -3.4]),
                         emitter("Burst", "orochi_spark", 22, (0.4, 0.9), (2, 6), (0.5, 0.1), [1, 0.85, 1, 1], [0.7, 0.3, 1, 0],
                                 spread=70, direction=90, gravity=4, position=[0, 0.2])]}

skill_eff = {"name": "SkillEff", "active": False,
             "components": [{"type": "SpriteRenderer", "Sprite": "sprite:orochi_sigil", "SortingOrder": 2},
                            {"type": "SimpleAnimation", "Clip": "anim:orochi_sigil_pulse"},
                            {"type": "AudioSource", "Clip": "clip:orochi_orb", "PlayOnAwake": True, "Volume": ATTACK}],
             "children": [column("GolemCol", "orochi_golem", [1.5, 3.3], [0, 1.65], "orochi_golem", 3.5),
                          column("RockCol", "orochi_rock", [2.5, 2.3], [0, 1.15], "orochi_rock", 2.5)]}

def ui(name, anchor, pos, size, image=None, color=None, fill=None, active=True, pivot=(0.5, 0.5), text=None, children=()):
    comps = [{"type": "UIRect", "Anchor": list(anchor), "Pivot": list(pivot), "Position": list(pos), "Size": list(size)}]
    if image is not None or color is not None:
        img = {"type": "UIImage", "RaycastTarget": False}
        if image:
            img["Sprite"] = f"sprite:{image}"
        if color:
            img["Color"] = color
        if fill:
            img["FillMethod"] = fill
        comps.append(img)
    if text:
        comps.append(text)
    o = {"name": name, "components": comps}
    if not active:
        o["active"] = False
    if children:
        o["children"] = list(children)
    return o

# Under the row of counters at the top, clear of them and of the pause button.
HP_Y = -128
hp_bar = {"name": "HP", "active": False, "components": [{"type": "Canvas", "SortingOrder": 12}], "children": [
    ui("Frame", (0.5, 1), (0, HP_Y), (640, 72), image="orochi_hp_frame", active=False),
    ui("Fill", (0.5, 1), (22, HP_Y), (556, 30), image="orochi_hp_fill", fill="Horizontal", active=False),
    ui("Icon", (0.5, 1), (-280, HP_Y), (76, 76), image="orochi_hp_icon", active=False),
    ui("Name", (0.5, 1), (22, HP_Y + 1), (400, 34), active=False,
       text={"type": "UIText", "Text": "Orochi", "FontSize": 24, "Bold": True, "Color": [1, 0.9, 0.7, 1]}),
]}

soul_instance = {"prefab": "orochi_soul", "name": "Soul", "position": [0, 80],
                 "overrides": {".": {"OrochiSoul": {"boss": "@./Boss"}}}}

posts = [{"name": n, "position": [x, 0]} for n, x in (("boderInL", -10), ("boderInR", 10), ("boderOutL", -20), ("boderOutR", 20))]
write("prefabs/orochi.json", {"root": {"name": "Orochi", "children": [
    boss, *posts, chem, roi, tele_out, tele_in, expl, orb, skill_eff, soul_instance, hp_bar]}})

# ---- the soul ----

write("prefabs/orochi_soul.json", {"root": {
    "name": "Soul", "tag": "Enemy", "layer": "Enemy",
    "components": [
        {"type": "Rigidbody2D", "BodyType": "Kinematic"},
        {"type": "CircleCollider2D", "Radius": 0.45, "IsTrigger": True},
        {"type": "OrochiSoul", "speed": 2.4, "timeToRespaw": 8, "hp": 10, "eff": "@./Eff"},
        {"type": "SoulWisp", "soul": "@.", "look": "@./Eff/Look", "burst": "@./Burst",
         "appearSound": "@./Appear", "vanishSound": "@./Vanish"}],
    "children": [
        {"name": "Eff", "active": False, "components": [{"type": "AudioSource", "Clip": "clip:orochi_soul_hum", "Loop": True, "PlayOnAwake": True, "Volume": 0.6}],
         "children": [
             {"name": "Look", "components": [{"type": "SpriteRenderer", "Sprite": "sprite:orochi_soul_0", "SortingOrder": 43},
                                             {"type": "SimpleAnimation", "Clip": "anim:orochi_soul_flicker"}]},
             emitter("Trail", "orochi_spark", 0, (0.4, 0.8), (0.2, 0.6), (0.45, 0.05), [0.65, 0.9, 1, 0.9], [0.45, 0.3, 1, 0],
                     rate=26, loop=True, duration=1, gravity=-0.6, order=42, play=True, max_particles=40)]},
        emitter("Burst", "orochi_spark", 24, (0.3, 0.8), (1.5, 4), (0.6, 0.1), [0.75, 0.95, 1, 1], [0.5, 0.3, 1, 0], order=44),
        source("Appear", "orochi_soul_appear", volume=0.7), source("Vanish", "orochi_soul_vanish", volume=0.7),
    ]}})

# ---- the story overlay of the first encounter ----

LINES = [
    (1, "Steel in your sash and a scroll on your back...\nso the forest sends me another little shadow."),
    (0, "Give back what you took from the shrine, serpent,\nand I will leave you to your ruins."),
    (1, "Take it from my coils, if you can. My soul is hungry,\nand these stones remember every ninja who tried."),
    (0, "Then let them remember one more."),
]
S = "@./Panel/"
story_anim = [
    clip("orochi_story_hidden", 0.1, [curve("Panel", "active", (0, False))], loop=True),
    clip("orochi_story_open", 0.9, [
        curve("Panel", "active", (0, True)),
        curve("Panel/Shade", "color.a", (0, 0), (0.4, 0.55)),
        curve("Panel/BarTop", "localScale", (0, [1, 0]), (0.35, [1, 1])),
        curve("Panel/BarBottom", "localScale", (0, [1, 0]), (0.35, [1, 1])),
        curve("Panel/NinjaPortrait", "localScale", (0, [0, 0]), (0.2, [0, 0]), (0.42, [1.08, 1.08]), (0.55, [1, 1])),
        curve("Panel/SerpentPortrait", "localScale", (0, [0, 0]), (0.35, [0, 0]), (0.58, [1.08, 1.08]), (0.7, [1, 1])),
        curve("Panel/Box", "color.a", (0, 0), (0.5, 0), (0.8, 1)),
        curve("Panel/Box", "localScale", (0, [0.7, 0.7]), (0.5, [0.7, 0.7]), (0.8, [1, 1])),
        curve("Panel/Skip", "active", (0, False), (0.6, True)),
    ], events=[(0.85, "Opened")]),
    clip("orochi_story_talk", 2.4, [
        curve("Panel", "active", (0, True)),
        curve("Panel/Skip", "active", (0, True)),
        curve("Panel/SerpentPortrait", "localScale", (0, [1, 1]), (1.2, [1.025, 1.025]), (2.4, [1, 1])),
    ], loop=True),
    clip("orochi_story_close", 0.6, [
        curve("Panel", "active", (0, True), (0.59, True), (0.6, False)),
        curve("Panel/Skip", "active", (0, False)),
        curve("Panel/Shade", "color.a", (0, 0.55), (0.5, 0)),
        curve("Panel/BarTop", "localScale", (0, [1, 1]), (0.45, [1, 0])),
        curve("Panel/BarBottom", "localScale", (0, [1, 1]), (0.45, [1, 0])),
        curve("Panel/NinjaPortrait", "localScale", (0, [1, 1]), (0.3, [0, 0])),
        curve("Panel/SerpentPortrait", "localScale", (0, [1, 1]), (0.3, [0, 0])),
        curve("Panel/Box", "color.a", (0, 1), (0.3, 0)),
    ], events=[(0.58, "Chien")]),
]
write("anim/orochi_story.json", {
    "parameters": [{"name": "Action", "type": "trigger"}, {"name": "Close", "type": "trigger"}],
    "entry": "Hidden",
    "states": [state("Hidden", "orochi_story_hidden"), state("Open", "orochi_story_open"), state("Talk", "orochi_story_talk"),
               state("Close", "orochi_story_close"), state("Done", "orochi_story_hidden")],
    "transitions": [{"from": "Hidden", "to": "Open", "conditions": [trig("Action")]},
                    {"from": "Open", "to": "Close", "conditions": [trig("Close")]},
                    {"from": "Open", "to": "Talk", "hasExitTime": True},
                    {"from": "Talk", "to": "Close", "conditions": [trig("Close")]},
                    {"from": "Close", "to": "Done", "hasExitTime": True}]})

def button(name, anchor, pivot, pos, size, method, image, label=None, label_size=28, children=()):
    o = ui(name, anchor, pos, size, image=image, pivot=pivot, children=children)
    img = o["components"][1]
    img["RaycastTarget"] = True
    o["components"].append({"type": "UIButton", "Target": "@.", "Method": method})
    if label:
        o.setdefault("children", []).append(ui("Label", (0.5, 0.5), (0, 2), size, text={"type": "UIText", "Text": label, "FontSize": label_size, "Bold": True}))
    return o

GOLD = [0.95, 0.8, 0.45, 1]
panel = {"name": "Panel", "active": False,
         # Enter, Space or A go on; Escape or B skip the rest.
         "components": [{"type": "UIFocusGroup", "DefaultButton": S + "Box", "CancelButton": S + "Skip"}],
         "children": [
             ui("Shade", (0.5, 0.5), (0, 0), (4000, 2000), color=[0.02, 0.01, 0.04, 0.55]),
             ui("BarTop", (0.5, 1), (0, 0), (4000, 64), color=[0, 0, 0, 1], pivot=(0.5, 1)),
             ui("BarBottom", (0.5, 0), (0, 0), (4000, 64), color=[0, 0, 0, 1], pivot=(0.5, 0)),
             ui("NinjaPortrait", (0, 0), (70, 206), (270, 270), image="orochi_portrait_ninja", pivot=(0, 0)),
             ui("SerpentPortrait", (1, 0), (-70, 206), (338, 270), image="orochi_portrait_serpent", pivot=(1, 0)),
             button("Box", (0.5, 0), (0.5, 0), (0, 40), (1100, 156), "Next", "orochi_story_box", children=[
                 ui("Name", (0, 1), (36, -14), (500, 40), pivot=(0, 1), text={"type": "UIText", "Text": "", "FontSize": 28, "Bold": True, "Color": GOLD, "Alignment": "Left"}),
                 ui("Line", (0, 0), (36, 22), (1020, 84), pivot=(0, 0), text={"type": "UIText", "Text": "", "FontSize": 27, "Alignment": "Left"}),
                 ui("Hint", (1, 0), (-40, 12), (360, 26), pivot=(1, 0), text={"type": "UIText", "Text": "Enter / A  \u25b8", "FontSize": 19, "Color": [0.75, 0.7, 0.8, 1], "Alignment": "Right"}),
             ]),
             button("Skip", (1, 1), (1, 1), (-28, -82), (190, 64), "Skip", "board_button", label="Skip  \u00bb", label_size=26),
         ]}
write("prefabs/orochi_story.json", {"root": {
    "name": "Story",
    "components": [
        {"type": "Canvas", "SortingOrder": 16},
        {"type": "Animator", "Controller": "anim:orochi_story"},
        {"type": "ChatStory"},
        {"type": "StoryDialogue", "lines": [{"speaker": s, "text": t} for s, t in LINES], "speakerNames": ["Kage", "Orochi"],
         "portraits": [S + "NinjaPortrait", S + "SerpentPortrait"], "nameText": S + "Box/Name", "lineText": S + "Box/Line",
         "anim": "@.", "advanceSound": "@./Tick"}],
    "children": [panel, source("Tick", "ui_click", volume=0.7)]}})

# ---- the boss gate ----

DOOR_RISE = 9.6
clip("boss_gate_shut", 0.5, [curve("Door", "localPosition.y", (0, 0))], loop=True)
clip("boss_gate_opening", 0.9, [curve("Door", "localPosition.y", (0, 0), (0.15, 0.3), (0.9, DOOR_RISE)), voice("OpenSound", 0.02, 0.9)])
clip("boss_gate_open", 0.5, [curve("Door", "localPosition.y", (0, DOOR_RISE))], loop=True)
# It slams: fast, with a little bounce at the foot.
clip("boss_gate_closing", 0.5, [curve("Door", "localPosition.y", (0, DOOR_RISE), (0.3, 0), (0.38, 0.25), (0.46, 0)), voice("CloseSound", 0.02, 0.5)],
     events=[(0.48, "Closed")])
clip("boss_gate_reclose", 0.1, [curve("Door", "localPosition.y", (0, 0))], events=[(0.08, "Closed")])
write("anim/boss_gate.json", {
    "parameters": [{"name": "Open", "type": "trigger"}, {"name": "Close", "type": "trigger"}],
    "entry": "Shut",
    "states": [state("Shut", "boss_gate_shut"), state("Opening", "boss_gate_opening"), state("Open", "boss_gate_open"),
               state("Closing", "boss_gate_closing"), state("Reclose", "boss_gate_reclose")],
    "transitions": [{"from": "Shut", "to": "Opening", "conditions": [trig("Open")]},
                    {"from": "Shut", "to": "Reclose", "conditions": [trig("Close")]},
                    {"from": "Reclose", "to": "Shut", "hasExitTime": True},
                    {"from": "Opening", "to": "Closing", "conditions": [trig("Close")]},
                    {"from": "Opening", "to": "Open", "hasExitTime": True},
                    {"from": "Open", "to": "Closing", "conditions": [trig("Close")]},
                    {"from": "Closing", "to": "Opening", "conditions": [trig("Open")]},
                    {"from": "Closing", "to": "Shut", "hasExitTime": True}]})
GATE_HEIGHT = 10.4
write("prefabs/boss_gate.json", {"root": {
    "name": "Boss gate", "layer": "Ignore Raycast",
    "components": [
        # Reaches well out on both sides, so the ninja is under it before he meets the shut door.
        {"type": "BoxCollider2D", "Size": [5.6, GATE_HEIGHT], "Offset": [0, GATE_HEIGHT / 2], "IsTrigger": True},
        {"type": "Animator", "Controller": "anim:boss_gate"},
        {"type": "CongBoss", "TimeToClose": 3}],
    "children": [
        sprite("PillarL", "boss_gate_pillar", -4, position=[-1.5, 0]),
        sprite("PillarR", "boss_gate_pillar", -4, position=[1.5, 0]),
        {"name": "Door", "tag": "Wall", "layer": "Ground",
         "components": [{"type": "SpriteRenderer", "Sprite": "sprite:boss_gate_door", "SortingOrder": -3},
                        {"type": "BoxCollider2D", "Size": [1.1, GATE_HEIGHT], "Offset": [0, GATE_HEIGHT / 2], "Friction": 0}]},
        source("OpenSound", "gate_open", volume=0.8, play_on_awake=True, active=False),
        source("CloseSound", "gate_close", volume=0.8, play_on_awake=True, active=False),
    ]}})

# ---- a golem that stands up out of the ground and sinks back ----

clip("golem_stand", 0.6, [curve("Look", "localPosition.y", (0, -3.4), (0.35, 0.1), (0.45, 0))])
clip("golem_sink", 1.2, [curve("Look", "localPosition.y", (0, 0), (1.0, -3.4)), curve("Look", "active", (0, True), (1.1, False))])
write("anim/golem_back.json", {
    "parameters": [{"name": "IsDownAn", "type": "bool", "default": False}],
    "entry": "Stand",
    "states": [state("Stand", "golem_stand"), state("Sink", "golem_sink")],
    "transitions": [{"from": "Stand", "to": "Sink", "conditions": [flag("IsDownAn", True)]}]})
write("prefabs/golem.json", {"root": {
    "name": "Golem", "tag": "Wall", "layer": "Ground",
    "components": [{"type": "Animator", "Controller": "anim:golem_back"}, {"type": "GolemBack", "MyAnime": "@."}],
    "children": [sprite("Look", "orochi_golem", -1, position=[0, -3.4])]}})

print(f"wrote the serpent's templates and animations (leap flight {FLIGHT} s)")
