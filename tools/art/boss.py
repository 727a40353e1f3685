"""The beetle boss: a scarab hanging head-down from the top of the view, in rest, aim and spray;
its target marker and aim line, the jet's droplet, and the dung balls it throws (rolling and
burning up)."""

import math
import random

from svgkit import Svg, n, mix, path, circle, ellipse, polygon, smooth_closed_d, smooth_open_d, blob_points

W = 600           # 5 units: the view is 9 wide, so the shaft's sides stay open beside it
H = 420           # 3.5 units; the head (bottom) is the pivot's side, the back runs off the view's top

SHELL = {"dark": "#14200c", "mid": "#3c5a1c", "light": "#8eaa3a", "bronze": "#d8a040", "rim": "#ffcf6a"}


def leg(svg, x0, y0, side, reach, drop, bend, frame):
    """A jointed leg: thigh out, shin down and hooked claw, shaded dark bronze."""
    sway = math.sin(frame * 1.3 + reach) * 4
    kx, ky = x0 + side * reach * 0.55, y0 + drop * 0.3 + bend + sway
    fx, fy = x0 + side * reach, y0 + drop + sway
    d = smooth_open_d([(x0, y0), (kx, ky), (fx, fy)], 0.3)
    svg.add(path(d, fill="none", stroke="#0a0e06", stroke_width=22, stroke_linecap="round", stroke_linejoin="round"))
    svg.add(path(d, fill="none", stroke="#4a3418", stroke_width=14, stroke_linecap="round", stroke_linejoin="round"))
    svg.add(path(d, fill="none", stroke="#a07838", stroke_width=3, stroke_linecap="round", opacity=0.6))
    # spines on the shin and a hooked claw
    for t in (0.35, 0.7):
        sx, sy = kx + (fx - kx) * t, ky + (fy - ky) * t
        svg.add(path("M%s %s l %s %s" % (n(sx), n(sy), n(side * 10), n(-6)), stroke="#0a0e06", stroke_width=4, stroke_linecap="round"))
    svg.add(path("M%s %s q %s %s %s %s" % (n(fx), n(fy), n(side * 14), n(6), n(side * 6), n(20)), fill="none",
                 stroke="#0a0e06", stroke_width=7, stroke_linecap="round"))


def beetle(mood, frame=0):
    """mood: rest, aim, spray. Seen from above with its head at the bottom, looking down the shaft."""
    svg = Svg(W, H)
    c = W / 2
    rng = random.Random(900 + frame)
    heat = {"rest": 0.0, "aim": 0.6, "spray": 1.0}[mood]
    breathe = [0, 4][frame % 2]

    # a warm haze behind it, hotter as it charges
    haze = svg.radial([(0, mix("#ff8a30", "#ffd070", heat), 0.18 + 0.25 * heat), (1, "#ff8a30", 0)], cx=0.5, cy=0.55, r=0.5)
    svg.add(ellipse(c, H * 0.55, 300, 210, fill=haze))

    for side in (-1, 1):
        leg(svg, c + side * 120, 150, side, 170, -110, -30, frame)
        leg(svg, c + side * 130, 215, side, 190, 10, -40, frame + 1)
        leg(svg, c + side * 95, 275, side, 150, 95, 10, frame + 2)

    # elytra: two domed wing cases with a seam, metallic green going bronze at the rim
    shell = svg.radial([(0, SHELL["light"]), (0.45, SHELL["mid"]), (0.85, SHELL["dark"]), (1, "#060a04")], cx=0.4, cy=0.3, r=0.75)
    for side in (-1, 1):
        pts = [(c, 228 + breathe), (c + side * 70, 236), (c + side * 150, 190), (c + side * 172, 110),
               (c + side * 150, 30), (c + side * 90, -10), (c, -14)]
        svg.add(path(smooth_closed_d(pts, 0.45), fill=shell, stroke="#060a04", stroke_width=5))
        # grooves along the wing case
        for k in range(3):
            off = 40 + k * 38
            svg.add(path(smooth_open_d([(c + side * off * 0.55, 215), (c + side * off, 120), (c + side * off * 0.8, 10)], 0.5),
                         fill="none", stroke="#0c1408", stroke_width=3, opacity=0.55))
        # a bronze sheen on each case
        sheen = svg.radial([(0, SHELL["bronze"], 0.65), (1, SHELL["bronze"], 0)])
        svg.add(ellipse(c + side * 78, 80, 40, 70, fill=sheen, transform="rotate(%s %s 80)" % (n(side * -12), n(c + side * 78))))
    svg.add(path("M%s %s L %s %s" % (n(c), n(-10), n(c), n(230 + breathe)), stroke="#060a04", stroke_width=6))

    # pronotum: the broad plate behind the head, with a ridge and pits
    plate = svg.radial([(0, mix(SHELL["light"], SHELL["bronze"], 0.4)), (0.55, SHELL["mid"]), (1, "#081006")], cx=0.45, cy=0.35, r=0.7)
    pts = [(c - 135, 262), (c - 110, 228), (c, 214 + breathe), (c + 110, 228), (c + 135, 262), (c + 95, 318), (c, 328), (c - 95, 318)]
    svg.add(path(smooth_closed_d(pts, 0.4), fill=plate, stroke="#060a04", stroke_width=5))
    for i in range(6):
        svg.add(circle(c - 70 + i * 28 + rng.uniform(-4, 4), 268 + rng.uniform(-10, 10), 5 + rng.uniform(0, 3), fill="#0c1408", opacity=0.6))
    svg.add(path("M%s 240 Q %s 258 %s 240" % (n(c - 60), n(c), n(c + 60)), fill="none", stroke=SHELL["rim"], stroke_width=3, opacity=0.5))

    # mandibles: two hooked jaws that part as it aims and gape as it sprays
    gape = 10 + 34 * heat
    for side in (-1, 1):
        bx = c + side * 38
        jaw = [(bx, 350), (bx + side * (26 + gape * 0.6), 372), (bx + side * (20 + gape * 0.8), 402),
               (bx + side * (4 + gape * 0.25), 414), (bx - side * 6, 396), (bx + side * 6, 376)]
        svg.add(path(smooth_closed_d(jaw, 0.35), fill="#2a1a0c", stroke="#060402", stroke_width=4))
        svg.add(path(smooth_open_d([(bx + side * 6, 360), (bx + side * (16 + gape * 0.6), 382), (bx + side * (10 + gape * 0.5), 404)], 0.4),
                     fill="none", stroke="#c08a40", stroke_width=3, opacity=0.7))

    # the mouth between the jaws: a coal that brightens while it charges
    if heat > 0:
        mouth = svg.radial([(0, "#fff2c0", 0.95), (0.3, "#ffb040", 0.85), (0.7, "#ff5a10", 0.4), (1, "#ff5a10", 0)])
        svg.add(ellipse(c, 388, 30 + 26 * heat, 22 + 20 * heat, fill=mouth))

    # head: a toothed shovel (the clypeus) with two glowing eyes
    head = svg.radial([(0, mix(SHELL["mid"], SHELL["bronze"], 0.35)), (0.7, SHELL["dark"]), (1, "#050804")], cx=0.5, cy=0.3, r=0.7)
    pts = [(c - 82, 330), (c - 60, 312), (c, 306), (c + 60, 312), (c + 82, 330), (c + 58, 366), (c + 24, 360), (c, 372), (c - 24, 360),
           (c - 58, 366)]
    svg.add(path(smooth_closed_d(pts, 0.3), fill=head, stroke="#050804", stroke_width=5))
    for side in (-1, 1):
        ex, ey = c + side * 56, 334
        glow = svg.radial([(0, "#ffffff", 0.9), (0.3, "#ffd060", 0.8), (1, "#ff6a10", 0)])
        svg.add(circle(ex, ey, 20 + 8 * heat, fill=glow, opacity=0.55 + 0.45 * heat))
        svg.add(ellipse(ex, ey, 13, 10, fill=mix("#ffb030", "#fff4c0", heat), stroke="#1a0c02", stroke_width=3))
        svg.add(ellipse(ex + side * 2, ey + 1, 4, 7, fill="#1a0602"))
    # antennae clubs folded beside the head
    for side in (-1, 1):
        svg.add(path("M%s 322 Q %s 300 %s 296" % (n(c + side * 76), n(c + side * 110), n(c + side * 130)), fill="none",
                     stroke="#2a1a0c", stroke_width=6, stroke_linecap="round"))
        for k in range(3):
            svg.add(ellipse(c + side * (132 + k * 8), 292 - k * 4, 9, 6, fill="#6a4a20", stroke="#1a0c02", stroke_width=2))
    return svg


def target_marker():
    """Where the jet will land: a hot ring with four teeth pointing in, and a core dot."""
    s = 150
    svg = Svg(s, s)
    c = s / 2
    halo = svg.radial([(0, "#ff7a20", 0.0), (0.6, "#ff7a20", 0.25), (0.8, "#ffb040", 0.5), (1, "#ffb040", 0)])
    svg.add(circle(c, c, 72, fill=halo))
    svg.add(circle(c, c, 50, fill="none", stroke="#fff0c0", stroke_width=7))
    svg.add(circle(c, c, 50, fill="none", stroke="#ff6a10", stroke_width=3, stroke_dasharray="20 11"))
    for a in range(4):
        t = a * math.pi / 2 + math.pi / 4
        x0, y0 = c + math.cos(t) * 66, c + math.sin(t) * 66
        x1, y1 = c + math.cos(t) * 38, c + math.sin(t) * 38
        svg.add(path("M%s %s L %s %s" % (n(x0), n(y0), n(x1), n(y1)), stroke="#fff0c0", stroke_width=8, stroke_linecap="round"))
    svg.add(circle(c, c, 9, fill="#fff6d0"))
    return svg


def spray_line():
    """The jet's path from the jaws along +x: a dashed amber line that fades out; the marker sits on it."""
    w, h = 960, 26
    svg = Svg(w, h, pivot=(0, 0.5))
    # in user space: a gradient in the stroke's own box is void on a line with no height
    fade = svg.linear([(0, "#ffd070", 0.9), (0.7, "#ff8a30", 0.6), (1, "#ff8a30", 0.1)], x1=0, y1=0, x2=w, y2=0, user=True)
    d = ""
    x = 30
    while x < w - 30:
        d += "M%s %s h%s" % (n(x), n(h / 2), n(30))
        x += 52
    svg.add(path(d, fill="none", stroke=fade, stroke_width=8, stroke_linecap="round"))
    return svg


def droplet():
    """One drop of the jet: hot, amber-green, additive."""
    s = 48
    svg = Svg(s, s)
    c = s / 2
    g = svg.radial([(0, "#ffffff", 1), (0.25, "#fff0a0", 0.95), (0.55, "#c8d040", 0.6), (1, "#7a8a20", 0)])
    svg.add(circle(c, c, c, fill=g))
    return svg


BALL = 84         # 0.7 units: the collider's radius is 0.32


def dung_ball(frame):
    svg = Svg(BALL, BALL)
    c = BALL / 2
    rng = random.Random(960)
    dung = svg.radial([(0, "#9a6a3a"), (0.55, "#5a3a1c"), (1, "#24140a")], cx=0.38, cy=0.35, r=0.7)
    pts = blob_points(c, c, 34, 33, 12, 0.07, rng)
    svg.add(path(smooth_closed_d(pts, 0.4), fill=dung, stroke="#140a04", stroke_width=3))
    # lumps and straw that turn with the frame, so the roll reads
    for i in range(6):
        a = i * 1.05 + frame * 0.55
        r = 12 + (i % 3) * 6
        x, y = c + math.cos(a) * r, c + math.sin(a) * r
        svg.add(ellipse(x, y, 6, 4, fill="#3a2410", opacity=0.75, transform="rotate(%s %s %s)" % (n(math.degrees(a)), n(x), n(y))))
    for i in range(3):
        a = i * 2.1 + frame * 0.55
        x0, y0 = c + math.cos(a) * 8, c + math.sin(a) * 8
        x1, y1 = c + math.cos(a + 0.6) * 28, c + math.sin(a + 0.6) * 28
        svg.add(path("M%s %s L %s %s" % (n(x0), n(y0), n(x1), n(y1)), stroke="#d8b060", stroke_width=2.5, stroke_linecap="round", opacity=0.8))
    # a smouldering glint: it is hot, it hurts
    ember = svg.radial([(0, "#ffd070", 0.9), (1, "#ff6a10", 0)])
    svg.add(circle(c + 10, c + 12, 8, fill=ember))
    return svg


def dung_burst(frame):
    """The ball burning up: a flash and flying clods."""
    s = 160
    svg = Svg(s, s)
    c = s / 2
    rng = random.Random(970 + frame)
    op = [1, 0.6][frame]
    spread = [26, 52][frame]
    flash = svg.radial([(0, "#fff4c0", op), (0.4, "#ffa040", op * 0.7), (1, "#ff5a10", 0)])
    svg.add(circle(c, c, spread + 24, fill=flash))
    for i in range(8):
        a = i * math.pi / 4 + rng.uniform(-0.25, 0.25)
        r = spread * rng.uniform(0.8, 1.1)
        x, y = c + math.cos(a) * r, c + math.sin(a) * r
        clod = blob_points(x, y, 9, 7, 6, 0.3, rng)
        svg.add(path(smooth_closed_d(clod, 0.5), fill="#4a2e14", stroke="#140a04", stroke_width=2, opacity=op))
    return svg


def generate(sheet):
    sheet.write("enemies/beetle_rest_0", beetle("rest", 0))
    sheet.write("enemies/beetle_rest_1", beetle("rest", 1))
    sheet.write("enemies/beetle_aim_0", beetle("aim", 0))
    sheet.write("enemies/beetle_aim_1", beetle("aim", 1))
    sheet.write("enemies/beetle_spray", beetle("spray", 0))
    sheet.write("enemies/beetle_target", target_marker())
    sheet.write("enemies/beetle_spray_line", spray_line())
    sheet.write("enemies/beetle_droplet", droplet())
    sheet.write("enemies/dung_ball_0", dung_ball(0))
    sheet.write("enemies/dung_ball_1", dung_ball(1))
    sheet.write("enemies/dung_burst_0", dung_burst(0))
    sheet.write("enemies/dung_burst_1", dung_burst(1))
