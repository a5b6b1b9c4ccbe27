#!/usr/bin/env python3
"""Writes the monster templates (content/prefabs) and their animations (content/anim).

The flying monsters are one object each: a weightless body on the "Monster" layer (it meets the ninja but
not the ground, the soldiers, each other or the pickups), a circle collider, the behaviour, a "Sprite"
child whose horizontal scale gives the facing, its "Look" with the animator, and the trail and the stomp
sound. Their "Awake" and "Dead" bools drive Sleep -> Wake (a cry) -> Fly, and Dead from anywhere.

The ground crawler is placed as a holder with the crawler and the far end of its walk ("End"), which a
level moves. The health carrier is a holder with the trigger the ninja runs through and the carrier it
sends across the sky; the carrier drops the health pickup "cuc_mau".
"""
import json, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")

def write(path, data):
    with open(os.path.join(ROOT, "content", path), "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")

def frames(timeline):
    return [{"time": t, "sprite": name} for t, name in timeline]

def clip(name, length, timeline, loop=False, curves=()):
    c = {"length": length, "loop": loop, "sprites": [{"path": "", "frames": frames(timeline)}]}
    if curves:
        c["curves"] = list(curves)
    write(f"anim/clips/{name}.json", c)

def cue(path, at, until):
    """A child whose sound plays when it is switched on: on for a moment, then off before the next time."""
    return {"path": path, "property": "active", "keys": [
        {"time": 0, "value": False}, {"time": at, "value": True}, {"time": until, "value": False}]}

def sound(name, clip_name, volume=1.0, active=False, loop=False, on_awake=True):
    c = {"type": "AudioSource", "Clip": f"clip:{clip_name}", "Spatial": True}
    if volume != 1.0:
        c["Volume"] = volume
    if loop:
        c["Loop"] = True
    if not on_awake:
        c["PlayOnAwake"] = False
    return {"name": name, "active": active, "components": [c]}

def boolean(name, on):
    return {"parameter": name, "mode": "true" if on else "false"}

# ---- flying monsters ----

def flyer_animation(name, beat):
    """Sleep (a slow bob), Wake (the first wing beats with its cry), Fly, Dead."""
    s = f"{name}_sleep_"
    sleep = [(0, s + "0"), (0.6, s + "1")] if name != "fly_minion" else [(0, s + "0")]
    clip(f"{name}_sleep", 1.2, sleep, loop=True)
    flap = [(round(i * beat, 3), f"{name}_fly_{i}") for i in range(4)]
    clip(f"{name}_wake", round(4 * beat, 3), flap, curves=[cue("Cry", 0.02, round(4 * beat, 3) - 0.01)])
    clip(f"{name}_fly", round(4 * beat, 3), flap, loop=True)
    # Squashed by the stomp for the moment before it goes.
    clip(f"{name}_dead", 0.3, [(0, f"{name}_dead")], curves=[
        {"property": "localScale", "keys": [{"time": 0, "value": [1.15, 0.8]}, {"time": 0.12, "value": [1.25, 0.6]}]}])
    write(f"anim/{name}.json", {
        "parameters": [{"name": "Awake", "type": "bool", "default": False}, {"name": "Dead", "type": "bool", "default": False}],
        "entry": "Sleep",
        "states": [{"name": n, "clip": f"{name}_{n.lower()}"} for n in ("Sleep", "Wake", "Fly", "Dead")],
        "transitions": [
            {"from": "Any", "to": "Dead", "conditions": [boolean("Dead", True)]},
            {"from": "Sleep", "to": "Wake", "conditions": [boolean("Awake", True)]},
            {"from": "Wake", "to": "Fly", "hasExitTime": True},
            {"from": "Fly", "to": "Sleep", "conditions": [boolean("Awake", False)]},
            {"from": "Wake", "to": "Sleep", "conditions": [boolean("Awake", False)]},
        ]})

def trail(sprite, colour, gravity, size):
    """Emits only while the monster is awake (its behaviour sets the rate)."""
    return {"name": "Trail", "components": [{
        "type": "ParticleEmitter", "Sprite": f"sprite:{sprite}", "SortingOrder": 33, "EmissionRate": 0,
        "MaxParticles": 30, "Lifetime": {"Min": 0.5, "Max": 0.9}, "StartSpeed": {"Min": 0.2, "Max": 0.8},
        "Direction": -90, "Spread": 70, "Gravity": gravity, "StartSize": size, "EndSize": size * 0.2,
        "StartColor": colour + [0.9], "EndColor": colour + [0]}]}

def flyer(name, component, title, tag, radius, fields, trail_entry, dies_clip, dies_volume=1.0, order=36):
    write(f"prefabs/{name}.json", {"root": {
        "name": title, "tag": tag, "layer": "Monster",
        "components": [
            # Moved by position with its velocity zeroed every step; no weight to fall with.
            {"type": "Rigidbody2D", "Mass": 1, "GravityScale": 0, "Constraints": "FreezeRotation", "SleepingAllowed": False},
            {"type": "CircleCollider2D", "Radius": radius, "Friction": 0},
            {"type": component, "AnimatorController": "@./Sprite/Look", "MySpriteOBJ": "@./Sprite",
             "ParticleTrail": "@./Trail", "EnemyDiesAudio": "@./DiesSound", **fields}],
        "children": [
            {"name": "Sprite", "children": [{"name": "Look", "components": [
                {"type": "SpriteRenderer", "Sprite": f"sprite:{name}_sleep_0", "SortingOrder": order},
                {"type": "Animator", "Controller": f"anim:{name}"}],
                "children": [sound("Cry", f"monster_{'imp' if name == 'fly_a' else 'minion' if name == 'fly_minion' else 'beetle' if name == 'flying_a' else 'boss'}_cry", 0.85)]}]},
            trail_entry,
            sound("DiesSound", dies_clip, dies_volume, active=True, on_awake=False),
        ]}})

VENOM = [0.62, 0.85, 0.3]
EMBER = [1.0, 0.62, 0.3]

flyer_animation("fly_a", 0.08)
flyer("fly_a", "Enemy_FlyA", "Fly A", "Enemy", 0.42, {"speed": 2.6},
      trail("fx_blood_green", VENOM, 3, 0.22), "monster_squash")
# The boss's brood: small, slower, and soft like the imp (a shuriken or a stomp kills one).
flyer_animation("fly_minion", 0.06)
flyer("fly_minion", "Enemy_FlyA", "Fly minion", "Enemy", 0.26, {"speed": 2.0},
      trail("fx_blood_green", VENOM, 3, 0.14), "monster_squash", 0.8)
# The shelled ones: a shuriken only sparks off the shell ("Metal"); only a stomp kills them.
flyer_animation("flying_a", 0.07)
flyer("flying_a", "Enemy_FlyingA", "Flying A", "Metal", 0.48, {"speed": 2.4},
      trail("fx_light", EMBER, -0.5, 0.3), "monster_crunch")
flyer_animation("fly_boss", 0.09)
flyer("fly_boss", "Enemy_FlyBoss", "Fly boss", "Metal", 0.8, {"speed": 1.8, "EnemyChildrent": "prefab:fly_minion"},
      trail("fx_light", EMBER, -0.5, 0.45), "monster_crunch", order=37)

# ---- the ground crawler ----

clip("crawler_walk", 0.48, [(round(i * 0.12, 2), f"crawler_walk_{i}") for i in range(4)], loop=True)
write("prefabs/crawler.json", {"root": {"name": "crawler", "children": [
    # Spines all over: touching it is a trap death, shurikens spark off it, and nothing kills it.
    {"name": "Crawler", "tag": "Trap", "layer": "Monster", "position": [0, 0.5],
     "components": [
         {"type": "Rigidbody2D", "BodyType": "Kinematic"},
         {"type": "BoxCollider2D", "Size": [1.5, 0.8], "Offset": [0, -0.05]},
         {"type": "EnemyOnGround", "speed": 1.4, "MovePosition": "@./End"}],
     "children": [{"name": "Look", "components": [
         {"type": "SpriteRenderer", "Sprite": "sprite:crawler_walk_0", "SortingOrder": 34},
         {"type": "SimpleAnimation", "Clip": "anim:crawler_walk"}]}]},
    {"name": "End", "position": [6, 0.5]},
]}})

# ---- the health carrier and its pickup ----

# A wing beat's sound on each downstroke (the carrier is switched off at load, so nothing sounds before it flies).
clip("carrier_fly", 0.4, [(round(i * 0.1, 2), f"carrier_fly_{i}") for i in range(4)], loop=True, curves=[cue("Flap", 0.16, 0.38)])
# Landed, the pickup throbs like a heart.
clip("cuc_mau_beat", 0.8, [(0, "heart_pickup")], loop=True, curves=[
    {"path": "Look", "property": "localScale", "keys": [
        {"time": 0, "value": [1, 1]}, {"time": 0.1, "value": [1.18, 1.18]}, {"time": 0.22, "value": [0.96, 0.96]},
        {"time": 0.34, "value": [1.1, 1.1]}, {"time": 0.5, "value": [1, 1]}]}])
write("anim/cuc_mau.json", {"entry": "Beat", "states": [{"name": "Beat", "clip": "cuc_mau_beat"}]})
write("prefabs/cuc_mau.json", {"root": {
    # A soul pickup to the ninja's collector: one more in-level life.
    "name": "Health", "tag": "Soul", "layer": "Ignore Raycast",
    "components": [
        {"type": "Rigidbody2D", "Mass": 4, "Constraints": "FreezeRotation"},
        {"type": "CircleCollider2D", "Radius": 0.32, "Bounciness": 0.2},
        # Off until the pickup first lands.
        {"type": "Animator", "Controller": "anim:cuc_mau", "Enabled": False},
        {"type": "CucMau"},
        # The carrier's squawk as it lets the load go.
        {"type": "AudioSource", "Clip": "clip:carrier_cry"}],
    "children": [{"name": "Look", "components": [{"type": "SpriteRenderer", "Sprite": "sprite:heart_pickup", "SortingOrder": 21}]}]}})

write("prefabs/health_carrier.json", {"root": {"name": "health_carrier", "children": [
    # A tall gate the ninja cannot pass without sending the carrier off.
    {"name": "Trigger", "layer": "Ignore Raycast", "position": [0, 4],
     "components": [{"type": "BoxCollider2D", "Size": [1, 8], "IsTrigger": True},
                    {"type": "HPFly", "Dragon": "@./Carrier"}]},
    # Waits off the right of the view, high enough to pass over the ninja's head.
    {"name": "Carrier", "tag": "Enemy", "layer": "Monster", "position": [14, 3.0],
     "components": [
         {"type": "Rigidbody2D", "BodyType": "Kinematic"},
         # The dragon and the bundle it carries: a shot at either brings the bundle down.
         {"type": "BoxCollider2D", "Size": [2.2, 1.7], "Offset": [0, -0.15], "IsTrigger": True},
         {"type": "HPFlyDrogon", "flySpeed": 3.2, "CucMau": "prefab:cuc_mau", "Pos": "@./Carrier/Pos", "Chin": "@./Carrier/Load"}],
     "children": [
         # Drawn heading right; it flies left.
         {"name": "Look", "scale": [-1, 1], "components": [
             {"type": "SpriteRenderer", "Sprite": "sprite:carrier_fly_0", "SortingOrder": 36},
             {"type": "SimpleAnimation", "Clip": "anim:carrier_fly"}],
          "children": [sound("Flap", "carrier_flap", 0.8)]},
         {"name": "Load", "position": [-0.05, -0.78], "components": [{"type": "SpriteRenderer", "Sprite": "sprite:carrier_load", "SortingOrder": 35}]},
         {"name": "Pos", "position": [-0.05, -0.8]},
     ]},
]}})
print("wrote the monster templates: fly_a, fly_minion, flying_a, fly_boss, crawler, health_carrier, cuc_mau")
