#!/usr/bin/env python3
"""Writes content/Prefabs/Lv/Lv26.json (欧普艺术): the op-art painting, its two solid arcs and the cup.

The arcs are rows of short boxes along a circle, open only at the top; the painted rings behind are
centred off the middle, so the eye takes the wrong point for the centre.
"""
import json
import math
import os

CENTRE = (0.0, -1.5)
# Solid arcs: radius, band width, half-width of the opening at the top.
ARCS = [("Inner", 2.2, 0.3, 0.8), ("Outer", 3.4, 0.3, 1.0)]
SEGMENT_DEG = 8
# The painted rings: their false centre and the colours they alternate.
RING_CENTRE = (1.15, -0.35)
RING_COLOURS = ["#2F3B5C", "#FFF4E2"]
ARC_COLOUR, ARC_STRIPE = "#F07C62", "#FFF4E2"


def r(x):
    return round(x, 4)


def arc_angles(radius, gap):
    """Angles from the top, clockwise, in degrees, where the arc's boxes sit (gap left open at the top)."""
    start = math.degrees(math.asin(gap / radius))
    count = max(2, math.ceil((360 - 2 * start) / SEGMENT_DEG))
    step = (360 - 2 * start) / count
    return [start + step * (i + 0.5) for i in range(count)], step, start


def point(radius, deg, z=0.0):
    a = math.radians(deg)
    return [r(CENTRE[0] + radius * math.sin(a)), r(CENTRE[1] + radius * math.cos(a)), z]


def arc(name, radius, band, gap):
    angles, step, start = arc_angles(radius, gap)
    # Each box a little longer than its chord so the band has no seams to catch on.
    length = 2 * radius * math.sin(math.radians(step / 2)) + 0.06
    boxes = [{"name": f"Seg{i + 1}", "layer": "Sound", "position": point(radius, deg), "rotation": [0, 0, r(-deg)],
              "components": [{"type": "BoxCollider", "Size": [r(length), band, 2], "Friction": 0.5}]}
             for i, deg in enumerate(angles)]
    line = [point(radius, start + (360 - 2 * start) * i / 60, 0.5) for i in range(61)]
    stripe = [point(radius, start + (360 - 2 * start) * i / 60, 0.45) for i in range(61)]
    # Round caps at the two ends of the opening.
    caps = [{"name": f"Cap{side}", "position": point(radius, deg, 0.5),
             "components": [{"type": "SpriteRenderer", "Shape": "Circle", "Size": [band, band], "Color": ARC_COLOUR, "SortingOrder": 10}]}
            for side, deg in (("L", 360 - start), ("R", start))]
    return {"name": name, "children": [
        {"name": "Band", "components": [{"type": "LineRenderer", "Points": line, "Width": band, "Color": ARC_COLOUR, "SortingOrder": 10}]},
        {"name": "Stripe", "components": [{"type": "LineRenderer", "Points": stripe, "Width": r(band * 0.28), "Color": ARC_STRIPE, "SortingOrder": 11}]},
        *caps, *boxes]}


def rings():
    out = []
    radius, i = 12.0, 0
    while radius > 0.25:
        out.append({"name": f"Ring{i + 1}", "position": [0, 0, r(-0.01 * i)], "components": [
            {"type": "SpriteRenderer", "Shape": "Circle", "Size": [r(2 * radius * 1.06), r(2 * radius)],
             "Color": RING_COLOURS[i % 2], "SortingOrder": -50 + i}]})
        # Rings thin toward the false centre, as if the canvas bulges there.
        radius -= 0.28 + 0.05 * radius
        i += 1
    return {"name": "Painting", "position": [RING_CENTRE[0], RING_CENTRE[1], 12], "children": out}


def cup():
    cx, cy = CENTRE[0], -1.6
    wood = {"Color": "#E8B948"}
    def box(name, pos, size, colour=wood):
        return {"name": name, "layer": "Sound", "position": [r(pos[0]), r(pos[1]), 0], "components": [
            {"type": "BoxCollider", "Size": [size[0], size[1], 2], "Friction": 0.8},
            {"type": "MeshRenderer", "Mesh": {"Kind": "RoundedBox", "Size": [size[0], size[1], 1.2], "CornerRadius": 0.04}, "Material": colour}]}
    stem_top, stem_bottom = cy - 0.35, CENTRE[1] - 2.2 + 0.15
    return {"name": "Cup", "children": [
        box("Bottom", (cx, cy - 0.3), (1.24, 0.14)),
        box("WallL", (cx - 0.56, cy + 0.02), (0.12, 0.62)),
        box("WallR", (cx + 0.56, cy + 0.02), (0.12, 0.62)),
        # The inside of the cup, behind the plane the foods move in.
        {"name": "Inside", "position": [cx, r(cy + 0.02), 0.6], "components": [
            {"type": "MeshRenderer", "Mesh": {"Kind": "RoundedBox", "Size": [1.05, 0.6, 0.3], "CornerRadius": 0.08}, "Material": {"Color": "#F6D77A"}}]},
        {"name": "Knob", "position": [cx, r(cy - 0.48), 0], "components": [
            {"type": "MeshRenderer", "Mesh": {"Kind": "Sphere", "Radius": 0.17, "Segments": 12}, "Material": {"Color": "#E8B948"}}]},
        {"name": "Foot", "position": [cx, r(stem_bottom + 0.04), 0], "components": [
            {"type": "MeshRenderer", "Mesh": {"Kind": "Cylinder", "Radius": 0.42, "Height": 0.08, "Segments": 20}, "Material": {"Color": "#E8B948"}}]},
        {"name": "Stem", "position": [cx, r((stem_top + stem_bottom) / 2), 0], "components": [
            {"type": "MeshRenderer", "Mesh": {"Kind": "Cylinder", "Radius": 0.1, "Height": r(stem_top - stem_bottom), "Segments": 12}, "Material": {"Color": "#C99A2E"}}]},
        # A food in the cup, or lying across its rim.
        {"name": "Zone", "position": [cx, r(cy + 0.2), 0], "components": [
            {"type": "WinZone", "stayTimeToWin": 1},
            {"type": "BoxCollider", "IsTrigger": True, "Size": [1.0, 1.0, 2]}]}]}


def level():
    return {"name": "Lv26", "children": [
        rings(),
        {"name": "Floor", "prefab": "Prefabs/Common/Floor", "overrides": {
            "MeshRenderer": {"Material": {"Color": "#2F3B5C"}},
            "Edge/MeshRenderer": {"Material": {"Color": "#F07C62"}}}},
        # The side walls stand back out of view: at the view's edge a food would wedge between a wall
        # and the outer arc and hang there in the air.
        {"name": "Walls", "prefab": "Prefabs/Common/Walls", "overrides": {
            "Left": {"position": [-6.0, 0, 0]}, "Right": {"position": [6.0, 0, 0]}}},
        *[arc(*a) for a in ARCS],
        cup(),
        {"name": "Star", "prefab": "Prefabs/Common/Star", "position": [0, 2.3, 0]}]}


HEADER = """// 欧普艺术 — written by tools/content/lv26.py; edit the script, not this file.
// An op-art painting: two solid arcs about (0, -1.5), open only at the top, and a cup at their centre.
// The painted rings behind are centred off the middle, so the middle looks somewhere else.
"""


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    path = os.path.join(root, "content", "Prefabs", "Lv", "Lv26.json")
    with open(path, "w", encoding="utf-8") as f:
        f.write(HEADER)
        f.write(json.dumps(level(), ensure_ascii=False, indent=1))
        f.write("\n")
    print(path)


if __name__ == "__main__":
    main()
