"""Emberkin, the living flame: four body sizes, each with every animation state.

The flame is drawn in its own space: the body circle is centred on (0, 0) with radius 35 and
y pointing down, so 100 units are one body height. Each size scales that space to its pixel
height and puts the circle centre on the pivot, so every frame of one size lines up.
"""

import math
import random

from svgkit import Svg, n, pts, mix, lerp, path, circle, ellipse, smooth_closed_d, smooth_open_d, circles_d, ellipses_d

# Body height of each size in world units (the full idle flame, base to tip).
SIZES = [0.55, 0.7, 0.85, 1.0]
CANVAS_W = 1.6   # canvas width in body heights
CANVAS_H = 2.8   # canvas height in body heights
CENTRE_UP = 1.3  # body centre above the canvas bottom, in body heights
RADIUS = 35.0    # body circle radius in flame units (0.35 of the body height)

EYE = "#3a1206"
MOUTH = "#6b2408"
TONGUE = "#ff7a4a"
TEETH = "#fff4dc"
# The boost's streak of fire: its outer colours from the body down to the fading end, then its hot heart.
TAIL = ("#ff9a2a", "#ff6a1c", "#e0341a", "#c0200f")
HOT = ("#fff8d8", "#ffe27a", "#ffb030")

PALETTES = {
    "dim": dict(outer=("#a01c10", "#e0481a"), inner=("#e0601e", "#f6a232"),
                core=("#ffe8a8", "#ffcc62", "#f6a232"), shade="#5a0a06", cheek="#ff4a2a"),
    "full": dict(outer=("#dc2c16", "#ff8d22"), inner=("#ff8a24", "#ffcd3c"),
                 core=("#fffdf0", "#fff2a8", "#ffd95c"), shade="#8a1206", cheek="#ff5a3a"),
    "boost": dict(outer=("#ff5a1c", "#ffb42e"), inner=("#ffd444", "#fff4b8"),
                  core=("#ffffff", "#e6f6ff", "#8fd0ff"), shade="#b02a08", cheek="#ff7a4a"),
    "flash": dict(outer=("#ff6a4a", "#ffc2a0"), inner=("#ffd8c4", "#fff4ea"),
                  core=("#ffffff", "#ffffff", "#fff0e0"), shade="#c8402a", cheek="#ff8a6a"),
    "ash": dict(outer=("#5a1610", "#9a2e18"), inner=("#a83a1a", "#d0642a"),
                core=("#f0b060", "#e08a3a", "#c8602a"), shade="#2a0604", cheek="#c83a2a"),
}


def blend_palette(a, b, t):
    out = {}
    for key in a:
        va, vb = a[key], b[key]
        if isinstance(va, tuple):
            out[key] = tuple(mix(x, y, t) for x, y in zip(va, vb))
        else:
            out[key] = mix(va, vb, t)
    return out


def outline(p):
    """The flame's silhouette: a round base licking up into a main tip and two side tongues."""
    rx, ry, oy = p["rx"], p["ry"], p["oy"]
    tx, ty = p["tip"]
    lx, ly = p["ltip"]
    lnx, lny = p["lnotch"]
    rtx, rty = p["rtip"]
    rnx, rny = p["rnotch"]
    k = 0.552
    d = []
    d.append("M%s %s" % (n(rx), n(oy)))
    d.append("C%s %s %s %s %s %s" % (n(rx), n(oy + ry * k), n(rx * k), n(oy + ry), "0", n(oy + ry)))
    d.append("C%s %s %s %s %s %s" % (n(-rx * k), n(oy + ry), n(-rx), n(oy + ry * k), n(-rx), n(oy)))
    # left side sweeping up to the left tongue
    d.append("C%s %s %s %s %s %s" % (n(-rx), n(oy - ry * 0.62), n(lx - 2), n(ly + (oy - ly) * 0.42), n(lx), n(ly)))
    # back in along the tongue's inner edge to the notch
    d.append("C%s %s %s %s %s %s" % (n(lx + (lnx - lx) * 0.15), n(ly + (lny - ly) * 0.55),
                                     n(lnx - (lnx - lx) * 0.35), n(lny), n(lnx), n(lny)))
    # up the main tongue's left edge, bowing out, to the tip
    h = lny - ty
    d.append("C%s %s %s %s %s %s" % (n(lnx - 1), n(lny - h * 0.5), n(tx - 4), n(ty + h * 0.32), n(tx), n(ty)))
    # down the main tongue's right edge to the right notch
    h = rny - ty
    d.append("C%s %s %s %s %s %s" % (n(tx + 5), n(ty + h * 0.34), n(rnx + 1), n(rny - h * 0.45), n(rnx), n(rny)))
    # out along the right tongue's inner edge to its tip
    d.append("C%s %s %s %s %s %s" % (n(rnx + (rtx - rnx) * 0.35), n(rny), n(rtx - (rtx - rnx) * 0.15),
                                     n(rty + (rny - rty) * 0.55), n(rtx), n(rty)))
    # and down the right side back to the base
    d.append("C%s %s %s %s %s %s" % (n(rtx + 2), n(rty + (oy - rty) * 0.42), n(rx), n(oy - ry * 0.62), n(rx), n(oy)))
    return " ".join(d) + " Z"


def base_params(size_t):
    """The idle shape; bigger flames have a taller tip and livelier tongues."""
    tip = lerp(58, 68, size_t)
    return dict(rx=RADIUS, ry=RADIUS, oy=0.0,
                tip=(-3, -tip),
                ltip=(-24, -lerp(30, 40, size_t)), lnotch=(-13, -lerp(18, 22, size_t)),
                rtip=(23, -lerp(24, 31, size_t)), rnotch=(14, -lerp(14, 17, size_t)))


def shifted(p, **changes):
    q = dict(p)
    q.update(changes)
    return q


def sway(p, amount, lift=0.0):
    """Move the tongues sideways (flicker between frames); lift stretches them up."""
    q = dict(p)
    for key, weight in (("tip", 1.0), ("ltip", 0.6), ("rtip", 0.6), ("lnotch", 0.3), ("rnotch", 0.3)):
        x, y = q[key]
        q[key] = (x + amount * weight, y - lift * weight)
    return q


def scale_shape(p, sx, sy):
    """Squash or stretch the whole flame, keeping the bottom of the base where it was."""
    q = dict(p)
    q["rx"] = p["rx"] * sx
    q["ry"] = p["ry"] * sy
    bottom = p["oy"] + p["ry"]
    q["oy"] = bottom - q["ry"]
    for key in ("tip", "ltip", "rtip", "lnotch", "rnotch"):
        x, y = p[key]
        q[key] = (x * sx, bottom + (y - bottom) * sy)
    return q


# ---------------------------------------------------------------- faces

def eye_shapes(style, side, ex, ey, size):
    """One eye at (ex, ey); side is -1 for the left eye, +1 for the right."""
    rx, ry = 4.3 * size, 6.0 * size
    out = []
    if style in ("open", "up", "wide"):
        if style == "wide":
            rx, ry = rx * 1.15, ry * 1.12
        oy = -1.2 if style == "up" else 0
        out.append(ellipse(ex, ey, rx, ry, fill=EYE))
        out.append(circle(ex + 1.5 * size, ey - 2.6 * size + oy, 1.65 * size, fill="#ffffff"))
        if style == "wide":
            out.append(circle(ex - 1.4 * size, ey + 2.4 * size, 0.8 * size, fill="#ffffff", opacity=0.8))
    elif style == "happy":
        out.append(path("M%s %s Q %s %s %s %s" % (n(ex - rx * 1.1), n(ey + 1), n(ex), n(ey - ry * 1.1), n(ex + rx * 1.1), n(ey + 1)),
                        fill="none", stroke=EYE, stroke_width=2.6 * size, stroke_linecap="round"))
    elif style == "squeeze":
        # > <  the points face the nose
        w, h = rx * 1.15, ry * 0.7
        tipx = ex - side * w * 0.2 + side * -w * 0.6
        out.append(path("M%s %s L %s %s L %s %s" % (n(ex + side * w), n(ey - h), n(tipx), n(ey), n(ex + side * w), n(ey + h)),
                        fill="none", stroke=EYE, stroke_width=2.6 * size, stroke_linecap="round", stroke_linejoin="round"))
    elif style == "shut":
        out.append(path("M%s %s Q %s %s %s %s" % (n(ex - rx * 1.1), n(ey), n(ex), n(ey + 2.2 * size), n(ex + rx * 1.1), n(ey)),
                        fill="none", stroke=EYE, stroke_width=2.4 * size, stroke_linecap="round"))
    elif style == "fierce":
        # an eye whose top is cut by a brow slanting down towards the nose
        top_out = ey - ry * 0.75
        top_in = ey - ry * 0.05
        xo, xi = ex + side * rx, ex - side * rx
        d = "M%s %s L %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(xo), n(top_out), n(xi), n(top_in),
            n(xi), n(ey + ry * 0.9), n(xo), n(ey + ry * 1.1), n(xo), n(ey + ry * 0.2),
            n(xo), n(ey), n(xo), n(top_out + 1), n(xo), n(top_out))
        out.append(path(d, fill=EYE))
        out.append(circle(ex + side * 0.6 * size, ey + 0.4 * size, 1.4 * size, fill="#ffffff"))
    elif style == "sad":
        # droopy lids: the upper half hidden under a lid sloping down outward
        d = "M%s %s L %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(ex - side * rx), n(ey - ry * 0.35), n(ex + side * rx), n(ey + ry * 0.05),
            n(ex + side * rx), n(ey + ry * 0.9), n(ex - side * rx * 0.2), n(ey + ry * 1.15), n(ex - side * rx), n(ey + ry * 0.55),
            n(ex - side * rx * 1.05), n(ey + ry * 0.2), n(ex - side * rx), n(ey - ry * 0.2), n(ex - side * rx), n(ey - ry * 0.35))
        out.append(path(d, fill=EYE))
        out.append(circle(ex - side * 0.8 * size, ey + 2.0 * size, 1.0 * size, fill="#ffffff", opacity=0.85))
    return out


def mouth_shape(style, mx, my, size):
    w = 4.6 * size
    sw = 1.9 * size
    if style == "smile":
        return [path("M%s %s Q %s %s %s %s" % (n(mx - w), n(my), n(mx), n(my + 3.8 * size), n(mx + w), n(my)),
                     fill="none", stroke=MOUTH, stroke_width=sw, stroke_linecap="round")]
    if style == "grin":
        d = "M%s %s Q %s %s %s %s Z" % (n(mx - w * 1.15), n(my - 0.6 * size), n(mx), n(my + 7.5 * size), n(mx + w * 1.15), n(my - 0.6 * size))
        return [path(d, fill=MOUTH), path("M%s %s Q %s %s %s %s Z" % (n(mx - w * 0.55), n(my + 3.2 * size), n(mx), n(my + 1.6 * size),
                                                                   n(mx + w * 0.55), n(my + 3.2 * size)), fill=TONGUE, opacity=0.9)]
    if style == "o":
        return [ellipse(mx, my + 1.5 * size, 2.6 * size, 3.2 * size, fill=MOUTH)]
    if style == "small_o":
        return [ellipse(mx, my + 1.0 * size, 1.8 * size, 2.1 * size, fill=MOUTH)]
    if style == "wavy":
        d = "M%s %s Q %s %s %s %s T %s %s T %s %s" % (n(mx - w * 1.1), n(my + 1.5 * size), n(mx - w * 0.55), n(my - 0.6 * size),
                                                   n(mx), n(my + 1.5 * size), n(mx + w * 0.55), n(my + 1.5 * size), n(mx + w * 1.1), n(my + 1.5 * size))
        return [path(d, fill="none", stroke=MOUTH, stroke_width=sw, stroke_linecap="round", stroke_linejoin="round")]
    if style == "grit":
        top = my - 1.0 * size
        d = "M%s %s L %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
            n(mx - w * 1.2), n(top), n(mx + w * 1.2), n(top),
            n(mx + w * 1.2), n(top + 4 * size), n(mx + w * 0.6), n(top + 6.5 * size), n(mx), n(top + 6.5 * size),
            n(mx - w * 0.6), n(top + 6.5 * size), n(mx - w * 1.2), n(top + 4 * size), n(mx - w * 1.2), n(top))
        teeth = "M%s %s L %s %s L %s %s L %s %s Z" % (n(mx - w * 0.95), n(top + 0.2 * size), n(mx + w * 0.95), n(top + 0.2 * size),
                                                    n(mx + w * 0.8), n(top + 1.9 * size), n(mx - w * 0.8), n(top + 1.9 * size))
        return [path(d, fill=MOUTH), path(teeth, fill=TEETH)]
    if style == "frown":
        return [path("M%s %s Q %s %s %s %s" % (n(mx - w * 0.8), n(my + 2.4 * size), n(mx), n(my - 1.2 * size), n(mx + w * 0.8), n(my + 2.4 * size)),
                     fill="none", stroke=MOUTH, stroke_width=sw, stroke_linecap="round")]
    return []


def face(eyes, mouth, dx=0.0, dy=0.0, size=1.0, cheeks=True, cheek_colour="#ff5a3a", spread=1.0):
    out = []
    ex = 8.4 * spread * size
    ey = 1.5 + dy
    if cheeks:
        blush = [(dx + side * 15.5 * spread * size, ey + 8 * size, 4.2 * size, 2.4 * size) for side in (-1, 1)]
        out.append(path(ellipses_d(blush), fill=cheek_colour, opacity=0.38))
    if eyes in ("open", "up", "wide"):
        # both eyes, then both glints, as one path each
        rx, ry = 4.3 * size, 6.0 * size
        if eyes == "wide":
            rx, ry = rx * 1.15, ry * 1.12
        lift = -1.2 if eyes == "up" else 0
        out.append(path(ellipses_d([(dx + side * ex, ey, rx, ry) for side in (-1, 1)]), fill=EYE))
        glints = [(dx + side * ex + 1.5 * size, ey - 2.6 * size + lift, 1.65 * size) for side in (-1, 1)]
        if eyes == "wide":
            glints += [(dx + side * ex - 1.4 * size, ey + 2.4 * size, 0.8 * size) for side in (-1, 1)]
        out.append(path(circles_d(glints), fill="#ffffff"))
    else:
        for side in (-1, 1):
            out.extend(eye_shapes(eyes, side, dx + side * ex, ey, size))
    out.extend(mouth_shape(mouth, dx, ey + 10 * size, size))
    return out


# ---------------------------------------------------------------- flame body

def flame_body(svg, p, pal, glow_core=1.0):
    """Outer flame, soft shade, inner flame and hot core; returns the fragments."""
    out = []
    d = outline(p)
    outer = svg.linear([(0, pal["outer"][0]), (1, pal["outer"][1])])
    out.append(path(d, fill=outer))
    # soft shading: the far side of the flame a little darker
    shade = svg.radial([(0.62, pal["shade"], 0), (1, pal["shade"], 0.45)], cx=0.38, cy=0.62, r=0.68)
    out.append(path(d, fill=shade))
    inner = svg.linear([(0, pal["inner"][0]), (1, pal["inner"][1])])
    bottom = p["oy"] + p["ry"]
    # the inner flame is the outer shape shrunk towards the bottom of the base
    s = 0.7
    anchor_y = bottom - 4.0 / (1 - s)
    out.append('<path d="%s" fill="%s" transform="translate(0 %s) scale(%s)"/>' % (d, inner, n(anchor_y * (1 - s)), n(s)))
    core = svg.radial([(0, pal["core"][0]), (0.6, pal["core"][1]), (1, pal["core"][2], 0)], cx=0.5, cy=0.55, r=0.5)
    out.append(ellipse(0, p["oy"] + p["ry"] * 0.3, p["rx"] * 0.66 * glow_core, p["ry"] * 0.55 * glow_core, fill=core))
    return out


def boost_tail(svg, p, frame, size_t):
    """The long streak of fire left below a boosting flame."""
    out = []
    length = lerp(80, 90, size_t)
    wob = [(-4, 3), (3, -3), (0, 5)][frame % 3]
    bottom = p["oy"] + p["ry"]
    pts_left = [(-p["rx"] * 0.9, p["oy"]), (-p["rx"] * 0.62 + wob[0], bottom + length * 0.2),
                (-p["rx"] * 0.3 + wob[1], bottom + length * 0.58), (wob[0] * 0.5 - 2, bottom + length)]
    pts_right = [(wob[1] * 0.4 + 3, bottom + length * 0.86), (p["rx"] * 0.34 + wob[0], bottom + length * 0.5),
                 (p["rx"] * 0.64 + wob[1], bottom + length * 0.15), (p["rx"] * 0.9, p["oy"])]
    d = smooth_open_d(pts_left + pts_right, 0.8) + " Z"
    tail = svg.linear([(0, TAIL[0]), (0.35, TAIL[1], 0.95), (0.75, TAIL[2], 0.55), (1, TAIL[3], 0)], user=True,
                      x1=0, y1=p["oy"], x2=0, y2=bottom + length)
    out.append(path(d, fill=tail))
    inner_pts = [(-p["rx"] * 0.55, p["oy"]), (-p["rx"] * 0.36 - wob[1] * 0.5, bottom + length * 0.3),
                 (wob[0] * 0.4, bottom + length * 0.7), (p["rx"] * 0.34 + wob[0] * 0.5, bottom + length * 0.28),
                 (p["rx"] * 0.55, p["oy"])]
    hot = svg.linear([(0, HOT[0]), (0.4, HOT[1], 0.9), (1, HOT[2], 0)], user=True,
                     x1=0, y1=p["oy"], x2=0, y2=bottom + length * 0.7)
    out.append(path(smooth_open_d(inner_pts, 0.8) + " Z", fill=hot))
    return out


def wisp(cx, cy, height, sway_x, opacity, width=6.0):
    """A curl of grey smoke rising from (cx, cy)."""
    p0 = (cx, cy)
    p1 = (cx + sway_x, cy - height * 0.35)
    p2 = (cx - sway_x * 0.8, cy - height * 0.7)
    p3 = (cx + sway_x * 0.5, cy - height)
    d = "M%s C %s %s %s C %s %s %s" % (pts([p0]), pts([(p0[0] + sway_x * 1.3, p0[1] - height * 0.15)]),
                                       pts([(p1[0] + sway_x * 0.4, p1[1] + height * 0.1)]), pts([p1]),
                                       pts([(p1[0] - sway_x * 0.6, p1[1] - height * 0.12)]),
                                       pts([(p2[0] - sway_x * 0.2, p2[1] + height * 0.1)]), pts([p2]))
    d += " S %s %s" % (pts([(p3[0] - sway_x * 0.3, p3[1] + height * 0.12)]), pts([p3]))
    return [path(d, fill="none", stroke="#8a7e80", stroke_width=width, stroke_linecap="round", opacity=opacity * 0.5),
            path(d, fill="none", stroke="#c8bcbc", stroke_width=width * 0.45, stroke_linecap="round", opacity=opacity * 0.6)]


def fleck(cx, cy, r, colour, opacity=1.0):
    """A small teardrop of fire with its point up."""
    d = "M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(cx), n(cy - r * 2.2), n(cx + r * 0.4), n(cy - r * 1.2), n(cx + r), n(cy - r * 0.6), n(cx + r), n(cy),
        n(cx + r), n(cy + r * 1.1), n(cx - r), n(cy + r * 1.1), n(cx - r), n(cy))
    d = d[:-2] + " C %s %s %s %s %s %s Z" % (n(cx - r), n(cy - r * 0.6), n(cx - r * 0.4), n(cy - r * 1.2), n(cx), n(cy - r * 2.2))
    return path(d, fill=colour, opacity=opacity)


# ---------------------------------------------------------------- the states

def frames_for(size_index):
    """(state, frame, params, palette name, face args, extras) for every frame of one size."""
    t = size_index / (len(SIZES) - 1)
    base = base_params(t)
    pal_body = blend_palette(PALETTES["dim"], PALETTES["full"], t)
    out = []

    def add(state, frame, p, pal=None, eyes="open", mouth="smile", look=(0, 0), face_size=1.0, extra=None, under=None,
            scale=1.0, cheeks=True, core=1.0, no_face=False):
        out.append(dict(state=state, frame=frame, p=p, pal=pal or pal_body, eyes=eyes, mouth=mouth, look=look,
                        face_size=face_size, extra=extra or [], under=under or [], scale=scale, cheeks=cheeks,
                        core=core, no_face=no_face))

    # idle: breathing gently, tongues flickering
    add("idle", 0, sway(base, -1.5))
    add("idle", 1, scale_shape(sway(base, 2.5, 3), 1.02, 0.98), eyes="open", mouth="smile")
    # launch: stretched upward, excited
    add("launch", 0, scale_shape(sway(base, 0, 10), 0.86, 1.22), eyes="wide", mouth="o", look=(0, -3))
    add("launch", 1, scale_shape(sway(base, 1.5, 18), 0.8, 1.3), eyes="wide", mouth="o", look=(0, -4))
    # rise: a bounce's climb, looking up with a grin
    add("rise", 0, scale_shape(sway(base, -1, 8), 0.94, 1.08), eyes="up", mouth="grin", look=(0, -2))
    add("rise", 1, scale_shape(sway(base, 1.5, 11), 0.92, 1.1), eyes="up", mouth="grin", look=(0, -2))
    # float: hanging at the top of the arc, blissful
    add("float", 0, scale_shape(sway(base, -5, -2), 1.04, 0.97), eyes="happy", mouth="smile")
    add("float", 1, scale_shape(sway(base, 4, 0), 1.05, 0.96), eyes="happy", mouth="smile")
    # fall: the flames stream up above the body
    fall = shifted(base, tip=(0, -98), ltip=(-19, -76), lnotch=(-11, -36), rtip=(17, -70), rnotch=(10, -32))
    fall_extra0 = [("fleck", -8, -118, 3.2), ("fleck", 14, -98, 2.4), ("fleck", -22, -96, 2.0)]
    fall_extra1 = [("fleck", 4, -126, 2.8), ("fleck", -14, -108, 2.2), ("fleck", 20, -88, 2.4)]
    add("fall", 0, scale_shape(sway(fall, -2, 0), 0.98, 1.0), eyes="wide", mouth="small_o", look=(0, 1), extra=fall_extra0)
    add("fall", 1, scale_shape(sway(fall, 3, 6), 0.97, 1.02), eyes="wide", mouth="small_o", look=(0, 1), extra=fall_extra1)
    # squash: flattened on the impact, eyes squeezed
    add("squash", 0, scale_shape(sway(base, 0, -4), 1.32, 0.66), eyes="squeeze", mouth="grin", look=(0, 3), face_size=0.95)
    add("squash", 1, scale_shape(sway(base, 0, -2), 1.14, 0.84), eyes="shut", mouth="smile", look=(0, 2))
    # boost: intense, a blue-white core and a long tail
    boost = shifted(base, tip=(0, -84), ltip=(-17, -54), lnotch=(-10, -30), rtip=(16, -50), rnotch=(9, -28))
    for f in range(3):
        b = scale_shape(sway(boost, (-2, 2, 0)[f], (0, 5, 2)[f]), 0.9, 1.08)
        add("boost", f, b, pal=PALETTES["boost"], eyes="fierce", mouth="grit", look=(0, -1), under=[("tail", f)], core=0.92)
    # hit: knocked, a flash and a hurt face
    hit0 = scale_shape(shifted(base, tip=(-22, -58), ltip=(-32, -28), rtip=(12, -36)), 1.1, 0.9)
    add("hit", 0, hit0, pal=PALETTES["flash"], eyes="squeeze", mouth="wavy", look=(2, 0), extra=[("stars", 0)])
    hit1 = scale_shape(shifted(base, tip=(-12, -62), ltip=(-28, -32)), 1.04, 0.96)
    add("hit", 1, hit1, pal=blend_palette(pal_body, PALETTES["flash"], 0.25), eyes="squeeze", mouth="wavy", look=(1, 0),
        extra=[("stars", 1)])
    # dying: guttering out to a wisp of smoke
    droop = shifted(base, tip=(14, -50), ltip=(-20, -30), rtip=(22, -20), rnotch=(12, -12))
    add("dying", 0, scale_shape(droop, 0.96, 0.92), pal=blend_palette(pal_body, PALETTES["ash"], 0.45), eyes="sad",
        mouth="frown", scale=0.92, extra=[("smoke", 0)])
    add("dying", 1, scale_shape(shifted(droop, tip=(18, -40)), 0.92, 0.84), pal=blend_palette(pal_body, PALETTES["ash"], 0.7),
        eyes="sad", mouth="frown", scale=0.74, extra=[("smoke", 1)])
    add("dying", 2, scale_shape(shifted(droop, tip=(10, -32), ltip=(-16, -20)), 0.88, 0.78), pal=PALETTES["ash"],
        eyes="shut", mouth="none", scale=0.5, cheeks=False, extra=[("smoke", 2)], core=0.8)
    add("dying", 3, scale_shape(shifted(droop, tip=(4, -30), ltip=(-14, -16), rtip=(14, -14)), 0.8, 0.7),
        pal=PALETTES["ash"], no_face=True, scale=0.22, extra=[("smoke", 3)], core=0.6)
    return out


def hurt_stars(frame):
    out = []
    spots = [(-30, -44, 5.0), (30, -30, 4.0), (-36, -10, 3.0)] if frame == 0 else [(-34, -48, 3.5), (34, -36, 3.0)]
    for x, y, r in spots:
        d = "M%s %s L %s %s L %s %s L %s %s Z" % (n(x), n(y - r), n(x + r * 0.28), n(y), n(x), n(y + r), n(x - r * 0.28), n(y))
        out.append(path(d, fill="#fff6d8", opacity=0.95))
        d = "M%s %s L %s %s L %s %s L %s %s Z" % (n(x - r), n(y), n(x), n(y + r * 0.28), n(x + r), n(y), n(x), n(y - r * 0.28))
        out.append(path(d, fill="#fff6d8", opacity=0.95))
    return out


def smoke(frame):
    if frame == 0:
        return wisp(6, -48, 30, 4, 0.35, 5)
    if frame == 1:
        return wisp(8, -40, 50, 6, 0.55, 6) + wisp(-8, -36, 30, -4, 0.35, 4)
    if frame == 2:
        return wisp(4, 0, 80, 7, 0.7, 7) + wisp(-8, 4, 52, -5, 0.45, 5)
    return wisp(0, 24, 110, 9, 0.8, 8) + wisp(-5, 26, 70, -6, 0.5, 5)


def draw_frame(size_index, fr):
    height_px = SIZES[size_index] * 120
    w = round(CANVAS_W * height_px)
    h = round(CANVAS_H * height_px)
    svg = Svg(w, h, pivot=(0.5, CENTRE_UP * height_px / h))
    draw_into(svg, size_index, fr, w / 2, h - CENTRE_UP * height_px, height_px / 100.0)
    return svg


def draw_into(svg, size_index, fr, cx, cy, k):
    """Draws one frame into svg with the body circle's centre at (cx, cy), k pixels per flame unit."""
    body = []
    p = fr["p"]
    for kind, f in fr["under"]:
        if kind == "tail":
            body.extend(boost_tail(svg, p, f, size_index / 3))
    inner = flame_body(svg, p, fr["pal"], fr["core"])
    if not fr["no_face"]:
        face_size = fr["face_size"] * lerp(1.08, 1.0, size_index / 3)
        squash_w = p["rx"] / RADIUS
        inner.extend(face(fr["eyes"], fr["mouth"], dx=fr["look"][0], dy=fr["look"][1] + (p["oy"]) * 0.6,
                          size=face_size, cheeks=fr["cheeks"], cheek_colour=fr["pal"]["cheek"],
                          spread=0.85 + 0.15 * squash_w))
    if fr["scale"] != 1.0:
        # a guttering flame shrinks towards its base
        s = fr["scale"]
        bottom = p["oy"] + p["ry"]
        body.append('<g transform="translate(0 %s) scale(%s)">' % (n(bottom * (1 - s)), n(s)))
        body.extend(inner)
        body.append("</g>")
    else:
        body.extend(inner)
    for item in fr["extra"]:
        if item[0] == "fleck":
            _, x, y, r = item
            body.append(fleck(x, y, r, fr["pal"]["outer"][1], 0.9))
            body.append(fleck(x, y + r * 0.25, r * 0.55, fr["pal"]["inner"][1], 0.9))
        elif item[0] == "stars":
            body.extend(hurt_stars(item[1]))
        elif item[0] == "smoke":
            body.extend(smoke(item[1]))
    svg.add('<g transform="translate(%s %s) scale(%s)">' % (n(cx), n(cy), n(k)))
    for b in body:
        svg.add(b)
    svg.add("</g>")


def generate(sheet):
    for i in range(len(SIZES)):
        for fr in frames_for(i):
            name = "emberkin/s%d_%s_%d" % (i, fr["state"], fr["frame"])
            sheet.write(name, draw_frame(i, fr))
