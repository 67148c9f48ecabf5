#!/usr/bin/env python3
"""Writes content/Prefabs/Lv/Lv37.json (牛 - 维拉诺): a painting of a melting cow in a gilt frame.

Only the painter's signature at the bottom right is solid: a wavy line of short boxes along a smooth
curve through the points below, its deepest dip at (2.9, -6.1). The painting itself is flat paint.
"""
import json
import math
import os

# The signature's stroke: an upstroke, a small wave, the dip between two crests, and a tail falling away
# to the right, so a food landing off the dip runs away from it rather than into it.
SIGNATURE = [(0.7, -5.15), (1.1, -5.65), (1.6, -5.45), (2.15, -5.28), (2.9, -6.1), (3.6, -5.3), (4.0, -5.45), (4.3, -5.8)]
DIP = (2.9, -6.1)
STROKE = 0.16
INK = "#5A1F16"
SAMPLES_PER_SPAN = 8

# The cow stands on a ledge at the left, sagging; its horn (the star) is where the picture puts it.
COW = (-2.3, -1.3)
COW_SIZE = (3.4, 2.8)
HORN = (COW[0] - 0.275 * COW_SIZE[0], COW[1] + 0.275 * COW_SIZE[1])
COW_GREY, COW_BLACK = "#CCD6DD", "#31373D"
LEDGE_TOP = -2.55


def r(x):
    return round(x, 4)


def sprite(name, pos, size, colour, order, shape="Rectangle", **extra):
    comp = {"type": "SpriteRenderer", "Size": [r(size[0]), r(size[1])], "Color": colour, "SortingOrder": order}
    if shape != "Rectangle":
        comp["Shape"] = shape
    comp.update(extra)
    return {"name": name, "position": [r(pos[0]), r(pos[1]), r(pos[2])], "components": [comp]}


def polygon(name, z, points, colour, order):
    return {"name": name, "position": [0, 0, z], "components": [
        {"type": "SpriteRenderer", "Shape": "Polygon", "Points": [[r(x), r(y)] for x, y in points], "Size": [1, 1],
         "Color": colour, "SortingOrder": order}]}


def catmull_rom(points, per_span):
    """Points along a smooth curve through every given point (its ends repeated)."""
    pts = [points[0]] + points + [points[-1]]
    out = []
    for i in range(1, len(pts) - 2):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[i + 1], pts[i + 2]
        for s in range(per_span):
            t = s / per_span
            t2, t3 = t * t, t * t * t
            out.append(tuple(0.5 * (2 * p1[k] + (-p0[k] + p2[k]) * t + (2 * p0[k] - 5 * p1[k] + 4 * p2[k] - p3[k]) * t2
                                    + (-p0[k] + 3 * p1[k] - 3 * p2[k] + p3[k]) * t3) for k in range(2)))
    out.append(points[-1])
    return out


def signature():
    curve = catmull_rom(SIGNATURE, SAMPLES_PER_SPAN)
    boxes = []
    for i, (a, b) in enumerate(zip(curve, curve[1:])):
        dx, dy = b[0] - a[0], b[1] - a[1]
        # A little longer than the chord, so the stroke has no seams to catch on.
        length = math.hypot(dx, dy) + 0.04
        boxes.append({"name": f"Seg{i + 1}", "layer": "Sound", "position": [r((a[0] + b[0]) / 2), r((a[1] + b[1]) / 2), 0],
                      "rotation": [0, 0, r(math.degrees(math.atan2(dy, dx)))],
                      "components": [{"type": "BoxCollider", "Size": [r(length), STROKE, 2], "Friction": 0.6}]})
    line = [[r(x), r(y), 1.5] for x, y in curve]
    caps = [sprite(f"Cap{k}", (x, y, 1.5), (STROKE, STROKE), INK, 12, "Circle") for k, (x, y) in (("Start", curve[0]), ("End", curve[-1]))]
    return {"name": "Signature", "children": [
        {"name": "Stroke", "components": [{"type": "LineRenderer", "Points": line, "Width": STROKE, "Color": INK, "SortingOrder": 12}]},
        *caps,
        # The dot over the stroke, and the year under it, in thinner paint.
        sprite("Dot", (1.95, -4.95, 1.5), (0.14, 0.14), INK, 12, "Circle"),
        {"name": "Year", "position": [3.6, -6.35, 1.5], "components": [
            {"type": "TextLabel", "Text": "1931", "FontSize": 0.3, "Color": INK + "CC", "SortingOrder": 12}]},
        *boxes,
        # A food resting in the dip.
        {"name": "Zone", "position": [DIP[0], r(DIP[1] + 0.55), 0], "components": [
            {"type": "WinZone", "stayTimeToWin": 1},
            {"type": "BoxCollider", "IsTrigger": True, "Size": [1.1, 0.9, 2]}]}]}


def sky():
    # Bands from a deep blue overhead to a pale yellow at the horizon.
    colours = ["#4B67A1", "#5A78AE", "#6C8ABA", "#819DC3", "#9DB2C6", "#BDC5C0", "#DCD3B1", "#F1DFA6"]
    top, horizon = 10.5, -1.0
    h = (top - horizon) / len(colours)
    return {"name": "Sky", "children": [sprite(f"Band{i + 1}", (0, top - h * (i + 0.5), 11), (9.6, h + 0.02), c, -48 + i)
                                        for i, c in enumerate(colours)]}


def land():
    return {"name": "Land", "children": [
        # Far off: a strip of sea and golden cliffs to the right.
        sprite("Sea", (0, -1.15, 10.5), (9.6, 0.3), "#7FA3C4", -39),
        polygon("Cliff", 10.4, [(1.2, -1.0), (1.9, -0.55), (2.5, -0.35), (3.0, 0.35), (3.7, 0.55), (4.3, 0.9), (4.8, 0.95), (4.8, -1.0)], "#D69A55", -38),
        polygon("CliffShade", 10.39, [(3.0, 0.35), (3.7, 0.55), (4.3, 0.9), (4.8, 0.95), (4.8, -0.4), (3.6, -0.2)], "#BE7F41", -37),
        # The plain, lighter toward the horizon.
        sprite("Plain", (0, -4.6, 10.3), (9.6, 7.0), "#D9A866", -36),
        sprite("PlainFar", (0, -1.55, 10.29), (9.6, 0.8), "#E6BC7D", -35),
        # A long shadow across it, as in the painter's evenings.
        polygon("Shadow", 10.28, [(-4.8, -3.1), (4.8, -4.4), (4.8, -5.0), (-4.8, -3.9)], "#C28F52", -34),
    ]}


def ledge():
    return {"name": "Ledge", "children": [
        polygon("Top", 9, [(-4.8, LEDGE_TOP), (0.1, LEDGE_TOP), (-0.3, LEDGE_TOP - 0.35), (-4.8, LEDGE_TOP - 0.35)], "#A8744A", -30),
        polygon("Front", 9, [(-4.8, LEDGE_TOP - 0.35), (-0.3, LEDGE_TOP - 0.35), (-0.3, LEDGE_TOP - 1.9), (-4.8, LEDGE_TOP - 1.9)], "#845532", -31),
        polygon("Side", 9, [(-0.3, LEDGE_TOP - 0.35), (0.1, LEDGE_TOP), (0.1, LEDGE_TOP - 1.55), (-0.3, LEDGE_TOP - 1.9)], "#6E4427", -31),
        sprite("Cast", (-2.2, LEDGE_TOP - 2.0, 9.1), (5.6, 0.35), "#B57E45", -32, "Circle"),
    ]}


def drip(name, x, top, length, width, colour, z=8):
    # A run of melted cow: a rounded streak with a fat drop at its end.
    return {"name": name, "position": [r(x), 0, z], "children": [
        sprite("Run", (0, top - length / 2, 0), (width, length), colour, -24, "RoundedRectangle", CornerRadius=r(width / 2)),
        sprite("Drop", (0, top - length, -0.01), (width * 1.45, width * 1.6), colour, -24, "Circle")]}


def cow():
    cx, cy = COW
    w, h = COW_SIZE
    feet = cy - 0.48 * h
    return {"name": "Cow", "children": [
        # Drips run from her legs and belly down the ledge's front; the muzzle sags over its edge.
        drip("LegDrip1", cx - 0.08 * w, feet + 0.1, 1.6, 0.2, COW_GREY),
        drip("LegDrip2", cx + 0.3 * w, feet + 0.1, 2.3, 0.2, COW_GREY),
        drip("BellyDrip1", cx + 0.02 * w, cy - 0.2 * h, 1.25, 0.26, COW_BLACK),
        drip("BellyDrip2", cx + 0.15 * w, cy - 0.3 * h, 2.0, 0.16, COW_GREY),
        drip("SpotDrip", cx + 0.36 * w, cy - 0.1 * h, 2.6, 0.22, COW_BLACK),
        drip("TailDrip", cx + 0.47 * w, cy - 0.05 * h, 1.0, 0.1, COW_BLACK),
        drip("MuzzleDrip", cx - 0.43 * w, cy - 0.08 * h, 1.25, 0.3, COW_BLACK),
        # Her picture, squashed a little: she is going soft.
        {"name": "Body", "position": [cx, cy, 7.5], "rotation": [0, 0, -3], "components": [
            {"type": "SpriteRenderer", "Texture": "textures/emoji/cow", "Size": [w, h], "SortingOrder": -22}]},
        # What has already run off, pooled on the plain below the ledge.
        sprite("Pool", (-1.2, LEDGE_TOP - 2.55, 8.2), (3.2, 0.5), COW_GREY, -26, "Circle"),
        sprite("PoolSpot1", (-1.7, LEDGE_TOP - 2.55, 8.19), (0.8, 0.22), COW_BLACK, -25, "Circle"),
        sprite("PoolSpot2", (-0.4, LEDGE_TOP - 2.5, 8.19), (0.5, 0.16), COW_BLACK, -25, "Circle"),
    ]}


def frame():
    gold, edge = "#D4A64A", "#9E7424"
    return {"name": "Frame", "children": [
        sprite("Left", (-4.58, 0, 2), (0.32, 30), gold, 40),
        sprite("LeftLine", (-4.4, 0, 1.99), (0.05, 30), edge, 41),
        sprite("Right", (4.58, 0, 2), (0.32, 30), gold, 40),
        sprite("RightLine", (4.4, 0, 1.99), (0.05, 30), edge, 41),
    ]}


def level():
    return {"name": "Lv37", "children": [
        sky(), land(), ledge(), cow(),
        # The bottom rail of the frame is the floor a miss lands on.
        {"name": "Floor", "prefab": "Prefabs/Common/Floor", "overrides": {
            "MeshRenderer": {"Material": {"Color": "#D4A64A"}},
            "Edge/MeshRenderer": {"Material": {"Color": "#9E7424"}}}},
        {"name": "Walls", "prefab": "Prefabs/Common/Walls"},
        frame(),
        signature(),
        {"name": "Star", "prefab": "Prefabs/Common/Star", "position": [r(HORN[0]), r(HORN[1]), 0]}]}


HEADER = """// 牛 - 维拉诺 — written by tools/content/lv37.py; edit the script, not this file.
// A painting of a melting cow on a ledge in a dusky plain, in a gilt frame. All of it is paint but the
// painter's signature at the bottom right: a solid wavy stroke whose dip holds a food. The star is on her horn.
"""


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    path = os.path.join(root, "content", "Prefabs", "Lv", "Lv37.json")
    with open(path, "w", encoding="utf-8") as f:
        f.write(HEADER)
        f.write(json.dumps(level(), ensure_ascii=False, indent=1))
        f.write("\n")
    print(path)


if __name__ == "__main__":
    main()
