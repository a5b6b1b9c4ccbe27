#!/usr/bin/env python3
"""Lays out Truc2: a wall-jump shaft, a moving platform over a kill pit, spikes and poison on the way,
a paid checkpoint spot, and the portal at the end. Writes content/scenes/Truc2.json."""
from common import rows_from, terrain, prop, level, ninja, write_scene, pickup, coin_row, spikes, moving_platform, enclosure, paid_checkpoint_sign, next_level

X0, X1, Y0, Y1 = -24, 194, -3, 10
CAM_Y = 3.5
END = 180          # the wall past the portal; the stretch from 101 on holds a bear trap and two fights (see below)
PORTAL_X = 170

def solid(x, y):
    if x < -12 or x >= END:
        return 'S'
    if 24 <= x < 38:                           # the pit the moving platform crosses
        return None
    if x == 46 and 3 <= y < 8:                 # shaft: left column, open below
        return 'w'
    if x == 50 and 0 <= y < 8:                 # shaft: right wall, low enough to cross in view
        return 'w'
    if 51 <= x < 60 and y < 4:                 # the plateau behind the shaft
        return 'g'
    if 70 <= x < 74 and y == 3:
        return 'g'
    if 84 <= x < 88:
        return None
    return 'g' if y < 0 else None

rows = rows_from(solid, X0, X1, Y0, Y1)

objects = [
    level("Truc2", -6.0, CAM_Y, next_level=next_level("Truc2"), can_check=True),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    {"prefab": "checkpoint", "name": "Checkpoint 1", "position": [6, 0]},
    spikes("Spikes 1", 14, 0, 3),
    moving_platform("Moving platform", 25.5, -0.25, (11, 0), 9),
    {"prefab": "checkpoint", "name": "Checkpoint 2", "position": [41, 0]},
    {"prefab": "poison_pool", "name": "Poison 1", "position": [64, 0]},
    *paid_checkpoint_sign(67, 0, board_x=66),
    spikes("Spikes 2", 72, 3, 3),
    {"prefab": "checkpoint", "name": "Checkpoint 3", "position": [78, 0]},
    spikes("Spikes 3", 94, 0, 3),
    {"prefab": "portal", "name": "Portal", "position": [PORTAL_X, 0]},
    prop("Stalks 1", "bamboo_stalks_front", -9, 0, -6),
    prop("Lantern 1", "bamboo_stone_lantern", 10, 0),
    prop("Stalks 2", "bamboo_stalks_front", 40, 0, -6),
    prop("Lantern 2", "bamboo_stone_lantern", 56, 4),
    prop("Stalks 3", "bamboo_stalks_front", 80, 0, -6),
    prop("Stalks 4", "bamboo_stalks_front", PORTAL_X + 6, 0, -6),
    *coin_row("Coins start", 1, 5, 0.7),
    *coin_row("Coins pit", 26, 36, 1.4),
    pickup("scroll", "Scroll 1", 31, 3.6),
    *coin_row("Coins shaft", 48, 48, 2.0),
    pickup("coin_big", "Big coin 1", 48, 6.5),
    pickup("scroll", "Scroll 2", 55, 7.0),
    pickup("gem", "Gem 1", 58, 5.0),
    pickup("ring", "Ring", 66, 1.0),
    *coin_row("Coins ledge", 70.5, 73.5, 4.7),
    pickup("soul", "Soul", 78, 3.5),
    pickup("scroll", "Scroll 3", 86, 2.5),
    pickup("gem", "Gem 2", 98, 1.0),
    pickup("coin_big", "Big coin 2", 100, 1.0),
    ninja(-9, 1),
]
# ---- a bear trap, a sword soldier and a gunner on the open ground before the portal ----
# The level already has its moving platform over the first pit. The bear trap lies on flat open ground in full
# view right after a checkpoint, well short of the soldier's watched zone: hop it, or be held there in safety.
# Each enemy is in view well before his outer border reaches the ninja, with a checkpoint short of it.
from placing import soldier, gunner, crate, checkpoint
import trap_kit as kit

objects += [
    checkpoint("Checkpoint 4", 102),
    kit.place("trap_bear", "Bear trap", 106, 0),
    soldier("Soldier", 122, 0, (119, 125), (114, 130)),
    crate("Coin crate", 133.0, loai="Tien"),
    checkpoint("Checkpoint 5", 136),
    gunner("Gunner", 154, 0, (151, 157), (145, 162)),
    crate("Bonus crate", 165.0, loai="Bonus"),
]

write_scene("Truc2", objects)
print("\n".join(rows))
