"""Bubbles and boulders: the bubble (plain and carrying), the rock in its moods (rolling, shining,
hit, cracking), its fragments, and the rock nest that drops them."""

import math
import random

from svgkit import Svg, n, mix, path, circle, ellipse, polygon, smooth_closed_d, blob_points

BUBBLE = 136      # 1.13 units: the trigger's radius is 0.5
ROCK = 100        # 0.83 units: the body's radius is 0.36
NEST = 200


def bubble(carrying=False):
    svg = Svg(BUBBLE, BUBBLE)
    c = BUBBLE / 2
    r = 60
    film = svg.radial([(0, "#bfefff", 0.05), (0.72, "#8fd8ff", 0.12), (0.92, "#c9f2ff", 0.55), (1, "#ffffff", 0.85)])
    svg.add(circle(c, c, r, fill=film))
    rainbow = svg.linear([(0, "#ff9ad5", 0.35), (0.5, "#9affd0", 0.25), (1, "#8fb0ff", 0.35)], x1=0, y1=0, x2=1, y2=1)
    svg.add(circle(c, c, r - 2, fill="none", stroke=rainbow, stroke_width=4))
    svg.add(ellipse(c - 22, c + 24, 16, 9, fill="#ffffff", opacity=0.8, transform="rotate(-35 %s %s)" % (n(c - 22), n(c + 24))))
    svg.add(circle(c + 24, c - 26, 5, fill="#ffffff", opacity=0.6))
    if carrying:
        # the knot the rock hangs from: a taut glint at the bottom of the film
        svg.add(path("M%s %s Q %s %s %s %s" % (n(c - 10), n(c + r - 6), n(c), n(c + r + 4), n(c + 10), n(c + r - 6)),
                     fill="none", stroke="#e8fbff", stroke_width=3, opacity=0.8))
    return svg


def rock_outline(cx, cy, r, seed):
    rng = random.Random(seed)
    return blob_points(cx, cy, r, r * 0.94, 11, 0.08, rng)


def rock(mood, frame=0):
    """mood: roll, shine, hit, crack."""
    svg = Svg(ROCK, ROCK)
    c = ROCK / 2
    r = 40
    flash = 0.55 if mood == "hit" else 0.0
    stone = svg.radial([(0, mix("#b48a62", "#ffffff", flash)), (0.6, mix("#6e4a32", "#ffffff", flash * 0.6)), (1, "#2e1a10")],
                       cx=0.38, cy=0.35, r=0.7)
    pts = rock_outline(c, c, r, 700)
    svg.add(path(smooth_closed_d(pts, 0.35), fill=stone, stroke="#1c0f08", stroke_width=3))
    rng = random.Random(701 + frame)
    # pits and a seam of ember-coloured ore, so the spin reads
    for i in range(4):
        a = i * 1.6 + frame * 0.8
        x, y = c + math.cos(a) * 20, c + math.sin(a) * 20
        svg.add(ellipse(x, y, 6 + rng.uniform(0, 3), 4 + rng.uniform(0, 2), fill="#3a2216", opacity=0.7))
    a0 = frame * 0.8
    svg.add(path("M%s %s Q %s %s %s %s" % (n(c + math.cos(a0) * 28), n(c + math.sin(a0) * 28), n(c), n(c),
                                          n(c + math.cos(a0 + 2.4) * 26), n(c + math.sin(a0 + 2.4) * 26)),
                 fill="none", stroke="#ff9a3a", stroke_width=3, opacity=0.75, stroke_linecap="round"))
    if mood == "shine":
        glint = svg.radial([(0, "#ffffff", 0.95), (0.3, "#fff2c8", 0.6), (1, "#fff2c8", 0)])
        svg.add(circle(c - 14, c - 14, 22, fill=glint))
        svg.add(polygon([(c - 14, c - 34), (c - 11, c - 17), (c + 6, c - 14), (c - 11, c - 11), (c - 14, c + 6), (c - 17, c - 11),
                         (c - 34, c - 14), (c - 17, c - 17)], fill="#ffffff", opacity=0.9))
    if mood == "crack":
        for a in (0.3, 2.2, 4.1):
            svg.add(path("M%s %s L %s %s L %s %s" % (n(c), n(c), n(c + math.cos(a) * 18), n(c + math.sin(a) * 22),
                                                    n(c + math.cos(a + 0.3) * 38), n(c + math.sin(a + 0.3) * 38)),
                         fill="none", stroke="#ffd27a", stroke_width=4, stroke_linecap="round"))
    return svg


def piece(i):
    size = 44
    svg = Svg(size, size)
    c = size / 2
    rng = random.Random(720 + i)
    pts = blob_points(c, c, 15, 11, 5, 0.3, rng)
    stone = svg.radial([(0, "#a27852"), (1, "#3a2216")], cx=0.4, cy=0.35, r=0.7)
    svg.add(path(smooth_closed_d(pts, 0.15), fill=stone, stroke="#1c0f08", stroke_width=2.5))
    return svg


def nest(open_amount=0.0):
    """A crusted rock nest clinging to the shaft; it splits open to drop a boulder."""
    svg = Svg(NEST, NEST * 0.6)
    c = NEST / 2
    h = NEST * 0.6
    rng = random.Random(740)
    crust = svg.radial([(0, "#5a3a28"), (0.7, "#3a2418"), (1, "#1a0e08")], cx=0.5, cy=0.3, r=0.7)
    pts = blob_points(c, h * 0.42, 88, 42, 14, 0.12, rng)
    svg.add(path(smooth_closed_d(pts, 0.4), fill=crust, stroke="#120804", stroke_width=4))
    mouth = 14 + 30 * open_amount
    glow = svg.radial([(0, "#ffb050", 0.9), (0.6, "#ff6a20", 0.5), (1, "#ff6a20", 0)])
    svg.add(ellipse(c, h * 0.7, 34 + 10 * open_amount, mouth * 0.5 + 4, fill=glow))
    svg.add(ellipse(c, h * 0.7, 28, mouth * 0.45, fill="#120804"))
    for i in range(5):
        x = c - 60 + i * 30 + rng.uniform(-5, 5)
        svg.add(circle(x, h * 0.3 + rng.uniform(-8, 8), 7 + rng.uniform(0, 4), fill="#6c4a34", opacity=0.8))
    return svg


def generate(sheet):
    sheet.write("enemies/bubble", bubble(False))
    sheet.write("enemies/bubble_carrying", bubble(True))
    for i in range(3):
        sheet.write("enemies/boulder_roll_%d" % i, rock("roll", i))
    sheet.write("enemies/boulder_shine", rock("shine", 0))
    sheet.write("enemies/boulder_hit", rock("hit", 0))
    sheet.write("enemies/boulder_crack", rock("crack", 0))
    for i in range(4):
        sheet.write("enemies/boulder_piece_%d" % i, piece(i))
    sheet.write("enemies/boulder_nest", nest(0.0))
    sheet.write("enemies/boulder_nest_open", nest(1.0))
