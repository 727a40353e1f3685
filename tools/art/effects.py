"""Fire orbs, life orbs and the short effects: dust, splashes, smoke, explosions, glows."""

import math
import random

from svgkit import Svg, n, pts, mix, lerp, path, circle, ellipse, rect, polygon, smooth_closed_d, blob_points, star_points

PX = 120


def smooth_alpha_stops(colour, start, end, count=10, power=1.0, peak=1.0):
    """Stops fading from transparent at start to peak opacity at end along a smoothstep."""
    out = [(0, colour, 0)] if start > 0 else []
    for i in range(count + 1):
        t = i / count
        e = t * t * (3 - 2 * t)
        out.append((start + (end - start) * t, colour, peak * e ** power))
    return out


def white_glow(svg, cx, cy, r, peak=1.0):
    g = svg.radial([(0, "#ffffff", peak), (0.2, "#ffffff", peak * 0.7), (0.45, "#ffffff", peak * 0.3),
                    (0.75, "#ffffff", peak * 0.08), (1, "#ffffff", 0)])
    return circle(cx, cy, r, fill=g)


def flame_ring_d(cx, cy, radius, tips, amp, rng, phase, up_bias=0.25, low=1.0):
    """A closed curve around (cx, cy) with flame tips, taller on the upper side; low scales
    the tips on the lower half (0 gives a round bottom)."""
    points = []
    count = tips * 2
    for i in range(count):
        a = phase + 2 * math.pi * i / count
        up = max(0.0, -math.sin(a))
        down = max(0.0, math.sin(a))
        if i % 2 == 0:
            r = radius + amp * (1 + up_bias * 2 * up) * (1 - (1 - low) * down) * rng.uniform(0.75, 1.15)
        else:
            r = radius - amp * 0.15
        points.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    d = smooth_closed_d(points, 0.75)
    return d


# ---------------------------------------------------------------- fire orbs

ORB = 84


def fire_orb_body(svg, cx, cy, scale, phase, rng, heat=0.0):
    out = []
    glow = svg.radial([(0, "#ff9a2a", 0.55), (0.55, "#ff6a1a", 0.25), (1, "#ff4a10", 0)])
    out.append(circle(cx, cy, 41 * scale, fill=glow))
    licks = svg.radial([(0, "#ffb02e"), (0.7, "#ff6a1c"), (1, "#e0341a")])
    # tongues of flame lick up from the ball; its underside stays round
    out.append(path(flame_ring_d(cx, cy + 4 * scale, 22 * scale, 7, 6 * scale, rng, phase - math.pi / 2, 0.9, 0.15), fill=licks))
    ball = svg.radial([(0, mix("#fff6d0", "#ffffff", heat)), (0.45, mix("#ffd84a", "#fff2a0", heat)),
                       (0.85, "#ff9a2a"), (1, "#ff7a1f")], cx=0.45, cy=0.42, r=0.58)
    out.append(circle(cx, cy + 4 * scale, 20 * scale, fill=ball))
    # a swirl of brighter fire turning inside the ball
    sw = "M%s %s C %s %s %s %s %s %s" % (
        n(cx - 12 * scale), n(cy + 6 * scale), n(cx - 14 * scale), n(cy - 8 * scale), n(cx + 2 * scale), n(cy - 14 * scale),
        n(cx + 10 * scale), n(cy - 6 * scale))
    out.append('<path d="%s" fill="none" stroke="#fffbe8" stroke-width="%s" stroke-linecap="round" opacity="0.7" '
               'transform="rotate(%s %s %s)"/>' % (sw, n(3.2 * scale), n(math.degrees(phase) * 2), n(cx), n(cy)))
    out.append(ellipse(cx - 8 * scale, cy - 9 * scale, 5 * scale, 3.4 * scale, fill="#ffffff", opacity=0.75,
                       transform="rotate(-30 %s %s)" % (n(cx - 8 * scale), n(cy - 9 * scale))))
    return out


def fire_idle(frame):
    svg = Svg(ORB, ORB)
    rng = random.Random(300 + frame)
    scale = [0.95, 1.0, 1.04, 1.0][frame]
    for part in fire_orb_body(svg, ORB / 2, ORB / 2, scale, frame * 0.45, rng):
        svg.add(part)
    return svg


BURST = 168


def teardrop(cx, cy, angle, length, width, fill, opacity=1.0):
    """A spark of fire flying outward: round head at (cx, cy), tail pointing back along angle."""
    a = math.radians(angle)
    bx, by = cx - math.cos(a) * length, cy - math.sin(a) * length
    nx, ny = -math.sin(a) * width, math.cos(a) * width
    hx, hy = cx + math.cos(a) * width, cy + math.sin(a) * width
    d = "M%s %s Q %s %s %s %s Q %s %s %s %s Q %s %s %s %s Z" % (
        n(bx), n(by), n(cx + nx - math.cos(a) * width), n(cy + ny - math.sin(a) * width), n(cx + nx), n(cy + ny),
        n(hx + nx), n(hy + ny), n(hx), n(hy), n(hx - nx), n(hy - ny), n(cx - nx), n(cy - ny))
    d = d[:-2] + " Q %s %s %s %s Z" % (n(cx - nx - math.cos(a) * width), n(cy - ny - math.sin(a) * width), n(bx), n(by))
    return path(d, fill=fill, opacity=opacity)


def ring(svg, cx, cy, radius, width, opacity, colours=("#fff2a0", "#ffa030", "#ff6a1a")):
    inner = max(0.0, (radius - width / 2) / (radius + width / 2))
    g = svg.radial([(0, colours[0], 0), (inner, colours[0], 0), (inner + (1 - inner) * 0.35, colours[0], opacity),
                    (inner + (1 - inner) * 0.65, colours[1], opacity * 0.85), (1, colours[2], 0)])
    return circle(cx, cy, radius + width / 2, fill=g)


def fire_burst(frame):
    svg = Svg(BURST, BURST)
    c = BURST / 2
    rng = random.Random(400 + frame)
    if frame == 0:
        svg.add(white_glow(svg, c, c, 60, 0.0) if False else "")
        for part in fire_orb_body(svg, c, c, 1.22, 0.3, rng, heat=0.7):
            svg.add(part)
        return svg
    if frame == 1:
        flash = svg.radial([(0, "#ffffff"), (0.35, "#fff6c0"), (0.7, "#ffb02e", 0.6), (1, "#ff6a1a", 0)])
        svg.add(circle(c, c, 46, fill=flash))
        svg.add(ring(svg, c, c, 44, 16, 0.9))
    else:
        k = frame - 2  # 0..2
        radius = [60, 70, 76][k]
        width = [14, 9, 5][k]
        op = [0.9, 0.6, 0.3][k]
        core = svg.radial([(0, "#fff6c0", 0.6 - 0.2 * k), (1, "#ff8a2a", 0)])
        svg.add(circle(c, c, radius * 0.6, fill=core))
        svg.add(ring(svg, c, c, radius, width, op))
    # sparks flying out
    count = 10
    dist = {1: 40, 2: 56, 3: 66, 4: 74}[frame]
    size = {1: 5, 2: 4.5, 3: 3.6, 4: 2.4}[frame]
    op = {1: 1, 2: 0.95, 3: 0.75, 4: 0.45}[frame]
    for i in range(count):
        a = 360 * i / count + rng.uniform(-10, 10)
        r = dist * rng.uniform(0.85, 1.05)
        x = c + math.cos(math.radians(a)) * r
        y = c + math.sin(math.radians(a)) * r
        svg.add(teardrop(x, y, a, size * 3.2, size, "#ffb02e", op))
        svg.add(circle(x, y, size * 0.5, fill="#fff6d0", opacity=op))
    return svg


def life_mote(colour_mid, colour_edge):
    s = 30
    svg = Svg(s, s)
    g = svg.radial([(0, "#ffffff"), (0.25, "#fffbe0"), (0.5, colour_mid), (0.75, colour_edge, 0.45), (1, colour_edge, 0)])
    svg.add(circle(s / 2, s / 2, s / 2, fill=g))
    return svg


def life_glow():
    s = 72
    svg = Svg(s, s)
    svg.add(white_glow(svg, s / 2, s / 2, s / 2, 0.9))
    return svg


# ---------------------------------------------------------------- bounce dust

def puff(svg, cx, cy, r, opacity, light="#d2c0b6", dark="#8a7470"):
    g = svg.shared("puff" + light + dark, lambda s: s.radial([(0, light), (0.55, mix(light, dark, 0.45), 0.95), (0.8, dark, 0.7),
                                                              (1, dark, 0)], 0.42, 0.38, 0.62))
    return circle(cx, cy, r, fill=g, opacity=opacity)


DUST = (132, 72)
DUST_BASE = 8   # px above the bottom where the puffs sit on the surface


def dust(frame, light="#d2c0b6", dark="#8a7470", grain="#c8b0a4", spark="#ffb347"):
    """The dust of a bounce; a skin gives its own puff, grain and spark colours."""
    w, h = DUST
    svg = Svg(w, h, pivot=(0.5, DUST_BASE / h))
    base = h - DUST_BASE
    c = w / 2
    rng = random.Random(500 + frame)
    spread = [14, 30, 44, 54][frame]
    rise = [2, 6, 11, 16][frame]
    size = [9, 12, 13, 10][frame]
    op = [0.95, 0.85, 0.6, 0.3][frame]
    for side in (-1, 1):
        for i, (dx, dy, k) in enumerate([(1.0, 0, 1.0), (0.62, -0.6, 0.85), (0.35, 0.1, 0.75), (0.8, -1.2, 0.6)]):
            x = c + side * spread * dx
            y = base - size * k - rise * (0.4 + 0.6 * -dy if dy < 0 else 0.4)
            svg.add(puff(svg, x, y, size * k * rng.uniform(0.9, 1.1) * 1.2, op, light, dark))
    # a few grains kicked up
    for i in range(6):
        side = -1 if i % 2 else 1
        x = c + side * (spread * 0.5 + rng.uniform(4, 18) * (frame + 1) / 2)
        y = base - rise * 2 - rng.uniform(4, 14)
        svg.add(circle(x, y, rng.uniform(1.2, 2.2), fill=grain, opacity=op * 0.8))
    if frame < 2:
        for i in range(3):
            x = c + rng.uniform(-spread, spread)
            svg.add(circle(x, base - rng.uniform(8, 22), 1.6, fill=spark, opacity=0.9 - frame * 0.3))
    return svg


# ---------------------------------------------------------------- poison splash

SPLASH = (132, 108)
SPLASH_BASE = 8


def acid_grad(svg):
    return svg.shared("acidfx", lambda s: s.radial([(0, "#f0ffb0"), (0.45, "#a8f040"), (1, "#3a9a1a")], 0.4, 0.35, 0.7))


def splash(frame):
    w, h = SPLASH
    svg = Svg(w, h, pivot=(0.5, SPLASH_BASE / h))
    base = h - SPLASH_BASE
    c = w / 2
    rng = random.Random(600 + frame)
    glow = svg.radial([(0, "#8aff3a", 0.45), (1, "#8aff3a", 0)])
    svg.add(ellipse(c, base - 6, 50 - frame * 4, 18, fill=glow, opacity=1 - frame * 0.22))
    # the crown of acid thrown up where the flame landed
    crown_h = [18, 26, 16, 5][frame]
    crown_w = [22, 32, 40, 44][frame]
    points = [(c - crown_w, base)]
    spikes = 5
    for i in range(spikes):
        t = (i + 0.5) / spikes
        x = c - crown_w + 2 * crown_w * t
        tall = crown_h * (1 - abs(t - 0.5) * 0.9) * rng.uniform(0.8, 1.1)
        points += [(x - crown_w / spikes * 0.35, base - tall * 0.3), (x, base - tall), (x + crown_w / spikes * 0.35, base - tall * 0.3)]
    points.append((c + crown_w, base))
    points.append((c, base + 3))
    svg.add(path(smooth_closed_d(points, 0.4), fill=acid_grad(svg), opacity=[1, 1, 0.9, 0.7][frame]))
    # droplets on their arcs
    for i in range(7):
        a = math.radians(-90 + (i - 3) * 24 + rng.uniform(-6, 6))
        speed = rng.uniform(0.8, 1.1)
        t = [0.25, 0.5, 0.75, 1.0][frame]
        dist = 62 * speed * t
        drop_y = base - 10 + math.sin(a) * dist + 60 * t * t * 0.6
        drop_x = c + math.cos(a) * dist * 1.2
        r = [4.5, 4.0, 3.4, 2.6][frame] * speed
        if drop_y > base - 2:
            continue
        svg.add(circle(drop_x, drop_y, r, fill=acid_grad(svg), opacity=[1, 1, 0.9, 0.6][frame]))
        svg.add(circle(drop_x - r * 0.35, drop_y - r * 0.35, r * 0.35, fill="#ffffff", opacity=0.8))
    return svg


# ---------------------------------------------------------------- smoke puff

PUFF = 96


def smoke(frame):
    svg = Svg(PUFF, PUFF)
    c = PUFF / 2
    rng = random.Random(700 + frame)
    size = [12, 17, 21, 23][frame]
    spread = [6, 11, 16, 20][frame]
    op = [0.95, 0.8, 0.55, 0.25][frame]
    lift = [0, 4, 9, 14][frame]
    for i in range(6):
        a = 2 * math.pi * i / 6 + 0.4
        x = c + math.cos(a) * spread
        y = c - lift + math.sin(a) * spread * 0.8
        svg.add(puff(svg, x, y, size * rng.uniform(0.8, 1.05) * 1.15, op, light="#aaa2a6", dark="#5a5256"))
    svg.add(puff(svg, c, c - lift - 2, size * 1.2, op, light="#bab2b6", dark="#6a6266"))
    if frame < 2:
        # the last sputtering sparks
        for i in range(3):
            a = rng.uniform(0, 2 * math.pi)
            svg.add(circle(c + math.cos(a) * (size + 6), c + math.sin(a) * (size + 4), 1.8, fill="#ff8a2a", opacity=0.9))
    return svg


# ---------------------------------------------------------------- boost explosion

EXPLOSION = 300


def explosion(frame):
    s = EXPLOSION
    svg = Svg(s, s)
    c = s / 2
    rng = random.Random(800 + frame)
    radius = [34, 62, 88, 108, 124, 134][frame]
    op = [1, 1, 0.95, 0.8, 0.55, 0.28][frame]
    if frame <= 2:
        core = svg.radial([(0, "#ffffff", op), (0.3, "#fff2a0", op * 0.9), (0.7, "#ff9a2a", op * 0.4), (1, "#ff5a1a", 0)])
        svg.add(circle(c, c, radius * (1.1 if frame == 0 else 0.9), fill=core))
    if frame >= 1:
        thick = [0, 34, 30, 24, 16, 9][frame]
        inner_r = radius - thick / 2
        outer_d = flame_ring_d(c, c, radius + thick * 0.25, 12, thick * 0.55, rng, rng.uniform(0, 1), 0.1)
        inner_d = flame_ring_d(c, c, inner_r, 12, -thick * 0.25, rng, rng.uniform(0, 1), 0.0)
        g = svg.radial([(0, "#ffe27a", 0), (max(0.0, inner_r / (radius + thick) - 0.08), "#ffe27a", 0),
                        (inner_r / (radius + thick), "#fff2a0", op), (0.85, "#ffa030", op), (1, "#ff7a24", op * 0.8)],
                       cx=c, cy=c, r=radius + thick, user=True)
        svg.add(path(outer_d + " " + inner_d, fill=g, fill_rule="evenodd"))
    if frame == 0:
        for i in range(8):
            a = 360 * i / 8 + 22
            svg.add(teardrop(c + math.cos(math.radians(a)) * 40, c + math.sin(math.radians(a)) * 40, a, 26, 6, "#ffd84a"))
    else:
        # flaming debris racing ahead of the ring
        for i in range(9):
            a = 360 * i / 9 + rng.uniform(-12, 12)
            r = radius + [0, 22, 24, 20, 16, 10][frame] * rng.uniform(0.8, 1.2)
            x = c + math.cos(math.radians(a)) * r
            y = c + math.sin(math.radians(a)) * r
            size = [0, 6, 5.5, 4.5, 3.5, 2.5][frame]
            svg.add(teardrop(x, y, a, size * 3, size, "#ffb02e", op))
            svg.add(circle(x, y, size * 0.5, fill="#fff6d0", opacity=op))
    return svg


def hit_explosion():
    s = 480
    svg = Svg(s, s)
    c = s / 2
    rng = random.Random(880)
    halo = svg.radial([(0, "#fff6c0", 0.9), (0.4, "#ffb02e", 0.45), (1, "#ff5a1a", 0)])
    svg.add(circle(c, c, 236, fill=halo))
    outer = star_points(c, c, 230, 96, 14, rng, 0.18)
    svg.add(polygon(outer, fill=svg.radial([(0, "#ffffff"), (0.4, "#ffe27a"), (0.75, "#ff8a24"), (1, "#e0401a")])))
    mid = star_points(c, c, 160, 78, 11, rng, 0.2, phase=-1.2)
    svg.add(polygon(mid, fill=svg.radial([(0, "#ffffff"), (0.55, "#fff2a0"), (1, "#ffc03a")])))
    svg.add(circle(c, c, 70, fill=svg.radial([(0, "#ffffff"), (0.7, "#ffffff"), (1, "#fff6d0", 0)])))
    return svg


# ---------------------------------------------------------------- particles and glows

def trail():
    s = 30
    svg = Svg(s, s)
    g = svg.radial([(0, "#ffffff"), (0.3, "#ffffff", 0.85), (0.65, "#ffffff", 0.3), (1, "#ffffff", 0)])
    svg.add(circle(s / 2, s / 2, s / 2, fill=g))
    return svg


def ember(colours=("#ffffff", "#fff2a0", "#ffa030", "#ff5a1a")):
    """A boost spark; a skin gives its own colours from the hot centre out."""
    s = 16
    svg = Svg(s, s)
    g = svg.radial([(0, colours[0]), (0.25, colours[1]), (0.55, colours[2], 0.8), (1, colours[3], 0)])
    svg.add(circle(s / 2, s / 2, s / 2, fill=g))
    svg.add(path("M8 2.5 L9 7 L13.5 8 L9 9 L8 13.5 L7 9 L2.5 8 L7 7 Z", fill="#ffffff", opacity=0.85))
    return svg


BUBBLE = 120


def bubble_pop(frame):
    svg = Svg(BUBBLE, BUBBLE)
    c = BUBBLE / 2
    rng = random.Random(950 + frame)
    rim = "#ffb48a"
    if frame == 0:
        body = svg.radial([(0, "#ff9a6a", 0.05), (0.75, "#ff9a6a", 0.18), (0.95, rim, 0.7), (1, rim, 0)])
        svg.add(ellipse(c, c, 40, 37, fill=body))
        svg.add(ellipse(c, c, 39, 36, fill="none", stroke="#ffd8c0", stroke_width=2, opacity=0.8))
        svg.add(path("M%s %s Q %s %s %s %s" % (n(c - 24), n(c - 14), n(c - 20), n(c - 28), n(c - 6), n(c - 31)), fill="none",
                     stroke="#ffffff", stroke_width=4, stroke_linecap="round", opacity=0.8))
        return svg
    # the skin tears and flies apart
    radius = [0, 44, 52, 58][frame]
    op = [0, 0.9, 0.6, 0.3][frame]
    arcs = 7
    for i in range(arcs):
        a0 = 2 * math.pi * i / arcs + rng.uniform(0, 0.3)
        a1 = a0 + 2 * math.pi / arcs * [0, 0.6, 0.3, 0.12][frame]
        x0, y0 = c + math.cos(a0) * radius, c + math.sin(a0) * radius
        x1, y1 = c + math.cos(a1) * radius, c + math.sin(a1) * radius
        svg.add(path("M%s %s A %s %s 0 0 1 %s %s" % (n(x0), n(y0), n(radius), n(radius), n(x1), n(y1)), fill="none", stroke=rim,
                     stroke_width=[0, 3.5, 2.6, 1.8][frame], stroke_linecap="round", opacity=op))
        am = (a0 + a1) / 2
        dr = radius + [0, 6, 10, 12][frame]
        svg.add(circle(c + math.cos(am + 0.4) * dr, c + math.sin(am + 0.4) * dr, [0, 3, 2.4, 1.6][frame], fill="#ffd8c0", opacity=op))
    return svg


def vignette():
    w, h = 1080, 1920
    svg = Svg(w, h)
    stops = smooth_alpha_stops("#ffffff", 0.42, 1.0, 12, 1.4)
    g = svg.radial(stops, cx=0.5, cy=0.5, r=0.71)
    svg.add(rect(0, 0, w, h, fill=g))
    return svg


def generate(sheet):
    for i in range(4):
        sheet.write("orbs/fire_idle_%d" % i, fire_idle(i))
    for i in range(5):
        sheet.write("orbs/fire_burst_%d" % i, fire_burst(i))
    sheet.write("orbs/life_yellow", life_mote("#ffeb04", "#ffb000"))
    sheet.write("orbs/life_red", life_mote("#ff5a2a", "#e0200f"))
    sheet.write("orbs/life_glow", life_glow())
    for i in range(4):
        sheet.write("fx/dust_%d" % i, dust(i))
        sheet.write("fx/poison_splash_%d" % i, splash(i))
        sheet.write("fx/puff_%d" % i, smoke(i))
        sheet.write("fx/bubble_pop_%d" % i, bubble_pop(i))
    for i in range(6):
        sheet.write("fx/explosion_%d" % i, explosion(i))
    sheet.write("fx/hit_explosion", hit_explosion())
    sheet.write("fx/trail", trail())
    sheet.write("fx/ember", ember())
    sheet.write("fx/vignette", vignette())
