"""The menus' pictures: the logo emblem and the title's flame, option rows, switches, sliders,
round arrows, the controller cards and their icons, the skins stage and the in-use mark.

Laid out on the 1080 x 1920 interface canvas, so sizes are interface pixels, in the warm
ember style of the HUD (dark plum plates, ember-gradient edges, cream highlights)."""

import math

from svgkit import Svg, n, mix, path, circle, ellipse, rect
import emberkin
from hud import ember_border, button

CREAM = "#ffe9c4"
EMBER = "#ff8a2a"


def flame(svg, cx, cy, scale, face=True, palette="full"):
    """Emberkin's idle flame centred on (cx, cy) (the body circle), scale pixels per flame unit."""
    p = emberkin.base_params(1.0)
    pal = emberkin.PALETTES[palette]
    parts = emberkin.flame_body(svg, p, pal)
    if face:
        parts.extend(emberkin.face("happy", "smile", cheek_colour=pal["cheek"]))
    svg.add('<g transform="translate(%s %s) scale(%s)">' % (n(cx), n(cy), n(scale, 3)))
    for part in parts:
        svg.add(part)
    svg.add("</g>")


def logo_emblem():
    s = 520
    svg = Svg(s, s)
    c = s / 2
    svg.add(circle(c, c, 250, fill=svg.radial([(0, "#ff8a2a", 0.35), (0.7, "#ff5a1a", 0.12), (1, "#ff5a1a", 0)])))
    svg.add(circle(c, c, 212, fill=svg.linear([(0, "#2a141a"), (1, "#12070a")])))
    svg.add(circle(c, c, 212, fill="none", stroke=svg.linear([(0, "#ffc060"), (0.5, "#ff7a24"), (1, "#b8300e")]), stroke_width=12))
    svg.add(circle(c, c, 194, fill="none", stroke=CREAM, stroke_width=2, opacity=0.3))
    # sparks around the ring
    for i in range(12):
        a = i / 12 * 2 * math.pi + 0.13
        r = 232 + (i % 3) * 6
        svg.add(circle(c + math.cos(a) * r, c + math.sin(a) * r, 4 + (i % 2) * 2, fill="#ffb347", opacity=0.8))
    svg.add(ellipse(c, c + 150, 110, 18, fill="#000000", opacity=0.35))
    flame(svg, c, c + 62, 2.6)
    return svg


def title_flame():
    w, h = 200, 240
    svg = Svg(w, h)
    svg.add(ellipse(w / 2, h - 60, 90, 80, fill=svg.radial([(0, "#ffb347", 0.5), (1, "#ff6a1a", 0)])))
    flame(svg, w / 2, h - 70, 1.45, face=True)
    return svg


def row():
    w, h = 820, 130
    svg = Svg(w, h)
    svg.add(rect(3, 3, w - 6, h - 6, rx=40, fill=svg.linear([(0, "#2e1820", 0.9), (1, "#160a0e", 0.9)])))
    svg.add(rect(3, 3, w - 6, h - 6, rx=40, fill=svg.radial([(0, "#ff7a24", 0.12), (1, "#ff7a24", 0)], cx=0.1, cy=0.5, r=0.6)))
    svg.add(rect(4.5, 4.5, w - 9, h - 9, rx=38, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.2))
    svg.add(circle(36, h / 2, 8, fill=EMBER, opacity=0.85))
    return svg


def switch(on):
    w, h = 180, 90
    svg = Svg(w, h)
    r = h / 2 - 6
    track = svg.linear([(0, "#ffb347"), (1, "#e0461a")]) if on else svg.linear([(0, "#3a2a2e"), (1, "#221519")])
    svg.add(rect(6, 8, w - 12, h - 12, rx=r, fill="#000000", opacity=0.35))
    svg.add(rect(6, 6, w - 12, h - 12, rx=r, fill=track))
    svg.add(rect(6, 6, w - 12, h - 12, rx=r, fill="none", stroke="#4a1208" if on else "#6a5a5e", stroke_width=3))
    kx = w - 6 - r if on else 6 + r
    svg.add(circle(kx, h / 2 + 2, r - 6, fill="#000000", opacity=0.3))
    svg.add(circle(kx, h / 2, r - 6, fill=svg.radial([(0, "#fff6e0"), (1, "#f0c89a")], cy=0.35)))
    if on:
        svg.add(circle(kx, h / 2, r - 16, fill="#ffcf6a", opacity=0.6))
    return svg


def slider_track():
    w, h = 340, 56
    svg = Svg(w, h)
    svg.add(rect(2, 8, w - 4, h - 16, rx=(h - 16) / 2, fill=svg.linear([(0, "#12070a"), (1, "#2a161c")])))
    svg.add(rect(2, 8, w - 4, h - 16, rx=(h - 16) / 2, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.25))
    return svg


def slider_fill():
    w, h = 300, 28
    svg = Svg(w, h)
    svg.add(rect(0, 0, w, h, rx=h / 2, fill=svg.linear([(0, "#e0461a"), (1, "#ffc060")], x2=1, y2=0)))
    svg.add(rect(6, 3, w - 12, 7, rx=3.5, fill="#ffffff", opacity=0.25))
    return svg


def slider_handle():
    s = 76
    svg = Svg(s, s)
    c = s / 2
    svg.add(circle(c, c + 3, 30, fill="#000000", opacity=0.35))
    svg.add(circle(c, c, 30, fill=svg.radial([(0, "#fff6e0"), (0.7, "#ffc070"), (1, "#e07a2a")], cy=0.35)))
    svg.add(circle(c, c, 30, fill="none", stroke="#6a1a0c", stroke_width=3))
    svg.add(circle(c, c, 9, fill="#ff7a24"))
    return svg


def arrow(direction):
    s = 120
    svg = Svg(s, s)
    c = s / 2
    svg.add(circle(c, c + 4, 54, fill="#000000", opacity=0.35))
    svg.add(circle(c, c, 54, fill=svg.linear([(0, "#ffa43a"), (0.5, "#ff7a24"), (1, "#e0461a")])))
    svg.add(circle(c, c, 54, fill="none", stroke="#4a1208", stroke_width=4))
    svg.add(circle(c, c, 48, fill="none", stroke="#ffe0a0", stroke_width=3, opacity=0.5))
    k = 1 if direction > 0 else -1
    tip = c + 20 * k
    back = c - 14 * k
    svg.add(path("M%s %s L%s %s L%s %s Z" % (n(back), n(c - 26), n(tip), n(c), n(back), n(c + 26)), fill="#3a1408",
                 stroke="#3a1408", stroke_width=6, stroke_linejoin="round"))
    return svg


def panel_wide():
    w, h = 980, 600
    svg = Svg(w, h)
    r = 50
    svg.add(rect(6, 6, w - 12, h - 12, rx=r, fill=svg.linear([(0, "#2a161c", 0.9), (1, "#100609", 0.9)])))
    svg.add(rect(6, 6, w - 12, h - 12, rx=r, fill=svg.radial([(0, "#ff6a1a", 0.16), (1, "#ff6a1a", 0)], cy=0.0, r=0.7)))
    ember_border(svg, 6, 6, w - 12, h - 12, r, 6)
    svg.add(rect(22, 22, w - 44, h - 44, rx=r - 14, fill="none", stroke="#ffd8a0", stroke_width=2, opacity=0.22))
    return svg


def card(selected):
    w, h = 400, 500
    svg = Svg(w, h)
    r = 44
    svg.add(rect(6, 10, w - 12, h - 14, rx=r, fill="#000000", opacity=0.35))
    svg.add(rect(6, 6, w - 12, h - 14, rx=r, fill=svg.linear([(0, "#3a1e24"), (1, "#1a0c10")])))
    if selected:
        svg.add(rect(6, 6, w - 12, h - 14, rx=r, fill=svg.radial([(0, "#ff8a2a", 0.4), (1, "#ff8a2a", 0)], cy=0.3, r=0.7)))
        ember_border(svg, 6, 6, w - 12, h - 14, r, 8)
        svg.add(circle(w - 44, 44, 22, fill="#ffcf6a"))
        svg.add(path("M%s %s l9 10 l17 -20" % (n(w - 57), n(44)), fill="none", stroke="#3a1408", stroke_width=6,
                     stroke_linecap="round", stroke_linejoin="round"))
    else:
        svg.add(rect(6, 6, w - 12, h - 14, rx=r, fill="none", stroke="#ffd8a0", stroke_width=3, opacity=0.25))
    return svg


def controller_tilt():
    s = 240
    svg = Svg(s, s)
    c = s / 2
    svg.add(circle(c, c, 110, fill=svg.radial([(0, "#ff8a2a", 0.25), (1, "#ff8a2a", 0)])))
    # arcs showing the sideways tilt
    for k in (-1, 1):
        x0 = c + k * 98
        svg.add(path("M%s %s A 110 110 0 0 %d %s %s" % (n(c + k * 40), n(c - 96), 1 if k > 0 else 0, n(x0), n(c - 30)),
                     fill="none", stroke="#ffb347", stroke_width=8, stroke_linecap="round", opacity=0.8))
        svg.add(path("M%s %s l%s %s l%s %s" % (n(x0 - k * 14), n(c - 44), n(k * 14), n(14), n(k * 14), n(-18)), fill="none",
                     stroke="#ffb347", stroke_width=8, stroke_linecap="round", stroke_linejoin="round", opacity=0.8))
    # a tilted phone
    svg.add('<g transform="rotate(-14 %s %s)">' % (n(c), n(c + 20)))
    svg.add(rect(c - 48, c - 62, 96, 170, rx=18, fill="#1a0c10", stroke=CREAM, stroke_width=6))
    svg.add(rect(c - 36, c - 46, 72, 132, rx=8, fill=svg.linear([(0, "#4a1c18"), (1, "#2a0e0c")])))
    svg.add("</g>")
    flame(svg, c - 6, c + 34, 0.55, face=True)
    return svg


def controller_joystick():
    s = 240
    svg = Svg(s, s)
    c = s / 2
    svg.add(circle(c, c, 110, fill=svg.radial([(0, "#ff8a2a", 0.25), (1, "#ff8a2a", 0)])))
    for k in (-1, 1):
        x = c + k * 62
        svg.add(circle(x, c + 10, 44, fill="#2a161c", stroke=CREAM, stroke_width=6))
        svg.add(path("M%s %s L%s %s L%s %s Z" % (n(x - k * 10), n(c - 8), n(x + k * 16), n(c + 10), n(x - k * 10), n(c + 28)),
                     fill="#ffb347"))
    svg.add(circle(c, c - 64, 34, fill=svg.linear([(0, "#ffa43a"), (1, "#e0461a")]), stroke="#4a1208", stroke_width=4))
    svg.add(path("M%s %s l0 -22 m-10 10 l10 -10 l10 10" % (n(c), n(c - 52)), fill="none", stroke="#3a1408", stroke_width=6,
                 stroke_linecap="round", stroke_linejoin="round"))
    return svg


def button_disabled():
    svg = button(False)
    svg.add(rect(4, 6, svg.width - 8, svg.height - 20, rx=56, fill="#2a2224", opacity=0.78))
    return svg


def skin_stage():
    w, h = 640, 440
    svg = Svg(w, h)
    svg.add(rect(6, 6, w - 12, h - 12, rx=48, fill=svg.linear([(0, "#2e161c"), (1, "#0e0608")])))
    svg.add(ellipse(w / 2, h * 0.45, w * 0.42, h * 0.42, fill=svg.radial([(0, "#ff8a2a", 0.35), (1, "#ff8a2a", 0)])))
    svg.add(ellipse(w / 2, h - 70, w * 0.36, 26, fill=svg.radial([(0, "#ffb347", 0.4), (1, "#ffb347", 0)])))
    ember_border(svg, 6, 6, w - 12, h - 12, 48, 5)
    return svg


def selected_mark():
    w, h = 460, 140
    svg = Svg(w, h)
    svg.add(rect(6, 12, w - 12, h - 18, rx=56, fill="#000000", opacity=0.3))
    svg.add(rect(6, 6, w - 12, h - 18, rx=56, fill=svg.linear([(0, "#3a2a14"), (1, "#1e140a")])))
    svg.add(rect(6, 6, w - 12, h - 18, rx=56, fill="none", stroke="#ffcf6a", stroke_width=5))
    svg.add(circle(70, h / 2 - 6, 30, fill="#ffcf6a"))
    svg.add(path("M52 %s l13 14 l24 -28" % n(h / 2 - 6), fill="none", stroke="#3a1408", stroke_width=8,
                 stroke_linecap="round", stroke_linejoin="round"))
    return svg


def generate(sheet):
    sheet.write("ui/logo_emblem", logo_emblem())
    sheet.write("ui/title_flame", title_flame())
    sheet.write("ui/row", row())
    sheet.write("ui/switch_on", switch(True))
    sheet.write("ui/switch_off", switch(False))
    sheet.write("ui/slider_track", slider_track())
    sheet.write("ui/slider_fill", slider_fill())
    sheet.write("ui/slider_handle", slider_handle())
    sheet.write("ui/arrow_left", arrow(-1))
    sheet.write("ui/arrow_right", arrow(1))
    sheet.write("ui/panel_wide", panel_wide())
    sheet.write("ui/card", card(False))
    sheet.write("ui/card_selected", card(True))
    sheet.write("ui/controller_tilt", controller_tilt())
    sheet.write("ui/controller_joystick", controller_joystick())
    sheet.write("ui/button_disabled", button_disabled())
    sheet.write("ui/skin_stage", skin_stage())
    sheet.write("ui/selected_mark", selected_mark())
