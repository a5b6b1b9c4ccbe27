#!/usr/bin/env python3
"""Lays out the training level and writes content/scenes/Training.json.

The level is one band the fixed-height camera sees (y from -3 to 10): flat ground with a low
ceiling, a 45-degree hill onto a plateau that ends in a ledge, a steep 60-degree face and a
45-degree slope down, a shaft for wall jumps, a pit crossed by a moving platform, targets for
shurikens, a platform that falls away a moment after the ninja lands on it, a last stretch for
the dash and the disguise, and the gate that ends the training. A sign at each stretch says what it teaches and with which key and
pad button (keyboard first, as in the README's controls table).
"""
import math
from common import rows_from, terrain, slope, prop, level, ninja, write_scene, moving_platform, enclosure, sign

X0, X1 = -24, 110         # tile columns [X0, X1)
Y0, Y1 = -3, 10           # tile rows [Y0, Y1), bottom to top

def solid(x, y):
    if x < -12 or x >= 95:                 # boundary walls, thick enough to fill the view at either end
        return 'S'
    if 3 <= x < 9 and y == 3:              # the low ceiling
        return 'g'
    if 15 <= x < 21 and y < 3:             # plateau; its right side is the ledge
        return 'g'
    if x == 29 and y < 3:                  # top of the mound between the steep face and the slope
        return 'g'
    # The shaft: far enough from the mound that no double jump from there lands on it, low enough that the
    # ninja crosses its top under the lid.
    if x == 40 and 3 <= y < 8:             # shaft: the left column, open below
        return 'w'
    if x == 43 and 0 <= y < 8:             # shaft: the right wall
        return 'w'
    if 69 <= x < 74 and y == 4:            # the shelf above the falling platform
        return 'g'
    if 47 <= x < 59:                       # the pit
        return 'g' if y < -2 else None
    return 'g' if y < 0 else None

# Ground cells that a slope's slab lies over: drawn as plain earth, so no grass line runs under the slope.
UNDER_SLOPES = {(12, -1), (13, -1), (14, -1), (27, -1), (28, -1), (30, -1), (31, -1), (32, -1)}

rows = rows_from(solid, X0, X1, Y0, Y1, UNDER_SLOPES)

CAM_X, CAM_Y = -6.0, 3.5      # where the level camera starts; the level template sits there

props = [
    prop("Stalks 1", "bamboo_stalks_front", -10.5, 0, -6),
    prop("Lantern 1", "bamboo_stone_lantern", 1.0, 0),
    prop("Stalks 2", "bamboo_stalks_front", 17, 3, -6),
    prop("Stalks 3", "bamboo_stalks_front", 25.5, 0, -6),
    prop("Lantern 2", "bamboo_stone_lantern", 34.3, 0),
    prop("Stalks 4", "bamboo_stalks_front", 38.4, 0, -6),
    prop("Stalks 5", "bamboo_stalks_front", 92, 0, -6),
    prop("Lantern 3", "bamboo_stone_lantern", 71.5, 5),
    prop("Shrine gate", "bamboo_shrine_gate", 82.5, 0, -4),
]

signs = [
    *sign("Sign run", -3, 0, ["Run: ← → / d-pad", "Jump: Space / A", "(keyboard / gamepad)"]),
    *sign("Sign slopes", 10.8, 0, ["Gentle slopes:", "just run up them"], board_x=12.2, board_y=4.3),
    *sign("Sign double jump", 20, 3, ["Double jump: press", "Space / A again in the air"]),
    *sign("Sign steep face", 24, 0, ["Too steep to run: it is a wall", "Double-jump over it"]),
    *sign("Sign wall jump", 36, 0, ["Wall jump: Space / A", "while you cling", "Climb from wall to wall"]),
    *sign("Sign moving platform", 46, 0, ["Stand on the platform", "to ride it across"]),
    *sign("Sign throw", 61.2, 0, ["Throw a shuriken: J / X"]),
    *sign("Sign falling platform", 64.5, 0, ["This platform falls", "soon after you land", "Spikes kill at a touch"], board_x=65, board_y=5.6),
    *sign("Sign skills", 77.5, 0, ["Dash: K / B", "Disguise: L / Y", "Pause: Esc / Start"]),
]

def target(name, tag, sprite, x, y, w, h, body=False, hanging=False, centred=False):
    """A plain tagged thing for shurikens to hit; its own behaviour comes with the enemies and traps."""
    o = {"name": name, "tag": tag, "layer": "Default", "position": [x, y],
         "components": [{"type": "SpriteRenderer", "Sprite": f"sprite:{sprite}", "SortingOrder": 3},
                        {"type": "BoxCollider2D", "Size": [w, h], "Offset": [0, 0 if centred else -h / 2 if hanging else h / 2]}]}
    if body:
        o["components"].append({"type": "Rigidbody2D", "Mass": 2})
    return o

targets = [
    target("Target wall", "Wall", "target_wall", 60.0, 0, 0.9, 2.0),
    target("Target metal", "Metal", "target_metal", 62.5, 0, 0.8, 1.5),
    target("Target wood", "Wood", "target_wood", 63.5, 0, 0.8, 1.5),
    target("Target crate", "ThungGo", "target_crate", 68.3, 0.5, 1.0, 1.0, centred=True),
    target("Target jar", "Su", "target_jar", 70.0, 0, 0.7, 1.0),
    target("Target spikes", "Trap", "target_trap", 71.5, 5.0, 1.0, 1.0),
    target("Target nest", "Ong", "target_beehive", 73.0, 8.2, 1.0, 1.2, hanging=True),
    target("Target lantern", "PL", "target_lantern", 76.0, 0.3, 0.7, 1.1, body=True),
]

objects = [
    level("Training", CAM_X, CAM_Y, next_level="Truc1"),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    *slope("Hill up", (12, 0), (15, 3)),
    # Too steep to stand on (the ninja clings to it as to a wall), so it is rock, not grass.
    *slope("Steep face", (27 + 3 - 3 / math.tan(math.radians(60)) - 1, 0), (29, 3), face="bamboo_rock"),
    *slope("Slope down", (30, 3), (33, 0)),
    moving_platform("Moving platform", 48.5, -0.25, (9, 0), 8),
    {"name": "Falling platform spot", "position": [65, 2.25],
     "components": [{"type": "RespawnSpot", "template": "prefab:training_falling_platform", "respawnDelay": 2}]},
    *props,
    *signs,
    *targets,
    {"prefab": "exit_gate", "name": "Exit", "position": [87, 0]},
    ninja(-9, 1),
]
write_scene("Training", objects)
print("\n".join(rows))
