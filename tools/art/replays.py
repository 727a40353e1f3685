"""The ghost of the best run and its marks: the pale flame that follows the best run's path,
the spark that marks passing it, and the dashed line across the shaft at the best height.

World pictures: 120 px are one metre."""

import math

from svgkit import Svg, n, path, circle, polygon, star_points

PALE = "#dff4ff"
GLOW = "#9fd8ff"
EMBER = "#ffb347"


def ghost_flame():
    """A flame's outline in pale blue-white, hollow-hearted, so it reads as a memory, not a rival."""
    w, h = 100, 150
    svg = Svg(w, h, pivot=(0.5, 0.42))
    halo = svg.radial([(0, GLOW, 0.55), (0.6, GLOW, 0.18), (1, GLOW, 0)])
    svg.add(circle(w / 2, h * 0.62, 46, fill=halo))
    cx, base = w / 2, h * 0.9
    d = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(cx), n(base),
        n(cx - 34), n(base), n(cx - 40), n(h * 0.55), n(cx - 20), n(h * 0.38),
        n(cx - 10), n(h * 0.28), n(cx - 14), n(h * 0.16), n(cx - 4), n(h * 0.04),
        n(cx + 6), n(h * 0.2), n(cx + 26), n(h * 0.3), n(cx + 30), n(h * 0.52),
        n(cx + 40), n(h * 0.72), n(cx + 30), n(base), n(cx), n(base))
    body = svg.linear([(0, "#ffffff", 0.95), (0.55, PALE, 0.75), (1, GLOW, 0.55)], 0, 0, 0, 1)
    svg.add(path(d, fill=body, stroke="#ffffff", stroke_width=3, opacity=0.9))
    heart = svg.radial([(0, "#ffffff", 0.9), (1, PALE, 0)])
    svg.add(circle(cx, h * 0.66, 16, fill=heart))
    for ex in (-11, 11):
        svg.add(circle(cx + ex, h * 0.6, 4.5, fill="#35506a", opacity=0.8))
    return svg


def pass_spark():
    """A four-pointed spark with a ring: the moment the flame climbs past its best run."""
    s = 72
    svg = Svg(s, s)
    glow = svg.radial([(0, "#ffffff"), (0.35, EMBER, 0.7), (1, EMBER, 0)])
    svg.add(circle(s / 2, s / 2, s / 2, fill=glow))
    svg.add(circle(s / 2, s / 2, 24, fill="none", stroke="#fff2c8", stroke_width=3, opacity=0.85))
    svg.add(polygon(star_points(s / 2, s / 2, 34, 7, 4), fill="#ffffff"))
    svg.add(polygon(star_points(s / 2, s / 2, 18, 5, 4, phase=-math.pi / 4), fill="#fff2c8", opacity=0.9))
    return svg


def best_line():
    """A dashed, glowing line the width of the shaft (9 m)."""
    w, h = 1080, 18
    svg = Svg(w, h)
    glow = svg.linear([(0, EMBER, 0), (0.5, EMBER, 0.45), (1, EMBER, 0)], 0, 0, 0, 1)
    svg.add(path("M0 0 H%s V%s H0 Z" % (n(w), n(h)), fill=glow))
    dash, gap = 46, 22
    x = 6
    while x < w:
        end = min(w - 6, x + dash)
        svg.add(path("M%s %s H%s" % (n(x), n(h / 2), n(end)), stroke="#ffe3a0", stroke_width=5, stroke_linecap="round"))
        x += dash + gap
    return svg


def generate(sheet):
    sheet.write("fx/ghost_flame", ghost_flame(), "the best run's ghost")
    sheet.write("fx/ghost_pass", pass_spark(), "passing the ghost")
    sheet.write("fx/best_line", best_line(), "the best height across the shaft")
