#!/usr/bin/env python3
"""Lays out the practice ground "Monsters" and writes content/scenes/Monsters.json: sword soldiers first, then the
other soldier kinds and the monsters.

Sword soldiers to fight with shurikens and the dash, each on ground the camera shows well before the
soldier's sight ray (7 units) can reach the ninja: one on open ground, one on a step above, and two
sharing a stretch with a low stone between them to hide behind or hop. A checkpoint before each fight,
a protective ring before the pair.

Then the other soldier kinds and the monsters, each on its own stretch after a checkpoint (see
variants_and_monsters below), and the exit gate at the end.
"""
from common import rows_from, terrain, prop, level, ninja, write_scene, pickup, enclosure, sign as board_sign

CAM_Y = 3.5

X0, Y0, Y1 = -24, -3, 10

def solid(x, y):
    if x < -12 or x >= END_WALL:
        return 'S'
    if x >= V0:
        return variants_solid(x, y)
    if 34 <= x < 46 and y < 2:          # the step the second soldier walks on
        return 'g'
    if x == 65 and 0 <= y < 2:          # the stone between the pair: sight stops at it, a jump clears it
        return 'S'
    return 'g' if y < 0 else None

# ---- the soldier variants and the monsters ----
# Their own stretch, from V0 on: one kind after each checkpoint, each seen from well outside its reach.

V0 = 88
EXIT = 312
END_WALL = 320
X1 = END_WALL + 14

def variants_solid(x, y):
    return 'g' if y < 0 else None

def variant(prefab, component, name, x, inner, outer, **fields):
    """Any soldier kind standing at x on the ground; borders as absolute x."""
    (inl, inr), (outl, outr) = inner, outer
    o = {"prefab": prefab, "name": name, "position": [x, 0],
         "overrides": {
             "Soldier": {"position": [0, 0.8]},
             "boderInL": {"position": [inl - x, 0]}, "boderInR": {"position": [inr - x, 0]},
             "boderOutL": {"position": [outl - x, 0]}, "boderOutR": {"position": [outr - x, 0]}}}
    if fields:
        o["overrides"]["Soldier"][component] = fields
    return o

def sign(name, x, text):
    """A sign post with its hint on a board of words above it."""
    return board_sign(name, x, 0, [text])

def monster(prefab, name, x, y):
    return {"prefab": prefab, "name": name, "position": [x, y]}

def variants_and_monsters():
    return [
        checkpoint("Checkpoint 5", V0 + 2),
        # The swordsman: quick, always awake, and a disguise does not fool it.
        variant("linh_dash", "LinhDash", "Swordsman", 102, (99, 105), (94, 110)),
        prop("Stalks 5", "bamboo_stalks_front", 108, 0, -6),
        checkpoint("Checkpoint 6", 114),
        # The spear guard: a longer reach, and it shouts when it gives chase.
        variant("linh_gac_kg", "LinhGacKG", "Spear guard", 128, (125, 131), (119, 136)),
        prop("Lantern 3", "bamboo_stone_lantern", 137, 0),
        checkpoint("Checkpoint 7", 140),
        # The charging guard runs from border to border: jump over it, dash through it, or hit its back.
        variant("linh_gac_kk", "LinhGacKK", "Charging guard", 156, (153, 159), (148.5, 166)),
        prop("Stalks 6", "bamboo_stalks_front", 163, 0, -6),
        checkpoint("Checkpoint 8", 170),
        # The shield soldier: its raised shield stops shurikens; it lowers it to charge, spikes first.
        variant("linh_gai", "LinhGai", "Shield soldier", 186, (183, 189), (177, 195)),
        checkpoint("Checkpoint 9", 198),
        # The imp hangs asleep until you come close; a shuriken kills it, so does landing on it.
        *sign("Sign 2", 201, "Jump on it: Space / A"),
        monster("fly_a", "Imp", 215, 3.2),
        checkpoint("Checkpoint 10", 222),
        # The shelled flyer shrugs off shurikens: only a stomp kills it.
        *sign("Sign 3", 225, "Jump on it: Space / A"),
        monster("flying_a", "Shelled flyer", 236, 3.0),
        prop("Lantern 4", "bamboo_stone_lantern", 240, 0),
        checkpoint("Checkpoint 11", 244),
        # The big one, and the brood it lets loose when it is stomped.
        monster("fly_boss", "Big flyer", 262, 3.6),
        prop("Stalks 7", "bamboo_stalks_front", 270, 0, -6),
        checkpoint("Checkpoint 12", 276),
        *sign("Sign 4", 279, "Jump over it: Space / A"),
        # The crawler: spines all over, and nothing kills it.
        {"prefab": "crawler", "name": "Crawler", "position": [286, 0], "overrides": {"End": {"position": [7, 0.5]}}},
        # Past the crawler the carrier crosses the sky with a heart: shoot it down.
        {"prefab": "health_carrier", "name": "Carrier", "position": [297, 0]},
        prop("Lantern 5", "bamboo_stone_lantern", 306, 0),
    ]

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
    level("Monsters", -6.0, CAM_Y),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    prop("Stalks 1", "bamboo_stalks_front", -10, 0, -6),
    *board_sign("Sign 1", -3, 0, ["Sword soldiers ahead:", "Throw a shuriken: J / X", "Dash: K / B"]),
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
    *variants_and_monsters(),
    {"prefab": "exit_gate", "name": "Exit", "position": [EXIT, 0]},
    prop("Stalks 4", "bamboo_stalks_front", EXIT + 5, 0, -6),
    ninja(-9, 1),
]
write_scene("Monsters", objects)
print("\n".join(rows))
