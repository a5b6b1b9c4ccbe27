#!/usr/bin/env python3
"""Writes the ranged enemies' templates (content/prefabs) and animations (content/anim).

The gunner is a soldier like the sword soldier (its template from soldiers.py's helpers, with a muzzle, a gun
sound source and a bullet to draw). The rifleman, the archer and the bomb thrower stand where they are placed:
one object with the collider tagged "Enemy" and the behaviour, a "Look" child with the sprite (its horizontal
scale gives the facing) and the points their shots start from. Also the grenades the thrower lobs, the timed
bomb, the bee, and the blood fountain the stationary ones show when they fall.

Run soldiers.py's helpers through an import: it rewrites the sword soldier's files unchanged.
"""
import json, os
import soldiers
from soldiers import clip, cycle, trig, write, soldier_controller, soldier_gaits_and_death, soldier_template, SIGHT, ROOT

# ---- shared pieces ----

def blood_fountain(position):
    """Switched on at death: blood spurting up out of the body for as long as it stays active."""
    return {"name": "maufun", "active": False, "position": list(position), "components": [{
        "type": "ParticleEmitter", "Sprite": "sprite:fx_blood", "SortingOrder": 40, "EmissionRate": 30, "MaxParticles": 40,
        "Duration": 1.2, "Loop": False,
        "Lifetime": {"Min": 0.4, "Max": 0.7}, "StartSpeed": {"Min": 2.0, "Max": 3.5}, "Direction": 90, "Spread": 40,
        "Gravity": 9, "StartSize": 0.22, "EndSize": 0.1, "StartColor": [1, 1, 1, 1], "EndColor": [1, 1, 1, 0.4]}]}

def tracer(name, sprite, speed, order=44):
    """A bullet or an arrow drawn down a line of fire; hidden until a shot sends it."""
    return {"name": name, "active": False, "components": [
        {"type": "SpriteRenderer", "Sprite": f"sprite:{sprite}", "SortingOrder": order},
        {"type": "ShotTracer", "speed": speed}]}

def state_machine(name, params, entry, states, transitions):
    write(f"anim/{name}.json", {"parameters": params, "entry": entry, "states": states, "transitions": transitions})

def flag(parameter, on):
    return {"parameter": parameter, "mode": "true" if on else "false"}

def patch(path, change):
    """Reads a template soldiers.py wrote, lets `change` add to it, writes it back."""
    full = os.path.join(ROOT, "content", path)
    with open(full) as f:
        data = json.load(f)
    change(data["root"])
    write(path, data)

def child(obj, name):
    return next(c for c in obj["children"] if c["name"] == name)

# ---- the gunner ----

GUNNER = "linh_gac_sung"
# The shot: the musket comes up, the aim is held with the match glowing (the tell), then the shot (its event
# fires the ray), the recoil, and the reload with its event; shorter than attackingTime, so the gunner never
# starts a new shot before this one is over.
FIRE = 0.62
RELOAD = 1.2
clip(f"{GUNNER}_attack", 1.95,
     [(0, "attack_0"), (0.12, "attack_1"), (FIRE, "attack_2"), (0.72, "attack_3"), (0.95, "attack_4"),
      (RELOAD, "attack_5"), (1.45, "guard_0"), (1.7, "guard_1")],
     GUNNER, events=[(FIRE, "Ban"), (RELOAD, "nap")])
soldier_gaits_and_death(GUNNER)
soldier_controller(GUNNER)
soldier_template(GUNNER, "LinhGacSung", {
    "speed": 1.2, "speedFollow": 2.6, "hp": 3, "watchDistance": 8, "attackDistance": 6, "attackingTime": 2.1,
    "GunHead": "@./Soldier/Sprite/GunHead", "audios": "@./Soldier", "bandan": "clip:enemy_gun_shot",
    "napdan": "clip:enemy_gun_reload", "tracer": "@./Tracer",
}, relay="LinhGacSungAnimation")

def gunner_parts(root):
    soldier = child(root, "Soldier")
    soldier["components"].insert(0, {"type": "AudioSource", "PlayOnAwake": False})
    sprite = child(soldier, "Sprite")
    # The muzzle in the firing frame, and the shot's ray at the barrel's height.
    sprite["children"].append({"name": "GunHead", "position": [1.05, 0.31]})
    child(sprite, "startPoint")["position"] = [0.45, 0.31]
    root["children"].append(tracer("Tracer", "ranged_props_bullet", 160))
patch(f"prefabs/{GUNNER}.json", gunner_parts)

# ---- the rifleman and the archer ----

def watcher_controller(name, shoot_clip):
    """Idle (entry) until trigger "ban", the shot once, back to idle; "die" from anywhere, for good."""
    state_machine(name,
        [{"name": "ban", "type": "trigger"}, {"name": "die", "type": "trigger"}],
        "Idle",
        [{"name": "Idle", "clip": f"{name}_idle"}, {"name": "Shoot", "clip": shoot_clip}, {"name": "Die", "clip": f"{name}_die"}],
        [{"from": "Any", "to": "Die", "conditions": [trig("die")]},
         {"from": "Idle", "to": "Shoot", "conditions": [trig("ban")]},
         {"from": "Shoot", "to": "Idle", "hasExitTime": True}])

def look_frames(name, timeline):
    return [{"path": "Look", "frames": [{"time": t, "sprite": f"{name}_{n}"} for t, n in timeline]}]

def look_clip(name, clip_name, length, timeline, loop=False, events=()):
    c = {"length": length, "loop": loop, "sprites": look_frames(name, timeline)}
    if events:
        c["events"] = [{"time": t, "method": m} for t, m in events]
    write(f"anim/clips/{clip_name}.json", c)

def watcher_template(name, component, fields, collider, points, extra_children, order=35):
    """A stationary shooter facing right; a level facing it left mirrors "Look" and the points.

    His body is a trigger area: shurikens, dashes and blasts find it all the same, but it is no wall, so
    once he has fallen (his body stays where it lies) the ninja walks on over it."""
    root = {"name": name, "tag": "Enemy", "layer": "Enemy",
            "components": [
                {"type": "BoxCollider2D", "IsTrigger": True, **collider},
                {"type": "AudioSource", "PlayOnAwake": False},
                {"type": "Animator", "Controller": f"anim:{name}"},
                {"type": component, "audioS": "@.", "startPoint": "@./startPoint", "endPoint": "@./endPoint",
                 "layer": SIGHT, "maufun": "@./maufun", **fields}],
            "children": [{"name": "Look", "components": [
                {"type": "SpriteRenderer", "Sprite": f"sprite:{name}_idle_0", "SortingOrder": order}]}]
                + [{"name": n, "position": list(p)} for n, p in points] + extra_children}
    write(f"prefabs/{name}.json", {"root": root})

SNIPER = "sniper"
# Kneeling: the line of fire a hand's breadth above his centre; the rifle comes up, the aim is held with the
# light on its sight (ReadyToFire cocks the lock), then the shot (FireOneShot) and the rifle back down.
SNIPER_FIRE = 0.72
look_clip(SNIPER, f"{SNIPER}_idle", 1.2, [(0, "idle_0"), (0.6, "idle_1")], loop=True)
look_clip(SNIPER, f"{SNIPER}_shoot", 1.3,
          [(0, "aim_0"), (0.14, "aim_1"), (SNIPER_FIRE, "shoot_0"), (0.84, "shoot_1"), (1.1, "aim_0")],
          events=[(0.14, "ReadyToFire"), (SNIPER_FIRE, "FireOneShot")])
look_clip(SNIPER, f"{SNIPER}_die", 1.0, [(0, "die_0"), (0.18, "die_1"), (0.36, "die_2")])
watcher_controller(SNIPER, f"{SNIPER}_shoot")
watcher_template(SNIPER, "Sniper", {
    "GunHead": "@./GunHead", "maxDistance": 12, "cooldown": 2.5,
    "fireA": "clip:sniper_shot", "readyA": "clip:sniper_ready", "dieA": "clip:enemy_death_1", "tracer": "@./Tracer"},
    # Kneeling, he stands 1.25 tall: the collider sits on the ground under the standing soldiers' centre.
    {"Size": [0.8, 1.25], "Offset": [0, -0.175]},
    [("startPoint", (0.5, 0.03)), ("endPoint", (12.5, 0.03)), ("GunHead", (1.15, 0.06))],
    [blood_fountain((0, 0.2)), tracer("Tracer", "ranged_props_bullet", 160)])

ARCHER = "ban_ten"
# The draw is held with the light on the arrowhead (ReadyToFire: the bow creaks), then the release.
ARCHER_FIRE = 0.74
look_clip(ARCHER, f"{ARCHER}_idle", 1.2, [(0, "idle_0"), (0.6, "idle_1")], loop=True)
look_clip(ARCHER, f"{ARCHER}_shoot", 1.3,
          [(0, "draw_0"), (0.16, "draw_1"), (ARCHER_FIRE, "shoot_0"), (0.9, "shoot_1")],
          events=[(0.16, "ReadyToFire"), (ARCHER_FIRE, "FireOneShot")])
look_clip(ARCHER, f"{ARCHER}_die", 1.0, [(0, "die_0"), (0.12, "die_1"), (0.26, "die_2"), (0.4, "die_3")])
watcher_controller(ARCHER, f"{ARCHER}_shoot")
watcher_template(ARCHER, "BanTen", {
    "muiTen": "@./Arrow", "maxDistance": 11, "cooldown": 2.5,
    "fireA": "clip:arrow_shot", "readyA": "clip:bow_draw", "dieA": "clip:enemy_death_2"},
    {"Size": [0.8, 1.6]},
    [("startPoint", (0.45, 0.31)), ("endPoint", (11.5, 0.31))],
    [blood_fountain((0, 0.5)), tracer("Arrow", "ranged_props_arrow", 120)])

# ---- the bomb thrower and his grenades ----

BOMBER = "linh_nem_bom"
# The wind-up holds the bomb back with its fuse spitting; the release frame's event throws.
THROW = 0.6
clip(f"{BOMBER}_idle", 1.2, [(0, "idle_0"), (0.3, "idle_1"), (0.6, "idle_0"), (0.9, "idle_1")], BOMBER, loop=True)
clip(f"{BOMBER}_throw", 1.1, [(0, "throw_0"), (0.14, "throw_1"), (THROW, "throw_2"), (0.74, "throw_3"), (0.95, "idle_0")],
     BOMBER, events=[(THROW, "Nem")])
clip(f"{BOMBER}_die", 3.0, [(0, "die_0"), (0.12, "die_1"), (0.26, "die_2"), (0.4, "die_3")], BOMBER)
state_machine(BOMBER,
    [{"name": "Nem", "type": "trigger"}, {"name": "Die", "type": "trigger"}],
    "Idle",
    [{"name": "Idle", "clip": f"{BOMBER}_idle"}, {"name": "Throw", "clip": f"{BOMBER}_throw"}, {"name": "Die", "clip": f"{BOMBER}_die"}],
    [{"from": "Any", "to": "Die", "conditions": [trig("Die")]},
     {"from": "Idle", "to": "Throw", "conditions": [trig("Nem")]},
     {"from": "Throw", "to": "Idle", "hasExitTime": True}])

# The lob's prediction pulls with the world's gravity over 11 (thrown left) or 9 (thrown right): each grenade
# falls with that share of it, so it lands where the thrower aimed.
def grenade(name, gravity_share):
    write(f"prefabs/{name}.json", {"root": {"name": "LuuDan", "components": [
        {"type": "SpriteRenderer", "Sprite": "sprite:ranged_props_grenade_0", "SortingOrder": 36},
        {"type": "Rigidbody2D", "Mass": 1, "GravityScale": round(gravity_share, 5), "Drag": 0, "AngularDrag": 0.2,
         "CollisionDetection": "Continuous"},
        {"type": "CircleCollider2D", "Radius": 0.15},
        {"type": "Animator", "Controller": "anim:luu_dan"},
        {"type": "LuuDan", "ExplorRadius": 3}]}})

clip("luu_dan_fuse", 0.16, [(0, "grenade_0"), (0.08, "grenade_1")], "ranged_props", loop=True)
state_machine("luu_dan", [], "Fuse", [{"name": "Fuse", "clip": "luu_dan_fuse"}], [])
grenade("luu_dan_trai", 1 / 11)
grenade("luu_dan_phai", 1 / 9)

write(f"prefabs/{BOMBER}.json", {"root": {"name": BOMBER, "tag": "Enemy", "layer": "Enemy",
    "components": [
        {"type": "BoxCollider2D", "Size": [0.9, 1.6]},
        {"type": "LinhNemBom", "hp": 2, "startPoint": "@./startPoint", "outL": "@./outL", "anim": "@./Look",
         "maufun": "@./maufun", "nhinTrai": True, "nemDelay": 2.6, "quaBomTrai": "prefab:luu_dan_trai",
         "quaBomPhai": "prefab:luu_dan_phai", "gocban": 20}],
    "children": [
        # Drawn facing right; he faces left unless a level turns him.
        {"name": "Look", "scale": [-1, 1], "components": [
            {"type": "SpriteRenderer", "Sprite": f"sprite:{BOMBER}_idle_0", "SortingOrder": 35},
            {"type": "Animator", "Controller": f"anim:{BOMBER}"},
            {"type": "LinhNemBomAnimator", "mainScript": "@."}]},
        # Clear of his own collider, where the bomb leaves his hand.
        {"name": "startPoint", "position": [-0.72, 0.45]},
        {"name": "outL", "position": [-12, 0]},
        blood_fountain((0, 0.5))]}})

# ---- the timed bomb ----

BOMB_FUSE = 3.0
clip("boom_fuse", BOMB_FUSE,
     [(round(t * 0.2, 2), f"bomb_{(t % 2)}") for t in range(10)] +
     [(round(2.0 + t * 0.1, 2), f"bomb_{2 if t % 2 == 0 else 1}") for t in range(10)], "ranged_props")
state_machine("boom", [], "Fuse", [{"name": "Fuse", "clip": "boom_fuse"}], [])
write("prefabs/boom.json", {"root": {"name": "Boom", "components": [
    {"type": "SpriteRenderer", "Sprite": "sprite:ranged_props_bomb_0", "SortingOrder": 36},
    {"type": "Rigidbody2D", "Mass": 4, "AngularDrag": 2},
    {"type": "CircleCollider2D", "Radius": 0.3, "Friction": 0.8},
    {"type": "Animator", "Controller": "anim:boom"},
    {"type": "Boom", "ExplorRadius": 2.5, "timeExplor": BOMB_FUSE}]}})

# ---- the bee ----

BEE = "ong_dan"
def bee_clip(name, length, frames, buzz, loop=True, curves=()):
    c = {"length": length, "loop": loop,
         "sprites": [{"path": "Look", "frames": [{"time": t, "sprite": f"ranged_props_{n}"} for t, n in frames]}],
         "curves": [{"path": "Buzz", "property": "active", "keys": [{"time": 0, "value": buzz}]}, *curves]}
    write(f"anim/clips/{name}.json", c)

bee_clip(f"{BEE}_sleep", 1.2, [(0, "bee_sleep_0"), (0.6, "bee_sleep_1")], False)
bee_clip(f"{BEE}_fly", 0.16, [(0, "bee_0"), (0.04, "bee_1"), (0.08, "bee_2"), (0.12, "bee_3")], True)
# Dead, it drops out of the air belly up and fades before it goes at 2 s.
bee_clip(f"{BEE}_dead", 2.0, [(0, "bee_dead")], False, loop=False, curves=[
    {"path": "Look", "property": "localPosition.y", "keys": [{"time": 0, "value": 0}, {"time": 0.8, "value": -2.5}]},
    {"path": "Look", "property": "localRotation.z", "keys": [{"time": 0, "value": 0}, {"time": 0.8, "value": -40}]},
    {"path": "Look", "property": "color.a", "keys": [{"time": 1.3, "value": 1}, {"time": 2.0, "value": 0}]}])
state_machine(BEE,
    [{"name": "Attack", "type": "bool", "default": False}, {"name": "Dead", "type": "bool", "default": False}],
    "Sleep",
    [{"name": "Sleep", "clip": f"{BEE}_sleep"}, {"name": "Fly", "clip": f"{BEE}_fly"}, {"name": "Dead", "clip": f"{BEE}_dead"}],
    [{"from": "Any", "to": "Dead", "conditions": [flag("Dead", True)]},
     {"from": "Sleep", "to": "Fly", "conditions": [flag("Attack", True)]},
     {"from": "Fly", "to": "Sleep", "conditions": [flag("Attack", False)]}])
write(f"prefabs/{BEE}.json", {"root": {"name": "OngDan", "tag": "Ong", "layer": "Enemy", "components": [
    # Moved by position; its sting is a trigger area (shuriken rays see it all the same).
    {"type": "Rigidbody2D", "BodyType": "Kinematic"},
    {"type": "CircleCollider2D", "Radius": 0.32, "IsTrigger": True},
    {"type": "Animator", "Controller": f"anim:{BEE}"},
    {"type": "OngDan", "speed": 3, "AwakeDistance": 8, "EnemyDiesAudio": "@./DieSound", "look": "@./Look"}],
    "children": [
        {"name": "Look", "scale": [1.2, 1.2], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:ranged_props_bee_sleep_0", "SortingOrder": 37}]},
        {"name": "Buzz", "active": False, "components": [{"type": "AudioSource", "Clip": "clip:bee_buzz", "Loop": True, "Volume": 0.7, "Spatial": True}]},
        {"name": "DieSound", "components": [{"type": "AudioSource", "Clip": "clip:bee_die", "PlayOnAwake": False, "Spatial": True}]}]}})

print("wrote the gunner, rifleman, archer, bomb thrower, grenades, timed bomb and bee templates and animations")
