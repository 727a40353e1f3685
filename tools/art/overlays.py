"""The menus over a run: the pause, game-end and rating panels, their second-rank buttons, the
tip plate, the new-record ribbon and the rating prompt's flame heart.

Interface pixels on the 1080 x 1920 canvas, in the warm ember look of the HUD and the menus."""

import math

from svgkit import Svg, n, path, circle, ellipse, rect, polygon
from hud import ember_border, button

CREAM = "#ffe9c4"


def panel(w, h, crest=True):
    """A dark glass plate with an ember rim, warm light rising from below and a small flame crest on top."""
    svg = Svg(w, h)
    r = 56
    top = 40 if crest else 6
    svg.add(rect(10, top + 10, w - 20, h - top - 10, rx=r, fill="#000000", opacity=0.4))
    svg.add(rect(6, top, w - 12, h - top - 12, rx=r, fill=svg.linear([(0, "#2e1820", 0.94), (0.6, "#1a0c12", 0.95), (1, "#12070b", 0.96)])))
    svg.add(rect(6, top, w - 12, h - top - 12, rx=r, fill=svg.radial([(0, "#ff6a1a", 0.22), (1, "#ff6a1a", 0)], cy=1.0, r=0.75)))
    svg.add(rect(6, top, w - 12, h - top - 12, rx=r, fill=svg.radial([(0, "#ffb347", 0.10), (1, "#ffb347", 0)], cy=0.0, r=0.5)))
    ember_border(svg, 6, top, w - 12, h - top - 12, r, 7)
    svg.add(rect(26, top + 20, w - 52, h - top - 52, rx=r - 18, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.22))
    for x, y in ((50, top + 44), (w - 50, top + 44), (50, h - 56), (w - 50, h - 56)):
        svg.add(circle(x, y, 14, fill="#ff8a2a", opacity=0.18))
        svg.add(circle(x, y, 6, fill="#ffb347"))
    if crest:
        flame_crest(svg, w / 2, top + 4, 1.0)
    return svg


def flame_crest(svg, cx, base, scale):
    """Three tongues of fire standing on the rim."""
    outer = svg.linear([(0, "#ffd870"), (0.5, "#ff8a2a"), (1, "#d8401a")])
    inner = svg.linear([(0, "#fff6c0"), (1, "#ffb347")])
    for dx, hgt, wid in ((-34, 44, 18), (34, 44, 18), (0, 70, 26)):
        x = cx + dx * scale
        hh, ww = hgt * scale, wid * scale
        d = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(x - ww), n(base + 8), n(x - ww * 1.1), n(base - hh * 0.4), n(x - ww * 0.2), n(base - hh * 0.6), n(x), n(base - hh),
            n(x + ww * 0.2), n(base - hh * 0.6), n(x + ww * 1.1), n(base - hh * 0.4), n(x + ww), n(base + 8))
        svg.add(path(d, fill=outer, stroke="#4a1208", stroke_width=2))
        d2 = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(x - ww * 0.5), n(base + 6), n(x - ww * 0.5), n(base - hh * 0.25), n(x - ww * 0.1), n(base - hh * 0.35), n(x), n(base - hh * 0.6),
            n(x + ww * 0.1), n(base - hh * 0.35), n(x + ww * 0.5), n(base - hh * 0.25), n(x + ww * 0.5), n(base + 6))
        svg.add(path(d2, fill=inner, opacity=0.9))


def dark_button(pressed):
    """The second-rank button: the same shape as the orange one, in charcoal with an ember rim and warm light from below."""
    faces = ([(0, "#4a2c30"), (0.5, "#351c22"), (1, "#241218")], [(0, "#3a2226"), (0.5, "#2a161a"), (1, "#1c0c10")])
    return button(pressed, faces=faces, lip="#1a0a0c", rim=[(0, "#ffb347"), (1, "#c8401a")], glow=("#ff8a2a", 0.28, 0.14, 1.0),
                  inner_line=False, shine=(0.14, 0.06))


def tip_plate():
    """Where the tip sits: a recessed slab with a small glowing ember in its corner."""
    w, h = 820, 300
    svg = Svg(w, h)
    r = 34
    svg.add(rect(4, 4, w - 8, h - 8, rx=r, fill=svg.linear([(0, "#0c0507", 0.9), (1, "#1c0e12", 0.9)])))
    svg.add(rect(4, 4, w - 8, h - 8, rx=r, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.25))
    svg.add(path("M%s %s L%s %s" % (n(r), n(8), n(w - r), n(8)), stroke="#000000", stroke_width=6, opacity=0.35))
    cx, cy = 62, 58
    svg.add(circle(cx, cy, 30, fill=svg.radial([(0, "#ffb347", 0.55), (1, "#ffb347", 0)])))
    bulb = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(cx - 12), n(cy + 14), n(cx - 22), n(cy - 2), n(cx - 8), n(cy - 14), n(cx), n(cy - 24),
        n(cx + 8), n(cy - 14), n(cx + 22), n(cy - 2), n(cx + 12), n(cy + 14))
    svg.add(path(bulb, fill=svg.linear([(0, "#fff2a8"), (1, "#ff8a2a")]), stroke="#4a1208", stroke_width=2))
    svg.add(ellipse(cx, cy + 6, 5, 6, fill="#fffbe0"))
    return svg


def record_ribbon():
    """The new-record mark: a gold ribbon with notched tails and a spark."""
    w, h = 300, 84
    svg = Svg(w, h)
    tail = svg.linear([(0, "#b86a14"), (1, "#6a3208")])
    svg.add(polygon([(2, 22), (44, 18), (44, 74), (2, 70), (20, 46)], fill=tail))
    svg.add(polygon([(w - 2, 22), (w - 44, 18), (w - 44, 74), (w - 2, 70), (w - 20, 46)], fill=tail))
    svg.add(rect(28, 10, w - 56, h - 24, rx=14, fill="#000000", opacity=0.3, transform="translate(0 4)"))
    svg.add(rect(28, 8, w - 56, h - 24, rx=14, fill=svg.linear([(0, "#ffe27a"), (0.5, "#ffb347"), (1, "#e07a1a")])))
    svg.add(rect(34, 13, w - 68, h - 34, rx=10, fill="none", stroke="#fff6c8", stroke_width=2, opacity=0.6))
    svg.add(rect(28, 8, w - 56, h - 24, rx=14, fill="none", stroke="#6a2a08", stroke_width=3))
    return svg


def flame_heart():
    """The rating prompt's picture: the little flame curled into a heart, glowing."""
    w, h = 300, 300
    svg = Svg(w, h)
    cx, cy = w / 2, h / 2 + 14
    svg.add(circle(cx, cy, 140, fill=svg.radial([(0, "#ff8a2a", 0.45), (0.6, "#ff6a1a", 0.12), (1, "#ff6a1a", 0)])))
    def heart(s):
        return ("M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(cx), n(cy + 78 * s),
            n(cx - 40 * s), n(cy + 46 * s), n(cx - 96 * s), n(cy + 10 * s), n(cx - 92 * s), n(cy - 36 * s),
            n(cx - 88 * s), n(cy - 80 * s), n(cx - 26 * s), n(cy - 92 * s), n(cx), n(cy - 46 * s),
            n(cx + 26 * s), n(cy - 92 * s), n(cx + 88 * s), n(cy - 80 * s), n(cx + 92 * s), n(cy - 36 * s),
            n(cx + 96 * s), n(cy + 10 * s), n(cx + 40 * s), n(cy + 46 * s), n(cx), n(cy + 78 * s)))
    # tongues of flame rising off the heart's lobes
    for dx, tall in ((-50, 70), (0, 52), (50, 70)):
        x = cx + dx
        base = cy - 40 - (0 if dx else 6)
        d = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(x - 20), n(base + 14), n(x - 24), n(base - tall * 0.45), n(x - 4), n(base - tall * 0.7), n(x + 4), n(base - tall),
            n(x + 6), n(base - tall * 0.6), n(x + 24), n(base - tall * 0.4), n(x + 20), n(base + 14))
        svg.add(path(d, fill=svg.linear([(0, "#ffd870"), (1, "#ff6a1a")]), stroke="#4a1208", stroke_width=3))
    svg.add(path(heart(1.0), fill=svg.linear([(0, "#ffb347"), (0.55, "#ff6a24"), (1, "#c0301a")]), stroke="#4a1208", stroke_width=4))
    svg.add(path(heart(0.62), fill=svg.linear([(0, "#fff6c0"), (1, "#ffb347")]), opacity=0.75))
    # the flame's face: two eyes and a small smile
    for dx in (-22, 22):
        svg.add(ellipse(cx + dx, cy - 4, 8, 11, fill="#3a1208"))
        svg.add(circle(cx + dx + 3, cy - 8, 3, fill="#ffffff", opacity=0.9))
    svg.add(path("M%s %s Q %s %s %s %s" % (n(cx - 16), n(cy + 20), n(cx), n(cy + 34), n(cx + 16), n(cy + 20)), fill="none", stroke="#3a1208",
                 stroke_width=5, stroke_linecap="round"))
    for x, y, r in ((cx - 110, cy - 90, 6), (cx + 116, cy - 70, 5), (cx + 96, cy + 96, 4), (cx - 104, cy + 84, 4)):
        svg.add(circle(x, y, r, fill="#ffd870", opacity=0.85))
    return svg


def divider():
    """A thin ember line between the result and the tip."""
    w, h = 720, 20
    svg = Svg(w, h)
    svg.add(rect(0, h / 2 - 2, w, 4, rx=2, fill=svg.linear([(0, "#ff8a2a", 0), (0.5, "#ffb347", 0.9), (1, "#ff8a2a", 0)], 0, 0, 1, 0)))
    svg.add(polygon([(w / 2, 0), (w / 2 + 10, h / 2), (w / 2, h), (w / 2 - 10, h / 2)], fill="#ffd870"))
    return svg


def generate(sheet):
    sheet.write("overlay/panel_pause", panel(820, 900))
    sheet.write("overlay/panel_end", panel(940, 1040))
    sheet.write("overlay/panel_rating", panel(900, 1160, crest=False))
    sheet.write("overlay/button_dark", dark_button(False))
    sheet.write("overlay/button_dark_pressed", dark_button(True))
    sheet.write("overlay/tip_plate", tip_plate())
    sheet.write("overlay/record_ribbon", record_ribbon())
    sheet.write("overlay/flame_heart", flame_heart())
    sheet.write("overlay/divider", divider())
