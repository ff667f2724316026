#!/usr/bin/env python3
"""Writes the board maps of src/Hexbloom.Game/Resources/Maps.

Boards are flat-topped hexagons on one lattice: a cell in column q and half-row y (y has the parity of q)
stands at (sqrt(3) * q, y) map units, so touching cells are exactly 2.0 apart and the next-nearest
sqrt(12) ~ 3.46. Every map is centred on (0, 0) by its cells' bounding box.

Cell order (the cell index Pos used by the configuration): top to bottom by half-row, each half-row left
to right. `gen_maps.py --show NAME` prints a map with its indices, for placing blocks in the configuration.

Usage: gen_maps.py            rewrite every map
       gen_maps.py --show N   print map N with cell indices
"""
import json
import math
import os
import sys

SQRT3 = math.sqrt(3)
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Hexbloom.Game", "Resources", "Maps")


def lattice(qmax, ymax):
    return [(q, y) for q in range(-qmax, qmax + 1) for y in range(-ymax, ymax + 1) if (y - q) % 2 == 0]


def hexdist(q, y):
    r = (y - q) // 2
    return max(abs(q), abs(r), abs(q + r))


def hexagon(radius, hole=-1):
    return [c for c in lattice(radius, 2 * radius) if hole < hexdist(*c) <= radius]


def diamond():
    # A rhombus standing on a point, its single-cell tips cut off.
    return [(q, y) for q, y in lattice(4, 7) if abs(q) / 4.8 + abs(y) / 8.1 <= 1]


def heart():
    # The cells inside the curve (x^2 + y^2 - 1)^3 = x^2 y^3, scaled to nine columns.
    cells = []
    for q, y in lattice(4, 10):
        x, yy = SQRT3 * q / 7.2, (y + 1.5) / 7.0
        if (x * x + yy * yy - 1) ** 3 - x * x * yy ** 3 <= 0:
            cells.append((q, y))
    return cells


def flower():
    # A centre and six petals of seven cells each, the petals a step apart from one another.
    centres = [(0, 0), (0, 6), (0, -6), (3, 3), (3, -3), (-3, 3), (-3, -3)]
    return sorted({(cq + q, cy + y) for cq, cy in centres for q, y in lattice(1, 2) if hexdist(q, y) <= 1})


def hourglass():
    return [(q, y) for q, y in lattice(4, 8) if abs(q) <= 1 + abs(y) * 0.42]


def towers():
    # Two towers two columns wide, joined by a three-row bridge across the middle.
    return [(q, y) for q, y in lattice(3, 8) if abs(q) >= 2 or abs(y) <= 2]


def cross():
    return [(q, y) for q, y in lattice(4, 8) if abs(q) <= 1 or abs(y) <= 2]


def triangle():
    return [(q, y) for q, y in lattice(4, 7) if y >= -6 and y <= 7 - 2 * abs(q)]


def honeycomb():
    # The big hexagon with six single-cell holes around its centre.
    holes = {(0, 4), (0, -4), (2, 2), (2, -2), (-2, 2), (-2, -2)}
    return [c for c in hexagon(4) if c not in holes]


SHAPES = {
    "Endless": lambda: hexagon(4),
    "Hexagon": lambda: hexagon(3),
    "Ring": lambda: hexagon(3, hole=1),
    "Donut": lambda: hexagon(4, hole=2),
    "Honeycomb": honeycomb,
    "Diamond": diamond,
    "Heart": heart,
    "Flower": flower,
    "Hourglass": hourglass,
    "Towers": towers,
    "Cross": cross,
    "Triangle": triangle,
    "Column": lambda: lattice(2, 8),
    "Block": lambda: lattice(3, 6),
}


def ordered(cells):
    qs = [q for q, _ in cells]
    ys = [y for _, y in cells]
    # Centre the bounding box; the half-lattice offsets stay exact in x (sqrt(3) multiples) and y (halves).
    cq = (min(qs) + max(qs)) / 2
    cy = (min(ys) + max(ys)) / 2
    return [(q, y, SQRT3 * (q - cq), y - cy) for q, y in sorted(cells, key=lambda c: (-c[1], c[0]))]


def show(name):
    cells = ordered(SHAPES[name]())
    qmin = min(c[0] for c in cells)
    rows = {}
    for i, (q, y, _, _) in enumerate(cells):
        rows.setdefault(y, {})[q] = i
    print(f"{name}: {len(cells)} cells, {len({c[0] for c in cells})} columns, "
          f"{max(len([c for c in cells if c[0] == q]) for q in {c[0] for c in cells})} rows tall")
    for y in sorted(rows, reverse=True):
        line = ""
        for q, i in sorted(rows[y].items()):
            line = line.ljust(4 * (q - qmin)) + f"{i:>3}"
        print(line)


def write(name):
    cells = ordered(SHAPES[name]())
    lines = [json.dumps({"x": round(x, 5), "y": round(y, 5)}, separators=(",", ":")) for _, _, x, y in cells]
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
        f.write('{"cells":[\n  ' + ",\n  ".join(lines) + "\n]}\n")


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "--show":
        show(sys.argv[2])
    else:
        os.makedirs(OUT, exist_ok=True)
        for shape in SHAPES:
            write(shape)
