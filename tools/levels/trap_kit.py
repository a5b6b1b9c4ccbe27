#!/usr/bin/env python3
"""Writes the trap and hazard templates (content/prefabs/trap_*.json) and their animations
(content/anim/trap_*.json, content/anim/clips/trap_*.json).

A level places a trap by its template name at the point it stands on, for example
{"prefab": "trap_bear", "name": "Bear trap 1", "position": [20, 0]}; the helpers at the end of this file
(place, lightning, beam, ...) do that and set the few values that depend on the spot: how far down a bolt
reaches, where a boulder starts and stops, how deep ground sinks.

Which parts harm, and how, is in the tags: "Trap2" trigger areas kill (spikes, blades, the crusher's foot),
"TrapDoc" trigger areas poison, a "Trap" body kills by touch (the boulder). Everything that rays must not see
(trigger areas, invisible blockers) is on "Ignore Raycast".
"""
import json, math, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
LAYERS = json.load(open(os.path.join(ROOT, "content", "settings", "physics.json")))["layers"]

def mask(*names):
    m = 0
    for n in names:
        m |= 1 << LAYERS[n]
    return m

NO_RAYS = "Ignore Raycast"
r4 = lambda v: round(v, 4)

# ---- writing ----

def write(kind, name, data):
    folder = {"prefab": ("prefabs",), "anim": ("anim",), "clip": ("anim", "clips")}[kind]
    path = os.path.join(ROOT, "content", *folder, name + ".json")
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")

def controller(name, states, transitions=(), parameters=(), entry=None):
    data = {"parameters": [{"name": p, "type": "trigger"} for p in parameters],
            "entry": entry or states[0]["name"], "states": list(states), "transitions": list(transitions)}
    write("anim", name, data)

def state(name, clip=None, loop=None):
    s = {"name": name}
    if clip: s["clip"] = clip
    if loop is not None: s["loop"] = loop
    return s

def on(trigger, frm, to):
    return {"from": frm, "to": to, "conditions": [{"parameter": trigger, "mode": "trigger"}]}

def after(frm, to):
    return {"from": frm, "to": to, "hasExitTime": True}

def clip(name, length, loop=False, sprites=(), curves=(), events=()):
    data = {"length": r4(length), "loop": loop}
    if sprites: data["sprites"] = list(sprites)
    if curves: data["curves"] = list(curves)
    if events: data["events"] = list(events)
    write("clip", name, data)

def frames(path, *pairs):
    return {"path": path, "frames": [{"time": r4(t), "sprite": s} for t, s in pairs]}

def curve(path, prop, *keys):
    return {"path": path, "property": prop, "keys": [{"time": r4(t), "value": [r4(x) for x in v] if isinstance(v, (list, tuple)) else (v if isinstance(v, bool) else r4(v))} for t, v in keys]}

def event(t, method):
    return {"time": r4(t), "method": method}

# ---- object pieces ----

def obj(name, components=(), children=(), position=None, tag=None, layer=None, active=None, scale=None, rotation=None):
    o = {"name": name}
    if tag: o["tag"] = tag
    if layer is not None: o["layer"] = layer
    if active is not None: o["active"] = active
    if position is not None: o["position"] = [r4(v) for v in position]
    if rotation is not None: o["rotation"] = rotation
    if scale is not None: o["scale"] = list(scale)
    if components: o["components"] = list(components)
    if children: o["children"] = list(children)
    return o

def sprite(name, order, size=None, color=None, flip=False):
    c = {"type": "SpriteRenderer", "Sprite": f"sprite:{name}", "SortingOrder": order}
    if size: c["Size"] = [r4(v) for v in size]
    if color: c["Color"] = list(color)
    if flip: c["FlipX"] = True
    return c

def box(size, offset=(0, 0), trigger=False, friction=None):
    c = {"type": "BoxCollider2D", "Size": [r4(v) for v in size]}
    if any(offset): c["Offset"] = [r4(v) for v in offset]
    if trigger: c["IsTrigger"] = True
    if friction is not None: c["Friction"] = friction
    return c

def sound(clip_name, loop=False, play_on_awake=False, volume=1.0):
    # Heard by its distance to the camera, so a level of machines is loud only where the ninja is.
    c = {"type": "AudioSource", "Clip": f"clip:{clip_name}", "PlayOnAwake": play_on_awake, "Spatial": True}
    if loop: c["Loop"] = True
    if volume != 1.0: c["Volume"] = volume
    return c

def burst(sprite_name, count, order=45, speed=(2, 4), life=(0.3, 0.6), gravity=6.0, direction=90, spread=120,
          size=(0.22, 0.05), start=(1, 1, 1, 1), end=(1, 1, 1, 0), play_on_awake=False):
    """A particle emitter that throws one short burst each time it is played."""
    duration = 0.06
    return {"type": "ParticleEmitter", "Sprite": f"sprite:{sprite_name}", "SortingOrder": order, "PlayOnAwake": play_on_awake,
            "Loop": False, "Duration": duration, "EmissionRate": round(count / duration, 1), "MaxParticles": count * 2,
            "Lifetime": {"Min": life[0], "Max": life[1]}, "StartSpeed": {"Min": speed[0], "Max": speed[1]},
            "Direction": direction, "Spread": spread, "Gravity": gravity, "StartRotation": {"Min": 0, "Max": 360},
            "AngularVelocity": {"Min": -300, "Max": 300}, "StartSize": size[0], "EndSize": size[1],
            "StartColor": list(start), "EndColor": list(end)}

def prefab(name, root):
    write("prefab", name, {"root": root})

def fall_keys(height, duration, start=0.0, steps=6):
    """A body dropped from rest: y(t) on a parabola that lands at 0 after duration."""
    return [(start + duration * i / steps, height * (1 - (i / steps) ** 2)) for i in range(steps + 1)]

# ======================================================================== holding traps

def bear_trap():
    """Snaps shut on the ninja, holds it, springs open and fades; the jaws are drawn over the ninja's legs."""
    clip("trap_bear_armed", 2.4, loop=True, sprites=[frames("Look", (0, "trap_bear_open"))],
         curves=[curve("Look", "color", (0, [1, 1, 1, 1]), (1.2, [1.12, 1.12, 1.12, 1]), (2.4, [1, 1, 1, 1]))])
    clip("trap_bear_snap", 0.3, sprites=[frames("Look", (0, "trap_bear_half"), (0.04, "trap_bear_shut"))],
         curves=[curve("Look", "localScale", (0, [1, 1]), (0.05, [1.12, 0.92]), (0.12, [0.97, 1.04]), (0.2, [1, 1]))])
    clip("trap_bear_spring", 3.0, sprites=[frames("Look", (0, "trap_bear_half"), (0.05, "trap_bear_open"))],
         curves=[curve("Look", "color", (0, [1, 1, 1, 1]), (1.8, [1, 1, 1, 1]), (2.8, [1, 1, 1, 0])),
                 curve("Look", "localScale", (0, [1, 1]), (0.06, [0.9, 1.1]), (0.15, [1, 1]))])
    controller("trap_bear", [state("Armed", "trap_bear_armed"), state("Shut", "trap_bear_snap"), state("Open", "trap_bear_spring")],
               [on("Hit", "Armed", "Shut"), on("Break", "Shut", "Open"), on("Break", "Armed", "Open")], ["Hit", "Break"])
    prefab("trap_bear", obj("Bear trap", layer=NO_RAYS, components=[
        box((0.9, 0.5), (0, 0.25), trigger=True),
        {"type": "Animator", "Controller": "anim:trap_bear"},
        {"type": "TrapBayGau", "timeHold": 2.5}],
        children=[obj("Look", [sprite("trap_bear_open", 42)])]))

CAGE_DROP = 6.0      # how high the cage hangs over the trip line
CAGE_FALL = 0.78     # seconds it takes to land, the same for the picture and the body (gravity x 2)

def cage_trap():
    """A trip line under a cage hanging in the canopy, with spearmen crouched in the bushes either side."""
    drop = fall_keys(CAGE_DROP, CAGE_FALL)
    clip("trap_cage_armed", 3.2, loop=True, curves=[
        curve("Hanging", "localRotation.z", (0, 0), (0.8, 1.5), (1.6, 0), (2.4, -1.5), (3.2, 0))])
    clip("trap_cage_drop", 1.0, curves=[
        curve("Trip", "active", (0, False)),
        curve("Hanging", "localRotation.z", (0, 0)),
        curve("Hanging", "localPosition.y", *drop, (CAGE_FALL + 0.07, 0.08), (CAGE_FALL + 0.14, 0)),
        curve("Hanging/Rope", "active", (0, False))])
    clip("trap_cage_open", 2.2, curves=[
        curve("Cage/Spearman L", "active", (0, False)), curve("Cage/Spearman R", "active", (0, False)),
        curve("Hanging", "color", (0, [1, 1, 1, 1]), (0.8, [1, 1, 1, 1]), (1.8, [1, 1, 1, 0])),
        curve("Hanging", "active", (0, True), (2.0, False))])
    # A cage sprung open by the ring or a dash still drops first, round the ninja as it passes, then fades.
    landed = {**on("Break", "Dropped", "Open"), "exitTime": 1.0}
    controller("trap_cage", [state("Armed", "trap_cage_armed"), state("Dropped", "trap_cage_drop"), state("Open", "trap_cage_open")],
               [on("Hit", "Armed", "Dropped"), landed, on("Break", "Armed", "Open")], ["Hit", "Break"])

    # The spear, in the spearman's own frame (x toward the cage): hidden in the bush, peeking, pulled back, driven in.
    hidden, ready, back, deep = -2.55, -1.95, -2.35, -0.55
    clip("trap_spear_ready", 1.0, curves=[curve("Spear", "localPosition.x", (0, hidden), (0.55, hidden), (0.75, ready))])
    clip("trap_spear_stab", 1.4, loop=True, curves=[
        curve("Spear", "localPosition.x", (0, ready), (0.35, ready), (0.7, back), (0.82, deep), (1.0, deep), (1.35, ready)),
        curve("Spear", "localPosition.y", (0, 0), (0.6, 0.02), (0.7, 0.06), (0.82, 0), (1.4, 0)),
        curve("Whoosh", "active", (0, False), (0.7, True))],
        events=[event(0.82, "Xien")])
    controller("trap_spearman", [state("Ready", "trap_spear_ready"), state("Stab", "trap_spear_stab")], [after("Ready", "Stab")])

    def spearman(side):
        name = f"Spearman {side}"
        return obj(name, position=(-1.9 if side == "L" else 1.9, 0.8), scale=(1, 1) if side == "L" else (-1, 1), components=[
            {"type": "Animator", "Controller": "anim:trap_spearman"},
            {"type": "TrapLongLinh", "dauGiao": f"@./Cage/{name}/Spear/Tip"}],
            children=[obj("Spear", [sprite("trap_spear", 45)], position=(hidden, 0), scale=(0.75, 0.75),
                          children=[obj("Tip", position=(2.9, 0))]),
                      obj("Whoosh", [sound("trap_spear_thrust", play_on_awake=True)], active=False)])

    body = obj("Body", position=(0, CAGE_DROP), tag="Wood", components=[
        {"type": "Rigidbody2D", "Mass": 6, "GravityScale": 2, "Constraints": "FreezeRotation"},
        # Only the legs are solid: they land either side of the ninja and keep it in.
        box((0.16, 2.85), (-1.22, 1.43)), box((0.16, 2.85), (1.22, 1.43)),
        {"type": "TrapLongCaiLong"}])
    prefab("trap_cage", obj("Cage trap", layer=NO_RAYS, components=[
        box((0.5, 1.2), (0, 0.6), trigger=True),
        {"type": "Animator", "Controller": "anim:trap_cage"},
        {"type": "TrapLong", "timeHold": 5, "CaiLong": "@./Cage"}],
        children=[
            obj("Trip", [sprite("trap_tripwire", 3)]),
            obj("Bush L", [sprite("trap_bush", 47)], position=(-2.05, 0)),
            obj("Bush R", [sprite("trap_bush", 47, flip=True)], position=(2.05, 0)),
            obj("Hanging", [sprite("trap_cage", 46)], position=(0, CAGE_DROP),
                children=[obj("Rope", [sprite("trap_rope", 45, size=(0.25, 6))], position=(0, 9.0))]),
            obj("Cage", active=False, children=[body, spearman("L"), spearman("R")]),
        ]))

def lightning_machine():
    """A bronze bell hung on a chain: dark, then a glow and a whine, then the bolt straight down."""
    cycle, charge, strike, done = 3.0, 1.8, 2.4, 2.8
    flicker = [(strike + i * 0.06, f"trap_bolt_{i % 2}") for i in range(int((done - strike) / 0.06) + 1)]
    clip("trap_lightning_cycle", cycle, loop=True,
         sprites=[frames("Bolt", *flicker)],
         curves=[
             curve("Glow", "color", (0, [1, 1, 1, 0]), (charge, [1, 1, 1, 0]), (strike - 0.05, [1, 1, 1, 0.95]), (done, [1, 1, 1, 0.8]), (cycle, [1, 1, 1, 0])),
             curve("Glow", "localScale", (0, [0.5, 0.5]), (charge, [0.5, 0.5]), (strike, [1.4, 1.4]), (done, [1.1, 1.1]), (cycle, [0.5, 0.5])),
             curve("Bell", "localPosition.x", (0, 0), (charge + 0.3, 0), (charge + 0.35, 0.02), (charge + 0.4, -0.02), (charge + 0.45, 0.02),
                   (charge + 0.5, -0.02), (strike, 0)),
             curve("Bolt", "active", (0, False), (strike, True), (done, False)),
             curve("Splash", "active", (0, False), (strike, True), (done, False)),
             curve("Charge", "active", (0, False), (charge, True))],
         events=[event(strike, "Giat"), event(done, "StopGiat")])
    controller("trap_lightning", [state("Cycle", "trap_lightning_cycle")])
    reach = 5.0
    prefab("trap_lightning", obj("Lightning machine", components=[
        {"type": "Animator", "Controller": "anim:trap_lightning"},
        {"type": "TrapMay", "StartPoint": "@./Bell/Tip", "delay": 0}],
        children=[
            obj("Chain", [sprite("trap_chain", -2, size=(0.25, 4))], position=(0, 4)),
            obj("Bell", [sprite("trap_thunder_bell", -1)], children=[obj("Tip", position=(0, -2.3))]),
            obj("Glow", [sprite("trap_glow", 44, color=[1, 1, 1, 0])], position=(0, -1.7), scale=(0.5, 0.5)),
            obj("Bolt", [sprite("trap_bolt_0", 44, size=(1.5, reach))], position=(0, -2.2), active=False),
            obj("Splash", [sprite("trap_bolt_splash", 44)], position=(0, -2.2 - reach), active=False),
            obj("Charge", [sound("trap_thunder_charge", play_on_awake=True)], active=False),
        ]))

BEAM_SPAN = 4.0       # between the two posts' orbs
POST_SCALE = 0.6
ORB_HEIGHT = 2.09 * POST_SCALE

def lightning_beam():
    """Two stone posts whose orbs charge, then throw a beam across at chest height."""
    cycle, charge, strike, done = 3.2, 1.6, 2.2, 3.0
    flicker = [(strike + i * 0.07, f"trap_beam_{i % 2}") for i in range(int((done - strike) / 0.07) + 1)]
    glow = lambda path: curve(path, "color", (0, [1, 1, 1, 0.15]), (charge, [1, 1, 1, 0.15]), (strike, [1, 1, 1, 1]), (done, [1, 1, 1, 0.9]), (cycle, [1, 1, 1, 0.15]))
    swell = lambda path: curve(path, "localScale", (0, [0.45, 0.45]), (charge, [0.45, 0.45]), (strike, [1.0, 1.0]), (done, [0.8, 0.8]), (cycle, [0.45, 0.45]))
    clip("trap_beam_cycle", cycle, loop=True, sprites=[frames("Beam", *flicker)],
         curves=[glow("Glow L"), glow("Glow R"), swell("Glow L"), swell("Glow R"),
                 curve("Beam", "active", (0, False), (strike, True), (done, False)),
                 curve("Charge", "active", (0, False), (charge, True))],
         events=[event(strike, "Giat"), event(done, "StopGiat")])
    controller("trap_beam", [state("Cycle", "trap_beam_cycle")])
    half = BEAM_SPAN / 2
    prefab("trap_beam", obj("Lightning beam", components=[
        {"type": "Animator", "Controller": "anim:trap_beam"},
        {"type": "TrapSet", "tiaSet": "@./Post L/Orb", "target": "@./Post R/Orb",
         "layer": mask("Default", "Player", "Ground", "Enemy", "Disguised")}],
        children=[
            obj("Post L", [sprite("trap_beam_post", -3)], position=(-half, 0), scale=(POST_SCALE, POST_SCALE),
                children=[obj("Orb", position=(0, ORB_HEIGHT / POST_SCALE))]),
            obj("Post R", [sprite("trap_beam_post", -3, flip=True)], position=(half, 0), scale=(POST_SCALE, POST_SCALE),
                children=[obj("Orb", position=(0, ORB_HEIGHT / POST_SCALE))]),
            obj("Glow L", [sprite("trap_glow", 44, color=[1, 1, 1, 0.15])], position=(-half, ORB_HEIGHT), scale=(0.45, 0.45)),
            obj("Glow R", [sprite("trap_glow", 44, color=[1, 1, 1, 0.15])], position=(half, ORB_HEIGHT), scale=(0.45, 0.45)),
            obj("Beam", [sprite("trap_beam_0", 44, size=(BEAM_SPAN - 0.3, 0.75))], position=(-half + 0.15, ORB_HEIGHT), active=False),
            obj("Charge", [sound("trap_thunder_charge", play_on_awake=True, volume=0.8)], active=False),
        ]))

# ======================================================================== hazards

def spring_spikes():
    """A board that springs spikes a moment after it is stepped on; they sink again a second later."""
    down, peek, up = -0.9, -0.68, 0.0
    warn, pop, hold, gone = 0.08, 0.55, 1.3, 1.6
    clip("trap_spikes_idle", 1.0, curves=[curve("Spikes", "localPosition.y", (0, down)), curve("Spikes/Blades", "active", (0, False))])
    clip("trap_spikes_action", gone + 0.1, curves=[
        curve("Spikes", "localPosition.y", (0, down), (warn, peek), (0.2, peek - 0.04), (0.3, peek), (0.4, peek - 0.04), (pop - 0.05, peek),
              (pop, up), (hold, up), (gone, down)),
        curve("Spikes/Blades", "active", (0, False), (pop, True), (hold + 0.05, False))],
        events=[event(pop, "PlaySoundTrap1")])
    controller("trap_spikes", [state("Idle", "trap_spikes_idle"), state("Action", "trap_spikes_action")],
               [on("Action", "Idle", "Action"), after("Action", "Idle")], ["Action"])
    prefab("trap_spikes", obj("Spike trap", layer=NO_RAYS, components=[
        box((2.4, 0.6), (0, 0.3), trigger=True),
        {"type": "Animator", "Controller": "anim:trap_spikes"},
        {"type": "Trap1", "Trap1Sound": "@./Sound", "Dust": "@./Dust", "vec3": "@./DustAt"}],
        children=[
            obj("Bed", [sprite("trap_spike_bed", 3)]),
            # Behind the ground tiles, so the spikes are hidden until they rise out of it.
            obj("Spikes", [sprite("trap_spike_row", -1)], position=(0, down),
                children=[obj("Blades", [box((2.05, 0.75), (0, 0.45), trigger=True)], tag="Trap2", layer=NO_RAYS, active=False)]),
            obj("Sound", [sound("trap_spike_up")]),
            obj("Dust", [burst("fx_chip_stone", 14, speed=(1.5, 3.5), gravity=7, spread=150, size=(0.2, 0.06))]),
            obj("DustAt", position=(0, 0.15)),
        ]))

def boulder():
    """A loose stone that lets a boulder drop onto the slope ahead; it rolls down at the ninja and is caught at a kill zone."""
    prefab("trap_boulder", obj("Boulder trap", layer=NO_RAYS, components=[
        box((1.2, 1.2), (0, 0.6), trigger=True),
        {"type": "Trap2", "mainTrap": "@./Boulder"}],
        children=[
            obj("Stone", [sprite("trap_pressure_stone", 3)]),
            obj("Boulder", position=(6, 10), tag="Trap", active=False, components=[
                sprite("trap_boulder", 12),
                # Falls fast enough to land ahead of a ninja running at it, so it has to be jumped.
                {"type": "Rigidbody2D", "Mass": 30, "AngularDrag": 0.2, "GravityScale": 1.5},
                {"type": "CircleCollider2D", "Radius": 0.62, "Friction": 0.9},
                sound("trap_boulder_roll", loop=True, play_on_awake=True),
                {"type": "Trap2Childrent", "trap2Sound": "@./Boulder"}]),
            obj("Catcher", [box((2.0, 1.2), trigger=True)], position=(-8, -1), tag="KillZone", layer=NO_RAYS),
        ]))

def sparks():
    """The crusher's sparks: one burst, then gone."""
    prefab("trap_sparks", obj("Sparks", components=[
        burst("fx_fire_spark", 22, speed=(3, 7), life=(0.3, 0.6), gravity=9, spread=150, size=(0.4, 0.08), play_on_awake=True),
        {"type": "DestroyAfter", "delay": 1.0}]))

CRUSHER_UP = 2.2
CRUSHER_PULLEY = 5.06  # where the rope leaves the bottom of the pulley wheel

def crusher():
    """A log ram on a gantry: it hangs high, lifts and shivers, slams down with sparks, and winds back up."""
    cycle, lift, slam, landed, rest = 3.4, 1.4, 1.9, 2.02, 2.5
    top = 2.72   # the ram's length up to its ring: the rope ends there
    rope = lambda y: CRUSHER_PULLEY - (y + top)
    ys = [(0, CRUSHER_UP), (lift, CRUSHER_UP), (slam, CRUSHER_UP + 0.14), (landed, 0), (landed + 0.06, 0.06), (landed + 0.12, 0),
          (rest, 0), (cycle, CRUSHER_UP)]
    clip("trap_crusher_cycle", cycle, loop=True, curves=[
        curve("Ram", "localPosition.y", *ys),
        curve("Ram", "localPosition.x", (0, 0), (lift + 0.2, 0), (lift + 0.25, 0.03), (lift + 0.3, -0.03), (lift + 0.35, 0.03), (lift + 0.4, -0.03), (slam, 0)),
        curve("Rope", "localScale.y", *[(t, rope(y)) for t, y in ys])],
        events=[event(landed, "Trap6PlaySound")])
    controller("trap_crusher", [state("Cycle", "trap_crusher_cycle")])
    prefab("trap_crusher", obj("Crusher", components=[
        {"type": "Animator", "Controller": "anim:trap_crusher"},
        {"type": "Trap6", "trap6AudioSource": "@./Slam", "TiaLua": "prefab:trap_sparks", "vec3": ["@./Ram/Spark L", "@./Ram/Spark R"]},
        {"type": "Trap3", "trap3AudioSource": "@./Creak"}],
        children=[
            obj("Frame", [sprite("trap_crusher_frame", -3)]),
            obj("Rope", [sprite("trap_rope", -2, size=(0.25, 1))], position=(0, CRUSHER_PULLEY), scale=(1, rope(CRUSHER_UP))),
            # Solid, so it stands in the way while down; only its foot kills.
            obj("Ram", position=(0, CRUSHER_UP), tag="Wall", layer="Ground", components=[
                sprite("trap_crusher_ram", 41),
                {"type": "Rigidbody2D", "BodyType": "Kinematic"},
                box((1.44, 2.45), (0, 1.225))],
                children=[obj("Foot", [box((1.3, 0.3), (0, 0.12), trigger=True)], tag="Trap2", layer=NO_RAYS),
                          obj("Spark L", position=(-0.72, 0.05), rotation=20), obj("Spark R", position=(0.72, 0.05), rotation=-20)]),
            obj("Slam", [sound("trap_crusher_slam")]),
            obj("Creak", [sound("trap_crusher_creak", loop=True, volume=0.8)]),
        ]))

BLADE_PIVOT = 4.25
BLADE_SWING = 60
BLADE_PERIOD = 3.6

def swinging_blade():
    """A crescent blade swinging from a beam, scraping sparks off an iron plate at the bottom of each swing."""
    n = 24
    keys = [(BLADE_PERIOD * i / n, BLADE_SWING * math.sin(2 * math.pi * i / n)) for i in range(n + 1)]
    clip("trap_blade_swing", BLADE_PERIOD, loop=True, curves=[curve("Arm", "localRotation.z", *keys)],
         events=[event(0, "Trap7PlaySound"), event(BLADE_PERIOD / 2, "Trap7PlaySound")])
    controller("trap_blade", [state("Swing", "trap_blade_swing")])
    prefab("trap_blade", obj("Swinging blade", components=[
        {"type": "Animator", "Controller": "anim:trap_blade"},
        {"type": "Trap7", "trap7AudioSource": "@./Swish", "TiaLua": "@./Sparks", "Up": "@./Arm/Edge"}],
        children=[
            obj("Mount", [sprite("trap_pendulum_mount", -2)]),
            obj("Arm", [sprite("trap_pendulum_blade", 41)], children=[
                obj("Blade", [box((1.5, 0.6), (0, -3.75), trigger=True)], tag="Trap2", layer=NO_RAYS),
                obj("Edge", position=(0, -4.1))]),
            obj("Plate", [sprite("trap_pendulum_plate", 2)], position=(0, -BLADE_PIVOT + 0.06)),
            obj("Sparks", [burst("fx_fire_spark", 18, speed=(2.5, 6), life=(0.25, 0.5), gravity=9, spread=160, size=(0.36, 0.06))]),
            obj("Swish", [sound("trap_blade_swish")]),
        ]))

VENT_HEIGHT = 2.8

def poison_vent():
    """A vent gushing poison up to the ceiling; a crate over it (anything on the Default layer) stops the stream."""
    clip("trap_vent_gush", 0.6, loop=True, curves=[
        curve("Top", "localScale", (0, [1, 1]), (0.3, [1.1, 0.88]), (0.6, [1, 1]))])
    prefab("trap_vent", obj("Poison vent", components=[
        {"type": "CotPhunDoc", "DocRoi": "@./Stream", "DocTran": "@./Ooze", "Trigger": "@./Mouth", "layer": mask("Default")}],
        children=[
            obj("Grate", [sprite("trap_vent", 3)]),
            obj("Mouth", position=(0, 0.05)),
            obj("Stream", tag="TrapDoc", layer=NO_RAYS, components=[
                box((0.7, VENT_HEIGHT), (0, VENT_HEIGHT / 2), trigger=True),
                sprite("trap_vent_jet", 5, size=(0.875, VENT_HEIGHT - 0.3)),
                {"type": "SimpleAnimation", "Clip": "anim:trap_vent_gush"},
                sound("trap_vent_hiss", loop=True, play_on_awake=True)],
                children=[
                    obj("Top", [sprite("trap_vent_top", 6)], position=(0, VENT_HEIGHT - 0.35)),
                    obj("Drops", [{"type": "ParticleEmitter", "Sprite": "sprite:trap_poison_drop", "SortingOrder": 6, "EmissionRate": 6,
                                   "MaxParticles": 16, "Lifetime": {"Min": 0.5, "Max": 0.8}, "StartSpeed": {"Min": 1.0, "Max": 2.0},
                                   "Direction": 90, "Spread": 120, "Gravity": 9.81, "StartSize": 0.25, "EndSize": 0.15}],
                        position=(0, VENT_HEIGHT - 0.4))]),
            obj("Ooze", [sprite("trap_vent_ooze", 11)], active=False),
        ]))

def poison_sprayer():
    """A dragon's head on a stone pillar that sprays poison to its right in turns; PhunSau starts it with a pause."""
    reach = 2.4
    prefab("trap_sprayer", obj("Poison sprayer", components=[
        {"type": "CotPhunDocSole", "PhunPart": "@./Spray", "PhunSau": False, "phunTime": 1.6, "delayt": 0.25, "DocSat": "@./Mist"}],
        children=[
            obj("Pillar", [sprite("trap_sprayer", -2)]),
            obj("Spray", [{"type": "ParticleEmitter", "Sprite": "sprite:poison_cloud", "SortingOrder": 43, "PlayOnAwake": False,
                           "EmissionRate": 80, "MaxParticles": 90, "Lifetime": {"Min": 0.55, "Max": 0.7},
                           "StartSpeed": {"Min": 3.4, "Max": 4.4}, "Direction": 0, "Spread": 14, "Gravity": -0.4,
                           "StartRotation": {"Min": 0, "Max": 360}, "AngularVelocity": {"Min": -90, "Max": 90},
                           "StartSize": 0.5, "EndSize": 1.4, "StartColor": [0.85, 1, 0.7, 1], "EndColor": [0.85, 1, 0.7, 0.15]}],
                position=(0.9, 1.12)),
            obj("Mist", tag="TrapDoc", layer=NO_RAYS, active=False, components=[
                box((reach, 1.3), (0.9 + reach / 2, 1.1), trigger=True),
                sound("trap_spray_hiss", loop=True, play_on_awake=True)]),
        ]))

SINK_DEPTH = 2.2

def sinking_ground():
    """A slab of forest floor that cracks and sinks a moment after it is stepped on, and rises back after 3 s."""
    clip("trap_sinking_still", 1.0, sprites=[frames("Look", (0, "trap_sink_block"))], curves=[curve("Look", "localPosition.x", (0, 0))])
    shake = [(i * 0.05, 0.035 * (1 if i % 2 else -1)) for i in range(1, 10)]
    clip("trap_sinking_crumble", 3.1, sprites=[frames("Look", (0, "trap_sink_block_cracked"), (3.05, "trap_sink_block"))],
         curves=[curve("Look", "localPosition.x", (0, 0), *shake, (0.5, 0))],
         events=[event(0, "PlaySoundTrap1")])
    controller("trap_sinking", [state("Still", "trap_sinking_still"), state("Crumble", "trap_sinking_crumble")],
               [on("Action", "Still", "Crumble"), after("Crumble", "Still")], ["Action"])
    prefab("trap_sinking", obj("Sinking ground", children=[
        obj("Block", position=(0, -0.5), tag="Wall", layer="Ground", components=[
            {"type": "Rigidbody2D", "BodyType": "Kinematic"},
            box((2, 1), friction=0.4),
            {"type": "DatTut", "speed": 1.6, "TimeToFall": 0.45, "EndPos": "@./Sunk"}],
            children=[obj("Crumble", layer=NO_RAYS, components=[
                box((1.9, 0.3), (0, 0.62), trigger=True),
                {"type": "Animator", "Controller": "anim:trap_sinking"},
                {"type": "Trap1", "Trap1Sound": "@./Block/Crumble", "Dust": "@./Block/Crumble/Dust", "vec3": "@./Block/Crumble/DustAt"},
                sound("trap_ground_crumble")],
                children=[obj("Look", [sprite("trap_sink_block", 1)]),
                          obj("Dust", [burst("fx_chip_stone", 16, speed=(0.5, 2), gravity=8, direction=-90, spread=160, size=(0.22, 0.08))]),
                          obj("DustAt", position=(0, -0.5))])]),
        obj("Sunk", position=(0, -0.5 - SINK_DEPTH)),
    ]))

def tomb_door():
    """A sealed tomb door: one shuriken cracks it, a second breaks it; a blocker above it keeps anyone from jumping over."""
    clip("trap_door_broken", 1.0, curves=[curve("Rubble", "active", (0, True))])
    controller("trap_tomb_door", [state("Closed"), state("Broken", "trap_door_broken")], [on("Hit", "Closed", "Broken")], ["Hit"])
    prefab("trap_tomb_door", obj("Tomb door", children=[
        obj("Frame", [sprite("trap_tomb_frame", -3)]),
        obj("Door", tag="Wall", layer="Ground", components=[
            box((1.6, 3.1), (0, 1.55)),
            {"type": "Animator", "Controller": "anim:trap_tomb_door"},
            {"type": "HamMo", "cuaHam1": "sprite:trap_tomb_door_cracked", "CuaHam": "@./Door/Slab", "CuaThong": "@./Blocker"}],
            children=[
                obj("Slab", [sprite("trap_tomb_door", 2)]),
                obj("Rubble", [sprite("trap_tomb_rubble", 3), sound("trap_door_break", play_on_awake=True)], active=False, children=[
                    obj("Chips", [burst("fx_chip_stone", 24, speed=(2, 5), gravity=9, spread=140, size=(0.3, 0.08), play_on_awake=True)],
                        position=(0, 1.2)),
                    obj("Dust", [burst("fx_smoke", 10, speed=(0.5, 1.5), life=(0.6, 1.1), gravity=-0.5, spread=180, size=(0.8, 1.6),
                                       start=(1, 1, 1, 0.8), play_on_awake=True)], position=(0, 0.8))])]),
        # Invisible to rays, so shurikens thrown high fly on; solid, so nobody jumps over the door.
        obj("Blocker", [box((1.6, 8), (0, 4))], position=(0, 3.1), layer=NO_RAYS),
    ]))

def crate():
    """A plain wooden crate the ninja can push (tagged as crates are, so shurikens splinter it)."""
    prefab("trap_crate", obj("Crate", tag="ThungGo", layer="Default", components=[
        {"type": "SpriteRenderer", "Sprite": "sprite:target_crate", "SortingOrder": 10},
        {"type": "Rigidbody2D", "Mass": 1.5},
        box((0.98, 0.98), friction=0.3)]))

SIGN_BOARD = 2.14   # the board's middle, above the foot of the posts

def sign():
    """A notice board: a gold title over three or four short lines."""
    text = lambda name, y, size, color, bold: obj(name, [{"type": "WorldText", "Text": "", "Size": size, "Color": color, "Bold": bold,
                                                          "SortingOrder": -3}], position=(0, y))
    prefab("trap_sign", obj("Sign", components=[sprite("trap_sign", -4)], children=[
        text("Title", SIGN_BOARD + 0.86, 0.42, "#F2C464", True),
        text("Body", SIGN_BOARD - 0.3, 0.31, "#F4E8CC", False)]))

# ======================================================================== placing them

def place(template, name, x, y, **overrides):
    e = {"prefab": template, "name": name, "position": [r4(x), r4(y)]}
    if overrides:
        e["overrides"] = overrides
    return e

def lightning(name, x, ground, hang=7.8, delay=0.0):
    """The bell hangs at hang; its bolt reaches down to the ground at ground."""
    reach = hang - 2.2 - ground
    return place("trap_lightning", name, x, hang, **{
        ".": {"TrapMay": {"delay": delay}},
        "Bolt": {"SpriteRenderer": {"Size": [1.5, r4(reach)]}},
        "Splash": {"position": [0, r4(-2.2 - reach)]}})

def beam(name, x, ground):
    return place("trap_beam", name, x, ground)

def boulder_at(name, x, ground, drop_at, catch_at):
    """drop_at and catch_at are world points: where the boulder appears and where it is caught."""
    return place("trap_boulder", name, x, ground, **{
        "Boulder": {"position": [r4(drop_at[0] - x), r4(drop_at[1] - ground)]},
        "Catcher": {"position": [r4(catch_at[0] - x), r4(catch_at[1] - ground)]}})

def sprayer(name, x, ground, pause_first=False, facing_right=True):
    e = place("trap_sprayer", name, x, ground, **{".": {"CotPhunDocSole": {"PhunSau": pause_first}}})
    if not facing_right:
        e["scale"] = [-1, 1]
    return e

def sinking(name, x, top):
    return place("trap_sinking", name, x, top)

def notice(name, x, y, title, body):
    return place("trap_sign", name, x, y, **{"Title": {"WorldText": {"Text": title}}, "Body": {"WorldText": {"Text": body}}})

if __name__ == "__main__":
    bear_trap()
    cage_trap()
    lightning_machine()
    lightning_beam()
    spring_spikes()
    boulder()
    sparks()
    crusher()
    swinging_blade()
    poison_vent()
    poison_sprayer()
    sinking_ground()
    tomb_door()
    crate()
    sign()
    print("wrote the trap templates and animations")
