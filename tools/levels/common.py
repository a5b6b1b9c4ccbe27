"""Shared pieces of the level layouts: terrain rows from a solid-cell function, slopes, props, the
level template placed with the ninja wired to it, and the lid and floor that close a level in."""
import json, math, os, struct

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")

def rows_from(solid, x0, x1, y0, y1, under_slopes=frozenset()):
    """Tile characters, top row first: grass on top faces, caps at the ends, undersides, earth inside."""
    def tile(x, y):
        kind = solid(x, y)
        if (x, y) in under_slopes:
            return '#'
        if kind is None:
            return ' '
        if kind == 'S':
            return 'S'
        if kind == 'w':
            return '|'
        above = solid(x, y + 1) is not None
        below = solid(x, y - 1) is not None or y == y0
        if not above:
            left = solid(x - 1, y) is not None or x == x0
            right = solid(x + 1, y) is not None or x == x1 - 1
            if not left and right:
                return '<'
            if left and not right:
                return '>'
            return '='
        if not below:
            return '_'
        return '#'
    return [''.join(tile(x, y) for x in range(x0, x1)).rstrip() for y in range(y1 - 1, y0 - 1, -1)]

def terrain(rows, x0, y1):
    return {"terrain": {"name": "Ground", "tileset": "bamboo", "origin": [x0 + 0.5, y1 - 0.5], "tag": "Wall", "layer": "Ground",
                        "sortingOrder": 0, "rows": rows}}

def slope(name, start, end, face="bamboo_slope", fill="bamboo_ground_fill"):
    """A ground slope: a triangle collider under the line start-end and a turned slab that draws it.
    `face` is the sprite along its top: grass where the ninja can run, rock where it is too steep."""
    (sx, sy), (ex, ey) = start, end
    length = math.hypot(ex - sx, ey - sy)
    angle = math.degrees(math.atan2(ey - sy, ex - sx))
    dx, dy = (ex - sx) / length, (ey - sy) / length
    nx, ny = -dy, dx
    mx, my = (sx + ex) / 2, (sy + ey) / 2
    low_y = min(sy, ey)
    corner = (ex, low_y) if ey > sy else (sx, low_y)
    r = lambda v: round(v, 4)
    return [
        {"name": name, "tag": "Wall", "layer": "Ground",
         "components": [{"type": "PolygonCollider2D", "Points": [[r(p[0]), r(p[1])] for p in (start, end, corner)], "Friction": 0.4}]},
        {"name": name + " art", "position": [r(mx - 0.5 * nx), r(my - 0.5 * ny)], "rotation": r(angle),
         "children": [
             {"name": "Top", "components": [{"type": "SpriteRenderer", "Sprite": f"sprite:{face}", "Size": [r(length), 1], "SortingOrder": -1}]},
             {"name": "Fill", "position": [0, -1.5], "components": [{"type": "SpriteRenderer", "Sprite": f"sprite:{fill}", "Size": [r(length), 2], "SortingOrder": -2}]},
         ]},
    ]

def prop(name, sprite, x, y, order=-5, scale=None):
    o = {"name": name, "position": [x, y], "components": [{"type": "SpriteRenderer", "Sprite": f"sprite:{sprite}", "SortingOrder": order}]}
    if scale:
        o["scale"] = [scale, scale]
    return o

def level(name, cam_x, cam_y=3.5, next_level="", can_check=False, extra_manager=None):
    """The level template at the camera's starting x, wired to the ninja."""
    manager = {"currentLevel": name, "nextLevel": next_level, "NinjaMovScript": "@Ninja", "canCheck": can_check}
    if extra_manager:
        manager.update(extra_manager)
    return {"prefab": "level", "name": "Level", "position": [cam_x, 0],
            "overrides": {
                "MainEventsLog": {"MainEventsLog": manager},
                "Main Camera": {"position": [0, cam_y, -10], "CameraFollowTarget": {"FollowTargetOBJ": "@Ninja/camTarget"}},
                "PlayCanvas/Pad": {"Touch_BTN_Arrows": {"NinjaMovScript": "@Ninja"}},
                "PlayCanvas/Jump": {"Touch_BTN_Jump": {"NinjaMovScript": "@Ninja"}},
                "PlaySkillsCanvas/Check": {"UIButton": {"Target": "@Ninja"}},
                "PlaySkillsCanvas/Throw": {"UIButton": {"Target": "@Ninja"}},
                "PlaySkillsCanvas/Dash": {"UIButton": {"Target": "@Ninja"}},
                "PlaySkillsCanvas/Disguise": {"UIButton": {"Target": "@Ninja"}},
                "Corpse": {"XacChetChay": {"playerScript": "@Ninja"}},
            }}

def ninja(x, y):
    return {"prefab": "ninja", "name": "Ninja", "position": [x, y],
            "overrides": {".": {"NinjaMovementScript": {
                "MainEventsLog_script": "@Level/MainEventsLog", "effectController": "@Level/Effects",
                "ragdollTotal": "@Level/Corpse"}},
                "Visual/Sprite/Look": {"PlayerDash": {"DGhost": ["@Level/Ghost 0", "@Level/Ghost 1", "@Level/Ghost 2"]}}}}

def view_band(cam_y):
    """The bottom and top of what the level camera shows: it follows only sideways, so this band is fixed.
    The half-height is the template's camera size, read from the template itself."""
    with open(os.path.join(ROOT, "content", "prefabs", "level.json")) as f:
        root = json.load(f)["root"]
    cam = next(c for c in root["children"] if c["name"] == "Main Camera")
    half = next(c for c in cam["components"] if c["type"] == "Camera")["OrthographicSize"]
    return cam_y - half, cam_y + half

def enclosure(x0, x1, cam_y):
    """Closes the level between its end walls, which span the tile columns [x0, x1): the ninja climbs any
    wall without end by jumping off it and back, so no wall is high enough by itself. An unseen lid
    along the top of the view covers the whole level, and a kill zone under the whole level reaches
    well past both ends."""
    bottom, top = view_band(cam_y)
    lid_h, floor_h, past = 4, 3, 40
    return [
        {"name": "Lid", "tag": "Wall", "layer": "Ground", "position": [(x0 + x1) / 2, top + lid_h / 2],
         "components": [{"type": "BoxCollider2D", "Size": [x1 - x0, lid_h], "Friction": 0}]},
        {"prefab": "kill_zone", "name": "Fall", "tag": "KillZone", "position": [(x0 + x1) / 2, bottom - 0.7 - floor_h / 2],
         "scale": [x1 - x0 + 2 * past, floor_h]},
    ]

def write_scene(name, objects):
    with open(os.path.join(ROOT, "content", "scenes", name + ".json"), "w") as f:
        json.dump({"objects": objects}, f, indent=1)
        f.write("\n")

def pickup(kind, name, x, y):
    return {"prefab": kind, "name": name, "position": [x, y]}

def coin_row(name, x0, x1, y, step=1.0):
    out, x, i = [], x0, 0
    while x <= x1 + 1e-6:
        out.append(pickup("coin_small", f"{name} {i}", round(x, 2), y))
        x += step
        i += 1
    return out

def spikes(name, x, y, width):
    """A strip of spikes tagged "Trap": touching them kills."""
    return {"name": name, "tag": "Trap", "layer": "Ground", "position": [x, y],
            "components": [
                {"type": "SpriteRenderer", "Sprite": "sprite:spikes", "Size": [width, 0.5], "SortingOrder": 2},
                {"type": "BoxCollider2D", "Size": [width - 0.2, 0.35], "Offset": [0, 0.18]}]}

def moving_platform(name, x, y, travel, period):
    """A three-unit plank carried back and forth by a kinematic body."""
    return {"name": name, "tag": "Wall", "layer": "Ground", "position": [x, y],
            "components": [
                {"type": "SpriteRenderer", "Sprite": "sprite:bamboo_platform", "SortingOrder": 1},
                {"type": "Rigidbody2D", "BodyType": "Kinematic"},
                {"type": "BoxCollider2D", "Size": [3, 0.5], "Friction": 0.4},
                {"type": "PingPongMover", "travel": list(travel), "period": period}]}

BOARD_RISE = 3.6    # a sign's board, centred this high above the sign's foot: clear of the on-screen buttons, under the HUD

def sign(name, x, ground, lines, board_x=None, board_y=None):
    """A sign post with its board of words above it."""
    return [prop(name, "bamboo_sign", x, ground),
            board_text(name + " board", x if board_x is None else board_x, ground + BOARD_RISE if board_y is None else board_y, lines)]

def manager_setting(field):
    """A level manager value set in the level template (so a sign quoting it stays true)."""
    with open(os.path.join(ROOT, "content", "prefabs", "level.json")) as f:
        root = json.load(f)["root"]
    manager = next(c for c in root["children"] if c["name"] == "MainEventsLog")
    return next(c for c in manager["components"] if c["type"] == "MainEventsLog")[field]

def paid_checkpoint_sign(x, ground, board_x=None, board_y=None):
    return sign("Sign paid checkpoint", x, ground, ["Paid checkpoint:", "hold H / right shoulder",
                f"{manager_setting('checkCoin')} coins and {manager_setting('checkDm')} gems"], board_x, board_y)

class _Font:
    """Advance widths of a TrueType font, enough to size a board behind a line of text."""
    def __init__(self, path):
        with open(path, "rb") as f:
            data = f.read()
        count = struct.unpack(">H", data[4:6])[0]
        tables = {data[12 + 16 * i:16 + 16 * i].decode("latin-1"): struct.unpack(">II", data[20 + 16 * i:28 + 16 * i])
                  for i in range(count)}
        hhea = tables["hhea"][0]
        ascent, descent, gap = struct.unpack(">hhh", data[hhea + 4:hhea + 10])
        self.line = ascent - descent + gap
        metrics = struct.unpack(">H", data[hhea + 34:hhea + 36])[0]
        hmtx = tables["hmtx"][0]
        self.advances = [struct.unpack(">H", data[hmtx + 4 * i:hmtx + 4 * i + 2])[0] for i in range(metrics)]
        self.glyphs = self._cmap(data, tables["cmap"][0])

    @staticmethod
    def _cmap(data, at):
        """The Unicode BMP map (format 4)."""
        n = struct.unpack(">H", data[at + 2:at + 4])[0]
        for i in range(n):
            platform, _, offset = struct.unpack(">HHI", data[at + 4 + 8 * i:at + 12 + 8 * i])
            sub = at + offset
            if platform in (0, 3) and struct.unpack(">H", data[sub:sub + 2])[0] == 4:
                segs = struct.unpack(">H", data[sub + 6:sub + 8])[0] // 2
                arr = lambda k: struct.unpack(f">{segs}H", data[sub + 14 + k * 2 * segs + (2 if k else 0):][:2 * segs])
                ends, starts, deltas, ranges = arr(0), arr(1), arr(2), arr(3)
                ranges_at = sub + 16 + 6 * segs
                out = {}
                for j in range(segs):
                    for c in range(starts[j], min(ends[j], 0xFFFE) + 1):
                        if ranges[j] == 0:
                            g = (c + deltas[j]) & 0xFFFF
                        else:
                            pos = ranges_at + 2 * j + ranges[j] + 2 * (c - starts[j])
                            g = struct.unpack(">H", data[pos:pos + 2])[0]
                            g = (g + deltas[j]) & 0xFFFF if g else 0
                        out[c] = g
                return out
        raise ValueError("no Unicode map in the font")

    def width(self, text, line_height):
        """The width of one line drawn `line_height` units high (the engine scales a line to its size)."""
        total = sum(self.advances[min(self.glyphs.get(ord(c), 0), len(self.advances) - 1)] for c in text)
        return total / self.line * line_height

_fonts = {}

def text_width(text, size, bold=True):
    name = "DejaVuSans-Bold.ttf" if bold else "DejaVuSans.ttf"
    if name not in _fonts:
        _fonts[name] = _Font(os.path.join(ROOT, "content", "fonts", name))
    return _fonts[name].width(text, size)

def board_text(name, x, y, lines, size=0.5):
    """Words on a dark board, centred at (x, y), one centred line under another, readable on any backdrop."""
    gap = size * 1.15
    width = max(text_width(line, size) for line in lines) + 2 * size
    height = gap * len(lines) + 0.8 * size
    first = (len(lines) - 1) * gap / 2
    return {"name": name, "position": [x, y],
            "components": [{"type": "SpriteRenderer", "Size": [round(width, 2), round(height, 2)], "Color": [0.08, 0.06, 0.12, 0.72], "SortingOrder": 6}],
            "children": [{"name": f"Line {i}", "position": [0, round(first - i * gap, 3)],
                          "components": [{"type": "WorldText", "Text": line, "Size": size, "Bold": True, "SortingOrder": 7}]}
                         for i, line in enumerate(lines)]}

def next_level(scene):
    """The level after `scene` in the campaign table, once it exists (a source or a scene of its own); until then
    nothing, so no Next button leads nowhere."""
    with open(os.path.join(ROOT, "content", "settings", "campaign.json")) as f:
        table = json.load(f)["levels"]
    nxt = next(e["nextLevel"] for e in table if e["scene"] == scene)
    built = nxt and (os.path.exists(os.path.join(ROOT, "tools", "levels", "campaign", nxt + ".lvl"))
                     or os.path.exists(os.path.join(ROOT, "content", "scenes", nxt + ".json")))
    return nxt if built else ""
