#!/usr/bin/env python3
"""Writes content/stages/Scene01_1.tmj, the first stage of Green Hills.

Run from the repository root: python3 tools/levels/scene01_1.py
Heights count tiles up from the bottom of the map (1 = bottom row).
"""
import json
import os

W, H = 258, 20
GRASS, GRASS_L, GRASS_R, DIRT, DIRT_L, DIRT_R = 0, 1, 2, 3, 4, 5
PLAT_L, PLAT_M, PLAT_R, SPIKES, SPRING, STONE = 6, 7, 8, 9, 10, 11
FLOWER, BUSH, TUFT, SIGN, FENCE, ROCK = 12, 13, 14, 15, 16, 17
FIRSTGID = 1

ground = [4] * W
solid = {}   # (col, height) -> tile id placed over the ground: spikes, springs, platforms, stone
deco = {}    # (col, height) -> decoration id


def level(a, b, h):
    for c in range(a, b + 1):
        ground[c] = h


def spikes(a, b, floor):
    """A spike bed on ground of height floor, from column a to b."""
    level(a, b, floor)
    for c in range(a, b + 1):
        solid[(c, floor + 1)] = SPIKES


def platform(a, b, h):
    for c in range(a, b + 1):
        solid[(c, h)] = PLAT_L if c == a else PLAT_R if c == b else PLAT_M


def spring_wall(c, top):
    for k in range(ground[c] + 1, top + 1):
        solid[(c, k)] = SPRING


def put(c, tile):
    """Decoration standing on whatever is the top of column c."""
    k = ground[c] + 1
    while solid.get((c, k)) in (STONE, PLAT_L, PLAT_M, PLAT_R):
        k += 1
    assert (c, k) not in solid, (c, "decoration on a hazard or a springboard")
    deco[(c, k)] = tile


def on_platform(c, h, tile):
    deco[(c, h + 1)] = tile


# The left edge: a cliff as tall as the map.
level(0, 1, H)

# The start meadow.
level(2, 19, 4)
for c, t in [(3, TUFT), (6, SIGN), (8, FLOWER), (10, BUSH), (13, TUFT), (14, FLOWER), (17, ROCK)]:
    put(c, t)

# Small steps up and down.
level(20, 23, 5)
level(24, 28, 6)
level(29, 32, 8)
level(33, 35, 7)
level(36, 39, 5)
level(40, 43, 4)
for c, t in [(21, FLOWER), (25, TUFT), (27, FLOWER), (30, BUSH), (34, TUFT), (37, FLOWER), (41, TUFT)]:
    put(c, t)

# The first spikes: low in a narrow gap, then a wider one.
level(44, 64, 4)
spikes(49, 50, 2)
spikes(57, 59, 2)
for c, t in [(46, SIGN), (53, TUFT), (55, FLOWER), (61, ROCK), (63, TUFT)]:
    put(c, t)

# Floating platforms over a safe meadow low enough to see from them; a fall only costs a walk back.
level(65, 67, 4)
level(68, 85, 3)
platform(70, 72, 6)
platform(76, 78, 6)
platform(81, 83, 6)
for c, t in [(66, FLOWER), (69, TUFT), (71, FLOWER), (73, BUSH), (75, TUFT), (79, FLOWER), (80, TUFT), (84, FLOWER)]:
    put(c, t)

# The same hops, now over spikes.
level(86, 89, 5)
spikes(90, 106, 3)
platform(92, 94, 6)
platform(97, 99, 7)
platform(102, 104, 6)
for c, t in [(87, TUFT), (89, ROCK)]:
    put(c, t)
on_platform(98, 7, TUFT)

# A low springboard wall up a three-tile cliff, with nothing to fear around it.
level(107, 113, 5)
spring_wall(113, 8)
level(114, 131, 8)
spikes(120, 122, 6)
for c, t in [(108, FLOWER), (110, SIGN), (115, TUFT), (117, FLOWER), (125, TUFT), (129, BUSH)]:
    put(c, t)

# A taller one, up to the high path.
spring_wall(131, 13)
level(132, 154, 13)
for (c, k) in [(140, 14), (141, 14), (141, 15), (142, 14)]:
    solid[(c, k)] = STONE
spikes(147, 149, 11)
for c, t in [(133, FLOWER), (135, TUFT), (137, BUSH), (144, FLOWER), (151, TUFT), (153, FLOWER)]:
    put(c, t)

# Platforms across a chasm with spikes in plain sight below.
spikes(155, 166, 10)
platform(157, 159, 13)
platform(162, 164, 13)
on_platform(163, 13, FLOWER)

# The drop back down, a ledge at a time, each one in view from the last.
level(167, 170, 13)
level(171, 175, 10)
level(176, 180, 7)
for c, t in [(168, ROCK), (170, FENCE), (173, TUFT), (177, FLOWER), (179, TUFT)]:
    put(c, t)

# The spike corridor: flush beds a running jump apart, then a wide bed with a platform over it.
level(181, 223, 4)
for a, b in [(187, 187), (193, 194), (199, 199), (205, 207)]:
    spikes(a, b, 3)
spikes(213, 219, 3)
platform(215, 217, 6)
on_platform(216, 6, TUFT)
for c, t in [(182, TUFT), (184, FLOWER), (190, TUFT), (197, FLOWER), (202, TUFT), (210, FLOWER)]:
    put(c, t)

# The final stretch: a small hill with the gate on it.
level(224, 229, 4)
level(230, 233, 5)
level(234, 237, 6)
level(238, 249, 7)
level(250, 251, 6)
level(252, 253, 5)
level(254, 255, 4)
level(256, 257, H)
GATE_COL = 245
for c, t in [(221, FLOWER), (223, TUFT), (225, FENCE), (226, FENCE), (228, FLOWER), (231, TUFT), (235, FLOWER),
             (239, BUSH), (241, FLOWER), (242, FENCE), (243, FENCE), (247, FENCE), (248, FENCE), (251, FLOWER),
             (253, TUFT), (255, ROCK)]:
    put(c, t)


def ground_tile(c, k):
    left = ground[c - 1] if c > 0 else H
    right = ground[c + 1] if c < W - 1 else H
    if k == ground[c] and solid.get((c, k + 1)) == SPIKES:
        return DIRT
    if k == ground[c]:
        return GRASS_L if left < k else GRASS_R if right < k else GRASS
    return DIRT_L if left < k else DIRT_R if right < k else DIRT


def row_of(k):
    return H - k


ground_data = [0] * (W * H)
deco_data = [0] * (W * H)
for c in range(W):
    for k in range(1, ground[c] + 1):
        ground_data[row_of(k) * W + c] = ground_tile(c, k) + FIRSTGID
for (c, k), t in solid.items():
    ground_data[row_of(k) * W + c] = t + FIRSTGID
for (c, k), t in deco.items():
    assert (c, k) not in solid and k > ground[c], (c, k)
    deco_data[row_of(k) * W + c] = t + FIRSTGID


def prop(name, kind, value):
    return {"name": name, "type": kind, "value": value}


def layer(id_, name, data):
    return {"id": id_, "name": name, "type": "tilelayer", "x": 0, "y": 0, "width": W, "height": H,
            "opacity": 1, "visible": True, "data": data}


hero_col, gate_top = 4, row_of(ground[GATE_COL]) * 32
stage = {
    "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
    "renderorder": "right-down", "infinite": False, "width": W, "height": H, "tilewidth": 32, "tileheight": 32,
    "nextlayerid": 4, "nextobjectid": 3,
    "properties": [
        prop("MUSIC_ID", "int", 1),
        prop("SCENE_AREA_H", "float", H * 32),
        prop("SCENE_AREA_W", "float", 512),
        prop("SCENE_END_X", "float", W * 32 - 256),
        prop("SCENE_END_Y", "float", H * 16),
        prop("SCENE_START_X", "float", 256),
        prop("SCENE_START_Y", "float", H * 16),
        prop("theme", "string", "w1"),
    ],
    "tilesets": [{"firstgid": FIRSTGID, "source": "tiles_w1.tsj"}],
    "layers": [
        layer(1, "Decoration", deco_data),
        layer(2, "Ground", ground_data),
        {"id": 3, "name": "Objects", "type": "objectgroup", "x": 0, "y": 0, "opacity": 1, "visible": True,
         "draworder": "topdown", "objects": [
             {"id": 1, "name": "Hero", "type": "ZoribScript", "x": hero_col * 32 + 6,
              "y": row_of(ground[hero_col]) * 32 - 32, "width": 20, "height": 32, "rotation": 0, "visible": True,
              # A short shot for free, a long one paid with special points.
              "properties": [prop("NEXT_SCENE", "string", "Scene01_2"),
                             prop("STATUS_AP", "float", 10),
                             prop("STATUS_TIME_OF_BULLET", "int", 12),
                             prop("STATUS_TIME_OF_BULLET_SP", "int", 40)]},
             {"id": 2, "name": "Portal", "type": "PortalScript", "x": GATE_COL * 32, "y": gate_top - 64,
              "width": 32, "height": 64, "rotation": 0, "visible": True},
         ]},
    ],
}

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
# One map row per line keeps the file readable and its diffs small.
rows = {}
for lay in stage["layers"]:
    if "data" in lay:
        key = "@rows%d@" % lay["id"]
        rows[key] = ",\n  ".join(",".join(str(v) for v in lay["data"][r * W:(r + 1) * W]) for r in range(H))
        lay["data"] = key
text = json.dumps(stage, indent=1)
for key, body in rows.items():
    text = text.replace('"%s"' % key, "[\n  " + body + "\n ]")
with open(os.path.join(root, "content", "stages", "Scene01_1.tmj"), "w") as f:
    f.write(text + "\n")
