"""The evil eyes: the body in its moods, the inner eye, the charge glow and aim line, the laser
and its impact, the eye's burst."""

import math
import random

from svgkit import Svg, n, mix, path, circle, ellipse, rect, polygon, smooth_closed_d, blob_points, star_points

BODY = 168

# violet for the wandering eye, ember red for the enraged eyes of a mob
MOODS = {
    "eye": {"core": "#9a58d0", "mid": "#4e1e72", "edge": "#240a34", "glow": "#e27aff", "vein": "#ff7ae0"},
    "mob": {"core": "#c83a44", "mid": "#661624", "edge": "#2c060e", "glow": "#ff7a3a", "vein": "#ffc04a"},
}


def spines_d(cx, cy, radius, rng, frame):
    """Ragged tendrils swept back from the face (the face looks along +x)."""
    points = []
    count = 22
    for i in range(count):
        a = 2 * math.pi * i / count
        back = (1 - math.cos(a)) * 0.5          # 0 at the face, 1 behind
        wave = math.sin(a * 3 + frame * 1.7) * 0.08
        if i % 2 == 0:
            r = radius * (1.12 + 0.5 * back ** 1.5 + wave) * rng.uniform(0.92, 1.08)
            a += (0.22 * back) * (1 if math.sin(a) > 0 else -1)
        else:
            r = radius * (0.98 + 0.05 * back)
        points.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    return smooth_closed_d(points, 0.55)


def body(mood, frame, flash=False):
    m = MOODS[mood]
    svg = Svg(BODY, BODY)
    c = BODY / 2
    rng = random.Random(1200 + frame + (50 if mood == "mob" else 0))
    r = 46
    halo = svg.radial([(0, m["glow"], 0.7), (0.5, m["glow"], 0.3), (1, m["glow"], 0)])
    svg.add(circle(c, c, 82, fill=halo))
    spines = svg.radial([(0, m["mid"]), (0.6, m["edge"]), (0.85, mix(m["edge"], m["glow"], 0.35)), (1, m["glow"])],
                        cx=c, cy=c, r=r * 1.7, user=True)
    svg.add(path(spines_d(c, c, r, rng, frame), fill=spines))
    ball = svg.radial([(0, mix(m["core"], "#ffffff", 0.7 if flash else 0.0)), (0.6, mix(m["mid"], "#ffffff", 0.6 if flash else 0.0)),
                       (1, m["edge"])], cx=0.62, cy=0.45, r=0.6)
    svg.add(circle(c, c, r, fill=ball))
    # glowing veins running back from the socket
    for i in range(5):
        a = math.pi + (i - 2) * 0.42 + rng.uniform(-0.1, 0.1)
        x0, y0 = c + math.cos(a) * 12, c + math.sin(a) * 12
        x1, y1 = c + math.cos(a) * (r - 4), c + math.sin(a + 0.25) * (r - 4)
        mx, my = (x0 + x1) / 2 + rng.uniform(-5, 5), (y0 + y1) / 2 + rng.uniform(-5, 5)
        svg.add(path("M%s %s Q %s %s %s %s" % (n(x0), n(y0), n(mx), n(my), n(x1), n(y1)), fill="none",
                     stroke=m["vein"], stroke_width=2.4, stroke_linecap="round", opacity=0.35 + 0.15 * ((i + frame) % 2)))
    # rim light on the face, where the inner eye sits
    rim = svg.radial([(0, m["glow"], 0), (0.78, m["glow"], 0), (0.92, m["glow"], 0.55), (1, m["glow"], 0)], cx=0.62, cy=0.5, r=0.5)
    svg.add(circle(c, c, r, fill=rim))
    # dark socket the inner eye sits in
    svg.add(ellipse(c + 12, c, 30, 28, fill="#08020c", opacity=0.85))
    return svg


INNER = 72


def inner_eye(openness, charge=0.0, mood="eye"):
    """The upright eye ball: a pale sclera, a red iris with a slit, lids closing over it."""
    svg = Svg(INNER, INNER)
    c = INNER / 2
    m = MOODS[mood]
    if charge > 0:
        glow = svg.radial([(0, "#ffffff", 0.9 * charge), (0.4, "#ff6ad8", 0.6 * charge), (1, "#ff2a8a", 0)])
        svg.add(circle(c, c, 35, fill=glow))
    sclera = svg.radial([(0, "#fff8e6"), (0.7, "#f0d8b8"), (1, "#b88a8a")], cx=0.45, cy=0.4, r=0.6)
    clip = svg.clip(ellipse(c, c, 25, 25 * max(openness, 0.04)))
    parts = [circle(c, c, 25, fill=sclera)]
    iris_c = mix("#e0203a", "#ff9ae8", charge)
    iris = svg.radial([(0, mix("#ffd060", "#ffffff", charge)), (0.35, iris_c), (1, mix("#6a0618", "#ff2a8a", charge))])
    parts.append(circle(c, c, 14, fill=iris))
    slit = 3.2 * (1 - 0.6 * charge)
    parts.append(ellipse(c, c, slit, 11, fill="#0a0206"))
    parts.append(circle(c - 6, c - 7, 4, fill="#ffffff", opacity=0.9))
    parts.append(circle(c + 5, c + 6, 1.8, fill="#ffffff", opacity=0.6))
    svg.add('<g clip-path="%s">%s</g>' % (clip, "".join(parts)))
    if openness < 1:
        lid = m["mid"]
        h = 25 * max(openness, 0.04)
        svg.add(path("M%s %s Q %s %s %s %s" % (n(c - 25), n(c), n(c), n(c - 2 * h), n(c + 25), n(c)), fill="none",
                     stroke=lid, stroke_width=3, stroke_linecap="round"))
        svg.add(path("M%s %s Q %s %s %s %s" % (n(c - 25), n(c), n(c), n(c + 2 * h), n(c + 25), n(c)), fill="none",
                     stroke=lid, stroke_width=3, stroke_linecap="round"))
    else:
        svg.add(circle(c, c, 25, fill="none", stroke="#3a0a1a", stroke_width=2, opacity=0.6))
    return svg


def charge_glow():
    s = 160
    svg = Svg(s, s)
    g = svg.radial([(0, "#ffffff", 1), (0.18, "#ffffff", 0.8), (0.45, "#ffffff", 0.3), (0.75, "#ffffff", 0.08), (1, "#ffffff", 0)])
    svg.add(circle(s / 2, s / 2, s / 2, fill=g))
    # four sharp glints
    svg.add(path("M80 8 L84 76 L152 80 L84 84 L80 152 L76 84 L8 80 L76 76 Z", fill="#ffffff", opacity=0.7))
    return svg


def aim_line():
    """A dotted sight from the eye's face along +x; tinted and faded in code."""
    w, h = 1200, 18
    svg = Svg(w, h, pivot=(0, 0.5))
    # in user space: a gradient in the stroke's own box is void on dashes with no height
    fade = svg.linear([(0, "#ffffff", 0.95), (0.6, "#ffffff", 0.55), (1, "#ffffff", 0)], x1=0, y1=0, x2=w, y2=0, user=True)
    d = ""
    x = 40
    while x < w - 20:
        d += "M%s %s h%s" % (n(x), n(h / 2), n(26))
        x += 44
    svg.add(path(d, fill="none", stroke=fade, stroke_width=5, stroke_linecap="round"))
    svg.add(rect(40, h / 2 - 1, w - 60, 2, fill=fade, opacity=0.5))
    return svg


def laser():
    w, h = 168, 44
    svg = Svg(w, h)
    glow = svg.radial([(0, "#ff5ad2", 0.8), (0.5, "#ff2a8a", 0.35), (1, "#ff2a8a", 0)])
    svg.add(ellipse(w / 2, h / 2, w / 2, h / 2, fill=glow))
    body = svg.linear([(0, "#ff2a8a", 0), (0.35, "#ff5ad2", 0.9), (0.8, "#ffb0f0"), (1, "#ffffff")], x1=0, y1=0, x2=1, y2=0)
    svg.add(path("M14 22 Q 70 12 150 16 Q 162 22 150 28 Q 70 32 14 22 Z", fill=body))
    svg.add(path("M50 22 Q 100 18 150 20 Q 156 22 150 24 Q 100 26 50 22 Z", fill="#ffffff"))
    return svg


def laser_impact(frame):
    s = 150
    svg = Svg(s, s)
    c = s / 2
    rng = random.Random(1300 + frame)
    op = [1, 0.8, 0.45][frame]
    outer = [40, 58, 70][frame]
    halo = svg.radial([(0, "#ffffff", op), (0.35, "#ff9ae8", op * 0.7), (1, "#ff2a8a", 0)])
    svg.add(circle(c, c, outer + 4, fill=halo))
    star = star_points(c, c, outer, outer * 0.35, 8, rng, 0.25, phase=rng.uniform(0, 1))
    svg.add(polygon(star, fill="#ffd8f6", opacity=op))
    svg.add(circle(c, c, [16, 10, 5][frame], fill="#ffffff", opacity=op))
    return svg


def burst(mood, frame):
    """The eye pops: a flash, a ring of its own dark goo and spines, sparks of its colour."""
    s = 240
    svg = Svg(s, s)
    c = s / 2
    m = MOODS[mood]
    rng = random.Random(1400 + frame)
    op = [1, 0.95, 0.7, 0.4][frame]
    radius = [30, 58, 80, 96][frame]
    flash = svg.radial([(0, "#ffffff", op), (0.3, m["vein"], op * 0.8), (0.7, m["glow"], op * 0.35), (1, m["glow"], 0)])
    svg.add(circle(c, c, radius * (1.3 if frame == 0 else 1.0), fill=flash))
    for i in range(11):
        a = 2 * math.pi * i / 11 + rng.uniform(-0.2, 0.2)
        r = radius * rng.uniform(0.75, 1.05)
        x, y = c + math.cos(a) * r, c + math.sin(a) * r
        size = [10, 11, 9, 6][frame] * rng.uniform(0.7, 1.2)
        blob = blob_points(x, y, size, size * 0.8, 7, 0.3, rng)
        svg.add(path(smooth_closed_d(blob, 0.6), fill=m["mid"], opacity=op))
        svg.add(circle(x + math.cos(a) * size * 0.8, y + math.sin(a) * size * 0.8, size * 0.35, fill=m["vein"], opacity=op))
    if frame == 0:
        svg.add(circle(c, c, 22, fill="#ffffff"))
    return svg


def mob_arrival(frame):
    """Where a mob breaks in: a ragged ember-red tear at the view's edge that opens, flares and
    spills sparks inward (along +x); drawn over three frames of its half-second."""
    s = 220
    svg = Svg(s, s)
    c = s / 2
    m = MOODS["mob"]
    rng = random.Random(1500 + frame)
    open_ = [0.35, 1.0, 0.7][frame]
    op = [0.8, 1.0, 0.55][frame]
    halo = svg.radial([(0, "#fff0c0", op), (0.25, m["glow"], op * 0.8), (0.6, m["core"], op * 0.35), (1, m["core"], 0)],
                      cx=0.42, cy=0.5, r=0.55)
    svg.add(ellipse(c - 8, c, 70 + 40 * open_, 104, fill=halo))
    # the tear: a jagged lens, long along y, its lips dark, its inside white-hot
    h = 92
    w = 16 + 34 * open_
    left, right = [], []
    for i in range(9):
        t = i / 8
        y = c - h + 2 * h * t
        bulge = math.sin(math.pi * t) * w
        left.append((c - bulge * rng.uniform(0.7, 1.1), y))
        right.append((c + bulge * rng.uniform(0.7, 1.1), y))
    lens = left + list(reversed(right))
    svg.add(path(smooth_closed_d(lens, 0.2), fill=m["edge"], stroke=m["glow"], stroke_width=7, opacity=op))
    inner = [(x + (c - x) * 0.45, y) for x, y in lens]
    hot = svg.radial([(0, "#ffffff", op), (0.5, "#ffd070", op), (1, m["glow"], op * 0.8)])
    svg.add(path(smooth_closed_d(inner, 0.2), fill=hot))
    # sparks thrown inward, more as it flares
    for i in range(6 + 4 * frame):
        a = rng.uniform(-0.9, 0.9)
        r = rng.uniform(30, 70 + 30 * open_)
        x, y = c + math.cos(a) * r, c + math.sin(a) * r * 1.2
        svg.add(circle(x, y, rng.uniform(2, 5), fill=m["vein"], opacity=op * rng.uniform(0.5, 1)))
    return svg


def generate(sheet):
    for mood in ("eye", "mob"):
        for i in range(2):
            sheet.write("enemies/%s_body_%d" % (mood, i), body(mood, i))
        sheet.write("enemies/%s_body_hit" % mood, body(mood, 0, flash=True))
        for i in range(4):
            sheet.write("enemies/%s_burst_%d" % (mood, i), burst(mood, i))
    sheet.write("enemies/inner_closed", inner_eye(0.0))
    sheet.write("enemies/inner_half", inner_eye(0.45))
    sheet.write("enemies/inner_open", inner_eye(1.0))
    sheet.write("enemies/inner_charge", inner_eye(1.0, charge=1.0))
    sheet.write("enemies/inner_mob", inner_eye(1.0, charge=0.35, mood="mob"))
    sheet.write("enemies/charge_glow", charge_glow())
    sheet.write("enemies/aim_line", aim_line())
    sheet.write("enemies/laser", laser())
    for i in range(3):
        sheet.write("enemies/laser_impact_%d" % i, laser_impact(i))
    for i in range(3):
        sheet.write("enemies/mob_arrival_%d" % i, mob_arrival(i))
