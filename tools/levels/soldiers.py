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

def soldier_template(name, component, fields, relay=None, borders=(-3, 3, -7, 7), order=35):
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
    soldier = {
        "name": "Soldier", "tag": "Enemy", "layer": "Enemy",
        "components": [
            # Moved by position with its velocity zeroed each step; heavy, so the ninja does not shove it.
            {"type": "Rigidbody2D", "Mass": 40, "Constraints": "FreezeRotation", "SleepingAllowed": False},
            {"type": "BoxCollider2D", "Size": [WIDTH, HEIGHT], "Friction": 0},
            behaviour],
        "children": [{"name": "Sprite", "children": [
            {"name": "Look", "components": look},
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
print(f"wrote prefabs/{LINH_CAM_KIEM}.json, anim/{LINH_CAM_KIEM}.json and its clips")
