"""Helpers for placing enemies and breakables in the story levels (the practice grounds enemies.py and
crates.py lay them out the same way)."""

def _bordered(template, component, name, x, ground, inner, outer, fields):
    """An enemy standing at x on the ground at height `ground`; its borders given as absolute x."""
    (inl, inr), (outl, outr) = inner, outer
    o = {"prefab": template, "name": name, "position": [x, ground],
         "overrides": {
             "Soldier": {"position": [0, 0.8]},
             "boderInL": {"position": [inl - x, 0]}, "boderInR": {"position": [inr - x, 0]},
             "boderOutL": {"position": [outl - x, 0]}, "boderOutR": {"position": [outr - x, 0]}}}
    if fields:
        o["overrides"]["Soldier"][component] = fields
    return o

def soldier(name, x, ground, inner, outer, **fields):
    """A sword soldier."""
    return _bordered("linh_cam_kiem", "LinhCamKiem", name, x, ground, inner, outer, fields)

def gunner(name, x, ground, inner, outer, **fields):
    """A gunner: he fires once the ninja is 6 units down his facing, after a held aim."""
    return _bordered("linh_gac_sung", "LinhGacSung", name, x, ground, inner, outer, fields)

def crate(name, x, y=0.49, loai="Tien", **fields):
    c = {"loai": loai}
    c.update(fields)
    return {"prefab": "crate", "name": name, "position": [x, y], "overrides": {".": {"ThungGo": c}}}

def jar(name, x, y=0.49, loai="Bonus", **fields):
    c = {"loai": loai}
    c.update(fields)
    return {"prefab": "jar", "name": name, "position": [x, y], "overrides": {".": {"CaiLo": c}}}

def checkpoint(name, x, y=0):
    return {"prefab": "checkpoint", "name": name, "position": [x, y]}
