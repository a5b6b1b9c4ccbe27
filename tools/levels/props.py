#!/usr/bin/env python3
"""Writes the templates of the breakables and moving scenery into content/prefabs, and the clips their pieces fly
apart by into content/anim/clips. Levels place them by name:

  crate, jar                  break at one blow and let out what they hold (coin bag by default / a random bonus)
  coin_bag, coin_bag_big      tossed coins: tags "Money" and "TienTo", taken by the ninja's collector
  bonus_gem, bonus_soul, bonus_ring   tossed bonuses (tags "DM", "Soul", "BV")
  shuriken_pickup             a golden shuriken that flies from the ninja's hand when it is touched
  enemy_placeholder           a straw dummy standing in for the enemies a crate can let out, until they exist
  crate_broken, jar_broken    the pieces a broken crate or jar bursts into
  moving_platform             shuttles between its place and its child "End" (move "End" to set the far end)
  activation_trigger          sends "Active" to its activeOBJ when the ninja walks in
  lamp                        a hanging lantern that lights on "Active"
  pinwheel, plaque, tornado, wisp, leaves, scarecrow   scenery that spins, turns, sweeps, drifts or follows the disguise
"""
import json, math, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
G = 9.81

def r(v):
    return round(v, 4)

def write(kind, name, data):
    folder = {"prefab": ("content", "prefabs"), "clip": ("content", "anim", "clips")}[kind]
    with open(os.path.join(ROOT, *folder, name + ".json"), "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")

def sprite(name, order, **extra):
    c = {"type": "SpriteRenderer", "Sprite": f"sprite:{name}", "SortingOrder": order}
    c.update(extra)
    return c

# ---------------------------------------------------------------- what crates and jars hold

def drop(name, tag, look, radius=0.26, mass=1.0, trail=None):
    """A tossed pickup: a small solid body that lands, on the layer rays leave out, carrying its pickup tag."""
    comps = [{"type": "Rigidbody2D", "Mass": mass, "Constraints": "FreezeRotation", "Drag": 0.5},
             {"type": "CircleCollider2D", "Radius": radius, "Friction": 0.8}]
    children = [{"name": "Look", "components": [sprite(look, 20)]}]
    if trail:
        children.append(trail)
    return {"root": {"name": name, "tag": tag, "layer": "Ignore Raycast", "components": comps, "children": children}}

def gold_streak():
    """A short golden streak behind a big coin bag as it flies out, fading once it has landed."""
    return {"name": "Streak", "components": [
        {"type": "TrailRenderer", "Sprite": "sprite:props_trail", "Lifetime": 0.35, "MinVertexDistance": 0.08,
         "StartWidth": 0.32, "EndWidth": 0.0, "StartColor": [1, 0.85, 0.4, 0.9], "EndColor": [1, 0.6, 0.2, 0], "SortingOrder": 19},
        {"type": "Red_trailFade", "fadeInTime": 0.05, "stayTime": 0.6, "fadeOutTime": 0.5, "thisTrail": "@./Streak"}]}

write("prefab", "coin_bag", drop("Coin bag", "Money", "props_coin_bag"))
write("prefab", "coin_bag_big", drop("Big coin bag", "TienTo", "props_coin_bag_big", radius=0.32, trail=gold_streak()))
write("prefab", "bonus_gem", drop("Gem", "DM", "gem", radius=0.24))
write("prefab", "bonus_soul", drop("Soul", "Soul", "soul"))
write("prefab", "bonus_ring", drop("Ring", "BV", "ring_pickup"))

write("prefab", "shuriken_pickup", {"root": {
    "name": "Golden shuriken", "layer": "Ignore Raycast",
    "components": [
        {"type": "Rigidbody2D", "Mass": 1, "Constraints": "FreezeRotation", "Drag": 0.5},
        {"type": "CircleCollider2D", "Radius": 0.22, "Friction": 0.8},
        # Wider than the body, so the ninja reaches it before bumping into it.
        {"type": "CircleCollider2D", "Radius": 0.55, "IsTrigger": True},
        {"type": "PhiTieuPickup"},
        {"type": "SimpleAnimation", "Clip": "anim:pickup_bob"}],
    "children": [{"name": "Look", "components": [sprite("props_shuriken_pickup", 20)]}]}})

# Enemies are not in the game yet; a crate set to let one out lets this out instead until they are.
write("prefab", "enemy_placeholder", {"root": {
    "name": "Placeholder enemy", "tag": "Wood", "layer": "Default",
    "components": [
        sprite("props_dummy", 3),
        {"type": "Rigidbody2D", "Mass": 2, "AngularDrag": 2},
        {"type": "BoxCollider2D", "Size": [0.75, 1.4], "Friction": 0.7},
        # Breakable like a crate, holding nothing: it stands where a real enemy would and goes at one blow.
        {"type": "ThungGo", "loai": "Special", "manhVo": "prefab:crate_broken"}]}})

# ---------------------------------------------------------------- the pieces they burst into

def burst_clip(pieces, length, fade_from):
    """Each piece flies on its own arc under gravity, turning, and all fade out over the end of the clip."""
    curves = []
    steps = 12
    for path, x0, y0, vx, vy, spin in pieces:
        xs, ys, zs = [], [], []
        for i in range(steps + 1):
            t = length * i / steps
            xs.append({"time": r(t), "value": r(x0 + vx * t)})
            ys.append({"time": r(t), "value": r(y0 + vy * t - 0.5 * G * t * t)})
            zs.append({"time": r(t), "value": r(spin * t)})
        curves += [{"path": path, "property": "localPosition.x", "keys": xs},
                   {"path": path, "property": "localPosition.y", "keys": ys},
                   {"path": path, "property": "localRotation.z", "keys": zs},
                   {"path": path, "property": "color.a", "keys": [{"time": 0, "value": 1}, {"time": fade_from, "value": 1}, {"time": length, "value": 0}]}]
    return {"length": length, "loop": False, "curves": curves}

CRATE_PIECES = [
    # path, start x, start y, speed x, speed y, spin (degrees/s)
    ("Piece 0", -0.2, 0.25, -1.8, 4.2, 260),
    ("Piece 1", 0.25, 0.2, 2.1, 3.8, -320),
    ("Piece 2", -0.3, -0.25, -2.6, 2.2, 400),
    ("Piece 3", 0.3, -0.2, 2.4, 2.6, -200),
    ("Piece 4", 0.0, 0.35, 0.4, 5.0, 520),
    ("Piece 5", 0.05, -0.3, -0.8, 1.6, -450),
]
JAR_PIECES = [
    ("Shard 0", -0.15, 0.2, -2.0, 3.6, 380),
    ("Shard 1", 0.2, 0.15, 2.2, 3.2, -420),
    ("Shard 2", -0.25, -0.15, -2.8, 1.8, 500),
    ("Shard 3", 0.25, -0.1, 2.6, 2.0, -360),
    ("Shard 4", 0.0, 0.3, 0.6, 4.6, 600),
    ("Shard 5", -0.05, -0.25, -1.0, 1.2, -300),
    ("Shard 6", 0.1, 0.0, 1.2, 2.8, 280),
]
LENGTH = 0.8
write("clip", "crate_break", burst_clip(CRATE_PIECES, LENGTH, 0.45))
write("clip", "jar_break", burst_clip(JAR_PIECES, LENGTH, 0.4))

def pieces(name, clip, parts, looks, remover):
    # The pieces are drawn a little larger than the boards they came from, so they read as they fly.
    children = [{"name": path, "position": [x0, y0], "scale": [1.4, 1.4], "components": [sprite(looks[i % len(looks)], 4)]}
                for i, (path, x0, y0, *_rest) in enumerate(parts)]
    return {"root": {"name": name, "components": [{"type": "SimpleAnimation", "Clip": f"anim:{clip}"}, remover],
                     "children": children}}

write("prefab", "crate_broken", pieces("Crate pieces", "crate_break", CRATE_PIECES,
                                       [f"props_crate_piece_{i}" for i in range(4)], {"type": "Destroy", "lifetime": LENGTH}))
write("prefab", "jar_broken", pieces("Jar pieces", "jar_break", JAR_PIECES,
                                     [f"props_jar_shard_{i}" for i in range(4)], {"type": "Red_destroyThisTimed", "destroyTime": LENGTH}))

# ---------------------------------------------------------------- crates and jars

BONUSES = ["prefab:coin_bag_big", "prefab:bonus_gem", "prefab:bonus_soul", "prefab:bonus_ring"]

def container(name, kind, tag, look, collider, body_mass, loai, broken):
    return {"root": {
        "name": name, "tag": tag, "layer": "Default",
        "components": [
            sprite(look, 3),
            {"type": "Rigidbody2D", "Mass": body_mass, "AngularDrag": 1},
            collider,
            {"type": kind, "loai": loai, "tuiTien": "prefab:coin_bag", "tuiTienTo": "prefab:coin_bag_big",
             "enemy": [], "bonus": BONUSES, "phiTieu": "prefab:shuriken_pickup", "force": 220, "manhVo": f"prefab:{broken}"}]}}

# The crate's body rests on what is under it, so it can stand on (and stop) a poison vent; rays see it (layer Default).
# Both stand a whole unit tall, so a shuriken thrown by a ninja on the same ground (at hand height, about 0.9) meets them.
write("prefab", "crate", container("Crate", "ThungGo", "ThungGo", "props_crate",
                                   {"type": "BoxCollider2D", "Size": [0.98, 0.98], "Friction": 0.6}, 5, "Tien", "crate_broken"))
write("prefab", "jar", container("Jar", "CaiLo", "Su", "props_jar",
                                 # A box, not the jar's outline: round shoulders would give the ninja's contact sorting
                                 # sloping normals, half ground and half wall, when it runs into a row of them.
                                 {"type": "BoxCollider2D", "Size": [0.8, 0.98], "Friction": 0.5}, 4, "Bonus", "jar_broken"))

# ---------------------------------------------------------------- platform and triggers

write("prefab", "moving_platform", {"root": {
    "name": "Moving platform", "tag": "Wall", "layer": "Ground",
    "components": [
        sprite("props_platform", 1),
        {"type": "Rigidbody2D", "BodyType": "Kinematic"},
        {"type": "BoxCollider2D", "Size": [3, 0.5], "Friction": 0.4},
        # The far end is a child, read once at the start, so the template carries its own track.
        {"type": "MovingPlatform", "speed": 2, "MovePosition": "@./End"}],
    "children": [{"name": "End", "position": [6, 0]}]}})

write("prefab", "activation_trigger", {"root": {
    "name": "Activation trigger", "layer": "Ignore Raycast",
    "components": [
        {"type": "BoxCollider2D", "Size": [1, 6], "Offset": [0, 3], "IsTrigger": True},
        {"type": "TriggerActive", "activeOBJ": []}]}})

write("clip", "lamp_sway", {"length": 3.0, "loop": True, "curves": [
    {"property": "localRotation.z", "keys": [{"time": 0, "value": 0}, {"time": 0.75, "value": 4}, {"time": 2.25, "value": -4}, {"time": 3.0, "value": 0}]}]})

write("prefab", "lamp", {"root": {
    "name": "Lamp",
    "components": [
        {"type": "SimpleAnimation", "Clip": "anim:lamp_sway"},
        {"type": "Red_animSpeedRandomizer", "minSpeed": 0.7, "maxSpeed": 1.4},
        {"type": "ActiveShow", "objects": ["@./Lit", "@./Sparks"], "sound": "@./Sound"}],
    "children": [
        {"name": "Unlit", "components": [sprite("props_lamp", 2)]},
        {"name": "Lit", "active": False, "children": [
            {"name": "Glow", "position": [0, -0.6], "scale": [1.4, 1.4], "components": [sprite("props_lamp_glow", 1)]},
            {"name": "Paper", "components": [sprite("props_lamp_lit", 3)]}]},
        {"name": "Sparks", "active": False, "position": [0, -0.6], "components": [
            {"type": "ParticleEmitter", "Sprite": "sprite:fx_fire_spark", "SortingOrder": 4, "Loop": False, "Duration": 0.15,
             "EmissionRate": 120, "MaxParticles": 24, "Lifetime": {"Min": 0.3, "Max": 0.6}, "StartSpeed": {"Min": 1, "Max": 2.5},
             "Spread": 360, "Gravity": 2, "StartSize": 0.25, "EndSize": 0.05, "StartColor": [1, 0.85, 0.5, 1], "EndColor": [1, 0.5, 0.2, 0]},
            # Switched off again once its sparks are spent.
            {"type": "AutoDestruct", "Deactive": True}]},
        {"name": "Sound", "components": [{"type": "AudioSource", "Clip": "clip:fx_lantern_light", "PlayOnAwake": False, "Volume": 0.8}]}]}})

# ---------------------------------------------------------------- scenery

write("prefab", "pinwheel", {"root": {
    "name": "Pinwheel", "components": [sprite("props_pinwheel_stick", -2)],
    "children": [{"name": "Wheel", "components": [
        sprite("props_pinwheel", -1),
        {"type": "AutoRotator", "RotationSpeed": -220},
        {"type": "Red_randomRotation", "rotationMaxX": 0, "rotationMaxY": 0, "rotationMaxZ": 180}]}]}})

write("prefab", "plaque", {"root": {
    "name": "Plaque", "components": [sprite("props_plaque", -1), {"type": "Rotate", "Rot": 80}]}})

# The whirlwind swings round the level's vertical axis, near and far; its picture always faces the camera.
write("prefab", "tornado", {"root": {
    "name": "Whirlwind", "components": [{"type": "RotateTornado", "speed": 30}],
    "children": [{"name": "Funnel", "components": [sprite("props_tornado", -8, Color=[1, 1, 1, 0.85]), {"type": "BillBoard"}]}]}})

write("prefab", "wisp", {"root": {
    "name": "Wisp",
    "components": [sprite("props_wisp", 6), {"type": "TranslateObject"}, {"type": "Red_rotateThis", "rotationSpeedX": 0, "rotationSpeedZ": 90},
                   {"type": "TrailRenderer", "Sprite": "sprite:props_trail", "Lifetime": 0.6, "MinVertexDistance": 0.1,
                    "StartWidth": 0.3, "EndWidth": 0.0, "StartColor": [0.8, 0.92, 1, 0.8], "EndColor": [0.55, 0.7, 1, 0], "SortingOrder": 5}]}})

write("prefab", "leaves", {"root": {
    "name": "Leaves",
    # Drawn at twice the picture's size: the leaves are few and large enough to read as leaves, not specks.
    "scale": [2, 2],
    "components": [sprite("props_leaves", 30, Size=[23, 6], Color=[1, 1, 1, 0.85]),
                   {"type": "Red_UVScroller", "speedY": 0.12, "speedX": 0.03},
                   {"type": "WeatherLoop"}]}})

write("prefab", "scarecrow", {"root": {
    "name": "Scarecrow",
    "components": [sprite("props_scarecrow", -1), {"type": "DauBiNgo", "dauThuong": "@./Head", "dauBiNgo": "@./Pumpkin"}],
    "children": [
        {"name": "Head", "position": [0, 1.75], "components": [sprite("props_scarecrow_head", 0)]},
        {"name": "Pumpkin", "position": [0, 1.75], "active": False, "components": [sprite("props_scarecrow_pumpkin", 0)]}]}})

print("wrote the props' templates and clips")
