#!/usr/bin/env python3
"""Lays out "Boss1", the serpent's valley, and writes content/scenes/Boss1.json.

A short walk past a warning sign and a ring to the arena's checkpoint (which also lights the arena and brings up
the serpent's health bar), then the tall gate: it opens for the ninja and, once he is through, the activation
trigger shuts it behind him and wakes the serpent (after the story the first time ever). The arena runs from the
gate to the far wall; the serpent patrols its middle, and three crates stand where its landing shock breaks them.
The serpent's death leads to the closing story "cotend".
"""
from common import rows_from, terrain, prop, level, ninja, write_scene, pickup, enclosure, sign

CAM_Y = 3.5
X0, X1, Y0, Y1 = -60, 40, -3, 10
LEFT_WALL, RIGHT_WALL = -50, 28

def solid(x, y):
    if x < LEFT_WALL or x >= RIGHT_WALL:
        return 'S'
    return 'g' if y < 0 else None

rows = rows_from(solid, X0, X1, Y0, Y1)

CHECKPOINT_X = -26
GATE_X = -20
TRIGGER_X = -15
# The serpent watches the ninja only inside its outer edges, from just inside the gate to just short of the far
# wall, and teleports only within them; it patrols between the inner posts.
OUT_L, OUT_R = GATE_X + 1.2, RIGHT_WALL - 1.5
IN_L, IN_R = -9, 17
BOSS_X = 4

def fire(name, x, y):
    return {"name": name, "position": [x, y], "components": [{
        "type": "ParticleEmitter", "Sprite": "sprite:fx_light", "SortingOrder": -2, "PlayOnAwake": True, "Loop": True,
        "EmissionRate": 34, "MaxParticles": 60, "Lifetime": {"Min": 0.35, "Max": 0.8}, "StartSpeed": {"Min": 0.6, "Max": 1.6},
        "Direction": 90, "Spread": 28, "Gravity": -1.2, "StartSize": 0.75, "EndSize": 0.1,
        "StartColor": [1, 0.6, 0.25, 0.95], "EndColor": [0.9, 0.15, 0.1, 0]}]}

BRAZIERS = (-8, 16)
boss = {"prefab": "orochi", "name": "Orochi", "position": [BOSS_X, 0],
        "overrides": {
            "boderInL": {"position": [IN_L - BOSS_X, 0]}, "boderInR": {"position": [IN_R - BOSS_X, 0]},
            "boderOutL": {"position": [OUT_L - BOSS_X, 0]}, "boderOutR": {"position": [OUT_R - BOSS_X, 0]},
            "Boss": {"OrochiBoss": {"storyAnimationUI": "@Story"}}}}

arena_entry = {"name": "CheckPointBoss", "layer": "Ignore Raycast", "position": [CHECKPOINT_X, 0],
               "components": [
                   {"type": "SpriteRenderer", "Sprite": "sprite:checkpoint_post", "SortingOrder": -3},
                   {"type": "BoxCollider2D", "Size": [1.2, 3], "Offset": [0, 1.5], "IsTrigger": True},
                   {"type": "Animator", "Controller": "anim:checkpoint"},
                   # The arena's entrance is also where a fallen ninja comes back.
                   {"type": "CheckPointBoss", "bossPlatform": "@Arena fires", "mauBoss": "@Orochi/HP"},
                   {"type": "Checkpoint"}]}

objects = [
    level("Boss1", -43.0, CAM_Y, extra_manager={
        "lvBoss": True, "themeMusicClip": ["clip:theme_boss"] * 4}),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    prop("Rock 1", "bamboo_rock", -44, 0, -5),
    prop("Lantern 1", "bamboo_stone_lantern", -38, 0),
    *sign("Sign 1", -35, 0, ["The serpent's shrine ahead:", "shurikens and the dash wound it,", "a dash sends its soul away"]),
    pickup("ring", "Ring", -30, 1.2),
    arena_entry,
    {"prefab": "boss_gate", "name": "Gate", "position": [GATE_X, 0]},
    prop("Shrine", "boss_shrine", BOSS_X, 0, -7),
    *[prop(f"Brazier {i}", "boss_brazier", x, 0, -4) for i, x in enumerate(BRAZIERS)],
    {"name": "Arena fires", "active": False, "children": [fire(f"Fire {i}", x, 1.5) for i, x in enumerate(BRAZIERS)]},
    boss,
    {"prefab": "orochi_story", "name": "Story", "overrides": {".": {"ChatStory": {"orochi": "@Orochi/Boss"}}}},
    prop("Rock 2", "bamboo_rock", 25.5, 0, -5),
    ninja(-46, 1),
]
# Wakes the serpent and shuts the gate behind the ninja, once.
objects.append({"prefab": "activation_trigger", "name": "Arena trigger", "position": [TRIGGER_X, 0],
                "overrides": {".": {"TriggerActive": {"activeOBJ": ["@Orochi/Boss", "@Gate"]}}}})
# Crates for the landing shock to break. They hold rings and hearts, nothing of value: the serpent's death goes
# straight to the closing story, and no coin picked up here would be banked.
for i, x in enumerate((-4, 9, 21)):
    objects.append({"prefab": "crate", "name": f"Crate {i}", "position": [x, 0.47],
                    "overrides": {".": {"ThungGo": {"loai": "Bonus", "bonus": ["prefab:bonus_ring", "prefab:bonus_soul"]}}}})

# The backdrop is the valley's own, and the camera clears to its night.
lvl = objects[0]["overrides"]
for i in range(6):
    lvl[f"Backdrop {i}"] = {"SpriteRenderer": {"Sprite": f"sprite:boss_backdrop_{i}"}}
lvl["Backdrop 0/Moon"] = {"SpriteRenderer": {"Sprite": "sprite:boss_backdrop_moon"}}
lvl["Main Camera"]["Camera"] = {"BackgroundColor": "#140C1C"}
write_scene("Boss1", objects)
print("\n".join(rows))
