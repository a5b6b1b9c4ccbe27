#!/usr/bin/env python3
"""Lays out Truc1, the first bamboo level: spikes to hop, a pit to clear, poison, a paid checkpoint spot,
two checkpoints and the exit gate. Writes content/scenes/Truc1.json.

Everything to take lies before the gate: the run's takings are banked as the ninja walks through it."""
import math
from common import rows_from, terrain, slope, prop, level, ninja, write_scene, pickup, coin_row, spikes, enclosure, paid_checkpoint_sign

X0, X1, Y0, Y1 = -24, 122, -3, 10
CAM_Y = 3.5

def solid(x, y):
    if x < -12 or x >= 108:
        return 'S'
    if 30 <= x < 35 or 77 <= x < 81:          # pits, over the level's kill zone
        return None
    if 40 <= x < 50 and y < 2:                 # a step up
        return 'g'
    if 63 <= x < 73 and y < 3:                 # the hill top, reached by the slope
        return 'g'
    if 86 <= x < 90 and y == 3:                # a ledge over the last stretch
        return 'g'
    return 'g' if y < 0 else None

UNDER = {(60, -1), (61, -1), (62, -1), (73, -1), (74, -1), (75, -1)}
rows = rows_from(solid, X0, X1, Y0, Y1, UNDER)

def poison(name, x, y):
    return {"prefab": "poison_pool", "name": name, "position": [x, y]}

objects = [
    level("Truc1", -6.0, CAM_Y, next_level="Truc2", can_check=True),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    *slope("Hill up", (60, 0), (63, 3)),
    *slope("Hill down", (73, 3), (76, 0)),
    {"prefab": "checkpoint", "name": "Checkpoint 1", "position": [8, 0]},
    spikes("Spikes 1", 23.5, 0, 3),
    {"prefab": "checkpoint", "name": "Checkpoint 2", "position": [45, 2]},
    poison("Poison 1", 55, 0),
    *paid_checkpoint_sign(66, 3, board_x=64.8, board_y=7.0),
    spikes("Spikes 2", 70, 3, 2),
    spikes("Spikes 3", 88, 0, 4),
    {"prefab": "exit_gate", "name": "Exit", "position": [98, 0]},
    prop("Stalks 1", "bamboo_stalks_front", -10, 0, -6),
    prop("Lantern 1", "bamboo_stone_lantern", 3, 0),
    prop("Stalks 2", "bamboo_stalks_front", 20, 0, -6),
    prop("Stalks 3", "bamboo_stalks_front", 47, 2, -6),
    prop("Lantern 2", "bamboo_stone_lantern", 68, 3),
    prop("Stalks 4", "bamboo_stalks_front", 84, 0, -6),
    prop("Stalks 5", "bamboo_stalks_front", 104, 0, -6),
    *coin_row("Coins start", 0, 6, 0.7),
    *coin_row("Coins spikes", 22, 25, 2.8),
    *coin_row("Coins pit", 30.5, 34.5, 3.0),
    pickup("coin_big", "Big coin 1", 47, 4.5),
    pickup("gem", "Gem 1", 58, 2.5),
    *coin_row("Coins hill", 64, 72, 3.7),
    pickup("scroll", "Scroll 1", 16, 3.5),
    pickup("scroll", "Scroll 2", 87.5, 4.8),
    pickup("scroll", "Scroll 3", 79, 2.5),
    pickup("soul", "Soul", 68, 5.4),
    pickup("ring", "Ring", 42, 2.7),
    pickup("coin_big", "Big coin 2", 93, 1.2),
    pickup("gem", "Gem 2", 95.5, 1.0),
    ninja(-9, 1),
]
write_scene("Truc1", objects)
print("\n".join(rows))
