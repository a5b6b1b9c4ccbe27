#!/usr/bin/env python3
"""Writes the soldier templates (content/prefabs) and their animations (content/anim).

Every soldier kind is placed the same way: a holder at the soldier's start, with the soldier itself and
its four borders as children. A level moves the borders by overriding the children's positions and tunes
the soldier under "Soldier". The soldier's object carries the body, the collider tagged "Enemy" and the
behaviour; its "Sprite" child is the visual whose horizontal scale gives the facing, and "Sprite/Look"
holds the sprite, the animation and the animation relay.
"""
import json, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")

with open(os.path.join(ROOT, "content", "settings", "physics.json")) as f:
    LAYERS = {"Default": 0, "Ignore Raycast": 2, **json.load(f)["layers"]}

def mask(*names):
    m = 0
    for n in names:
        m |= 1 << LAYERS[n]
    return m

# What soldiers look and strike along: the ninja, and the ground and props that block sight. Not their
# own layer, so a soldier never sees itself or a comrade; not the volumes rays must not see.
SIGHT = mask("Default", "Player", "Ground")

# The body collider, in units; the art's frames are drawn around its centre.
WIDTH, HEIGHT = 0.8, 1.6
START_POINT = (0.45, 0.3)   # just in front of the collider, at blade height

def write(path, data):
    with open(os.path.join(ROOT, "content", path), "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")

# ---- animation ----

def frames(atlas, timeline):
    return [{"time": t, "sprite": f"{atlas}_{name}"} for t, name in timeline]

def clip(name, length, timeline, atlas, loop=False, events=(), fade_from=None):
    c = {"length": length, "loop": loop, "sprites": [{"path": "", "frames": frames(atlas, timeline)}]}
    if fade_from is not None:
        c["curves"] = [{"property": "color.a", "keys": [{"time": fade_from, "value": 1}, {"time": length, "value": 0}]}]
    if events:
        c["events"] = [{"time": t, "method": m} for t, m in events]
    write(f"anim/clips/{name}.json", c)

def cycle(prefix, count, step):
    return [(round(i * step, 3), f"{prefix}_{i}") for i in range(count)]

def trig(name):
    return {"parameter": name, "mode": "trigger"}

def follow(on):
    return {"parameter": "Follow", "mode": "true" if on else "false"}

def soldier_controller(name, attack_states=("Attack",)):
    """Walk (patrol) and Run (chase, bool "Follow"), an attack on its trigger from either, a flinch on "Hurt",
    and "Die" from anywhere. An attack or a flinch ends back in the gait that "Follow" asks for."""
    moving = ["Walk", "Run", "Hurt"]
    transitions = [{"from": "Any", "to": "Die", "conditions": [trig("Die")]}]
    for a in attack_states:
        transitions += [{"from": s, "to": a, "conditions": [trig(a)]} for s in moving]
    transitions += [
        {"from": "Walk", "to": "Run", "conditions": [follow(True)]},
        {"from": "Run", "to": "Walk", "conditions": [follow(False)]},
        {"from": "Walk", "to": "Hurt", "conditions": [trig("Hurt")]},
        {"from": "Run", "to": "Hurt", "conditions": [trig("Hurt")]},
    ]
    for s in ["Hurt", *attack_states]:
        transitions += [{"from": s, "to": "Run", "hasExitTime": True, "conditions": [follow(True)]},
                        {"from": s, "to": "Walk", "hasExitTime": True}]
    states = [{"name": "Walk", "clip": f"{name}_walk"}, {"name": "Run", "clip": f"{name}_run"}]
    states += [{"name": a, "clip": f"{name}_{a.lower()}"} for a in attack_states]
    states += [{"name": "Hurt", "clip": f"{name}_hurt"}, {"name": "Die", "clip": f"{name}_die"}]
    params = [{"name": "Follow", "type": "bool", "default": False}]
    params += [{"name": a, "type": "trigger"} for a in attack_states]
    params += [{"name": "Hurt", "type": "trigger"}, {"name": "Die", "type": "trigger"}]
    write(f"anim/{name}.json", {"parameters": params, "entry": "Walk", "states": states, "transitions": transitions})

def soldier_gaits_and_death(name, walk_step=0.07, run_step=0.06):
    """The clips every soldier kind has: the two gaits, the flinch, and the fall that fades before removal."""
    clip(f"{name}_walk", round(8 * walk_step, 3), cycle("walk", 8, walk_step), name, loop=True)
    clip(f"{name}_run", round(8 * run_step, 3), cycle("run", 8, run_step), name, loop=True)
    clip(f"{name}_hurt", 0.24, [(0, "hurt")], name)
    # The body goes 3 s after death; it fades over the last part of that.
    clip(f"{name}_die", 3.0, [(0, "die_0"), (0.12, "die_1"), (0.26, "die_2"), (0.4, "die_3")], name, fade_from=2.3)

# ---- template ----

def soldier_template(name, component, fields, relay=None, borders=(-3, 3, -7, 7), order=35, look_children=()):
    """A holder with the soldier and its borders (inner left, inner right, outer left, outer right)."""
    behaviour = {"type": component,
                 "boderInL": "@./boderInL", "boderInR": "@./boderInR",
                 "boderOutL": "@./boderOutL", "boderOutR": "@./boderOutR",
                 "startPoint": "@./Soldier/Sprite/startPoint", "anim": "@./Soldier/Sprite/Look",
                 "MySpriteOBJ": "@./Soldier/Sprite", "layer": SIGHT, **fields}
    look = [{"type": "SpriteRenderer", "Sprite": f"sprite:{name}_walk_0", "SortingOrder": order},
            {"type": "Animator", "Controller": f"anim:{name}"}]
    if relay:
        look.append({"type": relay, "mainScript": "@./Soldier"})
    look_entry = {"name": "Look", "components": look}
    if look_children:
        look_entry["children"] = list(look_children)
    soldier = {
        "name": "Soldier", "tag": "Enemy", "layer": "Enemy",
        "components": [
            # Moved by position with its velocity zeroed each step; heavy, so the ninja does not shove it.
            {"type": "Rigidbody2D", "Mass": 40, "Constraints": "FreezeRotation", "SleepingAllowed": False},
            {"type": "BoxCollider2D", "Size": [WIDTH, HEIGHT], "Friction": 0},
            behaviour],
        "children": [{"name": "Sprite", "children": [
            look_entry,
            {"name": "startPoint", "position": list(START_POINT)}]}]}
    inl, inr, outl, outr = borders
    posts = [{"name": n, "position": [x, 0]} for n, x in
             (("boderInL", inl), ("boderInR", inr), ("boderOutL", outl), ("boderOutR", outr))]
    write(f"prefabs/{name}.json", {"root": {"name": name, "children": [soldier, *posts]}})

# ---- the sword soldier ----

LINH_CAM_KIEM = "linh_cam_kiem"
# The stroke: a step in, the wind-up held so a player sees it coming, the strike (its event lands the
# blow), the follow-through, then the guard until the soldier moves again. Shorter than attackingTime.
STRIKE = 0.5
clip(f"{LINH_CAM_KIEM}_attack", 1.9,
     [(0, "attack_0"), (0.12, "attack_1"), (STRIKE, "attack_2"), (0.64, "attack_3"),
      (0.86, "guard_0"), (1.16, "guard_1"), (1.46, "guard_0"), (1.76, "guard_1")],
     LINH_CAM_KIEM, events=[(STRIKE, "Chem")])
soldier_gaits_and_death(LINH_CAM_KIEM)
soldier_controller(LINH_CAM_KIEM)
soldier_template(LINH_CAM_KIEM, "LinhCamKiem", {
    "speed": 1.3, "speedFollow": 3.5, "hp": 3, "watchDistance": 7, "attackDistance": 1.3, "attackingTime": 2,
}, relay="LinhCamKiemAnimation")

# ---- the swordsman ----

LINH_DASH = "linh_dash"
# Quicker than the sword soldier, and it draws from the hip: crouch, the blade held back (the wind-up, with
# its glint), then the cut.
DASH_STRIKE = 0.45
clip(f"{LINH_DASH}_attack", 1.6,
     [(0, "attack_0"), (0.1, "attack_1"), (DASH_STRIKE, "attack_2"), (0.58, "attack_3"),
      (0.8, "guard_0"), (1.1, "guard_1"), (1.4, "guard_0")],
     LINH_DASH, events=[(DASH_STRIKE, "Chem")])
soldier_gaits_and_death(LINH_DASH, walk_step=0.06, run_step=0.05)
soldier_controller(LINH_DASH)
soldier_template(LINH_DASH, "LinhDash", {
    "speed": 1.6, "speedFollow": 4.2, "hp": 2, "watchDistance": 7, "attackDistance": 1.3, "attackingTime": 1.8,
}, relay="LinhDashAnimator")

# ---- the spear guard ----

LINH_GAC_KG = "linh_gac_kg"
# The thrust: the spear drawn back, held with the light on its head, then driven out to its full reach.
THRUST = 0.55
clip(f"{LINH_GAC_KG}_attack", 1.9,
     [(0, "attack_0"), (0.14, "attack_1"), (THRUST, "attack_2"), (0.72, "attack_3"),
      (0.92, "guard_0"), (1.22, "guard_1"), (1.52, "guard_0")],
     LINH_GAC_KG, events=[(THRUST, "Xien")])
soldier_gaits_and_death(LINH_GAC_KG)
soldier_controller(LINH_GAC_KG)
soldier_template(LINH_GAC_KG, "LinhGacKG", {
    "speed": 1.2, "speedFollow": 3.2, "hp": 3, "watchDistance": 7.5, "attackDistance": 1.5, "attackingTime": 2,
}, relay="LinhGacKGAnimator")

# ---- the charging guard ----

LINH_GAC_KK = "linh_gac_kk"
# No stroke: its run is the charge, glaive levelled; the blade's ray kills at about the glaive's tip.
soldier_gaits_and_death(LINH_GAC_KK, walk_step=0.08, run_step=0.05)
soldier_controller(LINH_GAC_KK, attack_states=())
soldier_template(LINH_GAC_KK, "LinhGacKK", {
    "speed": 1.1, "speedFollow": 5, "hp": 3, "watchDistance": 7, "attackDistance": 1.0,
}, borders=(-3, 3, -8, 8))

# ---- the shield soldier ----

LINH_GAI = "linh_gai"
# The spikes' trigger, as the shield stands raised and lowered (in the Look's space, facing right). It sticks
# out 0.28 past the body, so a dash that kills the soldier has killed it before the spikes reach the ninja;
# raised it covers the ninja's throwing height, lowered it lets a shuriken pass over it.
SHIELD_UP = (0.54, 0.18)
SHIELD_UP_SIZE = [0.28, 0.96]
SHIELD_DOWN = (0.54, -0.42)
DROP_PAUSE, RAISE_PAUSE = 1.0, 1.2

def shield_at(pos):
    return [{"path": "Shield", "property": "localPosition", "keys": [{"time": 0, "value": list(pos)}]}]

def sound_cue(path, at, until):
    """A child with a sound that plays when switched on: on for a moment, off again before the next time."""
    return [{"path": path, "property": "active", "keys": [
        {"time": 0, "value": False}, {"time": at, "value": True}, {"time": until, "value": False}]}]

def gai_clip(name, length, timeline, loop=False, curves=()):
    c = {"length": length, "loop": loop, "sprites": [{"path": "", "frames": frames(LINH_GAI, timeline)}]}
    if curves:
        c["curves"] = list(curves)
    write(f"anim/clips/{LINH_GAI}_{name}.json", c)

gai_clip("walk", 0.56, cycle("walk", 8, 0.07), loop=True, curves=shield_at(SHIELD_UP))
gai_clip("low", 0.56, cycle("low", 8, 0.07), loop=True, curves=shield_at(SHIELD_DOWN))
gai_clip("run", 0.4, cycle("run", 8, 0.05), loop=True, curves=shield_at(SHIELD_DOWN))
# Standing still while it lowers the shield (the soldier's own pause is as long), the spikes coming down.
gai_clip("lower", DROP_PAUSE, [(0, "lower_0"), (0.3, "lower_1")], curves=[
    {"path": "Shield", "property": "localPosition", "keys": [{"time": 0, "value": list(SHIELD_UP)}, {"time": 0.3, "value": list(SHIELD_DOWN)}]},
    *sound_cue("ShieldSound", 0.25, 0.9)])
gai_clip("raise", RAISE_PAUSE, [(0, "lower_1"), (0.5, "lower_0"), (0.8, "walk_0")], curves=[
    {"path": "Shield", "property": "localPosition", "keys": [{"time": 0.5, "value": list(SHIELD_DOWN)}, {"time": 0.8, "value": list(SHIELD_UP)}]},
    *sound_cue("ShieldSound", 0.75, 1.15)])
gai_clip("die", 0.5, [(0, "die_0"), (0.12, "die_1"), (0.26, "die_2"), (0.4, "die_3")])
gai_clip("dead", 1.0, [(0, "die_3")])

def up(on):
    return {"parameter": "Up", "mode": "true" if on else "false"}

alive = ["Walk", "Low", "Run", "Lower", "Raise"]
write(f"anim/{LINH_GAI}.json", {
    "parameters": [{"name": "Follow", "type": "bool", "default": False}, {"name": "Up", "type": "bool", "default": True},
                   {"name": "Action", "type": "trigger"}, {"name": "Die", "type": "trigger"},
                   {"name": "Died", "type": "bool", "default": False}],
    "entry": "Walk",
    "states": [{"name": "Walk", "clip": f"{LINH_GAI}_walk"}, {"name": "Low", "clip": f"{LINH_GAI}_low"},
               {"name": "Run", "clip": f"{LINH_GAI}_run"}, {"name": "Lower", "clip": f"{LINH_GAI}_lower"},
               {"name": "Raise", "clip": f"{LINH_GAI}_raise"}, {"name": "Die", "clip": f"{LINH_GAI}_die"},
               {"name": "Dead", "clip": f"{LINH_GAI}_dead"}],
    "transitions": [{"from": "Any", "to": "Die", "conditions": [trig("Die")]}]
        # The shield moves on "Action", the way "Up" now says; never once dead.
        + [{"from": st, "to": "Lower", "conditions": [trig("Action"), up(False)]} for st in alive]
        + [{"from": st, "to": "Raise", "conditions": [trig("Action"), up(True)]} for st in alive]
        + [{"from": "Lower", "to": "Run", "hasExitTime": True, "conditions": [follow(True)]},
           {"from": "Lower", "to": "Low", "hasExitTime": True},
           {"from": "Raise", "to": "Walk", "hasExitTime": True},
           {"from": "Low", "to": "Run", "conditions": [follow(True)]},
           {"from": "Run", "to": "Low", "conditions": [follow(False)]},
           # Waking from sleep with the shield counted as raised again, without a pause.
           {"from": "Low", "to": "Walk", "conditions": [up(True)]},
           {"from": "Run", "to": "Walk", "conditions": [up(True)]},
           {"from": "Walk", "to": "Low", "conditions": [up(False)]},
           {"from": "Die", "to": "Dead", "hasExitTime": True, "conditions": [{"parameter": "Died", "mode": "true"}]}],
})
soldier_template(LINH_GAI, "LinhGai", {
    "speed": 1.0, "speedFollow": 4.2, "hp": 3, "watchDistance": 7, "attackDistance": 0.2,
    "bodyDestroy": ["@./Soldier/Sprite/Look/Shield"],
}, borders=(-3, 3, -8, 8), look_children=[
    # Its own layer meets the ninja's body but not his pickup collector, so the spikes kill where they show.
    {"name": "Shield", "tag": "Trap2", "layer": "Monster", "position": list(SHIELD_UP),
     "components": [{"type": "BoxCollider2D", "Size": SHIELD_UP_SIZE, "IsTrigger": True},
                    {"type": "LinhGaiShield", "mainEnemyScript": "@./Soldier"}]},
    {"name": "ShieldSound", "active": False,
     "components": [{"type": "AudioSource", "Clip": "clip:shield_clank", "Volume": 0.9}]},
])
print(f"wrote the templates, animations and clips of {LINH_CAM_KIEM}, {LINH_DASH}, {LINH_GAC_KG}, {LINH_GAC_KK} and {LINH_GAI}")
