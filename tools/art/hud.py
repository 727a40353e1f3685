"""The interface pictures: the fire vial, HUD icons, control hints, buttons and panels.

These are laid out on the 1080 x 1920 interface canvas, so their sizes are interface pixels."""

import math
import random

from svgkit import Svg, n, pts, mix, path, circle, ellipse, rect, polygon, smooth_closed_d, star_points

CREAM = "#ffe9c4"
EMBER = "#ff8a2a"
DARK = "#1a0e12"

# ---------------------------------------------------------------- the fire vial

VIAL_W, VIAL_H = 110, 520
TUBE = (25, 30, 60, 460)     # x, y, w, h of the glass
INNER = (31, 44, 48, 432)    # the liquid's space inside the glass, between the caps
CAP_TOP, CAP_BOTTOM = 44, 476  # the metal caps cover the glass above and below these


def cap(svg, y0, y1, top):
    metal = svg.shared("metal", lambda s: s.linear([(0, "#2a1e22"), (0.35, "#6a4a3a"), (0.55, "#8a6448"), (1, "#2a1a18")], 0, 0, 1, 0))
    w = VIAL_W
    if top:
        # the inner edge is straight so the liquid, drawn over the frame, meets it cleanly
        d = "M8 %s Q8 %s 20 %s L90 %s Q102 %s 102 %s L102 %s Q102 %s 96 %s L14 %s Q8 %s 8 %s Z" % (
            n(y1 - 10), n(y0 + 12), n(y0 + 8), n(y0 + 8), n(y0 + 12), n(y1 - 10), n(y1 - 6), n(y1), n(y1), n(y1), n(y1), n(y1 - 6))
        svg.add(path(d, fill=metal, stroke="#120a0a", stroke_width=2))
        # a small flame crest on the top cap
        cx = w / 2
        crest = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(cx), n(y0 + 2), n(cx + 5), n(y0 + 7), n(cx + 11), n(y0 + 12), n(cx + 9), n(y0 + 18),
            n(cx + 6), n(y0 + 24), n(cx - 6), n(y0 + 24), n(cx - 9), n(y0 + 18))
        crest = crest[:-2] + " C %s %s %s %s %s %s Z" % (n(cx - 11), n(y0 + 12), n(cx - 5), n(y0 + 7), n(cx), n(y0 + 2))
        svg.add(path(crest, fill=svg.linear([(0, "#ff6a1c"), (1, "#ffc03a")]), stroke="#120a0a", stroke_width=1.5))
        svg.add(ellipse(cx, y0 + 17, 4, 4, fill="#fff2a8"))
    else:
        d = "M14 %s L96 %s Q102 %s 102 %s L102 %s Q102 %s 90 %s L20 %s Q8 %s 8 %s L8 %s Q8 %s 14 %s Z" % (
            n(y0), n(y0), n(y0), n(y0 + 6), n(y1 - 14), n(y1 - 2), n(y1 - 2), n(y1 - 2), n(y1 - 2), n(y1 - 14),
            n(y0 + 6), n(y0), n(y0))
        svg.add(path(d, fill=metal, stroke="#120a0a", stroke_width=2))
    for x in (20, 90):
        cy = (y0 + y1) / 2 + (6 if top else 4)
        svg.add(circle(x, cy, 3, fill="#b8906a", stroke="#2a1a14", stroke_width=1))
    edge = y1 - 3 if top else y0 + 3
    svg.add(path("M14 %s L96 %s" % (n(edge), n(edge)), stroke="#c8a07a", stroke_width=1.5, opacity=0.6))


def vial_frame():
    svg = Svg(VIAL_W, VIAL_H)
    x, y, w, h = TUBE
    glass_back = svg.linear([(0, "#2a1216", 0.85), (0.5, "#12080a", 0.7), (1, "#2a1216", 0.85)], 0, 0, 1, 0)
    svg.add(rect(x - 5, y, w + 10, h, rx=(w + 10) / 2, fill="#0c0608", opacity=0.9))
    svg.add(rect(x, y, w, h, rx=w / 2, fill=glass_back))
    # tick marks at the quarters of the liquid's height
    for i in range(1, 4):
        ty = CAP_BOTTOM - (CAP_BOTTOM - CAP_TOP) * i / 4
        svg.add(path("M%s %s L%s %s" % (n(x + w - 14), n(ty), n(x + w - 4), n(ty)), stroke=CREAM, stroke_width=2.5,
                     stroke_linecap="round", opacity=0.45))
    svg.add(rect(x, y, w, h, rx=w / 2, fill="none", stroke="#ffd8b0", stroke_width=3, opacity=0.35))
    svg.add(rect(x + 6, y + 24, 7, h - 48, rx=3.5, fill="#ffffff", opacity=0.12))
    cap(svg, 0, CAP_TOP, True)
    cap(svg, CAP_BOTTOM, VIAL_H, False)
    return svg


def vial_fill():
    svg = Svg(VIAL_W, VIAL_H)
    x, y, w, h = INNER
    fire = svg.linear([(0, "#fff4b0"), (0.25, "#ffc03a"), (0.6, "#ff6a1c"), (1, "#c8200f")], 0, CAP_TOP, 0, CAP_BOTTOM, user=True)
    svg.add(rect(x, y, w, h, fill=fire))
    rng = random.Random(12)
    for _ in range(14):
        bx = rng.uniform(x + 10, x + w - 10)
        by = rng.uniform(CAP_TOP + 20, CAP_BOTTOM - 10)
        r = rng.uniform(2, 5)
        svg.add(circle(bx, by, r, fill="#fff2a0", opacity=0.45))
    # licks of flame rising in the liquid
    for i in range(5):
        fx = x + w * (0.2 + 0.15 * i)
        fy = CAP_BOTTOM - 30 - i * 70
        svg.add(path("M%s %s C %s %s %s %s %s %s" % (n(fx), n(fy), n(fx - 8), n(fy - 20), n(fx + 8), n(fy - 30), n(fx), n(fy - 54)),
                     fill="none", stroke="#ffe07a", stroke_width=4, stroke_linecap="round", opacity=0.4))
    svg.add(rect(x + 5, y, 6, h, fill="#ffffff", opacity=0.35))
    return svg


def vial_flash():
    svg = Svg(VIAL_W, VIAL_H)
    x, y, w, h = TUBE
    glow = svg.linear([(0, "#ffffff", 0), (0.3, "#ffffff", 0.6), (0.5, "#ffffff", 0.85), (0.7, "#ffffff", 0.6), (1, "#ffffff", 0)], 0, 0, 1, 0)
    svg.add(rect(x - 20, y - 8, w + 40, h + 16, rx=(w + 40) / 2, fill=glow, opacity=0.6))
    ix, iy, iw, ih = INNER
    svg.add(rect(ix, iy, iw, ih, fill="#ffffff"))
    return svg


# ---------------------------------------------------------------- HUD pieces

def pause_button():
    s = 120
    svg = Svg(s, s)
    c = s / 2
    svg.add(circle(c, c + 3, 54, fill="#000000", opacity=0.35))
    svg.add(circle(c, c, 54, fill=svg.linear([(0, "#3a2428"), (1, "#140a0e")])))
    svg.add(circle(c, c, 50, fill="none", stroke=svg.linear([(0, "#ffb347"), (1, "#d8401a")]), stroke_width=5))
    svg.add(path("M%s %s A 44 44 0 0 1 %s %s" % (n(c - 38), n(c - 20), n(c + 20), n(c - 38)), fill="none", stroke="#ffffff",
                 stroke_width=3, stroke_linecap="round", opacity=0.18))
    for dx in (-13, 13):
        svg.add(rect(c + dx - 7, c - 22, 14, 44, rx=5, fill=CREAM))
    return svg


def ember_border(svg, x, y, w, h, r, width=5):
    g = svg.linear([(0, "#ffc060"), (0.5, "#ff7a24"), (1, "#b8300e")])
    svg.add(rect(x, y, w, h, rx=r, fill="none", stroke=g, stroke_width=width))


def combo_panel():
    w, h = 520, 160
    svg = Svg(w, h)
    # ribbon tails behind the plate
    tail = svg.linear([(0, "#8a2a12"), (1, "#4a140a")])
    svg.add(polygon([(10, 48), (80, 40), (80, 128), (10, 120), (36, 84)], fill=tail))
    svg.add(polygon([(w - 10, 48), (w - 80, 40), (w - 80, 128), (w - 10, 120), (w - 36, 84)], fill=tail))
    svg.add(rect(44, 22, w - 88, h - 44, rx=30, fill="#000000", opacity=0.35, transform="translate(0 5)"))
    svg.add(rect(44, 22, w - 88, h - 44, rx=30, fill=svg.linear([(0, "#3a2026"), (0.5, "#22121a"), (1, "#140a0e")])))
    inner = svg.radial([(0, "#ff6a1a", 0.35), (1, "#ff6a1a", 0)], cy=0.9, r=0.7)
    svg.add(rect(44, 22, w - 88, h - 44, rx=30, fill=inner))
    ember_border(svg, 44, 22, w - 88, h - 44, 30)
    svg.add(rect(54, 32, w - 108, h - 64, rx=22, fill="none", stroke="#ffd8a0", stroke_width=1.5, opacity=0.3))
    for x in (66, w - 66):
        svg.add(circle(x, h / 2, 5, fill="#ffb347"))
    return svg


def height_icon():
    s = 80
    svg = Svg(s, s)
    g = svg.linear([(0, "#fff2c0"), (1, "#ffb347")])
    svg.add(path("M40 6 L64 34 L50 34 L50 70 L30 70 L30 34 L16 34 Z", fill=g, stroke="#3a1a10", stroke_width=3, stroke_linejoin="round"))
    for y in (46, 58):
        svg.add(path("M33 %s L47 %s" % (y, y), stroke="#c8601a", stroke_width=3, stroke_linecap="round"))
    return svg


def score_icon():
    s = 80
    svg = Svg(s, s)
    star = star_points(40, 42, 34, 15, 5)
    svg.add(polygon(star, fill=svg.linear([(0, "#fff2a0"), (0.5, "#ffc03a"), (1, "#ff7a1f")]), stroke="#3a1a10", stroke_width=3,
                    stroke_linejoin="round"))
    svg.add(polygon(star_points(40, 42, 16, 7, 5), fill="#fffbe8", opacity=0.7))
    return svg


def crown():
    w, h = 100, 80
    svg = Svg(w, h)
    gold = svg.linear([(0, "#fff0a0"), (0.5, "#ffc03a"), (1, "#c8701a")])
    d = "M10 66 L6 22 L30 42 L50 10 L70 42 L94 22 L90 66 Z"
    svg.add(path(d, fill=gold, stroke="#3a1a10", stroke_width=3, stroke_linejoin="round"))
    svg.add(rect(10, 60, 80, 12, rx=3, fill=svg.linear([(0, "#ffd060"), (1, "#b8601a")]), stroke="#3a1a10", stroke_width=3))
    for x, y in ((6, 22), (50, 10), (94, 22)):
        svg.add(circle(x, y, 6, fill="#ffe27a", stroke="#3a1a10", stroke_width=2.5))
    for x in (30, 50, 70):
        svg.add(ellipse(x, 52, 5, 6, fill="#ff4a1a", stroke="#5a1408", stroke_width=1.5))
        svg.add(circle(x - 1.5, 50, 1.6, fill="#ffffff", opacity=0.8))
    return svg


def streak_fire():
    w, h = 640, 240
    svg = Svg(w, h)
    rng = random.Random(21)
    base = h - 46
    glow = svg.radial([(0, "#ff8a24", 0.6), (0.6, "#ff5a1a", 0.2), (1, "#ff5a1a", 0)])
    svg.add(ellipse(w / 2, base - 10, w * 0.5, h * 0.46, fill=glow))
    layers = [(("#ff9a2a", "#e0341a"), 1.0, 46), (("#ffc03a", "#ff7a1f"), 0.72, 70), (("#fff2a0", "#ffc03a"), 0.42, 110)]
    for (low, high), k, margin in layers:
        points = [(margin, base + 10)]
        x = margin
        while x < w - margin - 30:
            t = (x - margin) / (w - 2 * margin)
            tall = 150 * k * (0.3 + 0.7 * math.sin(math.pi * t) ** 0.8) * rng.uniform(0.7, 1.0)
            step = rng.uniform(44, 62) * (0.7 + 0.3 * k)
            lean = rng.uniform(-8, 8)
            points.append((x + step * 0.22, base - tall * 0.35))
            points.append((x + step * 0.5 + lean, base - tall))
            points.append((x + step * 0.78, base - tall * 0.35))
            points.append((x + step, base - tall * 0.12))
            x += step
        points.append((w - margin, base + 10))
        points.append((w / 2, base + 26))
        fill = svg.linear([(0, high), (1, low)], 0, base - 150 * k, 0, base + 20, user=True)
        svg.add(path(smooth_closed_d(points, 0.6), fill=fill))
    return svg


# ---------------------------------------------------------------- control hints

def phone(cx, cy, angle, opacity, screen_flame=True):
    w, h = 120, 210
    x, y = cx - w / 2, cy - h / 2
    out = ['<g transform="rotate(%s %s %s)" opacity="%s">' % (n(angle), n(cx), n(cy), n(opacity))]
    out.append(rect(x, y, w, h, rx=20, fill="#2a1c22", stroke=CREAM, stroke_width=6))
    out.append(rect(x + 12, y + 22, w - 24, h - 48, rx=6, fill="#140a0e"))
    out.append(rect(cx - 16, y + 9, 32, 5, rx=2.5, fill=CREAM, opacity=0.6))
    out.append(circle(cx, y + h - 13, 6, fill="none", stroke=CREAM, stroke_width=2.5, opacity=0.7))
    if screen_flame:
        fy = cy - 4
        d = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(cx), n(fy - 34), n(cx + 4), n(fy - 18), n(cx + 22), n(fy - 10), n(cx + 20), n(fy + 8),
            n(cx + 18), n(fy + 24), n(cx - 18), n(fy + 24), n(cx - 20), n(fy + 8),
            n(cx - 22), n(fy - 8), n(cx - 6), n(fy - 16), n(cx), n(fy - 34))
        out.append(path(d, fill=EMBER))
        out.append(ellipse(cx, fy + 8, 10, 9, fill="#ffd84a"))
    out.append("</g>")
    return out


def arrow_arc(cx, cy, r, a0, a1, colour, width):
    """A curved arrow along a circle from angle a0 to a1 (degrees, 0 = right, clockwise), head at a1."""
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    sweep = 1 if a1 > a0 else 0
    out = [path("M%s %s A %s %s 0 0 %d %s %s" % (n(x0), n(y0), n(r), n(r), sweep, n(x1), n(y1)), fill="none", stroke=colour,
                stroke_width=width, stroke_linecap="round")]
    # arrow head: a triangle pointing along the tangent at a1
    t = math.radians(a1 + (90 if sweep else -90))
    tx, ty = math.cos(t), math.sin(t)
    nx, ny = -ty, tx
    L = width * 2.6
    tip = (x1 + tx * L * 0.9, y1 + ty * L * 0.9)
    out.append(polygon([tip, (x1 + nx * L * 0.7, y1 + ny * L * 0.7), (x1 - nx * L * 0.7, y1 - ny * L * 0.7)], fill=colour))
    return out


def tilt_hint():
    s = 360
    svg = Svg(s, s)
    c = s / 2
    for part in phone(c - 10, c + 40, -26, 0.25, False):
        svg.add(part)
    for part in phone(c + 10, c + 40, 26, 0.25, False):
        svg.add(part)
    for part in phone(c, c + 34, -12, 1.0):
        svg.add(part)
    for part in arrow_arc(c, c + 40, 150, -112, -152, EMBER, 9):
        svg.add(part)
    for part in arrow_arc(c, c + 40, 150, -68, -28, EMBER, 9):
        svg.add(part)
    return svg


def hand(cx, cy, scale):
    """A pointing hand, back of the hand towards us, fingertip top at (cx, cy)."""
    def g(inner):
        return '<g transform="translate(%s %s) scale(%s)">%s</g>' % (n(cx), n(cy), n(scale), inner)
    ink = "#3a1a10"
    skin = CREAM
    parts = [
        rect(-6, 128, 64, 40, rx=8, fill=EMBER, stroke=ink, stroke_width=5),
        rect(-18, 56, 80, 84, rx=28, fill=skin, stroke=ink, stroke_width=5),
        ellipse(-22, 92, 14, 26, fill=skin, stroke=ink, stroke_width=5, transform="rotate(-28 -22 92)"),
        circle(30, 66, 15, fill=skin, stroke=ink, stroke_width=5),
        circle(52, 74, 13, fill=skin, stroke=ink, stroke_width=5),
        rect(-14, 0, 30, 100, rx=15, fill=skin, stroke=ink, stroke_width=5),
        path("M-6 14 Q 1 8 8 14", fill="none", stroke="#c8a888", stroke_width=3, stroke_linecap="round"),
        path("M-7 60 L9 60", fill="none", stroke="#c8a888", stroke_width=3, stroke_linecap="round"),
    ]
    return [g("".join(parts))]


def tap_hint():
    s = 300
    svg = Svg(s, s)
    tipx, tipy = 124, 84
    for r, op in ((34, 0.9), (56, 0.55), (78, 0.25)):
        svg.add(circle(tipx, tipy, r, fill="none", stroke=EMBER, stroke_width=6, opacity=op))
    svg.add(circle(tipx, tipy, 16, fill="#ffd04a", opacity=0.8))
    for part in hand(tipx - 1, tipy - 2, 1.2):
        svg.add(part)
    return svg


def keycap(svg, x, y, w, h, glyph=None, accent=False):
    svg.add(rect(x, y + 6, w, h, rx=14, fill="#0c0608", opacity=0.8))
    top = svg.shared("key" + str(accent), lambda s: s.linear(
        [(0, "#ffe2b8"), (1, "#d8a878")] if accent else [(0, "#f4e6d8"), (1, "#bfa896")]))
    svg.add(rect(x, y, w, h, rx=14, fill="#8a6a5a"))
    svg.add(rect(x + 5, y + 3, w - 10, h - 13, rx=10, fill=top))
    if glyph is not None:
        svg.add(glyph)


def arrow_glyph(cx, cy, direction, size=22, colour="#3a1a10"):
    a = {"up": -90, "down": 90, "left": 180, "right": 0}[direction]
    r = math.radians(a)
    dx, dy = math.cos(r), math.sin(r)
    nx, ny = -dy, dx
    tip = (cx + dx * size * 0.7, cy + dy * size * 0.7)
    back = (cx - dx * size * 0.1, cy - dy * size * 0.1)
    tail = (cx - dx * size * 0.7, cy - dy * size * 0.7)
    head = [tip, (back[0] + nx * size * 0.55, back[1] + ny * size * 0.55), (back[0] - nx * size * 0.55, back[1] - ny * size * 0.55)]
    return polygon(head, fill=colour) + path("M%s L%s" % (pts([tail]), pts([back])), stroke=colour, stroke_width=size * 0.34,
                                             stroke_linecap="round")


def key_hint_steer():
    """The two keys that steer: left and right (down does nothing, up boosts)."""
    k = 88
    gap = 8
    w, h = 2 * k + gap + 12, k + 10
    svg = Svg(w, h)
    for i, d in enumerate(("left", "right")):
        x = 6 + i * (k + gap)
        keycap(svg, x, 4, k, k - 6, arrow_glyph(x + k / 2, 4 + (k - 12) / 2, d), accent=True)
    return svg


def key_hint_boost():
    """The keys that boost: the space bar and the up arrow."""
    k = 88
    gap = 8
    bar = 260
    w, h = bar + gap + k + 12, k + 10
    svg = Svg(w, h)
    glyph = path("M%s %s L%s %s L%s %s L%s %s" % (n(6 + bar / 2 - 50), n(28), n(6 + bar / 2 - 50), n(48), n(6 + bar / 2 + 50), n(48),
                                                  n(6 + bar / 2 + 50), n(28)),
                 fill="none", stroke="#3a1a10", stroke_width=7, stroke_linecap="round", stroke_linejoin="round")
    keycap(svg, 6, 4, bar, k - 6, glyph, accent=True)
    x = 6 + bar + gap
    keycap(svg, x, 4, k, k - 6, arrow_glyph(x + k / 2, 4 + (k - 12) / 2, "up"), accent=True)
    return svg


def backing(w, h):
    """A dark, see-through plate under HUD labels, so they read over anything the shaft draws."""
    svg = Svg(w, h)
    r = min(36, h / 3)
    svg.add(rect(3, 3, w - 6, h - 6, rx=r, fill=svg.linear([(0, "#1a0c12", 0.82), (1, "#0c0508", 0.88)])))
    svg.add(rect(4.5, 4.5, w - 9, h - 9, rx=r - 1.5, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.18))
    return svg


# ---------------------------------------------------------------- menus

ORANGE_FACES = ([(0, "#ffa43a"), (0.5, "#ff7a24"), (1, "#e0461a")], [(0, "#e8862c"), (0.5, "#e0621e"), (1, "#c03a14")])


def button(pressed, faces=ORANGE_FACES, lip="#6a1a0c", rim="#4a1208", glow=("#fff2a0", 0.45, 0.25, 0.0), inner_line=True,
           shine=(0.25, 0.1)):
    """A chunky pill button with a lip below its face; pressed, the face sinks onto the lip. A rim given as
    gradient stops is drawn as a gradient; the glow is (colour, opacity, pressed opacity, its centre's height)."""
    w, h = 640, 170
    svg = Svg(w, h)
    r = 56
    lip_h = 12
    face_y = 6 + (lip_h - 3 if pressed else 0)
    face_h = h - lip_h - 8
    svg.add(rect(4, 14, w - 8, h - 18, rx=r, fill="#000000", opacity=0.35))
    svg.add(rect(4, 6 + lip_h - 2, w - 8, face_h, rx=r, fill=lip))
    svg.add(rect(4, face_y, w - 8, face_h, rx=r, fill=svg.linear(faces[1] if pressed else faces[0])))
    colour, up, down, cy = glow
    svg.add(rect(4, face_y, w - 8, face_h, rx=r, fill=svg.radial([(0, colour, down if pressed else up), (1, colour, 0)], cy=cy, r=0.7)))
    if inner_line:
        svg.add(rect(8, face_y + 4, w - 16, h - lip_h - 16, rx=r - 4, fill="none", stroke="#ffe0a0", stroke_width=3,
                     opacity=0.3 if pressed else 0.55))
    svg.add(path("M%s %s L%s %s" % (n(r + 10), n(face_y + 14), n(w - r - 10), n(face_y + 14)), stroke="#ffffff", stroke_width=6,
                 stroke_linecap="round", opacity=shine[1] if pressed else shine[0]))
    stroke = svg.linear(rim) if isinstance(rim, list) else rim
    svg.add(rect(4, face_y, w - 8, face_h, rx=r, fill="none", stroke=stroke, stroke_width=4))
    return svg


def panel():
    w, h = 900, 1200
    svg = Svg(w, h)
    r = 56
    svg.add(rect(6, 6, w - 12, h - 12, rx=r, fill=svg.linear([(0, "#2a161c", 0.86), (1, "#100609", 0.86)])))
    warm = svg.radial([(0, "#ff6a1a", 0.18), (1, "#ff6a1a", 0)], cy=0.0, r=0.6)
    svg.add(rect(6, 6, w - 12, h - 12, rx=r, fill=warm))
    ember_border(svg, 6, 6, w - 12, h - 12, r, 6)
    svg.add(rect(24, 24, w - 48, h - 48, rx=r - 16, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.25))
    for x, y in ((46, 46), (w - 46, 46), (46, h - 46), (w - 46, h - 46)):
        svg.add(circle(x, y, 7, fill="#ffb347"))
        svg.add(circle(x, y, 14, fill="#ff8a2a", opacity=0.2))
    return svg


def title_glow():
    w, h = 1000, 440
    svg = Svg(w, h)
    g = svg.radial([(0, "#ffffff", 0.85), (0.3, "#ffffff", 0.5), (0.6, "#ffffff", 0.18), (0.85, "#ffffff", 0.04), (1, "#ffffff", 0)])
    svg.add(ellipse(w / 2, h / 2, w / 2, h / 2, fill=g))
    return svg


def generate(sheet):
    sheet.write("hud/fire_vial_frame", vial_frame())
    sheet.write("hud/fire_vial_fill", vial_fill())
    sheet.write("hud/fire_vial_flash", vial_flash())
    sheet.write("hud/pause_button", pause_button())
    sheet.write("hud/combo_panel", combo_panel())
    sheet.write("hud/height_icon", height_icon())
    sheet.write("hud/score_icon", score_icon())
    sheet.write("hud/crown", crown())
    sheet.write("hud/streak_fire", streak_fire())
    sheet.write("hud/tilt_hint", tilt_hint())
    sheet.write("hud/tap_hint", tap_hint())
    sheet.write("hud/key_hint_steer", key_hint_steer())
    sheet.write("hud/key_hint_boost", key_hint_boost())
    sheet.write("hud/backing_top", backing(440, 250))
    sheet.write("hud/backing_record", backing(240, 140))
    sheet.write("hud/backing_hints", backing(900, 220))
    sheet.write("ui/button", button(False))
    sheet.write("ui/button_pressed", button(True))
    sheet.write("ui/panel", panel())
    sheet.write("ui/title_glow", title_glow())
