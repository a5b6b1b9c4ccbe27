#!/usr/bin/env python3
"""Lays out the Traps practice level and writes content/scenes/Traps.json (run trap_kit.py first for the templates).

One trap or hazard at a time along flat ground, each with a notice board before it saying what it is and how
to get past, and a checkpoint flag before that; a death costs no life, only the way back from the last flag,
and the traps that fire once are set again a moment after they have gone. In order: bear traps
(the second with a ring before it), spring spikes, a boulder, a log crusher, a swinging blade, the cage trap
(a ring before it), a poison vent to block with a crate, two poison sprayers taking turns, sinking ground over
poison, two thunder bells (one over a shelter), a lightning beam, and a tomb door to break open before the exit.
"""
from common import rows_from, terrain, slope, prop, level, ninja, write_scene, pickup, enclosure
import trap_kit as kit

X0, X1 = -24, 240          # tile columns [X0, X1)
Y0, Y1 = -3, 10            # tile rows [Y0, Y1), bottom to top

DIP = (38, 41)                     # where the boulder is caught
RAMP = (46, 52)                    # the slope the boulder comes down
PLATEAU = (52, 57)
VENT_X = 121.5
VENT_ROOF = (117, 128)             # a low roof over the vent and the step: nobody jumps over the stream
STEP = (122, 128)                  # the step the crate is pushed up against, over the vent
SINK_PIT = (157, 163)

def solid(x, y):
    if x < -12 or x >= 226:                              # boundary walls
        return 'S'
    if DIP[0] <= x < DIP[1]:
        return 'g' if y < -2 else None
    if PLATEAU[0] <= x < PLATEAU[1] and y < 3:
        return 'g'
    if VENT_ROOF[0] <= x < VENT_ROOF[1] and y >= 3:
        return 'g'
    if STEP[0] <= x < STEP[1] and y < 1:
        return 'g'
    if SINK_PIT[0] <= x < SINK_PIT[1]:
        return 'g' if y < -2 else None
    return 'g' if y < 0 else None

UNDER = {(x, -1) for x in range(RAMP[0], RAMP[1])}
rows = rows_from(solid, X0, X1, Y0, Y1, UNDER)

CAM_X, CAM_Y = -6.0, 3.5

signs = [
    kit.notice("Sign start", -5.5, 0, "TRAPS PRACTICE",
               "A board like this stands before each trap.\nFall, and you start again at the last flag;\nthe gate at the far end takes you back."),
    kit.notice("Sign bear", 2.2, 0, "BEAR TRAP",
               "It snaps shut and holds you a moment.\nA ring springs it open harmlessly, and so\ndoes a dash at its top upgrade\n(K or C / pad B)."),
    kit.notice("Sign spikes", 22, 0, "SPRING SPIKES",
               "Spikes jump up a moment after you step\non the board. Keep running across, or\njump over it (Space, W, Up, Z / pad A)."),
    kit.notice("Sign boulder", 34.5, 0, "ROCKFALL",
               "The loose stone ahead lets a boulder go.\nIt rolls down the slope at you:\njump over it (Space, W, Up, Z / pad A)."),
    kit.notice("Sign crusher", 62, 0, "LOG CRUSHER",
               "It lifts, shivers, then slams down.\nWait for the slam, then run under it\nwhile it winds back up."),
    kit.notice("Sign blade", 75, 0, "SWINGING BLADE",
               "It sweeps low through the middle.\nGo right behind it as it swings away,\nand be out before it comes back."),
    kit.notice("Sign cage", 91, 0, "CAGE TRAP",
               "The trip line drops a cage, and spearmen\nin the bushes stab what it holds.\nTake the ring first: it springs the trap.\nSo does a dash at its top upgrade."),
    kit.notice("Sign vent", 110.5, 0, "POISON VENT",
               "No one gets past the stream.\nPush the crate over the vent to stop it\n(Right, D / left stick), then climb over."),
    kit.notice("Sign sprayers", 133, 0, "POISON SPRAYERS",
               "They take turns, and while one hisses\nit kills. Cross each while it is quiet,\nand wait in the gap between them."),
    kit.notice("Sign sinking", 152, 0, "SINKING GROUND",
               "Loose ground sinks a moment after you\nstep on it, down into the poison.\nKeep running; it rises again later."),
    kit.notice("Sign bells", 170, 0, "THUNDER BELLS",
               "A bell glows and whines, then strikes\nstraight down. Cross while it is dark,\nor keep a roof between you and it."),
    kit.notice("Sign beam", 187, 0, "LIGHTNING BEAM",
               "The posts glow, then a beam crackles\nacross. Run through while it is dark, or\njump over it (Space, W, Up, Z / pad A)."),
    kit.notice("Sign door", 202.5, 0, "TOMB DOOR",
               "Throw shurikens at it (J or X / pad X):\nthe first cracks it, the second breaks it.\nA golden shuriken breaks it at once."),
]

def checkpoint(name, x, y=0):
    return {"prefab": "checkpoint", "name": name, "position": [x, y]}

def roof(name, x, y, width=3):
    """A plank to stand under: the thunder bell's bolt stops on it."""
    return {"name": name, "tag": "Wall", "layer": "Ground", "position": [x, y],
            "components": [{"type": "SpriteRenderer", "Sprite": "sprite:bamboo_platform", "SortingOrder": 1},
                           {"type": "BoxCollider2D", "Size": [width, 0.5], "Friction": 0.4}]}

def rearming(template, name, x):
    """A trap that fires once, set again a little after it has gone, so it can be tried again."""
    return {"name": name + " spot", "position": [x, 0],
            "components": [{"type": "RespawnSpot", "template": f"prefab:{template}", "respawnDelay": 2}]}

traps = [
    rearming("trap_bear", "Bear trap 1", 7.5),
    pickup("ring", "Ring bear", 12.5, 1.1),
    rearming("trap_bear", "Bear trap 2", 15.5),

    checkpoint("Checkpoint spikes", 18.5),
    kit.place("trap_spikes", "Spike trap", 28, 0),

    checkpoint("Checkpoint boulder", 31.5),
    kit.boulder_at("Boulder trap", 44, 0, drop_at=(51.8, 10.8), catch_at=(39.5, -1.5)),

    checkpoint("Checkpoint crusher", 59),
    kit.place("trap_crusher", "Crusher", 68, 0),

    kit.place("trap_blade", "Swinging blade", 82, kit.BLADE_PIVOT),

    checkpoint("Checkpoint cage", 87),
    pickup("ring", "Ring cage", 96.5, 1.1),
    rearming("trap_cage", "Cage trap", 101),

    checkpoint("Checkpoint vent", 107),
    # A little taller than the step it is pushed against, so the ninja walks off it onto the step without a lip.
    {**kit.place("trap_crate", "Vent crate", 115.5, 0.55), "scale": [1.1, 1.1]},
    kit.place("trap_vent", "Poison vent", VENT_X, 0),

    checkpoint("Checkpoint sprayers", 130),
    kit.sprayer("Sprayer 1", 138, 0),
    kit.sprayer("Sprayer 2", 142.7, 0, pause_first=True),

    checkpoint("Checkpoint sinking", 149),
    *[kit.sinking(f"Sinking ground {i + 1}", SINK_PIT[0] + 1 + 2 * i, 0) for i in range(3)],
    {"prefab": "poison_pool", "name": "Poison pit 1", "position": [SINK_PIT[0] + 1.5, -2]},
    {"prefab": "poison_pool", "name": "Poison pit 2", "position": [SINK_PIT[1] - 1.5, -2]},

    checkpoint("Checkpoint bells", 166),
    kit.lightning("Thunder bell 1", 176, 0),
    roof("Shelter", 182, 2.5),
    kit.lightning("Thunder bell 2", 182, 2.75, delay=1.5),

    kit.beam("Lightning beam", 194, 0),

    checkpoint("Checkpoint door", 199),
    kit.place("trap_tomb_door", "Tomb door", 209, 0),
    {"prefab": "exit_gate", "name": "Exit", "position": [216, 0]},
]

props = [
    prop("Stalks 1", "bamboo_stalks_front", -10.5, 0, -6),
    prop("Lantern 1", "bamboo_stone_lantern", 10.5, 0),
    prop("Stalks 2", "bamboo_stalks_front", 25, 0, -6),
    prop("Stalks 3", "bamboo_stalks_front", 54.5, 3, -6),
    prop("Lantern 2", "bamboo_stone_lantern", 72, 0),
    # The blade's beam is lashed between two stalks.
    prop("Stalks blade L", "bamboo_stalks_front", 80.2, 0, -6),
    prop("Stalks blade R", "bamboo_stalks_front", 83.8, 0, -6),
    prop("Stalks 4", "bamboo_stalks_front", 106, 0, -6),
    prop("Lantern 3", "bamboo_stone_lantern", 126, 1),
    prop("Stalks 5", "bamboo_stalks_front", 146, 0, -6),
    prop("Lantern 4", "bamboo_stone_lantern", 165, 0),
    prop("Stalks 6", "bamboo_stalks_front", 189.5, 0, -6),
    prop("Stalks 7", "bamboo_stalks_front", 212.5, 0, -6),
    prop("Gate", "bamboo_shrine_gate", 220, 0, -4),
]

objects = [
    level("Traps", CAM_X, CAM_Y, extra_manager={"practice": True}),
    terrain(rows, X0, Y1),
    *enclosure(X0, X1, CAM_Y),
    *slope("Ramp", (RAMP[0], 0), (RAMP[1], 3)),
    *props,
    *signs,
    *traps,
    ninja(-9, 1),
]
write_scene("Traps", objects)
print("\n".join(rows))
