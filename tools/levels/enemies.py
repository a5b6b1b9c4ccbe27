#!/usr/bin/env python3
"""Lays out the practice ground "Enemies" and writes content/scenes/Enemies.json.

Sword soldiers to fight with shurikens and the dash, each on ground the camera shows well before the
soldier's sight ray (7 units) can reach the ninja: one on open ground, one on a step above, and two
sharing a stretch with a low stone between them to hide behind or hop. A checkpoint before each fight,
a protective ring before the pair.

Then one of each enemy that kills from afar, each in full view well before its sight, line or throw zone
reaches the ninja, with a checkpoint before it: a gunner on open ground, a kneeling rifleman and an archer
watching the path (a jump clears their line; shurikens reach further than they see), a bomb thrower whose
throw zone ends well short of where he is first seen, a bee asleep in the air, and a bomb dropped lit in
the ninja's way. The exit gate at the end.
"""
from common import rows_from, terrain, prop, level, ninja, write_scene, pickup, enclosure, sign

CAM_Y = 3.5

X0, X1, Y0, Y1 = -24, 250, -3, 10

def solid(x, y):
    if x < -12 or x >= 238:
        return 'S'
    if 34 <= x < 46 and y < 2:          # the step the second soldier walks on
        return 'g'
    if x == 65 and 0 <= y < 2:          # the stone between the pair: sight stops at it, a jump clears it
        return 'S'
    return 'g' if y < 0 else None

rows = rows_from(solid, X0, X1, Y0, Y1)

def soldier(name, x, ground, inner, outer, **fields):
    """A sword soldier standing at x on the ground at height `ground`; borders as absolute x."""
    (inl, inr), (outl, outr) = inner, outer
    o = {"prefab": "linh_cam_kiem", "name": name, "position": [x, ground],
         "overrides": {
             "Soldier": {"position": [0, 0.8]},
             "boderInL": {"position": [inl - x, 0]}, "boderInR": {"position": [inr - x, 0]},
             "boderOutL": {"position": [outl - x, 0]}, "boderOutR": {"position": [outr - x, 0]}}}
    if fields:
        o["overrides"]["Soldier"]["LinhCamKiem"] = fields
    return o

def gunner(name, x, inner, outer, **fields):
    (inl, inr), (outl, outr) = inner, outer
    o = {"prefab": "linh_gac_sung", "name": name, "position": [x, 0],
         "overrides": {
             "Soldier": {"position": [0, 0.8]},
             "boderInL": {"position": [inl - x, 0]}, "boderInR": {"position": [inr - x, 0]},
             "boderOutL": {"position": [outl - x, 0]}, "boderOutR": {"position": [outr - x, 0]}}}
    if fields:
        o["overrides"]["Soldier"]["LinhGacSung"] = fields
    return o

def watcher(template, component, name, x, reach, points):
    """A rifleman or an archer kneeling or standing at x, facing left along the ground, his line `reach` long."""
    over = {".": {component: {"maxDistance": reach}}, "Look": {"scale": [-1, 1]}}
    for point, (px, py) in points.items():
        over[point] = {"position": [-px, py]}
    return {"prefab": template, "name": name, "position": [x, 0.8], "overrides": over}

def checkpoint(name, x, y=0):
    return {"prefab": "checkpoint", "name": name, "position": [x, y]}

objects = [
    level("Enemies", -6.0, CAM_Y),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    prop("Stalks 1", "bamboo_stalks_front", -10, 0, -6),
    *sign("Sign 1", -3, 0, ["Sword soldiers ahead:", "Throw a shuriken: J / X", "Dash: K / B"]),
    checkpoint("Checkpoint 1", 2),
    # Open ground: walk up, throw from outside its sight, or dash through.
    soldier("Soldier 1", 16, 0, (13, 19), (8, 24)),
    prop("Lantern 1", "bamboo_stone_lantern", 25, 0),
    checkpoint("Checkpoint 2", 28),
    # On the step: it only watches the step, so a ninja below can throw up at it or jump up to it.
    soldier("Soldier 2", 40, 2, (37, 43), (33.5, 46.5)),
    prop("Stalks 2", "bamboo_stalks_front", 40, 2, -6),
    checkpoint("Checkpoint 3", 51),
    pickup("ring", "Ring", 54, 1.2),
    # The pair: the stone breaks their line of sight and keeps them apart.
    soldier("Soldier 3", 60, 0, (57, 63), (53, 77)),
    soldier("Soldier 4", 70, 0, (67, 73), (53, 77)),
    prop("Stalks 3", "bamboo_stalks_front", 75, 0, -6),
    checkpoint("Checkpoint 4", 80),
    prop("Lantern 2", "bamboo_stone_lantern", 84, 0),
    # The gunner: he fires the moment the ninja is 6 units down his facing, after a held aim; jump the shot,
    # dash through it, or throw from outside his zone.
    gunner("Gunner", 98, (95, 101), (89, 106)),
    prop("Stalks 5", "bamboo_stalks_front", 104, 0, -6),
    checkpoint("Checkpoint 5", 108),
    # The rifleman kneels facing the way the ninja comes; his line ends 8.5 units short of him.
    watcher("sniper", "Sniper", "Sniper", 128, 8,
            {"startPoint": (0.5, 0.03), "endPoint": (12.5, 0.03), "GunHead": (1.15, 0.06)}),
    prop("Lantern 3", "bamboo_stone_lantern", 131, 0),
    checkpoint("Checkpoint 6", 133),
    # The archer: his arrow goes through the ring and the dash, so only a jump or a shuriken first will do.
    watcher("ban_ten", "BanTen", "Archer", 150, 8, {"startPoint": (0.45, 0.31), "endPoint": (11.5, 0.31)}),
    checkpoint("Checkpoint 7", 155),
    *sign("Sign 2", 157, 0, ["A bomb thrower ahead:", "keep moving, Jump: Space / A"]),
    # The bomb thrower lobs only at a ninja between 1 unit in front of him and his limit 9 units out.
    {"prefab": "linh_nem_bom", "name": "Bomb thrower", "position": [172, 0.8],
     "overrides": {"outL": {"position": [163 - 172, 0]}}},
    prop("Stalks 6", "bamboo_stalks_front", 175, 0, -6),
    checkpoint("Checkpoint 8", 177),
    # A bee asleep in the air; it wakes 8 units from the ninja and flies straight at him.
    {"prefab": "ong_dan", "name": "Bee", "position": [193, 2.2]},
    checkpoint("Checkpoint 9", 200),
    # Walking on past here drops a lit bomb ahead: wait for it, or get past before its fuse burns down.
    {"name": "Bomb drop", "layer": "Ignore Raycast", "position": [208, 3],
     "components": [{"type": "BoxCollider2D", "Size": [1, 6], "IsTrigger": True},
                    {"type": "SpawnOnEnter", "template": "prefab:boom", "spawnPoint": "@Bomb drop/At"}],
     "children": [{"name": "At", "position": [6, 3]}]},
    prop("Lantern 4", "bamboo_stone_lantern", 219, 0),
    checkpoint("Checkpoint 10", 222),
    {"prefab": "exit_gate", "name": "Exit", "position": [230, 0]},
    prop("Stalks 7", "bamboo_stalks_front", 235, 0, -6),
    ninja(-9, 1),
]
write_scene("Enemies", objects)
print("\n".join(rows))
