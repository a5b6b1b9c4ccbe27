#!/usr/bin/env python3
"""Turns the campaign's level sources, tools/levels/campaign/<Scene>.lvl, into content/scenes/<Scene>.json, and
writes the build list (content/settings/build.json) from the campaign table. The source format is described in
docs/level-format.md; the group's look and music come from the table (content/settings/campaign.json).

A source that cannot be read stops the build with its file, line and reason."""
import glob, json, os, re, shlex, sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from common import ROOT, rows_from, slope, prop, level, ninja, write_scene, pickup, spikes, enclosure, sign, next_level, paid_checkpoint_sign

import trap_kit as kit
import tutorial_kit

SOURCES = os.path.join(HERE, "campaign")
CAMPAIGN = json.load(open(os.path.join(ROOT, "content", "settings", "campaign.json")))
BOTTOM = -3          # the last map row
WALL = 12            # columns of rock closing each end
VIEW_TOP = 10        # the top of what the level camera shows at its usual height
# Scenes around the campaign, in build order: the menus first, the practice levels, the campaign, then the rest.
FRONT = ["Title", "Select", "CotTruyen", "LevelSelect"]
BACK = ["Sandbox", "cotend"]


class SourceError(Exception):
    def __init__(self, path, line, reason):
        super().__init__(f"{os.path.relpath(path, ROOT)}:{line}: {reason}")


# ---- the group's look ----

def tileset(name):
    """A group's tileset, by the name the table gives; its fill tile is what slopes are filled with."""
    path = os.path.join(ROOT, "content", "tilesets", name + ".json")
    if not os.path.exists(path):
        sys.exit(f"content/settings/campaign.json names the tileset {name!r}, which content/tilesets does not hold")
    return json.load(open(path))

BAMBOO = next(g for g in CAMPAIGN["groups"] if g["name"] == "Truc")


# ---- reading a source ----

def parse(path):
    header, rows, objects = {}, [], []
    section, map_line = None, 0
    with open(path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    for n, raw in enumerate(lines, 1):
        line = raw.rstrip("\r")
        if section == "map":
            if line.strip() == "end":
                section = None
                continue
            if "\t" in line:
                raise SourceError(path, n, "a tab in the map (use spaces: one character is one tile)")
            rows.append((n, line.rstrip()))
            continue
        text = line.strip()
        if not text or text.startswith("#"):
            continue
        if text == "map:":
            if rows:
                raise SourceError(path, n, "a second map")
            section, map_line = "map", n
            continue
        if text == "objects:":
            section = "objects"
            continue
        if section == "objects":
            objects.append((n, text))
            continue
        m = re.fullmatch(r"([a-z-]+):\s*(.*?)\s*(#.*)?", text)
        if not m:
            raise SourceError(path, n, f"expected 'key: value', 'map:' or 'objects:', not {text!r}")
        key, value = m.group(1), m.group(2)
        if key not in SETTINGS:
            raise SourceError(path, n, f"unknown setting {key!r} (known: {', '.join(SETTINGS)})")
        header[key] = (n, value)
    if section == "map":
        raise SourceError(path, map_line, "the map has no 'end' line")
    if not rows:
        raise SourceError(path, 1, "no 'map:' section")
    return header, rows, objects


SETTINGS = ("title", "camera", "origin", "start", "scenery")
TERRAIN = {"#": "g", "S": "S", "|": "w"}
SLOPES = "/\\"
PICKUPS = {"c": "coin_small", "o": "coin_big", "d": "gem", "s": "scroll", "r": "ring", "h": "soul"}
STANDING = {"N", "k", "E", "P", "^"}
KNOWN = set(TERRAIN) | set(SLOPES) | set(PICKUPS) | STANDING | {" "}


class Map:
    """The map's cells by world position: column i is x in [i, i+1], the last row is y = BOTTOM."""

    def __init__(self, path, rows, origin=0):
        self.path = path
        self.origin = origin
        self.height = len(rows)
        self.width = max(len(r) for _, r in rows)
        self.cells = {}
        self.line_of = {}
        for i, (n, text) in enumerate(rows):
            y = BOTTOM + self.height - 1 - i
            for col, ch in enumerate(text):
                x = origin + col
                if ch not in KNOWN:
                    raise SourceError(path, n, f"unknown map character {ch!r} at column {col} (see docs/level-format.md)")
                if ch != " ":
                    self.cells[(x, y)] = ch
                    self.line_of[(x, y)] = n
        self.top = BOTTOM + self.height
        # The end walls rise to the top of the view whatever the map's height.
        self.wall_top = max(self.top, VIEW_TOP)
        self.slopes, self.inside, self.under = self._slopes()
        self.fill = self.inside | self.under

    def at(self, x, y):
        return self.cells.get((x, y), " ")

    def _slopes(self):
        """Each diagonal run of slope cells as (start, end) points; the cells inside a slope's triangle, which its own
        collider holds up (drawn as earth, with no tile collider whose corners would catch the ninja on the face);
        and the ground cells right under a slope, drawn as earth rather than grass."""
        runs, inside, under, seen = [], set(), set(), set()
        for (x, y), ch in sorted(self.cells.items()):
            if ch not in SLOPES or (x, y) in seen:
                continue
            dy = 1 if ch == "/" else -1
            if self.at(x - 1, y - dy) == ch:
                continue          # not the run's first cell
            cells = [(x, y)]
            while self.at(cells[-1][0] + 1, cells[-1][1] + dy) == ch:
                cells.append((cells[-1][0] + 1, cells[-1][1] + dy))
            seen.update(cells)
            (x0, y0), (x1, y1) = cells[0], cells[-1]
            if ch == "/":
                runs.append(((x0, y0), (x1 + 1, y1 + 1)))
                low = y0
            else:
                runs.append(((x0, y0 + 1), (x1 + 1, y1)))
                low = y1
            for cx, cy in cells:
                for fy in range(low, cy):
                    inside.add((cx, fy))
                if self.at(cx, low - 1) in TERRAIN:
                    under.add((cx, low - 1))
        return runs, inside, under

    def solid(self, x, y):
        """Tile kinds for the terrain rows: the end walls are rock, slope fill is earth."""
        if x < self.origin or x >= self.origin + self.width:
            return "S" if BOTTOM <= y < self.wall_top else None
        if (x, y) in self.inside:
            return None
        return TERRAIN.get(self.at(x, y))

    def rows(self, x0, x1, y1):
        """The terrain rows: tiles from the map, '%' (drawn earth, no collider) inside the slopes."""
        rows = rows_from(self.solid, x0, x1, BOTTOM, y1, frozenset(self.under))
        out = []
        for i, row in enumerate(rows):
            y = y1 - 1 - i
            cells = list(row.ljust(x1 - x0))
            for x in range(x0, x1):
                if (x, y) in self.inside:
                    cells[x - x0] = "%"
            out.append("".join(cells).rstrip())
        return out


def number(path, n, text, what):
    try:
        return float(text)
    except ValueError:
        raise SourceError(path, n, f"{what} must be a number, not {text!r}")


def span(path, n, text, key):
    m = re.fullmatch(r"(-?[0-9.]+)\.\.(-?[0-9.]+)", text)
    if not m:
        raise SourceError(path, n, f"{key} takes A..B (absolute x), not {text!r}")
    a, b = float(m.group(1)), float(m.group(2))
    if a >= b:
        raise SourceError(path, n, f"{key}={text}: the left end must be left of the right end")
    return a, b


def pair(path, n, text, key):
    parts = text.split(",")
    if len(parts) != 2:
        raise SourceError(path, n, f"{key} takes X,Y, not {text!r}")
    return tuple(number(path, n, p, key) for p in parts)


# ---- objects by template ----

BORDERED = {"linh_cam_kiem": "LinhCamKiem", "linh_gac_sung": "LinhGacSung", "linh_dash": "LinhDash",
            "linh_gac_kg": "LinhGacKG", "linh_gac_kk": "LinhGacKK", "linh_gai": "LinhGai"}
# Where a kneeling shooter's points sit when he faces right; facing left mirrors them.
WATCHERS = {"sniper": ("Sniper", {"startPoint": (0.5, 0.03), "endPoint": (12.5, 0.03), "GunHead": (1.15, 0.06)}),
            "ban_ten": ("BanTen", {"startPoint": (0.45, 0.31), "endPoint": (11.5, 0.31)})}
PREFABS = {os.path.splitext(os.path.basename(p))[0] for p in glob.glob(os.path.join(ROOT, "content", "prefabs", "*.json"))}
NOT_PLACEABLE = {"level", "ninja", "kill_zone"}


def place_object(path, n, text, name_of, group):
    try:
        words = shlex.split(text, comments=True)
    except ValueError as e:
        raise SourceError(path, n, f"cannot read the line: {e}")
    if len(words) < 3:
        raise SourceError(path, n, "an object line is TEMPLATE X Y [key=value ...]")
    template, x, y = words[0], number(path, n, words[1], "X"), number(path, n, words[2], "Y")
    keys = {}
    for w in words[3:]:
        if "=" not in w:
            raise SourceError(path, n, f"expected key=value, not {w!r}")
        k, v = w.split("=", 1)
        keys[k] = v
    used = set()

    def take(key, default=None, required=False):
        if key in keys:
            used.add(key)
            return keys[key]
        if required:
            raise SourceError(path, n, f"{template} needs {key}=")
        return default

    name = take("name") or name_of(template)
    if template in BORDERED:
        (il, ir), (ol, orr) = span(path, n, take("patrol", required=True), "patrol"), span(path, n, take("watch", required=True), "watch")
        if not (ol <= il and ir <= orr):
            raise SourceError(path, n, "the watch zone must contain the patrol beat")
        if not (il <= x <= ir):
            raise SourceError(path, n, f"the soldier at x={x:g} stands outside his beat {il:g}..{ir:g}")
        o = {"prefab": template, "name": name, "position": [x, y],
             "overrides": {"Soldier": {"position": [0, 0.8]},
                           "boderInL": {"position": [il - x, 0]}, "boderInR": {"position": [ir - x, 0]},
                           "boderOutL": {"position": [ol - x, 0]}, "boderOutR": {"position": [orr - x, 0]}}}
    elif template in WATCHERS:
        component, points = WATCHERS[template]
        reach = number(path, n, take("reach", "8"), "reach")
        face = take("face", "left")
        if face not in ("left", "right"):
            raise SourceError(path, n, f"face is left or right, not {face!r}")
        s = -1 if face == "left" else 1
        over = {".": {component: {"maxDistance": reach}}, "Look": {"scale": [s, 1]}}
        for point, (px, py) in points.items():
            over[point] = {"position": [s * px, py]}
        o = {"prefab": template, "name": name, "position": [x, y + 0.8], "overrides": over}
    elif template == "linh_nem_bom":
        limit = number(path, n, take("limit", str(x - 9)), "limit")
        if limit >= x:
            raise SourceError(path, n, "limit is the far end of his throws, left of him")
        o = {"prefab": template, "name": name, "position": [x, y + 0.8], "overrides": {"outL": {"position": [limit - x, 0]}}}
    elif template == "crawler":
        travel = number(path, n, take("travel", "7"), "travel")
        o = {"prefab": template, "name": name, "position": [x, y], "overrides": {"End": {"position": [travel, 0.5]}}}
    elif template in ("crate", "jar"):
        component = "ThungGo" if template == "crate" else "CaiLo"
        o = {"prefab": template, "name": name, "position": [x, y + 0.49],
             "overrides": {".": {component: {"loai": take("loai", "Tien" if template == "crate" else "Bonus")}}}}
    elif template == "moving_platform":
        dx, dy = pair(path, n, take("travel", required=True), "travel")
        period = number(path, n, take("period", "6"), "period")
        o = {"name": name, "tag": "Wall", "layer": "Ground", "position": [x, y],
             "components": [
                 {"type": "SpriteRenderer", "Sprite": f"sprite:{group['props']['platform']}", "SortingOrder": 1},
                 {"type": "Rigidbody2D", "BodyType": "Kinematic"},
                 {"type": "BoxCollider2D", "Size": [3, 0.5], "Friction": 0.4},
                 {"type": "PingPongMover", "travel": [dx, dy], "period": period}]}
    elif template == "trap_lightning":
        o = kit.lightning(name, x, y, hang=number(path, n, take("hang", "7.8"), "hang"),
                          delay=number(path, n, take("delay", "0"), "delay"))
    elif template == "trap_boulder":
        o = kit.boulder_at(name, x, y, pair(path, n, take("drop", required=True), "drop"),
                           pair(path, n, take("catch", required=True), "catch"))
    elif template == "trap_sprayer":
        face = take("face", "right")
        if face not in ("left", "right"):
            raise SourceError(path, n, f"face is left or right, not {face!r}")
        o = kit.sprayer(name, x, y, pause_first=take("pause", "0") == "1", facing_right=face == "right")
    elif template == "sign":
        board = take("board")
        bx, by = pair(path, n, board, "board") if board else (None, None)
        if take("paid") == "1":
            # The paid checkpoint's price as the level manager sets it, so the sign stays true.
            o = paid_checkpoint_sign(x, y, bx, by)
        else:
            o = sign(name, x, y, take("text", required=True).split("|"), bx, by)
        o[0]["components"][0]["Sprite"] = f"sprite:{group['props']['sign']}"
    elif template == "prop":
        sprite = take("sprite", required=True)
        scale = take("scale")
        o = prop(name, sprite, x, y, int(number(path, n, take("order", "-5"), "order")),
                 number(path, n, scale, "scale") if scale else None)
    elif template == "spikes":
        o = spikes(name, x, y, number(path, n, take("width", required=True), "width"))
    elif template == "tutorial":
        o = tutorial_kit.step(int(number(path, n, take("n", required=True), "n")), x, take("title", required=True),
                              take("text", required=True), take("control", required=True), take("button", required=True),
                              take("target", required=True), take("key", required=True))
    elif template in PREFABS and template not in NOT_PLACEABLE:
        counted = "count" in keys
        count = int(number(path, n, take("count", "1"), "count"))
        step = number(path, n, take("step", "1"), "step")
        scale = take("scale")
        o = []
        for i in range(count):
            # A row of copies is named like the coin rows: "Coins start 0", "Coins start 1", ...
            e = {"prefab": template, "name": f"{name} {i}" if counted else name, "position": [round(x + i * step, 4), y]}
            if scale:
                size = number(path, n, scale, "scale")
                e["scale"] = [size, size]
            o.append(e)
    else:
        raise SourceError(path, n, f"no template named {template!r} in content/prefabs")
    unused = sorted(set(keys) - used)
    if unused:
        raise SourceError(path, n, f"{template} takes no {', '.join(unused)}")
    return o if isinstance(o, list) else [o]


# ---- one level ----

def build(entry, group):
    scene = entry["scene"]
    path = os.path.join(SOURCES, scene + ".lvl")
    header, rows, lines = parse(path)
    cam_y = number(path, header["camera"][0], header["camera"][1], "camera") if "camera" in header else 3.5
    origin = int(number(path, header["origin"][0], header["origin"][1], "origin")) if "origin" in header else 0
    m = Map(path, rows, origin)

    counts = {}
    def name_of(kind):
        counts[kind] = counts.get(kind, 0) + 1
        return f"{kind} {counts[kind]}"

    starts = [p for p, c in m.cells.items() if c == "N"]
    if "start" in header:
        if starts:
            raise SourceError(path, header["start"][0], "the start is set twice: by start: and by an N in the map")
        start = pair(path, header["start"][0], header["start"][1].replace(" ", ","), "start")
    elif len(starts) == 1:
        (cx, cy), = starts
        start = (cx + 0.5, cy + 1)
    else:
        raise SourceError(path, rows[0][0], f"the map needs exactly one ninja start N (or a start: setting), not {len(starts)}")
    scenery_on = header.get("scenery", (0, "on"))[1]
    if scenery_on not in ("on", "off"):
        raise SourceError(path, header["scenery"][0], f"scenery is on or off, not {scenery_on!r}")
    for (x, y), ch in m.cells.items():
        if ch in STANDING or ch in PICKUPS:
            if (x, y) in m.fill:
                raise SourceError(path, m.line_of[(x, y)], f"{ch!r} at column {x} lies under a slope, inside the ground")

    x0, x1 = m.origin - WALL, m.origin + m.width + WALL
    y1 = m.wall_top
    rows_out = m.rows(x0, x1, y1)
    nx, ny = start
    g = group
    props = g["props"]
    fill = tileset(g["tileset"])["tiles"]["#"]["sprite"]

    lvl = level(scene, nx + 3, cam_y, next_level=next_level(scene), can_check=True,
                extra_manager={"themeMusicClip": [f"clip:{c}" for c in g["music"]]})
    over = lvl["overrides"]
    if g["backdrop"] != BAMBOO["backdrop"]:
        for i in range(6):
            over[f"Backdrop {i}"] = {"SpriteRenderer": {"Sprite": f"sprite:{g['backdrop']}_{i}"}}
        over["Backdrop 0/Moon"] = {"SpriteRenderer": {"Sprite": f"sprite:{g['backdrop']}_moon"}}

    objects = [lvl,
               {"terrain": {"name": "Ground", "tileset": g["tileset"], "origin": [x0 + 0.5, y1 - 0.5], "tag": "Wall",
                            "layer": "Ground", "sortingOrder": 0, "rows": rows_out}},
               *enclosure(x0, x1, cam_y)]
    for i, (start, end) in enumerate(m.slopes):
        objects += slope(f"Slope {i + 1}", start, end, face=props["slope"], fill=fill)

    # Markers, left to right, so names follow the way through the level.
    for (x, y), ch in sorted(m.cells.items()):
        cx, floor = x + 0.5, y
        if ch == "k":
            objects.append({"prefab": "checkpoint", "name": name_of("Checkpoint"), "position": [cx, floor]})
        elif ch == "E":
            objects.append({"prefab": "exit_gate", "name": "Exit", "position": [cx, floor]})
        elif ch == "P":
            objects.append({"prefab": "portal", "name": "Portal", "position": [cx, floor]})
        elif ch == "^" and m.at(x - 1, y) != "^":
            w = 1
            while m.at(x + w, y) == "^":
                w += 1
            objects.append(spikes(name_of("Spikes"), x + w / 2, floor, w))
        elif ch in PICKUPS:
            objects.append(pickup(PICKUPS[ch], name_of(PICKUPS[ch].replace("_", " ").capitalize()), cx, y + 0.5))

    for n, text in lines:
        objects += place_object(path, n, text, name_of, g)

    # What a level must hold, whether marked in the map or placed as objects.
    placed = lambda *kinds: sum(1 for o in objects if o.get("prefab") in kinds)
    if placed("scroll") != 3:
        raise SourceError(path, rows[0][0], f"a level holds exactly three scrolls (s), not {placed('scroll')}")
    if placed("exit_gate", "portal") != 1:
        raise SourceError(path, rows[0][0], "a level needs exactly one exit: one E (gate) or one P (portal)")
    if scenery_on == "on":
        objects += scenery(m, props)
    objects.append(ninja(nx, ny))
    write_scene(scene, objects)


def scenery(m, props):
    """The group's scenery on the ground: a front plant every so often and a post near each checkpoint, only where
    the ground is flat and open, so nothing stands in a pit or in a wall."""
    out = []
    def floor_at(x):
        for y in range(m.top - 1, BOTTOM - 1, -1):
            if m.solid(x, y) and not m.solid(x, y + 1) and not m.solid(x, y + 2) and (x, y + 1) not in m.inside \
                    and m.at(x, y + 1) not in SLOPES:
                return y + 1
        return None
    def flat(x):
        f = floor_at(x)
        return f is not None and floor_at(x - 1) == f and floor_at(x + 1) == f
    x, i = m.origin + 3, 1
    while x < m.origin + m.width - 2:
        if flat(x):
            out.append(prop(f"Front plants {i}", props["front"], x + 0.5, floor_at(x), -6))
            i += 1
            x += 19
        else:
            x += 1
    for j, ((kx, ky), _) in enumerate(sorted((p, c) for p, c in m.cells.items() if c == "k")):
        px = kx + 3
        if flat(px):
            out.append(prop(f"Post {j + 1}", props["post"], px + 0.5, floor_at(px)))
    return out


def main():
    groups = {g["name"]: g for g in CAMPAIGN["groups"]}
    table = {e["scene"] for e in CAMPAIGN["levels"]}
    for source in sorted(glob.glob(os.path.join(SOURCES, "*.lvl"))):
        scene = os.path.splitext(os.path.basename(source))[0]
        if scene not in table:
            sys.exit(f"{os.path.relpath(source, ROOT)}: {scene} is not a level of content/settings/campaign.json")
    try:
        for entry in CAMPAIGN["levels"]:
            if os.path.exists(os.path.join(SOURCES, entry["scene"] + ".lvl")):
                build(entry, groups[entry["group"]])
                print(f"built {entry['scene']}")
    except SourceError as e:
        sys.exit(str(e))

    # The build list: what the game can load, the campaign's levels as far as they exist.
    scenes = os.path.join(ROOT, "content", "scenes")
    exists = lambda s: os.path.exists(os.path.join(scenes, s + ".json"))
    order = FRONT + CAMPAIGN["practice"] + [e["scene"] for e in CAMPAIGN["levels"] if exists(e["scene"])] + BACK
    with open(os.path.join(ROOT, "content", "settings", "build.json"), "w") as f:
        f.write('{ "scenes": ' + json.dumps(order) + ' }\n')


if __name__ == "__main__":
    main()
