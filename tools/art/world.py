"""The shaft and what stands in it: platforms, obstacles, milestone signposts, walls, floor."""

import math
import random

from svgkit import (Svg, n, pts, mix, path, circle, ellipse, rect, polygon, polyline_d, smooth_closed_d,
                    smooth_open_d, blob_points, circles_d)

PX = 120

ROCK = [(0, "#4d373d"), (0.5, "#2c1d23"), (1, "#150c11")]
TOP = [(0, "#977468"), (1, "#5c4247")]
HIGHLIGHT = "#c29c86"
JOINT = "#110a0d"
MAGMA = [(0, "#ffe08a"), (0.5, "#ff8a24"), (1, "#e0300f")]
ACID = [(0, "#efff9a"), (0.5, "#9af03a"), (1, "#2f9a1a")]
GOO = [(0, "#d8ff70"), (0.45, "#7ee03a"), (1, "#2c8a16")]


def rock_grad(svg):
    return svg.shared("rock", lambda s: s.linear(ROCK))


def top_grad(svg):
    return svg.shared("top", lambda s: s.linear(TOP))


def magma_grad(svg):
    return svg.shared("magma", lambda s: s.linear(MAGMA))


def acid_grad(svg):
    return svg.shared("acid", lambda s: s.linear(ACID))


def zigzag(rng, x, y, length, heading=90.0, step=(9, 16), wander=38.0):
    """A crack: a jagged line from (x, y) heading in degrees (90 = down)."""
    points = [(x, y)]
    travelled = 0.0
    while travelled < length:
        d = rng.uniform(*step)
        a = math.radians(heading + rng.uniform(-wander, wander))
        x += math.cos(a) * d
        y += math.sin(a) * d
        points.append((x, y))
        travelled += d
    return points


def glow_cracks(lines, grad, glow_colour, width=4.0, glow=0.22):
    """Several glowing seams of one width drawn as two elements (the glow and the hot core)."""
    if not lines:
        return []
    d = " ".join(polyline_d(p) for p in lines)
    return [path(d, fill="none", stroke=glow_colour, stroke_width=width * 2.6, stroke_linecap="round",
                 stroke_linejoin="round", opacity=glow),
            path(d, fill="none", stroke=grad, stroke_width=width, stroke_linecap="round", stroke_linejoin="round")]


def dark_cracks(lines, width=3.0, opacity=0.85):
    if not lines:
        return ""
    return path(" ".join(polyline_d(p) for p in lines), fill="none", stroke=JOINT, stroke_width=width, stroke_linecap="round",
                stroke_linejoin="round", opacity=opacity)


def glow_crack(points, grad, glow_colour, width=4.0, glow=0.22, dot_colour="#fff1b8", dots=True):
    d = polyline_d(points)
    out = [path(d, fill="none", stroke=glow_colour, stroke_width=width * 2.6, stroke_linecap="round",
                stroke_linejoin="round", opacity=glow),
           path(d, fill="none", stroke=grad, stroke_width=width, stroke_linecap="round", stroke_linejoin="round")]
    if dots and len(points) > 3:
        x, y = points[len(points) // 2]
        out.append(circle(x, y, width * 0.65, fill=dot_colour))
    return out


def dark_crack(points, width=3.0, opacity=0.85):
    return path(polyline_d(points), fill="none", stroke=JOINT, stroke_width=width, stroke_linecap="round",
                stroke_linejoin="round", opacity=opacity)


# ---------------------------------------------------------------- platforms

PLATFORM_WIDTHS = [("xl", 3.2), ("l", 2.6), ("m", 2.0), ("s", 1.5)]
PLATFORM_H = 78      # canvas height
PLATFORM_TOP = 6     # walking surface, px from the top of the canvas
PLATFORM_SOLID = 40  # bottom of the solid slab
PLATFORM_UNDER = 72  # deepest point of the ragged underside


def slab_outline(rng, w, top=PLATFORM_TOP, solid=PLATFORM_SOLID, under=PLATFORM_UNDER):
    r = 10
    d = "M4 %s Q4 %s %s %s L%s %s Q%s %s %s %s L%s %s" % (
        n(top + r), n(top), n(4 + r), n(top), n(w - 4 - r), n(top), n(w - 4), n(top), n(w - 4), n(top + r),
        n(w - 3), n(top + 24))
    x = w - 8
    points = []
    low = True
    while x > 10:
        t = x / w
        bump = math.sin(math.pi * t) ** 0.6
        if low:
            y = solid + (under - solid) * (0.3 + 0.7 * bump) * rng.uniform(0.7, 1.0)
        else:
            y = solid - 2 + (under - solid) * 0.45 * bump * rng.uniform(0.6, 1.0)
        points.append((x, y))
        low = not low
        x -= rng.uniform(16, 30)
    points.append((10, solid - 4))
    d += " " + " ".join("L%s %s" % (n(px), n(py)) for px, py in points)
    d += " L3 %s Z" % n(top + 24)
    return d, points


def top_band(w, top=PLATFORM_TOP, depth=13):
    r = 10
    return "M4 %s Q4 %s %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s 4 %s Z" % (
        n(top + r), n(top), n(4 + r), n(top), n(w - 4 - r), n(top), n(w - 4), n(top), n(w - 4), n(top + r),
        n(w - 4), n(top + depth), n(w / 2), n(top + depth + 6), n(top + depth))


def slab_body(svg, rng, w, poison=False, top=PLATFORM_TOP, solid=PLATFORM_SOLID, under=PLATFORM_UNDER):
    """A basalt slab with a lighter walking face, stone joints and glowing seams."""
    outline_d, underside = slab_outline(rng, w, top, solid, under)
    svg.add(path(outline_d, fill=rock_grad(svg)))
    heat_colour = "#7aff3a" if poison else "#ff6a1a"
    heat = svg.radial([(0, heat_colour, 0.42), (1, heat_colour, 0)])
    clip = svg.clip(path(outline_d))
    parts = [ellipse(w / 2, solid + 2, w * 0.42, (under - top) * 0.5, fill=heat)]
    # stone joints
    x = rng.uniform(50, 90)
    mortar = [(8, top + 28)]
    joints = []
    while x < w - 40:
        joints.append(zigzag(rng, x, top + 15, solid - top - 8, 90, (7, 11), 22))
        mortar.append((x + rng.uniform(-6, 6), top + 26 + rng.uniform(-3, 4)))
        x += rng.uniform(80, 130)
    mortar.append((w - 8, top + 27))
    parts.append(dark_cracks(joints, 3.2))
    parts.append(dark_crack(mortar, 2.6, 0.7))
    # glowing seams: broken runs along the slab with branches dropping to the underside
    grad = acid_grad(svg) if poison else magma_grad(svg)
    dot = "#f4ffc8" if poison else "#fff1b8"
    x = rng.uniform(12, 40)
    seams, drops, dots = [], [], []
    while x < w - 50:
        run = min(rng.uniform(50, 110), w - 20 - x)
        seam = zigzag(rng, x, top + rng.uniform(22, 30), run, rng.uniform(-8, 8), (10, 16), 32)
        seams.append(seam)
        for _ in range(rng.randint(1, 2)):
            start = seam[rng.randint(1, len(seam) - 1)]
            drops.append(zigzag(rng, start[0], start[1], rng.uniform(14, 30), 90 + rng.uniform(-35, 35), (6, 10), 30))
            dots.append((start[0], start[1], 2.4))
        x += run + rng.uniform(24, 60)
    parts.extend(glow_cracks(seams, grad, heat_colour, rng.uniform(3.2, 4.0)))
    parts.extend(glow_cracks(drops, grad, heat_colour, 2.6, 0.18))
    parts.append(path(circles_d(dots), fill=dot))
    svg.add('<g clip-path="%s">' % clip)
    for p in parts:
        svg.add(p)
    svg.add("</g>")
    # walking face
    svg.add(path(top_band(w, top), fill=top_grad(svg)))
    svg.add(path("M%s %s L%s %s" % (n(16), n(top + 2.5), n(w - 16), n(top + 2.5)), stroke=HIGHLIGHT, stroke_width=2.6,
                 stroke_linecap="round", opacity=0.75))
    pits = [(rng.uniform(20, w - 20), top + rng.uniform(6, 11), rng.uniform(1.6, 3.2)) for _ in range(int(w / 70))]
    svg.add(path(circles_d(pits), fill="#3a262c", opacity=0.55))
    return underside


def goo_layer(svg, rng, w, top=PLATFORM_TOP):
    """Glowing acid crusted over the walking face, dripping over the front edge."""
    goo = svg.shared("goo", lambda s: s.linear(GOO, 0, top - 4, 0, top + 30, user=True))
    x0 = rng.uniform(8, 16)
    x1 = w - rng.uniform(8, 16)
    # upper edge: low bumps just above the walking surface
    upper = []
    x = x0
    while x < x1:
        upper.append((x, top - rng.uniform(0.5, 3.5)))
        x += rng.uniform(14, 26)
    upper.append((x1, top + 1))
    # lower edge, right to left: the front lip with drips
    lower = []
    x = x1
    while x > x0:
        if rng.random() < 0.35:
            dx = rng.uniform(5, 8)
            depth = rng.uniform(16, 26)
            lower.append((x, top + 12))
            lower.append((x - dx * 0.5, top + depth - 3))
            lower.append((x - dx, top + depth))
            lower.append((x - dx * 1.5, top + depth - 3))
            lower.append((x - dx * 2, top + 12))
            x -= dx * 2 + rng.uniform(8, 16)
        else:
            lower.append((x, top + rng.uniform(9, 13)))
            x -= rng.uniform(12, 22)
    lower.append((x0, top + 8))
    d = smooth_open_d([(x0, top + 4)] + upper + lower, 0.55) + " Z"
    svg.add(path(d, fill="#8aff3a", opacity=0.18, transform="translate(0 2)"))
    svg.add(path(d, fill=goo))
    svg.add(path(smooth_open_d(upper[1:-1], 0.5), fill="none", stroke="#f0ffb0", stroke_width=2, stroke_linecap="round", opacity=0.75,
                 transform="translate(0 2.5)"))
    for _ in range(int(w / 45)):
        bx = rng.uniform(x0 + 10, x1 - 10)
        r = rng.uniform(2, 4.2)
        svg.add(circle(bx, top + 5 - r * 0.3, r, fill="#c8ff6a", stroke="#f4ffd0", stroke_width=1, opacity=0.85))
        svg.add(circle(bx - r * 0.35, top + 5 - r * 0.7, r * 0.3, fill="#ffffff", opacity=0.8))


def acid_drips(svg, rng, underside, w):
    goo = svg.shared("drip", lambda s: s.linear([(0, "#6ad02a"), (1, "#c8ff6a")]))
    lows = [p for i, p in enumerate(underside) if i % 2 == 0 and 20 < p[0] < w - 20]
    rng.shuffle(lows)
    for x, y in lows[: max(2, int(w / 110))]:
        length = rng.uniform(4, PLATFORM_H - 2 - y - 3)
        r = rng.uniform(2.6, 3.8)
        d = "M%s %s C %s %s %s %s %s %s A %s %s 0 1 0 %s %s C %s %s %s %s %s %s Z" % (
            n(x - 4), n(y - 3), n(x - 3), n(y + 2), n(x - r), n(y + length - r), n(x - r), n(y + length),
            n(r), n(r), n(x + r), n(y + length), n(x + r), n(y + length - r), n(x + 3), n(y + 2), n(x + 4), n(y - 3))
        svg.add(path(d, fill=goo))
        svg.add(circle(x - r * 0.35, y + length - r * 0.2, r * 0.35, fill="#f4ffd0", opacity=0.8))


def platform(width_units, seed, poison=False):
    w = round(width_units * PX)
    svg = Svg(w, PLATFORM_H, pivot=(0.5, (PLATFORM_H - PLATFORM_TOP) / PLATFORM_H))
    rng = random.Random(seed)
    underside = slab_body(svg, rng, w, poison)
    if poison:
        goo_layer(svg, rng, w)
        acid_drips(svg, rng, underside, w)
    return svg


# ---------------------------------------------------------------- obstacles

def fracture(rng, x0, y0, x1, y1, steps, jitter):
    """A jagged line from (x0, y0) to (x1, y1) with its inner points pushed sideways."""
    out = [(x0, y0)]
    for i in range(1, steps):
        t = i / steps
        out.append((x0 + (x1 - x0) * t + rng.uniform(-jitter, jitter), y0 + (y1 - y0) * t + rng.uniform(-jitter * 0.3, jitter * 0.3)))
    out.append((x1, y1))
    return out


def chipped_outline(rng, x, y, w, h, chips, straight_sides=False):
    """A block outline with chamfered corners and a few notches; chips are the corner cut sizes."""
    tl, tr, br, bl = chips
    points = [(x + tl, y)]
    # a notch or two along the top edge
    for t in sorted(rng.uniform(0.2, 0.8) for _ in range(2)):
        px = x + w * t
        points += [(px - 5, y), (px, y + rng.uniform(1.5, 3.5)), (px + 6, y)]
    points += [(x + w - tr, y), (x + w, y + tr * 0.8)]
    if not straight_sides:
        points.append((x + w - rng.uniform(0, 2), y + h * 0.5))
    points += [(x + w, y + h - br * 0.8), (x + w - br, y + h)]
    for t in sorted((rng.uniform(0.15, 0.85) for _ in range(3)), reverse=True):
        px = x + w * t
        points += [(px + 5, y + h), (px, y + h - rng.uniform(2, 5)), (px - 6, y + h)]
    points += [(x + bl, y + h), (x, y + h - bl * 0.8)]
    if not straight_sides:
        points.append((x + rng.uniform(0, 2), y + h * 0.5))
    points += [(x, y + tl * 0.8)]
    return points


# Breakable sections are baked clay-red stone, lighter and warmer than any rock of the shaft or the
# backdrop behind them, with a bright rim, so they read as something to break at a glance.
BREAKABLE_ROCK = [(0, "#b87850"), (0.5, "#874c32"), (1, "#4a2418")]
BREAKABLE_RIM = "#ffd9a8"


def block(svg, rng, x, y, w, h, cracked=0, chips=(8, 8, 8, 8), seams=True, straight_sides=False, breakable=False):
    """A hewn basalt block filling (x, y, w, h): faceted faces, a lit top edge, cracks glowing with
    embers. cracked 0..2 adds cracks and heat; chips are the corner cut sizes (tl, tr, br, bl)."""
    outline = chipped_outline(rng, x, y, w, h, chips, straight_sides)
    d = polyline_d(outline, True)
    if breakable:
        rock = svg.shared("breakrock", lambda s: s.linear(BREAKABLE_ROCK))
    else:
        rock = svg.shared("blockrock", lambda s: s.linear([(0, "#543840"), (0.5, "#33222a"), (1, "#1a0f14")]))
    svg.add(path(d, fill=rock))
    clip = svg.clip(path(d))
    svg.add('<g clip-path="%s">' % clip)
    heat = svg.shared("blockheat", lambda s: s.radial([(0, "#ff5a14", 0.55), (1, "#ff5a14", 0)]))
    svg.add(ellipse(x + w / 2, y + h * 0.8, w * 0.55, h * 0.55, fill=heat, opacity=0.35 + 0.25 * cracked))
    # facets: fracture lines from the top edge to the bottom split the face into planes of
    # slightly different tone
    count = max(2, int(w / 46)) + cracked
    lines = [fracture(rng, x - 2, y - 2, x - 2, y + h + 2, 1, 0)]
    for i in range(1, count):
        fx0 = x + w * i / count + rng.uniform(-w * 0.08, w * 0.08)
        fx1 = fx0 + rng.uniform(-w * 0.12, w * 0.12)
        lines.append(fracture(rng, fx0, y - 2, fx1, y + h + 2, 4, 7))
    lines.append(fracture(rng, x + w + 2, y - 2, x + w + 2, y + h + 2, 1, 0))
    tones = {}
    for i in range(len(lines) - 1):
        poly = lines[i] + list(reversed(lines[i + 1]))
        tone = rng.choice([("#ffffff", 0.06), ("#ffffff", 0.03), ("#000000", 0.12), ("#000000", 0.2), ("#000000", 0.05)])
        tones.setdefault(tone, []).append(polyline_d(poly, True))
    for (colour, opacity), shapes in tones.items():
        svg.add(path(" ".join(shapes), fill=colour, opacity=opacity))
    # a ledge line across part of the block
    ly = y + h * rng.uniform(0.45, 0.6)
    across = fracture(rng, x + w * rng.uniform(0, 0.2), ly, x + w * rng.uniform(0.6, 1.0), ly + rng.uniform(-6, 6), max(5, int(w / 14)), 6)
    svg.add(dark_cracks([across] + lines[1:-1], 2.8, 0.8))
    # vesicles in the basalt
    holes = [(x + rng.uniform(6, w - 6), y + rng.uniform(14, h - 6), rng.uniform(1.2, 2.4)) for _ in range(int(w * h / 1500))]
    if holes:
        svg.add(path(circles_d(holes), fill="#0e080b", opacity=0.55))
    if seams:
        grad = magma_grad(svg)
        inner = lines[1:-1]
        rng.shuffle(inner)
        glowing = []
        for k, line in enumerate(inner[: 1 + cracked]):
            cut = rng.randint(1, max(1, len(line) - 3))
            glowing.append(line[cut:] if rng.random() < 0.6 else line[: len(line) - cut])
        if cracked:
            glowing.append(across[1:] if rng.random() < 0.5 else across[:-1])
        svg.add("".join(glow_cracks(glowing, grad, "#ff6a1a", 3.0 + cracked * 0.5, 0.2 + 0.08 * cracked)))
    svg.add("</g>")
    # the lit top edge
    top_pts = [p for p in outline if p[1] < y + 6]
    if len(top_pts) > 1:
        top_pts = sorted(top_pts)
        svg.add(path(polyline_d([(px, py + 2.2) for px, py in top_pts]), fill="none",
                     stroke=BREAKABLE_RIM if breakable else HIGHLIGHT, stroke_width=3,
                     stroke_linecap="round", stroke_linejoin="round", opacity=0.9 if breakable else 0.75))
        svg.add(path(polyline_d([(px, py + 6) for px, py in top_pts]), fill="none", stroke="#8a6a62", stroke_width=5,
                     stroke_linecap="round", stroke_linejoin="round", opacity=0.35))
    if breakable:
        svg.add(path(d, fill="none", stroke=BREAKABLE_RIM, stroke_width=5, stroke_linejoin="round", opacity=0.35))
    svg.add(path(d, fill="none", stroke="#0c0609", stroke_width=2, stroke_linejoin="round", opacity=0.9))


def small_obstacle(w_units, h_units, seed, twin):
    w = round(w_units * PX)
    h = round(h_units * PX)
    svg = Svg(w, h)
    rng = random.Random(seed)
    if twin:
        split = w * 0.46
        block(svg, rng, 1, 3, split - 1, h - 4, chips=(12, 5, 4, 10))
        block(svg, rng, split + 1, 1, w - split - 2, h - 2, cracked=1, chips=(6, 14, 10, 5))
    else:
        block(svg, rng, 1, 1, w - 2, h - 2, chips=(14, 10, 12, 8))
    return svg


SECTION = (1.1, 0.8)


def section(seed, cracked):
    w = round(SECTION[0] * PX)
    h = round(SECTION[1] * PX)
    svg = Svg(w, h)
    rng = random.Random(seed)
    block(svg, random.Random(seed), 1, 1, w - 2, h - 2, cracked=0, chips=(5, 5, 5, 5), straight_sides=True, breakable=True)
    if cracked:
        # the same block about to give: a star of glowing cracks from a blow below
        grad = magma_grad(svg)
        cx, cy = w * rng.uniform(0.4, 0.6), h * 0.62
        for a in (-150, -100, -60, -20, 30, 90, 140, 200):
            arm = zigzag(rng, cx, cy, rng.uniform(22, 46), a + rng.uniform(-12, 12), (6, 10), 25)
            svg.add("".join(glow_crack(arm, grad, "#ff7a1a", 3.2, 0.3, dots=False)))
        svg.add(circle(cx, cy, 4.5, fill="#fff1b8"))
        svg.add(circle(cx, cy, 9, fill="#ff8a2a", opacity=0.35))
    return svg


FRAGMENTS = [(0.42, 0.34), (0.36, 0.3), (0.3, 0.28), (0.26, 0.22)]


def fragment(i):
    wu, hu = FRAGMENTS[i]
    w = round(wu * PX)
    h = round(hu * PX)
    svg = Svg(w, h)
    rng = random.Random(900 + i)
    count = 5 + i % 2
    points = []
    for k in range(count):
        a = 2 * math.pi * k / count + rng.uniform(-0.3, 0.3)
        r = rng.uniform(0.75, 1.0)
        points.append((w / 2 + math.cos(a) * (w / 2 - 2) * r, h / 2 + math.sin(a) * (h / 2 - 2) * r))
    d = polyline_d(points, True)
    svg.add(path(d, fill=svg.linear([BREAKABLE_ROCK[0], BREAKABLE_ROCK[-1]])))
    # one face of the break still glows
    a, b = points[0], points[1]
    svg.add(path("M%s %s L%s %s" % (n(a[0]), n(a[1]), n(b[0]), n(b[1])), stroke="#ff8a2a", stroke_width=3,
                 stroke_linecap="round"))
    svg.add(path("M%s %s L%s %s" % (n(a[0]), n(a[1]), n(b[0]), n(b[1])), stroke="#ffe08a", stroke_width=1.2,
                 stroke_linecap="round"))
    top = min(points, key=lambda p: p[1])
    svg.add(circle(top[0], top[1] + 3, 1.6, fill="#c29c86", opacity=0.8))
    svg.add(path(d, fill="none", stroke="#0c0609", stroke_width=1.4, stroke_linejoin="round"))
    return svg


def shelf(svg, rng, x, y, w, h, round_left=True, round_right=True, joints=True):
    """A run of sections drawn as one: blocks every 1.1 units, shared seams."""
    step = SECTION[0] * PX
    count = max(1, int(round(w / step)))
    bw = w / count
    for i in range(count):
        rl = 14 if (i == 0 and round_left) else 4
        rr = 14 if (i == count - 1 and round_right) else 4
        block(svg, rng, x + i * bw + 1, y + 1, bw - 2, h - 2, cracked=1 if rng.random() < 0.3 else 0,
              chips=(rl, rr, rr, rl), straight_sides=True, breakable=True)


def large_obstacle(kind, seed):
    rng = random.Random(seed)
    h = round(0.8 * PX)
    if kind == "a":
        # a shelf with a gap off-centre: 3.3 + gap 1.1 + 2.2
        w = round(6.6 * PX)
        svg = Svg(w, h)
        left = 3.3 * PX
        gap = 1.1 * PX
        shelf(svg, rng, 0, 0, left, h, round_right=True)
        shelf(svg, rng, left + gap, 0, w - left - gap, h, round_left=True)
        # embers falling through the gap
        for i in range(3):
            svg.add(circle(left + gap * rng.uniform(0.3, 0.7), h * rng.uniform(0.3, 0.9), rng.uniform(1.5, 2.5),
                           fill="#ffb347", opacity=0.7))
        return svg
    # b: a solid shelf whose middle is a thin breakable bridge
    w = round(7.0 * PX)
    svg = Svg(w, h)
    side = 2.2 * PX
    thin = round(0.44 * PX)
    mid = w - 2 * side
    shelf(svg, rng, 0, 0, side, h, round_right=True)
    shelf(svg, rng, w - side, 0, side, h, round_left=True)
    # the bridge: thinner blocks, cracked, between the two shelves
    step = mid / 2
    for i in range(2):
        block(svg, rng, side + i * step + 1, (h - thin) / 2 - 6, step - 2, thin, cracked=2, chips=(4, 4, 4, 4),
              straight_sides=True, breakable=True)
    return svg


def full_obstacle(seed):
    rng = random.Random(seed)
    w = round(8.8 * PX)
    h = round(0.8 * PX)
    svg = Svg(w, h)
    shelf(svg, rng, 0, 0, w, h)
    return svg


# ---------------------------------------------------------------- signposts

SIGN_BOARDS = {3: 1.1, 4: 1.4, 5: 1.7}
SIGN_H = 1.6
SIGN_BOARD_CENTRE = 1.02   # board centre above the foot, world units
SIGN_BOARD_H = 0.56


def signpost(digits):
    board_w = SIGN_BOARDS[digits] * PX
    w = round(board_w + 0.12 * PX)
    h = round(SIGN_H * PX)
    svg = Svg(w, h, pivot=(0.5, 0))
    cx = w / 2
    foot = h
    by = foot - SIGN_BOARD_CENTRE * PX
    bh = SIGN_BOARD_H * PX
    bx0 = cx - board_w / 2
    bx1 = cx + board_w / 2
    wood = svg.linear([(0, "#8a5630"), (0.5, "#6a3c20"), (1, "#44230f")])
    iron = svg.linear([(0, "#4a4048"), (0.5, "#2a2228"), (1, "#141014")], 0, 0, 1, 0)
    # two iron legs on stone footings
    for lx in (cx - board_w * 0.3, cx + board_w * 0.3):
        svg.add(rect(lx - 6, by - 8, 12, foot - (by - 8) - 6, fill=iron, rx=2))
        svg.add(path("M%s %s L%s %s" % (n(lx - 2), n(by), n(lx - 2), n(foot - 10)), stroke="#6a5e66", stroke_width=1.6, opacity=0.7))
        svg.add(path("M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
            n(lx - 16), n(foot), n(lx - 13), n(foot - 9), n(lx - 12), n(foot - 14), n(lx), n(foot - 14),
            n(lx + 13), n(foot - 9), n(lx + 12), n(foot - 14), n(lx + 16), n(foot)), fill=svg.shared("foot", lambda s: s.linear([(0, "#5a4248"), (1, "#241519")]))))
    # the board: planks in an iron frame, plain in the middle for the number
    svg.add(rect(bx0 - 3, by - bh / 2 - 3, board_w + 6, bh + 6, rx=9, fill="#140d10"))
    svg.add(rect(bx0, by - bh / 2, board_w, bh, rx=7, fill=wood))
    planks = 3
    for i in range(1, planks):
        py = by - bh / 2 + bh * i / planks
        svg.add(path("M%s %s L%s %s" % (n(bx0 + 4), n(py), n(bx1 - 4), n(py)), stroke="#2a140a", stroke_width=2, opacity=0.7))
        svg.add(path("M%s %s L%s %s" % (n(bx0 + 4), n(py + 2), n(bx1 - 4), n(py + 2)), stroke="#9a6a44", stroke_width=1, opacity=0.5))
    rng = random.Random(digits)
    for _ in range(int(board_w / 28)):
        gx = rng.uniform(bx0 + 10, bx1 - 30)
        gy = by - bh / 2 + rng.uniform(6, bh - 6)
        svg.add(path("M%s %s q %s %s %s 0" % (n(gx), n(gy), n(10), n(rng.uniform(-2, 2)), n(rng.uniform(16, 26))),
                     fill="none", stroke="#3e2012", stroke_width=1.2, opacity=0.6))
    # a darker, smooth inset where the number is painted
    inset_w = board_w - 34
    svg.add(rect(cx - inset_w / 2, by - bh / 2 + 9, inset_w, bh - 18, rx=6, fill="#2a150c", opacity=0.55))
    svg.add(rect(cx - inset_w / 2, by - bh / 2 + 9, inset_w, bh - 18, rx=6, fill="none", stroke="#a8744a",
                 stroke_width=1.2, opacity=0.35))
    # iron bands across the ends of the board, riveted
    for sx in (bx0 + 7, bx1 - 7):
        svg.add(rect(sx - 5, by - bh / 2 - 2, 10, bh + 4, rx=2, fill="#2e262c", stroke="#141014", stroke_width=1))
        for sy in (by - bh / 2 + 6, by + bh / 2 - 6):
            svg.add(circle(sx, sy, 2.2, fill="#9a9098"))
    # an ember lantern on top of the board
    ly = by - bh / 2 - 3
    glow = svg.radial([(0, "#ffb347", 0.75), (0.45, "#ff6a1a", 0.28), (1, "#ff6a1a", 0)])
    svg.add(circle(cx, ly - 16, 22, fill=glow))
    svg.add(path("M%s %s L%s %s L%s %s L%s %s Z" % (n(cx - 11), n(ly), n(cx + 11), n(ly), n(cx + 8), n(ly - 8), n(cx - 8), n(ly - 8)),
                 fill="#2a2228", stroke="#0e0a0c", stroke_width=1))
    flame = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(cx), n(ly - 32), n(cx + 2), n(ly - 24), n(cx + 9), n(ly - 20), n(cx + 8), n(ly - 13),
        n(cx + 7), n(ly - 8), n(cx - 7), n(ly - 8), n(cx - 8), n(ly - 13),
        n(cx - 9), n(ly - 19), n(cx - 3), n(ly - 22), n(cx), n(ly - 32))
    svg.add(path(flame, fill=svg.linear([(0, "#ff5a1c"), (1, "#ffb42e")])))
    svg.add(ellipse(cx, ly - 13, 4.2, 4.5, fill="#fff2a8"))
    return svg


# ---------------------------------------------------------------- the shaft

def rounded_rect_d(x, y, w, h, r):
    return "M%s %s h%s a%s %s 0 0 1 %s %s v%s a%s %s 0 0 1 %s %s h%s a%s %s 0 0 1 %s %s v%s a%s %s 0 0 1 %s %sZ" % (
        n(x + r), n(y), n(w - 2 * r), n(r), n(r), n(r), n(r), n(h - 2 * r), n(r), n(r), n(-r), n(r), n(-(w - 2 * r)),
        n(r), n(r), n(-r), n(-r), n(-(h - 2 * r)), n(r), n(r), n(r), n(-r))


def back_tile():
    w, h = 1080, 480
    svg = Svg(w, h)
    rng = random.Random(41)
    svg.add(rect(0, 0, w, h, fill="#0e0810"))
    row_h = 80
    brick_w = 180
    colours = ["#1e1218", "#1a0f15", "#22151b", "#170d12", "#25171c"]
    missing = {(1, 2), (4, 4), (3, 0)}
    by_colour = {}
    holes, hole_backs, tops, bottoms, cracks = [], [], [], [], []
    for row in range(h // row_h):
        offset = 0 if row % 2 == 0 else brick_w / 2
        y = row * row_h
        x = -offset
        col = 0
        while x < w:
            bx = x + 4
            bw = brick_w - 8
            if (row, col) in missing:
                holes.append(rounded_rect_d(bx, y + 4, bw, row_h - 8, 12))
                hole_backs.append(rounded_rect_d(bx + 6, y + 10, bw - 12, row_h - 20, 8))
            else:
                colour = colours[rng.randrange(len(colours))]
                by_colour.setdefault(colour, []).append(rounded_rect_d(bx, y + 4, bw, row_h - 8, 12))
                tops.append([(bx + 14, y + 9), (bx + bw - 14, y + 9)])
                bottoms.append([(bx + 10, y + row_h - 7), (bx + bw - 10, y + row_h - 7)])
                if rng.random() < 0.25:
                    cracks.append(zigzag(rng, bx + rng.uniform(30, bw - 30), y + 12, rng.uniform(20, 40), 90, (6, 10), 35))
            x += brick_w
            col += 1
    for colour in colours:
        if colour in by_colour:
            svg.add(path(" ".join(by_colour[colour]), fill=colour))
    svg.add(path(" ".join(holes), fill="#0a0508"))
    svg.add(path(" ".join(hole_backs), fill="#120a0e"))
    svg.add(path(" ".join(polyline_d(p) for p in tops), stroke="#35222b", stroke_width=3, stroke_linecap="round", opacity=0.65))
    svg.add(path(" ".join(polyline_d(p) for p in bottoms), stroke="#0a0508", stroke_width=3, stroke_linecap="round", opacity=0.6))
    svg.add(dark_cracks(cracks, 2.4, 0.6))
    # old ember veins between the bricks, kept clear of the tile's top and bottom edges
    vein = svg.linear([(0, "#ff8a3a"), (1, "#d8381a")])
    for sx, sy, length in [(300, 70, 110), (760, 230, 90), (540, 350, 70), (140, 290, 60)]:
        points = zigzag(rng, sx, sy, length, 90, (12, 20), 35)
        d = polyline_d(points)
        svg.add(path(d, fill="none", stroke="#ff5a1a", stroke_width=9, stroke_linecap="round", stroke_linejoin="round", opacity=0.06))
        svg.add(path(d, fill="none", stroke=vein, stroke_width=3, stroke_linecap="round", stroke_linejoin="round", opacity=0.3))
    sides = svg.linear([(0, "#000000", 0.7), (0.28, "#000000", 0.18), (0.5, "#000000", 0), (0.72, "#000000", 0.18),
                        (1, "#000000", 0.7)], 0, 0, 1, 0)
    svg.add(rect(0, 0, w, h, fill=sides))
    return svg


def wall_edge(rng, height, samples, base, amp):
    """The inner rock edge as x per sample; the first and last samples match so walls stack."""
    a, b, c = rng.uniform(0, 6.28), rng.uniform(0, 6.28), rng.uniform(0, 6.28)
    jitter = [rng.uniform(-4, 4) for _ in range(samples)]
    out = []
    for i in range(samples + 1):
        t = i / samples
        x = base + amp * (0.55 * math.sin(2 * math.pi * 2 * t + a) + 0.3 * math.sin(2 * math.pi * 5 * t + b)
                          + 0.15 * math.sin(2 * math.pi * 11 * t + c)) + jitter[i % samples]
        out.append((x, t * height))
    return out


def wall(mirror):
    w, h = 144, 960
    svg = Svg(w, h)
    # each side its own rock, so the shaft does not look mirrored
    rng = random.Random(78 if mirror else 77)
    edge = wall_edge(rng, h, 32, 104, 26)

    def fx(x):
        return w - x if mirror else x

    rock = svg.linear([(0, "#050305"), (0.55, "#150c11"), (1, "#33212a")], 0, 0, 1, 0) if not mirror else \
        svg.linear([(0, "#33212a"), (0.45, "#150c11"), (1, "#050305")], 0, 0, 1, 0)
    outline = [(fx(0), 0)] + [(fx(x), y) for x, y in edge] + [(fx(0), h)]
    d = polyline_d(outline, True)
    svg.add(path(d, fill=rock))
    clip = svg.clip(path(d))
    svg.add('<g clip-path="%s">' % clip)
    # boulders bulging out of the wall face
    for i in range(9):
        y = (i + 0.5) * h / 9 + rng.uniform(-20, 20)
        ex = None
        for x, yy in edge:
            if yy >= y:
                ex = x
                break
        ex = ex or 100
        r = rng.uniform(24, 36)
        cx = ex - r * rng.uniform(0.8, 1.2)
        shade = svg.shared("boulder", lambda s: s.radial([(0, "#3a262e"), (0.7, "#221419", 0.8), (1, "#120a0e", 0)], 0.6, 0.4, 0.6))
        blob = blob_points(fx(cx), y, r, r * rng.uniform(0.6, 0.85), 7, 0.18, rng)
        svg.add(polygon(blob, fill=shade, opacity=0.6))
    # ledges and cracks
    for i in range(5):
        y = (i + 0.3) * h / 5 + rng.uniform(-30, 30)
        svg.add(dark_crack([(fx(6), y), (fx(60), y + rng.uniform(-6, 6)), (fx(130), y + rng.uniform(-8, 8))], 4, 0.7))
        c = zigzag(rng, 70, y, rng.uniform(60, 110), 90, (10, 16), 25)
        svg.add(dark_crack([(fx(x), yy) for x, yy in c], 3, 0.6))
    # a couple of glowing seams near the rim
    grad = magma_grad(svg)
    for y0 in (rng.uniform(120, 300), rng.uniform(560, 760)):
        c = zigzag(rng, 94, y0, rng.uniform(50, 80), 90, (8, 14), 30)
        svg.add("".join(glow_crack([(fx(x), yy) for x, yy in c], grad, "#ff6a1a", 3, 0.2)))
    svg.add("</g>")
    # the rim catches the light of the shaft
    rim = svg.linear([(0, "#ff8a3a", 0.25), (0.5, "#ff8a3a", 0.5), (1, "#ff8a3a", 0.25)])
    svg.add(path(polyline_d([(fx(x), y) for x, y in edge]), fill="none", stroke=rim, stroke_width=4, stroke_linejoin="round"))
    svg.add(path(polyline_d([(fx(x - 5), y) for x, y in edge]), fill="none", stroke="#5a3a44", stroke_width=3,
                 stroke_linejoin="round", opacity=0.5))
    return svg


def start_floor():
    """The ground under the start: basalt blocks over magma that glows through the joints."""
    w, h = 1080, 180
    svg = Svg(w, h, pivot=(0.5, 1))
    rng = random.Random(5)
    magma = svg.linear([(0, "#e8601c"), (0.35, "#a82a10"), (1, "#2a0804")])
    svg.add(rect(0, 0, w, h, fill=magma))
    rows = [(18, 74), (96, 84)]
    for r, (y0, row_h) in enumerate(rows):
        x = -rng.uniform(20, 90)
        while x < w:
            bw = rng.uniform(150, 210)
            block(svg, rng, x + 2, y0 + 2, bw - 4, row_h - 4, cracked=1 if rng.random() < 0.25 else 0,
                  chips=(rng.uniform(6, 14), rng.uniform(6, 14), rng.uniform(6, 14), rng.uniform(6, 14)),
                  seams=rng.random() < 0.6)
            x += bw
    # it gets darker further down
    svg.add(rect(0, 0, w, h, fill=svg.linear([(0, "#07040a", 0), (0.4, "#07040a", 0.2), (1, "#07040a", 0.85)])))
    # the walking surface: a slab of lighter stone along the top
    svg.add(rect(0, 0, w, 21, fill=svg.linear([(0, "#2a1a20"), (1, "#140a0e")])))
    svg.add(path("M0 0 L%s 0 L%s 13 Q%s 19 0 13 Z" % (n(w), n(w), n(w / 2)), fill=top_grad(svg)))
    svg.add(path("M0 2.5 L%s 2.5" % n(w), stroke=HIGHLIGHT, stroke_width=3, opacity=0.7))
    pits = [(rng.uniform(10, w - 10), rng.uniform(5, 10), rng.uniform(1.5, 3.2)) for _ in range(18)]
    svg.add(path(circles_d(pits), fill="#3a262c", opacity=0.6))
    glow = svg.linear([(0, "#ff8a2a", 0.5), (1, "#ff8a2a", 0)])
    svg.add(rect(0, 21, w, 8, fill=glow))
    # the lit top fades into shadow where the walls close over it, so it never reads as running into them
    shade = svg.linear([(0, "#07040a", 0.95), (0.055, "#07040a", 0.95), (0.1, "#07040a", 0), (0.9, "#07040a", 0),
                        (0.945, "#07040a", 0.95), (1, "#07040a", 0.95)], x2=1, y2=0)
    svg.add(rect(0, 0, w, 29, fill=shade))
    return svg


def generate(sheet):
    for i, (key, width) in enumerate(PLATFORM_WIDTHS):
        sheet.write("platforms/normal_" + key, platform(width, 10 + i))
        sheet.write("platforms/poison_" + key, platform(width, 20 + i, poison=True))
    sheet.write("platforms/full", platform(8.8, 31))
    sheet.write("obstacles/small_a", small_obstacle(1.4, 0.6, 51, False))
    sheet.write("obstacles/small_b", small_obstacle(1.6, 0.6, 52, True))
    sheet.write("obstacles/section", section(61, False))
    sheet.write("obstacles/section_cracked", section(61, True))
    for i in range(4):
        sheet.write("obstacles/fragment_%d" % i, fragment(i))
    sheet.write("obstacles/large_a", large_obstacle("a", 71))
    sheet.write("obstacles/large_b", large_obstacle("b", 72))
    sheet.write("obstacles/full", full_obstacle(73))
    for digits in (3, 4, 5):
        sheet.write("signposts/post_%d" % digits, signpost(digits))
    sheet.write("shaft/back_tile", back_tile())
    sheet.write("shaft/start_floor", start_floor())
