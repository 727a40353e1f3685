"""The shaft's backdrop: wall pieces of the far and near layers, the side frames, the lava and acid falls.

The layer pieces are drawn in warm greys of middle value: the game tints them with the director's
mood (red-hot at full threat, a cool dusk at minimal threat), so their own colour is light and
their contrast kept low, well behind the platforms and blocks of the play field.
"""

import math
import random

from svgkit import Svg, n, mix, path, circle, ellipse, rect, polygon, polyline_d, smooth_closed_d, blob_points, circles_d
from world import zigzag, chipped_outline, magma_grad, acid_grad

CELL_W = 168.75
CELL_H = 150.0

# (cells wide, cells high, kind) per piece; the one-cell pieces make any free cell fillable.
FAR = [(1, 1, "block"), (1, 1, "vent"), (2, 1, "bricks"), (2, 1, "lintel"), (1, 2, "niche"), (2, 2, "slab"),
       (2, 2, "porthole"), (3, 1, "beam"), (3, 2, "arch"), (1, 3, "pillar"), (2, 1, "rubble"), (1, 1, "grate"),
       (2, 2, "rune"), (1, 2, "chain")]
NEAR = [(1, 1, "roots"), (1, 1, "stub"), (1, 3, "column"), (1, 2, "chain"), (2, 1, "roots2"), (2, 2, "outcrop"),
        (1, 1, "lantern"), (3, 1, "beam"), (2, 1, "pipe"), (1, 2, "vines"), (2, 2, "arch"), (1, 1, "vein"),
        (1, 1, "drip"), (2, 1, "rubble")]

MORTAR = "#2a2226"
STONE = ["#8c7f7a", "#837571", "#958884", "#7b6e6a", "#9a8c86"]
DARK = "#3e3337"
LIGHT = "#c9bbb2"
EMBER = "#ffb070"


def far_stone(svg, rng, x, y, w, h, chips=6):
    outline = chipped_outline(rng, x, y, w, h, (chips, chips, chips, chips), True)
    d = polyline_d(outline, True)
    colour = rng.choice(STONE)
    shade = svg.shared("farshade", lambda s: s.linear([(0, "#ffffff", 0.1), (0.5, "#ffffff", 0), (1, "#000000", 0.22)]))
    svg.add(path(d, fill=colour))
    svg.add(path(d, fill=shade))
    svg.add(path("M%s %s L%s %s" % (n(x + chips), n(y + 2.5), n(x + w - chips), n(y + 2.5)), stroke=LIGHT, stroke_width=2.5,
                 opacity=0.45, stroke_linecap="round"))
    holes = [(x + rng.uniform(6, w - 6), y + rng.uniform(8, h - 6), rng.uniform(1.2, 2.6)) for _ in range(max(1, int(w * h / 2600)))]
    svg.add(path(circles_d(holes), fill=DARK, opacity=0.5))
    if rng.random() < 0.5:
        c = zigzag(rng, x + rng.uniform(w * 0.2, w * 0.8), y + 4, rng.uniform(h * 0.3, h * 0.8), 90, (6, 12), 35)
        svg.add(path(polyline_d(c), fill="none", stroke=DARK, stroke_width=2.2, opacity=0.7, stroke_linecap="round"))


def far_piece(cw, ch, kind, seed):
    w = CELL_W * cw
    h = CELL_H * ch
    svg = Svg(w, h, pivot=(0, 0))
    rng = random.Random(seed)
    svg.add(rect(0, 0, w, h, fill=MORTAR))
    g = 5  # half a mortar joint on every edge, so neighbours meet in one joint
    if kind in ("block", "slab", "vent", "grate", "rune", "niche", "porthole", "chain"):
        far_stone(svg, rng, g, g, w - 2 * g, h - 2 * g, 8)
    elif kind in ("bricks", "rubble"):
        rows = 2
        for r in range(rows):
            bx = g - (0 if r == 0 else CELL_W * 0.5)
            while bx < w - g:
                bw = rng.uniform(70, 110) if kind == "rubble" else CELL_W
                x0 = max(g, bx)
                x1 = min(w - g, bx + bw - 2 * g)
                if x1 - x0 > 14:
                    far_stone(svg, rng, x0, g + r * (h - 2 * g) / rows, x1 - x0, (h - 2 * g) / rows - 2 * g, 5)
                bx += bw
    elif kind in ("lintel", "beam"):
        far_stone(svg, rng, g, g, w - 2 * g, h * 0.42, 6)
        far_stone(svg, rng, g, h * 0.42 + 3 * g, w * 0.45 - g, h * 0.58 - 4 * g, 6)
        far_stone(svg, rng, w * 0.45 + g, h * 0.42 + 3 * g, w * 0.55 - 2 * g, h * 0.58 - 4 * g, 6)
        if kind == "lintel":
            for i in range(5):
                cx = w * (i + 0.5) / 5
                svg.add(polygon([(cx - 10, h * 0.1), (cx + 10, h * 0.1), (cx, h * 0.34)], fill=DARK, opacity=0.55))
    elif kind == "arch":
        far_stone(svg, rng, g, g, w - 2 * g, h - 2 * g, 10)
    elif kind == "pillar":
        far_stone(svg, rng, g, g, w - 2 * g, h - 2 * g, 6)
        for i in range(1, 3):
            svg.add(rect(g, h * i / 3 - 4, w - 2 * g, 8, fill=MORTAR))
        svg.add(rect(w * 0.3, g, w * 0.06, h - 2 * g, fill=DARK, opacity=0.35))
        svg.add(rect(w * 0.64, g, w * 0.06, h - 2 * g, fill=DARK, opacity=0.35))
    # features carved into the stone
    if kind == "vent" or kind == "grate":
        cx, cy = w / 2, h / 2
        glow = svg.radial([(0, EMBER, 0.9), (0.6, "#ff6a2a", 0.4), (1, "#ff6a2a", 0)])
        svg.add(rect(cx - 40, cy - 30, 80, 60, rx=10, fill="#1b1114"))
        svg.add(ellipse(cx, cy + 10, 36, 24, fill=glow))
        if kind == "grate":
            for i in range(5):
                svg.add(rect(cx - 38 + i * 17, cy - 30, 6, 60, fill=DARK))
    if kind == "niche":
        svg.add(path("M%s %s L%s %s A%s %s 0 0 1 %s %s Z" % (n(w * 0.22), n(h * 0.85), n(w * 0.22), n(h * 0.35), n(w * 0.28),
                                                             n(w * 0.28), n(w * 0.78), n(h * 0.35)) + " L%s %s Z" % (n(w * 0.78), n(h * 0.85)),
                     fill="#1b1114"))
        svg.add(ellipse(w / 2, h * 0.8, 20, 8, fill=EMBER, opacity=0.55))
        svg.add(circle(w / 2, h * 0.74, 7, fill="#ffe0a0"))
    if kind == "porthole":
        cx, cy, r = w / 2, h / 2, min(w, h) * 0.28
        svg.add(circle(cx, cy, r + 16, fill=DARK, opacity=0.6))
        glow = svg.radial([(0, "#ffd7a0"), (0.5, EMBER), (1, "#c8401a")])
        svg.add(circle(cx, cy, r, fill=glow, opacity=0.85))
        svg.add(path("M%s %s L%s %s M%s %s L%s %s" % (n(cx - r), n(cy), n(cx + r), n(cy), n(cx), n(cy - r), n(cx), n(cy + r)),
                     stroke=DARK, stroke_width=8))
    if kind == "arch":
        r = w * 0.3
        cx, base = w / 2, h - g
        svg.add(path("M%s %s L%s %s A%s %s 0 0 1 %s %s L%s %s Z" % (n(cx - r), n(base), n(cx - r), n(base - r * 0.7), n(r), n(r),
                                                                     n(cx + r), n(base - r * 0.7), n(cx + r), n(base)), fill="#1b1114"))
        for i in range(9):
            a = math.pi + math.pi * i / 8
            x0, y0 = cx + math.cos(a) * r, base - r * 0.7 + math.sin(a) * r
            x1, y1 = cx + math.cos(a) * (r + 26), base - r * 0.7 + math.sin(a) * (r + 26)
            svg.add(path("M%s %s L%s %s" % (n(x0), n(y0), n(x1), n(y1)), stroke=MORTAR, stroke_width=4))
        glow = svg.radial([(0, EMBER, 0.6), (1, EMBER, 0)], 0.5, 1, 0.7)
        svg.add(rect(cx - r, base - r * 1.6, 2 * r, r * 1.6, fill=glow))
    if kind == "rune":
        cx, cy = w / 2, h / 2
        svg.add(circle(cx, cy, 78, fill="none", stroke=DARK, stroke_width=7, opacity=0.7))
        svg.add(circle(cx, cy, 60, fill="none", stroke=EMBER, stroke_width=3, opacity=0.45))
        pts = [(cx + math.cos(-math.pi / 2 + 2 * math.pi * i / 5 * 2) * 56, cy + math.sin(-math.pi / 2 + 2 * math.pi * i / 5 * 2) * 56)
               for i in range(6)]
        svg.add(path(polyline_d(pts), fill="none", stroke=EMBER, stroke_width=3, opacity=0.45))
    if kind == "chain":
        for i in range(int(h / 26)):
            svg.add(ellipse(w / 2, 14 + i * 26, 9 if i % 2 == 0 else 3, 14, fill="none", stroke=DARK, stroke_width=5))
    if kind == "slab":
        c = zigzag(rng, w * 0.3, g, h * 0.9, 80, (10, 18), 30)
        svg.add(path(polyline_d(c), fill="none", stroke="#ff8a3a", stroke_width=7, opacity=0.15, stroke_linecap="round"))
        svg.add(path(polyline_d(c), fill="none", stroke=EMBER, stroke_width=2.5, opacity=0.6, stroke_linecap="round"))
    return svg


NEAR_ROCK = "#5a4c4c"
NEAR_TOP = "#a89890"
NEAR_DARK = "#2e2427"


def near_rock(svg, rng, points):
    d = smooth_closed_d(points, 0.4)
    svg.add(path(d, fill=NEAR_ROCK))
    svg.add(path(d, fill=svg.shared("neartop", lambda s: s.linear([(0, NEAR_TOP, 0.55), (0.35, NEAR_TOP, 0), (1, "#000000", 0.35)]))))
    svg.add(path(d, fill="none", stroke=NEAR_DARK, stroke_width=3, opacity=0.8))


def near_piece(cw, ch, kind, seed):
    w = CELL_W * cw
    h = CELL_H * ch
    svg = Svg(w, h, pivot=(0, 0))
    rng = random.Random(seed)
    if kind == "column":
        x0, x1 = w * 0.2, w * 0.8
        svg.add(rect(x0, 0, x1 - x0, h, fill=NEAR_ROCK))
        svg.add(rect(x0, 0, x1 - x0, h, fill=svg.linear([(0, "#000000", 0.35), (0.35, NEAR_TOP, 0.3), (0.6, "#ffffff", 0),
                                                          (1, "#000000", 0.45)], 0, 0, 1, 0)))
        for i in range(1, 4):
            y = h * i / 4
            svg.add(rect(x0 - 6, y - 7, x1 - x0 + 12, 14, fill=NEAR_DARK))
        c = zigzag(rng, w * 0.5, h * 0.2, h * 0.3, 90, (8, 14), 25)
        svg.add(path(polyline_d(c), fill="none", stroke=NEAR_DARK, stroke_width=3))
    elif kind in ("ledge", "outcrop", "stub", "rubble"):
        if kind == "ledge":
            pts = [(0, h * 0.35), (w * 0.5, h * 0.3), (w, h * 0.4), (w * 0.92, h * 0.6), (w * 0.5, h * 0.72), (w * 0.1, h * 0.62)]
        elif kind == "outcrop":
            # stalactites hanging from the cell's top, nothing to stand on
            pts = [(0, 0), (w, 0), (w * 0.86, h * 0.3), (w * 0.7, h * 0.22), (w * 0.55, h * 0.8), (w * 0.42, h * 0.3),
                   (w * 0.26, h * 0.5), (w * 0.12, h * 0.16)]
        elif kind == "stub":
            pts = blob_points(w * 0.5, h * 0.8, w * 0.3, h * 0.16, 8, 0.2, rng)
        else:
            pts = [(w * 0.05, h * 0.98), (w * 0.2, h * 0.7), (w * 0.45, h * 0.55), (w * 0.7, h * 0.65), (w * 0.95, h * 0.98)]
        near_rock(svg, rng, pts)
        if kind == "outcrop":
            c = zigzag(rng, w * 0.5, h * 0.05, h * 0.4, 90, (8, 14), 20)
            svg.add(path(polyline_d(c), fill="none", stroke="#ff8a3a", stroke_width=8, opacity=0.18, stroke_linecap="round"))
            svg.add(path(polyline_d(c), fill="none", stroke=EMBER, stroke_width=3, opacity=0.8, stroke_linecap="round"))
    elif kind == "chain":
        for i in range(int(h / 24)):
            x = w * 0.5 + math.sin(i * 0.5) * 4
            svg.add(ellipse(x, 12 + i * 24, 8 if i % 2 == 0 else 3, 13, fill="none", stroke=NEAR_ROCK, stroke_width=5))
        svg.add(path("M%s %s l-14 18 l14 -6 l14 6 Z" % (n(w * 0.5), n(h - 30)), fill=NEAR_ROCK))
    elif kind == "lantern":
        svg.add(rect(w * 0.1, h * 0.3, w * 0.42, 8, fill=NEAR_DARK))
        svg.add(rect(w * 0.5 - 3, h * 0.3, 6, 26, fill=NEAR_DARK))
        glow = svg.radial([(0, "#fff0c0", 0.9), (0.3, EMBER, 0.5), (1, EMBER, 0)])
        svg.add(circle(w * 0.5, h * 0.55, 60, fill=glow))
        svg.add(rect(w * 0.5 - 14, h * 0.45, 28, 34, rx=6, fill="none", stroke=NEAR_DARK, stroke_width=5))
    elif kind == "beam":
        svg.add(rect(0, h * 0.25, w, h * 0.22, fill=NEAR_ROCK))
        svg.add(rect(0, h * 0.25, w, h * 0.04, fill=NEAR_TOP, opacity=0.2))
        for x in (w * 0.15, w * 0.85):
            svg.add(polygon([(x - 10, h * 0.47), (x + 10, h * 0.47), (x + 40 * (1 if x < w / 2 else -1), h)], fill=NEAR_DARK))
        for i in range(6):
            svg.add(circle(w * (i + 0.5) / 6, h * 0.36, 4, fill=NEAR_DARK))
    elif kind == "pipe":
        svg.add(rect(0, h * 0.35, w, 30, fill=NEAR_ROCK))
        svg.add(rect(0, h * 0.35, w, 8, fill=NEAR_TOP, opacity=0.55))
        for x in (w * 0.3, w * 0.75):
            svg.add(rect(x - 8, h * 0.35 - 6, 16, 42, fill=NEAR_DARK))
        svg.add(ellipse(w * 0.55, h * 0.35 + 44, 5, 8, fill=EMBER, opacity=0.8))
        svg.add(ellipse(w * 0.55, h * 0.35 + 70, 4, 6, fill=EMBER, opacity=0.5))
    elif kind in ("roots", "vines", "roots2"):
        for i in range(4 if kind == "roots" else 6):
            x = rng.uniform(w * 0.15, w * 0.85)
            pts = [(x, 0)]
            y = 0
            while y < h * (0.5 if kind == "roots" else 0.9) * rng.uniform(0.6, 1):
                y += rng.uniform(14, 24)
                x += rng.uniform(-10, 10)
                pts.append((x, y))
            svg.add(path(polyline_d(pts), fill="none", stroke=NEAR_ROCK, stroke_width=rng.uniform(3, 6), stroke_linecap="round",
                         stroke_linejoin="round"))
    elif kind == "arch":
        r = w * 0.42
        svg.add(path("M%s %s A%s %s 0 0 1 %s %s L%s %s A%s %s 0 0 0 %s %s Z" % (
            n(w * 0.08), n(h), n(r), n(r), n(w * 0.92), n(h), n(w * 0.78), n(h), n(r - 24), n(r - 24), n(w * 0.22), n(h)), fill=NEAR_ROCK))
        svg.add(path("M%s %s A%s %s 0 0 1 %s %s" % (n(w * 0.08), n(h), n(r), n(r), n(w * 0.92), n(h)), fill="none",
                     stroke=NEAR_TOP, stroke_width=4, opacity=0.5))
    elif kind == "vein":
        c = zigzag(rng, w * 0.3, h * 0.1, h * 0.7, 70, (8, 14), 35)
        svg.add(path(polyline_d(c), fill="none", stroke="#ff8a3a", stroke_width=9, opacity=0.18, stroke_linecap="round"))
        svg.add(path(polyline_d(c), fill="none", stroke=EMBER, stroke_width=3, opacity=0.7, stroke_linecap="round"))
    elif kind == "drip":
        svg.add(polygon([(w * 0.35, 0), (w * 0.65, 0), (w * 0.52, h * 0.45)], fill=NEAR_ROCK))
        svg.add(polygon([(w * 0.1, 0), (w * 0.25, 0), (w * 0.18, h * 0.22)], fill=NEAR_ROCK))
    return svg


def frame(mirror):
    """A side wall one screen high: a dressed stone jamb along the edge with rough rock behind it."""
    w, h = 144, 1920
    svg = Svg(w, h)
    rng = random.Random(91 if mirror else 90)

    def fx(x):
        return w - x if mirror else x

    # inner edge of the rock, wandering between 0.65 and 1.1 units from the outer edge; both
    # ends meet at the same x so pieces stack
    a, b = rng.uniform(0, 6.28), rng.uniform(0, 6.28)
    edge = []
    for i in range(65):
        t = i / 64
        x = 104 + 22 * (0.6 * math.sin(2 * math.pi * 3 * t + a) + 0.4 * math.sin(2 * math.pi * 7 * t + b))
        edge.append((x, t * h))
    rock = svg.linear([(0, "#060305"), (0.6, "#170d12"), (1, "#3a2530")], 0, 0, 1, 0) if not mirror else \
        svg.linear([(0, "#3a2530"), (0.4, "#170d12"), (1, "#060305")], 0, 0, 1, 0)
    d = polyline_d([(fx(0), 0)] + [(fx(x), y) for x, y in edge] + [(fx(0), h)], True)
    svg.add(path(d, fill=rock))
    # stacked jamb stones in the outer part
    y = 0
    while y < h:
        bh = rng.uniform(90, 150)
        bh = min(bh, h - y)
        x0, x1 = 6, 62
        svg.add(rect(fx(x1) if mirror else x0, y + 3, x1 - x0, bh - 6, rx=6, fill="#2c1d24"))
        svg.add(rect(fx(x1) if mirror else x0, y + 3, x1 - x0, 5, fill="#5a3e48", opacity=0.7))
        y += bh
    # glowing seams where the rock meets the shaft
    grad = magma_grad(svg)
    for y0 in (rng.uniform(150, 500), rng.uniform(800, 1100), rng.uniform(1400, 1750)):
        c = zigzag(rng, 90, y0, rng.uniform(60, 100), 90, (8, 14), 30)
        pts_ = [(fx(x), yy) for x, yy in c]
        svg.add(path(polyline_d(pts_), fill="none", stroke="#ff6a1a", stroke_width=8, opacity=0.2, stroke_linecap="round"))
        svg.add(path(polyline_d(pts_), fill="none", stroke=grad, stroke_width=3, stroke_linecap="round"))
    rim = svg.linear([(0, "#ff8a3a", 0.3), (0.5, "#ff8a3a", 0.55), (1, "#ff8a3a", 0.3)])
    svg.add(path(polyline_d([(fx(x), y) for x, y in edge]), fill="none", stroke=rim, stroke_width=4, stroke_linejoin="round"))
    return svg


def fall(frame_index, acid):
    """A stream pouring from a crack: a bright core, a soft glow, blobs running down it, a splash
    and a rising haze at the foot. Frames move the blobs down by a quarter of their spacing."""
    w, h = 96, 720
    svg = Svg(w, h, pivot=(0.5, 1))
    rng = random.Random(7)
    if acid:
        glow_c, core, hot, edge = "#7cff4a", "#c8ff7a", "#f4ffd0", "#2f9a1a"
    else:
        glow_c, core, hot, edge = "#ff7a2a", "#ffb347", "#fff0b0", "#d03010"
    cx = w / 2
    fade = svg.linear([(0, glow_c, 0.35), (0.85, glow_c, 0.2), (1, glow_c, 0)])
    svg.add(rect(cx - 30, 0, 60, h, rx=30, fill=fade))
    body = svg.linear([(0, hot), (0.1, core), (0.8, edge), (1, edge, 0)])
    svg.add(path("M%s 0 L%s 0 L%s %s L%s %s Z" % (n(cx - 10), n(cx + 10), n(cx + 14), n(h - 40), n(cx - 14), n(h - 40)), fill=body))
    svg.add(path("M%s 0 L%s %s" % (n(cx - 2), n(cx - 3), n(h - 60)), stroke=hot, stroke_width=3, opacity=0.8))
    spacing = 64
    offset = spacing * frame_index / 4
    blobs = []
    k = 0
    y = -spacing + offset
    while y < h - 50:
        if y > 8:
            blobs.append((cx + (3 if k % 2 else -3), y, 6 + (k % 3)))
        y += spacing
        k += 1
    svg.add(path(circles_d(blobs), fill=hot, opacity=0.75))
    # the splash at the foot
    for i in range(5):
        a = math.pi * (0.15 + 0.7 * ((i + frame_index * 0.37) % 5) / 4)
        r = 16 + 10 * ((i + frame_index) % 3)
        svg.add(circle(cx - math.cos(a) * r * 1.4, h - 34 - math.sin(a) * r * 0.8, 4.5, fill=core, opacity=0.8))
    svg.add(ellipse(cx, h - 28, 34, 10, fill=core, opacity=0.8))
    svg.add(ellipse(cx, h - 28, 46, 18, fill=glow_c, opacity=0.3))
    # the mouth it pours from
    svg.add(ellipse(cx, 8, 24, 10, fill="#1b1114"))
    svg.add(ellipse(cx, 10, 13, 6, fill=hot))
    return svg


def generate(sheet):
    for i, (cw, ch, kind) in enumerate(FAR):
        sheet.write("backdrop/far_%02d" % i, far_piece(cw, ch, kind, 200 + i))
    for i, (cw, ch, kind) in enumerate(NEAR):
        sheet.write("backdrop/near_%02d" % i, near_piece(cw, ch, kind, 300 + i))
    sheet.write("shaft/frame_left", frame(False))
    sheet.write("shaft/frame_right", frame(True))
    for f in range(4):
        sheet.write("falls/lava_%d" % f, fall(f, False))
        sheet.write("falls/acid_%d" % f, fall(f, True))
