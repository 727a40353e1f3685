"""The on-screen joystick: big and small arrow buttons, the boost button, and the slider with
its knob at every step from full left to full right, each drawn up and pressed.

Warm glassy discs like the HUD's buttons: a dark rim, an ember-lit face that darkens and sinks
a little when pressed, a cream glyph. The slider's plate has a thumb rest on one side, so it
is drawn for the right hand and flipped for the left.
"""

from svgkit import Svg, n, mix, path, circle, rect, polygon

SLIDER_STEPS = 9
SLIDER = (640, 200)
PLATE = (700, 250)


def disc(svg, size, pressed, face=("#ffa43a", "#ff7a24", "#d8461a")):
    c = size / 2
    r = c - 8
    sink = 5 if pressed else 0
    svg.add(circle(c, c + 7, r, fill="#000000", opacity=0.35))
    svg.add(circle(c, c + 4, r, fill="#5a160a"))
    stops = [(0, face[0]), (0.55, face[1]), (1, face[2])]
    if pressed:
        stops = [(0, mix(face[0], "#7a2a10", 0.3)), (0.55, mix(face[1], "#6a200c", 0.3)), (1, mix(face[2], "#4a1006", 0.3))]
    g = svg.linear(stops)
    svg.add(circle(c, c + sink, r - 4, fill=g))
    glow = svg.radial([(0, "#fff2a0", 0.25 if pressed else 0.5), (1, "#fff2a0", 0)], cy=0.15, r=0.6)
    svg.add(circle(c, c + sink, r - 4, fill=glow))
    svg.add(circle(c, c + sink, r - 10, fill="none", stroke="#ffe0a0", stroke_width=3, opacity=0.3 if pressed else 0.55))
    svg.add(circle(c, c + sink, r - 4, fill="none", stroke="#3a0c04", stroke_width=5))
    if pressed:
        # the ring of heat a pressed button gives off
        svg.add(circle(c, c + sink, r - 1, fill="none", stroke="#fff2a0", stroke_width=4, opacity=0.7))
    return c, c + sink


def arrow(cx, cy, direction, size):
    """A fat chevron arrow pointing left or right."""
    s = -1 if direction == "left" else 1
    tip = (cx + s * size * 0.55, cy)
    pts_ = [tip, (cx - s * size * 0.05, cy - size * 0.6), (cx - s * size * 0.05, cy - size * 0.24),
            (cx - s * size * 0.6, cy - size * 0.24), (cx - s * size * 0.6, cy + size * 0.24),
            (cx - s * size * 0.05, cy + size * 0.24), (cx - s * size * 0.05, cy + size * 0.6)]
    return polygon(pts_, fill="#fff4e0", stroke="#4a1408", stroke_width=size * 0.07, stroke_linejoin="round")


def arrow_button(size, direction, pressed):
    svg = Svg(size, size)
    cx, cy = disc(svg, size, pressed)
    svg.add(arrow(cx, cy + 3, direction, size * 0.42))
    return svg


def flame_glyph(cx, cy, size):
    """The boost button's mark: an upward flame with a bright heart."""
    s = size
    d = ("M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(cx), n(cy - s * 0.62),
        n(cx + s * 0.18), n(cy - s * 0.3), n(cx + s * 0.44), n(cy - s * 0.12), n(cx + s * 0.4), n(cy + s * 0.2),
        n(cx + s * 0.36), n(cy + s * 0.5), n(cx + s * 0.12), n(cy + s * 0.6), n(cx), n(cy + s * 0.6),
        n(cx - s * 0.12), n(cy + s * 0.6), n(cx - s * 0.4), n(cy + s * 0.5), n(cx - s * 0.42), n(cy + s * 0.18),
        n(cx - s * 0.44), n(cy - s * 0.1), n(cx - s * 0.16), n(cy - s * 0.28), n(cx), n(cy - s * 0.62)))
    heart = ("M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(cx), n(cy - s * 0.12), n(cx + s * 0.2), n(cy + s * 0.08), n(cx + s * 0.2), n(cy + s * 0.42), n(cx), n(cy + s * 0.42),
        n(cx - s * 0.2), n(cy + s * 0.42), n(cx - s * 0.2), n(cy + s * 0.08), n(cx), n(cy - s * 0.12)))
    return path(d, fill="#fff4e0", stroke="#4a1408", stroke_width=s * 0.06, stroke_linejoin="round") + path(heart, fill="#ff9a2a")


def action_button(size, pressed):
    svg = Svg(size, size)
    cx, cy = disc(svg, size, pressed, face=("#ffcc4a", "#ff8a24", "#e0401a"))
    svg.add(flame_glyph(cx, cy + 2, size * 0.42))
    return svg


def slider(step):
    """The slider's track with its knob at step (0 full left .. SLIDER_STEPS - 1 full right)."""
    w, h = SLIDER
    svg = Svg(w, h)
    cy = h / 2
    t = step / (SLIDER_STEPS - 1)
    svg.add(rect(14, cy - 34 + 6, w - 28, 68, rx=34, fill="#000000", opacity=0.35))
    track = svg.linear([(0, "#2a0c06"), (1, "#4a160a")])
    svg.add(rect(14, cy - 34, w - 28, 68, rx=34, fill=track))
    # the heat of the track runs from the middle toward the knob
    kx = 14 + 86 + (w - 28 - 172) * t
    mid = w / 2
    lo, hi = min(mid, kx), max(mid, kx)
    if hi - lo > 1:
        heat = svg.linear([(0, "#ffb030", 0.9), (1, "#ff5a1a", 0.9)], x1=0 if kx >= mid else 1, y1=0, x2=1 if kx >= mid else 0, y2=0)
        svg.add(rect(lo, cy - 16, hi - lo, 32, rx=16, fill=heat))
    for i in range(SLIDER_STEPS):
        x = 14 + 86 + (w - 28 - 172) * i / (SLIDER_STEPS - 1)
        svg.add(circle(x, cy, 5 if i != SLIDER_STEPS // 2 else 8, fill="#ffd8a0", opacity=0.45))
    svg.add(rect(14, cy - 34, w - 28, 68, rx=34, fill="none", stroke="#ffb060", stroke_width=3, opacity=0.5))
    # arrows at the ends
    svg.add(arrow(50, cy, "left", 44).replace("#fff4e0", "#ffd8a0"))
    svg.add(arrow(w - 50, cy, "right", 44).replace("#fff4e0", "#ffd8a0"))
    # the knob
    svg.add(circle(kx, cy + 6, 80, fill="#000000", opacity=0.3))
    face = svg.radial([(0, "#ffe27a"), (0.55, "#ff9a2a"), (1, "#d8461a")], cy=0.35)
    svg.add(circle(kx, cy, 78, fill="#5a160a"))
    svg.add(circle(kx, cy - 2, 72, fill=face))
    svg.add(circle(kx, cy - 2, 62, fill="none", stroke="#fff2a0", stroke_width=3, opacity=0.5))
    for dx in (-16, 0, 16):
        svg.add(path("M%s %s L%s %s" % (n(kx + dx), n(cy - 24), n(kx + dx), n(cy + 20)), stroke="#7a2a10", stroke_width=6,
                     stroke_linecap="round", opacity=0.55))
    return svg


def plate():
    """The slider's frame: a thin rim around the track and a thumb rest curling up at its right end."""
    w, h = PLATE
    svg = Svg(w, h)
    cy = h / 2
    svg.add(rect(22, cy - 58, w - 110, 116, rx=58, fill="none", stroke="#2a0c06", stroke_width=10, opacity=0.8))
    svg.add(rect(22, cy - 58, w - 110, 116, rx=58, fill="none", stroke="#ff8a3a", stroke_width=3, opacity=0.7))
    rest = svg.linear([(0, "#6a2a14"), (1, "#2a0c06")])
    x0 = w - 92
    d = ("M%s %s C %s %s %s %s %s %s C %s %s %s %s %s %s C %s %s %s %s %s %s Z" % (
        n(x0), n(cy - 56), n(x0 + 40), n(cy - 90), n(w - 6), n(cy - 70), n(w - 10), n(cy - 20),
        n(w - 14), n(cy + 30), n(w - 40), n(cy + 58), n(x0), n(cy + 56),
        n(x0 + 30), n(cy + 20), n(x0 + 30), n(cy - 20), n(x0), n(cy - 56)))
    svg.add(path(d, fill=rest, stroke="#ff8a3a", stroke_width=3, opacity=0.9))
    for i in range(3):
        y = cy - 26 + i * 26
        svg.add(path("M%s %s L%s %s" % (n(w - 52), n(y), n(w - 30), n(y)), stroke="#ffd8a0", stroke_width=4,
                     stroke_linecap="round", opacity=0.45))
    return svg


def generate(sheet):
    for pressed in (False, True):
        suffix = "_pressed" if pressed else ""
        for direction in ("left", "right"):
            sheet.write("ui/joystick/big_%s%s" % (direction, suffix), arrow_button(300, direction, pressed))
            sheet.write("ui/joystick/small_%s%s" % (direction, suffix), arrow_button(200, direction, pressed))
        sheet.write("ui/joystick/action%s" % suffix, action_button(300, pressed))
    for step in range(SLIDER_STEPS):
        sheet.write("ui/joystick/slider_%d" % step, slider(step))
    sheet.write("ui/joystick/slider_plate", plate())
