#!/usr/bin/env python3
"""Lays out the practice ground "Enemies" and writes content/scenes/Enemies.json.

Sword soldiers to fight with shurikens and the dash, each on ground the camera shows well before the
soldier's sight ray (7 units) can reach the ninja: one on open ground, one on a step above, and two
sharing a stretch with a low stone between them to hide behind or hop. A checkpoint before each fight,
a protective ring before the pair, and the exit gate at the end.
"""
from common import rows_from, terrain, prop, level, ninja, write_scene, pickup, enclosure, sign

CAM_Y = 3.5

X0, X1, Y0, Y1 = -24, 112, -3, 10

def solid(x, y):
    if x < -12 or x >= 98:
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
    {"prefab": "exit_gate", "name": "Exit", "position": [90, 0]},
    prop("Stalks 4", "bamboo_stalks_front", 95, 0, -6),
    ninja(-9, 1),
]
write_scene("Enemies", objects)
print("\n".join(rows))
