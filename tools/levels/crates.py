#!/usr/bin/env python3
"""Lays out Crates, the practice level of breakables and moving things, and writes content/scenes/Crates.json.

One band the fixed-height camera sees (y from -3 to 10), signs saying what to do at each thing:
crates and jars to break with a shuriken, stacks to dash through, a jar holding the golden shuriken and a row
of jars for it to cut through, a crate that lets out an enemy (a straw stand-in, enemy_placeholder, until the
enemy templates exist), one that holds a scroll, a moving platform across a pit, a lift up to a shelf, a gate
whose activation trigger lights its lanterns, and a scarecrow whose head follows the worn disguise. Scenery
spins, turns, sweeps and drifts round it, and leaves fall on strips that keep up with the ninja.
"""
from common import rows_from, terrain, prop, level, ninja, write_scene, enclosure

X0, X1 = -24, 122          # tile columns [X0, X1)
Y0, Y1 = -3, 10            # tile rows [Y0, Y1), bottom to top

PIT = (50, 60)             # crossed by the moving platform; shallow, so a fall costs a climb, not a life
SHELF = (70, 78)           # reached by the lift

def solid(x, y):
    if x < -12 or x >= 108:                 # boundary walls
        return 'S'
    if PIT[0] <= x < PIT[1]:
        return 'g' if y < -2 else None
    if SHELF[0] <= x < SHELF[1] and y == 4:
        return 'g'
    return 'g' if y < 0 else None

rows = rows_from(solid, X0, X1, Y0, Y1)

CAM_X, CAM_Y = -6.0, 3.5

def sign(name, x, lines, y=0):
    """A notice board on the ground with its words on it in the world, readable at a glance."""
    return {"name": name, "position": [x, y], "scale": [1.3, 1.3],
            "components": [{"type": "SpriteRenderer", "Sprite": "sprite:props_sign", "SortingOrder": -4}],
            "children": [{"name": "Words", "position": [0, 1.15],
                          "components": [{"type": "WorldText", "Text": "\n".join(lines), "Size": 0.27, "Bold": True,
                                          "Color": [1, 0.95, 0.82, 1], "SortingOrder": -3}]}]}

def crate(name, x, y=0.49, loai="Tien", **fields):
    c = {"loai": loai}
    c.update(fields)
    return {"prefab": "crate", "name": name, "position": [x, y], "overrides": {".": {"ThungGo": c}}}

def jar(name, x, y=0.49, loai="Bonus", **fields):
    c = {"loai": loai}
    c.update(fields)
    return {"prefab": "jar", "name": name, "position": [x, y], "overrides": {".": {"CaiLo": c}}}

def place(template, name, x, y, **extra):
    o = {"prefab": template, "name": name, "position": [x, y]}
    o.update(extra)
    return o

def lamp(name, x, y):
    return place("lamp", name, x, y)

# Crates stacked for the dash: bottom row, then one on top.
stack = [crate("Stack crate 1", 14.0), crate("Stack crate 2", 15.0, tienTo=True), crate("Stack crate 3", 14.5, 1.48, loai="Bonus")]

# The golden shuriken flies at hand height: these jars stand in its way, and a dummy behind them.
jar_row = [jar(f"Row jar {i}", 27.0 + i * 1.5, loai="Tien") for i in range(3)]

objects = [
    level("Crates", CAM_X, CAM_Y),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),

    # ---- one blow breaks them
    sign("Sign shuriken", -3.5, ["Crates and jars break at one blow.", "Throw a shuriken: J or X (pad X)"]),
    crate("Coin crate", 3.0),
    jar("Bonus jar", 5.5),

    # ---- dash through them
    sign("Sign dash", 10.0, ["Dash through them: K or C (pad B)", "The dash breaks what it passes."]),
    *stack,

    # ---- the golden shuriken
    sign("Sign golden", 20.0, ["Some hold a golden shuriken:", "touch it and it flies through jars."]),
    jar("Shuriken jar", 23.5, loai="PhiTieu"),
    *jar_row,
    place("enemy_placeholder", "Straw dummy", 32.5, 0.72),

    # ---- what else they hide
    sign("Sign hidden", 37.0, ["Some crates hide an enemy;", "others something special."]),
    # Enemies are built elsewhere: until their templates exist this one lets out the straw stand-in.
    crate("Enemy crate", 41.0, loai="Enemy", enemy=["prefab:enemy_placeholder"]),
    crate("Scroll crate", 44.0, loai="Special", spec="prefab:scroll"),
    {"prefab": "checkpoint", "name": "Checkpoint", "position": [46.5, 0]},

    # ---- the moving platform across the pit
    sign("Sign platform", 48.0, ["Ride the platform across.", "Jump off: Space, W, Up or Z (pad A)"]),
    place("moving_platform", "Moving platform", 51.5, -0.3, overrides={"End": {"position": [7, 0]}}),
    jar("Pit jar", 55.0, -1.51, loai="Tien", tienTo=True),

    # ---- the lift up to the shelf
    sign("Sign lift", 63.0, ["Jump on the lift up to the shelf", "and break what waits up there."]),
    # A touch below the ground at the bottom and above the shelf at the top, so the ninja steps down onto it and
    # down off it rather than catching a corner that stands level with the floor.
    place("moving_platform", "Lift", 68.5, -0.3, overrides={".": {"MovingPlatform": {"speed": 1.5}}, "End": {"position": [0, 5.1]}}),
    crate("Shelf crate", 74.0, 5.49, loai="Bonus"),
    jar("Shelf jar", 76.5, 5.49, loai="Tien", tienTo=True),

    # ---- the gate that lights its lanterns
    sign("Sign gate", 81.0, ["Walk through the gate:", "it wakes its lanterns."]),
    # The lanterns hang from the two gates' beams; walking through the first wakes them all, nearest first.
    prop("Gate", "bamboo_shrine_gate", 86.0, 0, -6),
    prop("Gate 2", "bamboo_shrine_gate", 91.0, 0, -6),
    place("activation_trigger", "Gate trigger", 86.0, 0, overrides={".": {"TriggerActive": {"activeOBJ": [
        "@Lamp 1", "@Lamp 2", "@Lamp 3", "@Lamp 4"]}}}),
    lamp("Lamp 1", 84.6, 3.3), lamp("Lamp 2", 87.4, 3.3), lamp("Lamp 3", 89.6, 3.3), lamp("Lamp 4", 92.4, 3.3),

    # ---- the scarecrow
    sign("Sign scarecrow", 96.0, ["The scarecrow wears a pumpkin", "when you do. Disguise:", "L or V (pad Y)"]),
    place("scarecrow", "Scarecrow", 100.5, 0),
    crate("Last crate 1", 103.5), crate("Last crate 2", 104.5), crate("Last crate 3", 104.0, 1.48, loai="Bonus"),

    # ---- scenery that moves
    place("wisp", "Wisp", 0.0, 6.5),
    place("tornado", "Whirlwind", 12.0, 0.0),
    place("pinwheel", "Pinwheel 1", -9.0, 2.0),
    place("pinwheel", "Pinwheel 2", 34.5, 2.0),
    place("pinwheel", "Pinwheel 3", 79.0, 2.0),
    place("plaque", "Plaque 1", 18.0, 6.0),
    place("plaque", "Plaque 2", 62.0, 6.0),
    place("leaves", "Leaves 1", -6.0, 3.5),
    place("leaves", "Leaves 2", 39.0, 3.5),

    prop("Stalks 1", "bamboo_stalks_front", -10.5, 0, -6),
    prop("Lantern 1", "bamboo_stone_lantern", 8.0, 0),
    prop("Stalks 2", "bamboo_stalks_front", 25.0, 0, -6),
    prop("Stalks 3", "bamboo_stalks_front", 61.0, 0, -6),
    prop("Stalks 4", "bamboo_stalks_front", 94.0, 0, -6),
    prop("Lantern 3", "bamboo_stone_lantern", 106.0, 0),

    ninja(-9, 1),
]
write_scene("Crates", objects)
print("\n".join(rows))
