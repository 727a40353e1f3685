"""The tutorial's explanation screens: the card they sit on and one picture per screen.

Each picture is a small scene of the shaft drawn with the game's own sprites (read back from the
SVG files the other modules wrote), so what the player is told about looks exactly like what
they meet. Run after the sprites it borrows: generate.py lists this module last."""

import math
import os
import random
import re

from svgkit import Svg, n, path, circle, ellipse, rect, polygon, star_points

W, H = 820, 560
CREAM = "#ffe9c4"
GOLD = "#ffc266"
EMBER = "#ff8a2a"
ROOT = None


def sprite(name):
    """The inner drawing of a written sprite with its size, its ids made unique per use."""
    with open(os.path.join(ROOT, name + ".svg"), encoding="utf-8") as f:
        text = f.read()
    head = re.match(r"\s*<svg([^>]*)>", text)
    attrs = head.group(1)
    w = float(re.search(r'width="([\d.]+)"', attrs).group(1))
    h = float(re.search(r'height="([\d.]+)"', attrs).group(1))
    inner = text[head.end():text.rindex("</svg>")]
    return w, h, inner


class Scene:
    def __init__(self, svg):
        self.svg = svg
        self.uses = 0

    def put(self, name, cx, cy, scale=1.0, rotate=0.0, opacity=1.0, flip=False):
        """Places a sprite with its centre at (cx, cy)."""
        w, h, inner = sprite(name)
        self.uses += 1
        prefix = "u%d_" % self.uses
        inner = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (prefix, m.group(1)), inner)
        inner = re.sub(r"url\(#([^)]+)\)", lambda m: "url(#%s%s)" % (prefix, m.group(1)), inner)
        inner = re.sub(r'href="#([^"]+)"', lambda m: 'href="#%s%s"' % (prefix, m.group(1)), inner)
        sx = -scale if flip else scale
        extra = "" if opacity >= 1 else ' opacity="%s"' % n(opacity, 3)
        self.svg.add('<g transform="translate(%s %s) rotate(%s) scale(%s %s) translate(%s %s)"%s>%s</g>'
                     % (n(cx), n(cy), n(rotate), n(sx, 3), n(scale, 3), n(-w / 2), n(-h / 2), extra, inner))


def backdrop(svg, seed):
    """A slice of the shaft: warm dark rock, a few courses of stone, glowing seams at the sides."""
    rng = random.Random(seed)
    clip = svg.clip(rect(0, 0, W, H, rx=34))
    svg.add('<g clip-path="%s">' % clip)
    svg.add(rect(0, 0, W, H, fill=svg.linear([(0, "#2e1620"), (0.6, "#1c0e16"), (1, "#120810")])))
    for row in range(9):
        y = row * 66 - 20
        x = -rng.uniform(0, 120)
        while x < W:
            bw = rng.uniform(110, 190)
            svg.add(rect(x + 4, y + 4, bw - 8, 58, rx=10, fill="#3a2028", opacity=rng.uniform(0.18, 0.32)))
            x += bw
    for side in (0, W - 46):
        svg.add(rect(side, 0, 46, H, fill="#0c0508", opacity=0.7))
    glow = svg.linear([(0, "#ff6a1a", 0), (0.5, "#ff6a1a", 0.25), (1, "#ff6a1a", 0)], 0, 0, 0, 1)
    svg.add(rect(44, 0, 4, H, fill=glow))
    svg.add(rect(W - 48, 0, 4, H, fill=glow))
    svg.add("</g>")


def frame(svg):
    svg.add(rect(2, 2, W - 4, H - 4, rx=34, fill="none", stroke=svg.linear([(0, "#ffc060"), (0.5, "#ff7a24"), (1, "#b8300e")]),
                 stroke_width=5))
    svg.add(rect(10, 10, W - 20, H - 20, rx=28, fill="none", stroke="#ffd8a0", stroke_width=1.5, opacity=0.25))


def arrow(svg, points, colour=GOLD, width=14, head=36, dashed=False):
    """A thick curved arrow through the points, its head at the last one."""
    d = "M%s %s" % (n(points[0][0]), n(points[0][1]))
    if len(points) == 3:
        d += " Q%s %s %s %s" % (n(points[1][0]), n(points[1][1]), n(points[2][0]), n(points[2][1]))
    else:
        for p in points[1:]:
            d += " L%s %s" % (n(p[0]), n(p[1]))
    tip, before = points[-1], points[-2]
    a = math.atan2(tip[1] - before[1], tip[0] - before[0])
    stem_end = (tip[0] - math.cos(a) * head * 0.6, tip[1] - math.sin(a) * head * 0.6)
    if len(points) == 3:
        d = d.rsplit(" ", 2)[0] + " %s %s" % (n(stem_end[0]), n(stem_end[1]))
    dash = "16 12" if dashed else None
    svg.add(path(d, fill="none", stroke="#1a0a08", stroke_width=width + 6, stroke_linecap="round", opacity=0.5, stroke_dasharray=dash))
    svg.add(path(d, fill="none", stroke=colour, stroke_width=width, stroke_linecap="round", stroke_dasharray=dash))
    left = (tip[0] - math.cos(a - 0.5) * head, tip[1] - math.sin(a - 0.5) * head)
    right = (tip[0] - math.cos(a + 0.5) * head, tip[1] - math.sin(a + 0.5) * head)
    svg.add(polygon([tip, left, right], fill=colour, stroke="#1a0a08", stroke_width=2, stroke_linejoin="round"))


def glow(svg, cx, cy, r, colour, strength=0.6):
    svg.add(circle(cx, cy, r, fill=svg.radial([(0, colour, strength), (1, colour, 0)])))


def streaks(svg, cx, top, bottom, count, rng, colour=CREAM):
    for i in range(count):
        x = cx + (i - (count - 1) / 2) * 22 + rng.uniform(-4, 4)
        y0 = top + rng.uniform(0, 20)
        svg.add(path("M%s %s L%s %s" % (n(x), n(y0), n(x), n(bottom - rng.uniform(0, 30))), stroke=colour, stroke_width=5,
                     stroke_linecap="round", opacity=0.35))


def sparks(svg, cx, cy, radius, count, rng, colour="#ffe07a"):
    for _ in range(count):
        a = rng.uniform(0, 2 * math.pi)
        r = rng.uniform(radius * 0.3, radius)
        svg.add(polygon(star_points(cx + math.cos(a) * r, cy + math.sin(a) * r, rng.uniform(7, 12), 3, 4), fill=colour, opacity=0.85))


def keycap(svg, x, y, w, h, lit=True):
    svg.add(rect(x, y + 6, w, h, rx=14, fill="#0c0608", opacity=0.8))
    svg.add(rect(x, y, w, h, rx=14, fill="#8a6a5a"))
    top = [(0, "#ffe2b8"), (1, "#d8a878")] if lit else [(0, "#f4e6d8"), (1, "#bfa896")]
    svg.add(rect(x + 5, y + 3, w - 10, h - 13, rx=10, fill=svg.linear(top)))


def arrow_glyph(svg, cx, cy, direction, size=22, colour="#3a1a10"):
    a = math.radians({"up": -90, "down": 90, "left": 180, "right": 0}[direction])
    dx, dy = math.cos(a), math.sin(a)
    nx, ny = -dy, dx
    tip = (cx + dx * size * 0.7, cy + dy * size * 0.7)
    back = (cx - dx * size * 0.1, cy - dy * size * 0.1)
    tail = (cx - dx * size * 0.7, cy - dy * size * 0.7)
    svg.add(polygon([tip, (back[0] + nx * size * 0.55, back[1] + ny * size * 0.55), (back[0] - nx * size * 0.55, back[1] - ny * size * 0.55)],
                    fill=colour))
    svg.add(path("M%s %s L%s %s" % (n(tail[0]), n(tail[1]), n(back[0]), n(back[1])), stroke=colour, stroke_width=size * 0.34,
                 stroke_linecap="round"))


def space_bar(svg, x, y, w, h):
    keycap(svg, x, y, w, h)
    c = x + w / 2
    base = y + (h - 13) / 2 + 8
    svg.add(path("M%s %s L%s %s L%s %s L%s %s" % (n(c - 40), n(base - 12), n(c - 40), n(base + 4), n(c + 40), n(base + 4), n(c + 40), n(base - 12)),
                 fill="none", stroke="#3a1a10", stroke_width=7, stroke_linecap="round", stroke_linejoin="round"))


def mouse(svg, cx, cy, scale=1.0):
    """A mouse seen from above, its left button lit: a click boosts."""
    w, h = 96 * scale, 144 * scale
    x, y = cx - w / 2, cy - h / 2
    svg.add(path("M%s %s C %s %s %s %s %s %s" % (n(cx), n(y), n(cx), n(y - 30 * scale), n(cx + 40 * scale), n(y - 30 * scale),
                                                 n(cx + 50 * scale), n(y - 60 * scale)),
                 fill="none", stroke="#8a6a5a", stroke_width=6 * scale, stroke_linecap="round"))
    svg.add(rect(x, y + 6 * scale, w, h, rx=w / 2, fill="#0c0608", opacity=0.8))
    svg.add(rect(x, y, w, h, rx=w / 2, fill=svg.linear([(0, "#f4e6d8"), (1, "#a89080")])))
    left = "M%s %s L%s %s A %s %s 0 0 1 %s %s Z" % (n(cx - 3 * scale), n(y + 4 * scale), n(cx - 3 * scale), n(y + h * 0.42),
                                                  n(w / 2 - 4 * scale), n(w / 2 - 4 * scale), n(x + 4 * scale), n(y + h * 0.42))
    svg.add(path("M%s %s L%s %s L%s %s A %s %s 0 0 1 %s %s Z" % (n(cx - 3 * scale), n(y + 4 * scale), n(cx - 3 * scale), n(y + h * 0.42),
                                                                n(x + 4 * scale), n(y + h * 0.42), n(w / 2 - 4 * scale), n(w / 2 - 4 * scale),
                                                                n(cx - 3 * scale), n(y + 4 * scale)),
                 fill=svg.linear([(0, "#ffc03a"), (1, "#ff6a1c")])))
    _ = left
    svg.add(path("M%s %s L%s %s" % (n(cx), n(y + 6 * scale), n(cx), n(y + h * 0.42)), stroke="#6a4a3a", stroke_width=3 * scale))
    svg.add(path("M%s %s L%s %s" % (n(x + 6 * scale), n(y + h * 0.42), n(x + w - 6 * scale), n(y + h * 0.42)), stroke="#6a4a3a",
                 stroke_width=3 * scale))
    for r, op in ((30, 0.8), (48, 0.45), (66, 0.2)):
        svg.add(path("M%s %s A %s %s 0 0 1 %s %s" % (n(cx - 24 * scale - r * 0.7 * scale), n(y + 20 * scale - r * 0.2 * scale), n(r * scale),
                                                    n(r * scale), n(cx - 24 * scale - r * 0.2 * scale), n(y + 20 * scale - r * 0.75 * scale)),
                     fill="none", stroke=EMBER, stroke_width=5, stroke_linecap="round", opacity=op))


def picture(seed):
    svg = Svg(W, H)
    backdrop(svg, seed)
    return svg, Scene(svg)


# ---------------------------------------------------------------- the eight pictures

def falling():
    svg, s = picture(1)
    rng = random.Random(11)
    s.put("platforms/normal_l", 300, 92, 0.9)
    # the line it must not sink below, glowing up from the bottom of the view
    svg.add(rect(46, H - 150, W - 92, 150, fill=svg.linear([(0, "#ff3a10", 0), (1, "#ff3a10", 0.6)])))
    svg.add(path("M60 %s L%s %s" % (n(H - 70), n(W - 60), n(H - 70)), stroke="#ff5a2a", stroke_width=6, stroke_dasharray="22 14",
                 stroke_linecap="round"))
    streaks(svg, 300, 150, 300, 3, rng)
    s.put("emberkin/s1_fall_0", 300, 350, 1.1)
    arrow(svg, [(300, 190), (300, 262)], colour="#ff7a5a", width=8, head=22, dashed=True)
    # and the way out: boost back up
    arrow(svg, [(420, 420), (520, 300), (560, 150)])
    keycap(svg, 600, 320, 96, 84)
    arrow_glyph(svg, 648, 356, "up")
    mouse(svg, 700, 190, 0.7)
    frame(svg)
    return svg


def boosting_off_a_platform(svg, s, x, seed):
    """The flame shooting up from a platform, its boost's embers trailing below it."""
    rng = random.Random(seed)
    s.put("platforms/normal_l", x, 500, 0.9)
    glow(svg, x, 330, 150, "#ff8a2a", 0.35)
    for i in range(7):
        svg.add(circle(x + rng.uniform(-12, 12), 470 - i * 26, 14 - i, fill="#ffc03a", opacity=0.2 + 0.08 * i))
    s.put("emberkin/s3_boost_0", x, 250, 1.0)


def boost_keys():
    svg, s = picture(2)
    boosting_off_a_platform(svg, s, 230, 12)
    arrow(svg, [(340, 230), (340, 90)])
    space_bar(svg, 430, 110, 250, 84)
    keycap(svg, 694, 110, 84, 84)
    arrow_glyph(svg, 736, 146, "up")
    mouse(svg, 610, 320, 0.85)
    for i, d in enumerate(("left", "right")):
        keycap(svg, 470 + i * 110, 430, 96, 84, lit=False)
        arrow_glyph(svg, 518 + i * 110, 466, d)
    frame(svg)
    return svg


def boost_joystick():
    svg, s = picture(3)
    boosting_off_a_platform(svg, s, 410, 13)
    # the two steering arrows, bottom left, the right one pressed
    for cx, d, lit in ((110, "left", False), (250, "right", True)):
        svg.add(circle(cx, 430, 66, fill="#0c0608", opacity=0.55))
        svg.add(circle(cx, 430, 58, fill=svg.radial([(0, "#ffe2b8"), (1, "#c89060")]) if lit else "#2a1612",
                       stroke=CREAM, stroke_width=5, opacity=1.0 if lit else 0.8))
        arrow_glyph(svg, cx, 430, d, size=54, colour="#3a1a10" if lit else CREAM)
    arrow(svg, [(130, 320), (240, 320)], width=8, head=22)
    # the boost button, bottom right, pressed
    svg.add(circle(650, 420, 86, fill="#0c0608", opacity=0.55))
    svg.add(circle(650, 420, 76, fill=svg.radial([(0, "#ffc03a"), (1, "#d8401a")]), stroke=CREAM, stroke_width=5))
    arrow_glyph(svg, 650, 420, "up", size=60, colour=CREAM)
    for r, op in ((100, 0.6), (122, 0.3)):
        svg.add(circle(650, 420, r, fill="none", stroke=EMBER, stroke_width=5, opacity=op))
    arrow(svg, [(520, 240), (520, 100)])
    frame(svg)
    return svg


def fire_orb():
    svg, s = picture(4)
    rng = random.Random(14)
    s.put("platforms/normal_l", 220, 520, 0.9)
    s.put("emberkin/s2_rise_0", 250, 330, 1.0)
    glow(svg, 330, 200, 110, "#ffb040", 0.5)
    s.put("orbs/fire_burst_1", 330, 200, 1.6)
    s.put("orbs/fire_idle_0", 140, 120, 1.3)
    s.put("orbs/fire_idle_2", 520, 420, 1.3)
    # the sparks fly to the fire gauge
    vx, vy = 700, 280
    for i in range(9):
        t = i / 8
        x = 360 + (vx - 360) * t
        y = 200 - math.sin(t * math.pi) * 120 + (vy - 200) * t
        s.put("orbs/life_yellow" if i % 2 else "orbs/life_red", x, y, 1.4 - 0.4 * t)
    s.put("hud/fire_vial_frame", vx, vy, 0.78)
    svg.add(rect(vx - 19, vy - 40, 38, 190, rx=6, fill=svg.linear([(0, "#fff4b0"), (0.4, "#ffc03a"), (1, "#ff6a1c")]), opacity=0.95))
    sparks(svg, vx, vy - 60, 60, 6, rng)
    frame(svg)
    return svg


def combo():
    svg, s = picture(5)
    rng = random.Random(15)
    s.put("platforms/full", W / 2, 535, 0.74)
    # the column: the lower orbs already burst into sparks, the flame boosting on through the rest
    for i in range(4):
        s.put("orbs/fire_idle_%d" % i, 330, 330 - i * 80, 1.2)
    glow(svg, 330, 420, 120, "#ff8a2a", 0.4)
    for i in range(6):
        svg.add(circle(330 + rng.uniform(-10, 10), 500 - i * 14, 12 - i, fill="#ffc03a", opacity=0.25 + 0.08 * i))
    s.put("emberkin/s3_boost_0", 330, 410, 0.95)
    for _ in range(7):
        s.put("orbs/life_yellow", 330 + rng.uniform(-90, 90), 430 + rng.uniform(-40, 60), 1.3)
    arrow(svg, [(430, 460), (450, 280), (430, 70)], dashed=True)
    # a chain that grows: one spark, then two, then three
    for k, count in enumerate((1, 2, 3)):
        cx = 620
        cy = 440 - k * 120
        for j in range(count):
            s.put("orbs/life_yellow", cx - (count - 1) * 24 + j * 48, cy, 1.7)
        if k < 2:
            arrow(svg, [(cx, cy - 28), (cx, cy - 86)], width=8, head=22)
    s.put("hud/combo_panel", 620, 110, 0.42)
    sparks(svg, 620, 110, 110, 7, rng)
    frame(svg)
    return svg


def boosting_on_enemies():
    svg, s = picture(6)
    rng = random.Random(16)
    glow(svg, 300, 330, 170, "#ff8a2a", 0.45)
    for i in range(6):
        svg.add(circle(300 + rng.uniform(-10, 10), 520 - i * 30, 15 - i, fill="#ffc03a", opacity=0.2 + 0.08 * i))
    s.put("emberkin/s3_boost_0", 300, 340, 1.05)
    # a rock smashed just above, its pieces flying off
    s.put("enemies/boulder_crack", 300, 170, 1.3)
    for i in range(4):
        a = math.radians(-150 + i * 40)
        s.put("enemies/boulder_piece_%d" % i, 300 + math.cos(a) * 120, 170 + math.sin(a) * 90, 1.2, rotate=rng.uniform(-60, 60))
    sparks(svg, 300, 170, 110, 8, rng)
    # an eye bursting into sparks, and a stone block breaking
    s.put("enemies/eye_burst_1", 610, 170, 1.0)
    for i in range(5):
        s.put("orbs/life_yellow", 610 + rng.uniform(-70, 70), 170 + rng.uniform(-60, 60), 1.3)
    s.put("obstacles/section_cracked", 610, 420, 1.1)
    for i in range(3):
        s.put("obstacles/fragment_%d" % i, 540 + i * 70, 340 - (i % 2) * 30, 1.1, rotate=rng.uniform(-50, 50))
    frame(svg)
    return svg


def enemies():
    svg, s = picture(7)
    s.put("emberkin/s2_float_0", 210, 400, 1.0)
    # a rock-carrying bubble: near the flame the rock drops and is thrown
    s.put("enemies/bubble_carrying", 250, 130, 1.0)
    s.put("enemies/boulder_roll_0", 250, 210, 1.0)
    arrow(svg, [(300, 220), (340, 300), (270, 330)], colour="#ff7a5a", width=7, head=20, dashed=True)
    s.put("enemies/bubble", 430, 300, 0.9)
    # an eye taking aim, its laser on the way
    s.put("enemies/eye_body_0", 640, 200, 0.95)
    s.put("enemies/inner_charge", 640, 200, 0.95)
    angle = math.degrees(math.atan2(400 - 230, 210 - 620))
    s.put("enemies/laser", 470, 300, 1.0, rotate=angle)
    # what they cost: fire from the gauge
    svg.add(circle(120, 260, 34, fill="#ff3a10", opacity=0.85))
    svg.add(rect(113, 236, 14, 32, rx=6, fill=CREAM))
    svg.add(circle(120, 280, 7, fill=CREAM))
    s.put("platforms/normal_l", 220, 520, 0.9)
    frame(svg)
    return svg


def health():
    svg, s = picture(8)
    rng = random.Random(18)
    vx, vy = 170, 290
    glow(svg, vx, vy + 150, 140, "#ff2a10", 0.5)
    s.put("hud/fire_vial_frame", vx, vy, 0.92)
    svg.add(rect(vx - 22, vy + 140, 44, 48, rx=6, fill=svg.linear([(0, "#ff6a1c"), (1, "#c8200f")])))
    svg.add(path("M%s %s L%s %s" % (n(vx + 46), n(vy + 40), n(vx + 90), n(vy + 40)), stroke="#ff5a2a", stroke_width=5, stroke_dasharray="10 8"))
    # a small, dim flame and a warning
    s.put("emberkin/s0_float_0", 400, 380, 1.2)
    svg.add(polygon([(400, 150), (460, 255), (340, 255)], fill="#ff5a2a", stroke="#1a0a08", stroke_width=4, stroke_linejoin="round"))
    svg.add(rect(393, 180, 14, 44, rx=6, fill=CREAM))
    svg.add(circle(400, 238, 8, fill=CREAM))
    # the cure: fire orbs and the sparks of broken enemies
    s.put("orbs/fire_idle_0", 620, 160, 1.5)
    s.put("enemies/boulder_crack", 640, 400, 1.0)
    for i in range(6):
        t = i / 5
        s.put("orbs/life_yellow", 600 - 120 * t, 230 + 120 * t + rng.uniform(-12, 12), 1.5)
    arrow(svg, [(560, 300), (500, 350), (470, 360)], width=7, head=20)
    s.put("platforms/normal_m", 400, 520, 0.9)
    frame(svg)
    return svg


def card():
    w, h = 940, 1240
    svg = Svg(w, h)
    svg.add(rect(10, 18, w - 20, h - 20, rx=48, fill="#000000", opacity=0.45))
    svg.add(rect(10, 10, w - 20, h - 20, rx=48, fill=svg.linear([(0, "#3a2026"), (0.45, "#24121a"), (1, "#160a10")])))
    svg.add(rect(10, 10, w - 20, h - 20, rx=48, fill=svg.radial([(0, "#ff6a1a", 0.28), (1, "#ff6a1a", 0)], cy=0.0, r=0.6)))
    svg.add(rect(10, 10, w - 20, h - 20, rx=48, fill="none", stroke=svg.linear([(0, "#ffc060"), (0.5, "#ff7a24"), (1, "#b8300e")]),
                 stroke_width=7))
    svg.add(rect(24, 24, w - 48, h - 48, rx=38, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.25))
    # a flame crest over the title
    cx = w / 2
    svg.add(path("M%s 4 C %s 24 %s 40 %s 58 C %s 74 %s 74 %s 58 C %s 40 %s 24 %s 4 Z" % (
        n(cx), n(cx + 14), n(cx + 28), n(cx + 22), n(cx + 14), n(cx - 14), n(cx - 22), n(cx - 28), n(cx - 14), n(cx)),
        fill=svg.linear([(0, "#ffe07a"), (1, "#ff6a1c")]), stroke="#1a0a08", stroke_width=2))
    for x in (70, w - 70):
        svg.add(circle(x, 110, 7, fill="#ffb347"))
    svg.add(path("M110 190 L%s 190" % n(w - 110), stroke=svg.linear([(0, "#ffb347", 0), (0.5, "#ffb347", 0.8), (1, "#ffb347", 0)], 0, 0, 1, 0),
                 stroke_width=3))
    svg.add(path("M110 %s L%s %s" % (n(h - 150), n(w - 110), n(h - 150)),
                 stroke=svg.linear([(0, "#ffb347", 0), (0.5, "#ffb347", 0.5), (1, "#ffb347", 0)], 0, 0, 1, 0), stroke_width=2))
    return svg


def generate(sheet):
    global ROOT
    ROOT = sheet.root
    sheet.write("tutorial/card", card())
    sheet.write("tutorial/falling", falling())
    sheet.write("tutorial/boost_keys", boost_keys())
    sheet.write("tutorial/boost_joystick", boost_joystick())
    sheet.write("tutorial/fire_orb", fire_orb())
    sheet.write("tutorial/combo", combo())
    sheet.write("tutorial/boosting_on_enemies", boosting_on_enemies())
    sheet.write("tutorial/enemies", enemies())
    sheet.write("tutorial/health", health())
