"""The flame's skins: each a different fire with its own colours for every size and state,
its bounce dust, its boost sparks, a promo picture and the skins menu's previews.

The ember skin is the flame of emberkin.py as it is; the others redraw the same frames with
their own palettes, so every skin has the full animation set at every body size.
"""

import random

import emberkin
import effects
from svgkit import Svg, n, mix, path, circle, ellipse, rect, star_points, polyline_d

# Each skin: the palettes of emberkin.py's states, the face colours, the boost streak, and the
# colours of its dust, sparks and promo backdrop.
SKINS = {
    "frost": dict(
        palettes={
            "dim": dict(outer=("#1a4c9a", "#3a8ce0"), inner=("#4aa8f0", "#a6e2ff"),
                        core=("#f4fdff", "#c8f0ff", "#7ccfff"), shade="#081c4a", cheek="#8ad8ff"),
            "full": dict(outer=("#2466d0", "#5cc4ff"), inner=("#6cd0ff", "#c8f4ff"),
                         core=("#ffffff", "#eafcff", "#a8e8ff"), shade="#0c2a66", cheek="#9ae0ff"),
            "boost": dict(outer=("#3a8cff", "#9ee6ff"), inner=("#c4f2ff", "#ffffff"),
                          core=("#ffffff", "#fffbe8", "#ffe6a0"), shade="#1448a8", cheek="#b8ecff"),
            "flash": dict(outer=("#7ab8ff", "#d4f0ff"), inner=("#e4f6ff", "#ffffff"),
                          core=("#ffffff", "#ffffff", "#eef8ff"), shade="#3a6ab0", cheek="#c0e8ff"),
            "ash": dict(outer=("#25304a", "#4a5a78"), inner=("#5a6a8a", "#8494b0"),
                        core=("#c8d8f0", "#a0b4d0", "#7890b0"), shade="#0e1424", cheek="#6a84b0"),
        },
        eye="#0b1a3c", mouth="#15306a", tongue="#7fc8ff", teeth="#f4fbff",
        tail=("#9ee6ff", "#4fb4ff", "#2a6ad8", "#1a3a90"), hot=("#ffffff", "#d8f6ff", "#7ccfff"),
        dust=("#dce9f4", "#7c8ea4", "#c4d4e4", "#a8e4ff"),
        spark=("#ffffff", "#d8f6ff", "#5cc4ff", "#2466d0"),
        backdrop=("#16305a", "#081226", "#5cc4ff")),
    "verdant": dict(
        palettes={
            "dim": dict(outer=("#1c6a24", "#4aa832"), inner=("#6cc23c", "#c8ec6a"),
                        core=("#fbffe0", "#e4f8a0", "#a8dc50"), shade="#0a3210", cheek="#ff9a7a"),
            "full": dict(outer=("#228a2c", "#74d640"), inner=("#90e24a", "#e8ff8a"),
                         core=("#ffffff", "#f6ffc0", "#ccf070"), shade="#0e4216", cheek="#ffa488"),
            "boost": dict(outer=("#3ab040", "#a8f060"), inner=("#d8ff80", "#fbffd8"),
                          core=("#ffffff", "#fff8e0", "#ffe080"), shade="#1a6a1c", cheek="#ffb89a"),
            "flash": dict(outer=("#8ad86a", "#dcffc0"), inner=("#eeffd8", "#ffffff"),
                          core=("#ffffff", "#ffffff", "#f4ffe6"), shade="#3a8a3a", cheek="#ffc0aa"),
            "ash": dict(outer=("#2e3a22", "#566a3a"), inner=("#667a44", "#8ea062"),
                        core=("#d8e4a8", "#b4c47c", "#8ea05a"), shade="#141c0e", cheek="#a08a62"),
        },
        eye="#10280a", mouth="#1e4a12", tongue="#ff8a6a", teeth="#fbfff0",
        tail=("#c8f060", "#74d640", "#2e9a34", "#1a5a1e"), hot=("#fbffe0", "#e8ff8a", "#a8dc50"),
        dust=("#dcdcb8", "#7e8660", "#c8ccaa", "#c6f060"),
        spark=("#ffffff", "#f4ffb0", "#90e24a", "#228a2c"),
        backdrop=("#1a3a16", "#08140a", "#90e24a")),
    "void": dict(
        palettes={
            "dim": dict(outer=("#3a1470", "#7a3ac4"), inner=("#9a5ae0", "#d8a6ff"),
                        core=("#fdf4ff", "#eac8ff", "#c47cf0"), shade="#16062e", cheek="#ff7ad8"),
            "full": dict(outer=("#4a18a0", "#a452f0"), inner=("#b878ff", "#f0c8ff"),
                         core=("#ffffff", "#fbe6ff", "#dca0ff"), shade="#200844", cheek="#ff8ae0"),
            "boost": dict(outer=("#6a2ad0", "#d08aff"), inner=("#f0c4ff", "#ffffff"),
                          core=("#ffffff", "#e4fbff", "#9ae8ff"), shade="#3a1280", cheek="#ffa4ea"),
            "flash": dict(outer=("#b47aff", "#ecd4ff"), inner=("#f6e6ff", "#ffffff"),
                          core=("#ffffff", "#ffffff", "#f8eeff"), shade="#6a3ab0", cheek="#ffc0f0"),
            "ash": dict(outer=("#2a1a3a", "#4e3a66"), inner=("#5e4a7a", "#8a74a6"),
                        core=("#d8c4ec", "#b49ad0", "#8c70b0"), shade="#0e0818", cheek="#a06a9a"),
        },
        eye="#12042a", mouth="#2c0a52", tongue="#ff7ad8", teeth="#fbf4ff",
        tail=("#d08aff", "#a452f0", "#5a1ab0", "#2a0a6a"), hot=("#ffffff", "#f0c8ff", "#c47cf0"),
        dust=("#d8cce4", "#766890", "#c4b4d8", "#e08aff"),
        spark=("#ffffff", "#f0c8ff", "#a452f0", "#4a18a0"),
        backdrop=("#2a1248", "#0c0618", "#b878ff")),
}

EMBER = dict(dust=("#d2c0b6", "#8a7470", "#c8b0a4", "#ffb347"), backdrop=("#4a1a0c", "#140604", "#ffa030"))

ORDER = ["ember", "frost", "verdant", "void"]


def use(skin):
    """Points emberkin.py's colours at a skin; returns what to put back."""
    saved = (emberkin.PALETTES, emberkin.EYE, emberkin.MOUTH, emberkin.TONGUE, emberkin.TEETH, emberkin.TAIL, emberkin.HOT)
    emberkin.PALETTES = skin["palettes"]
    emberkin.EYE = skin["eye"]
    emberkin.MOUTH = skin["mouth"]
    emberkin.TONGUE = skin["tongue"]
    emberkin.TEETH = skin["teeth"]
    emberkin.TAIL = skin["tail"]
    emberkin.HOT = skin["hot"]
    return saved


def restore(saved):
    (emberkin.PALETTES, emberkin.EYE, emberkin.MOUTH, emberkin.TONGUE, emberkin.TEETH, emberkin.TAIL, emberkin.HOT) = saved


def frame_of(size_index, state, frame):
    for fr in emberkin.frames_for(size_index):
        if fr["state"] == state and fr["frame"] == frame:
            return fr
    raise KeyError(state)


# ---------------------------------------------------------------- promo and previews

def sparkles(svg, w, h, colour, rng, count):
    for _ in range(count):
        x, y = rng.uniform(w * 0.08, w * 0.92), rng.uniform(h * 0.08, h * 0.7)
        r = rng.uniform(2.5, 7)
        d = polyline_d(star_points(x, y, r, r * 0.3, 4), closed=True)
        svg.add(path(d, fill=colour, opacity=rng.uniform(0.35, 0.9)))


def promo(key, backdrop):
    """A card: the skin's fire floating over a ledge in its own glow."""
    w, h = 540, 720
    svg = Svg(w, h)
    top, bottom, glow = backdrop
    bg = svg.linear([(0, top), (1, bottom)])
    clip = svg.clip('<rect x="0" y="0" width="%d" height="%d" rx="44"/>' % (w, h))
    svg.add('<g clip-path="%s">' % clip)
    svg.add(rect(0, 0, w, h, fill=bg))
    halo = svg.radial([(0, glow, 0.55), (0.5, glow, 0.18), (1, glow, 0)])
    svg.add(circle(w / 2, h * 0.46, w * 0.5, fill=halo))
    rng = random.Random(sum(map(ord, key)))
    sparkles(svg, w, h, mix(glow, "#ffffff", 0.5), rng, 18)
    # the ledge the flame floats above
    ledge = svg.linear([(0, "#5a4a48"), (1, "#2a1e1e")])
    svg.add(path("M60 %s Q %s %s 480 %s L 470 %s Q %s %s 70 %s Z" % (n(h - 120), n(w / 2), n(h - 146), n(h - 120), n(h - 80), n(w / 2),
                                                                 n(h - 62), n(h - 80)), fill=ledge))
    svg.add(path("M60 %s Q %s %s 480 %s" % (n(h - 120), n(w / 2), n(h - 146), n(h - 120)), fill="none", stroke=glow,
                 stroke_width=4, opacity=0.6))
    svg.add(ellipse(w / 2, h - 130, 120, 16, fill=glow, opacity=0.25))
    emberkin.draw_into(svg, 3, frame_of(3, "float", 0), w / 2, h * 0.5, 3.6)
    svg.add("</g>")
    svg.add('<rect x="3" y="3" width="%d" height="%d" rx="42" fill="none" stroke="%s" stroke-width="6" opacity="0.85"/>'
            % (w - 6, h - 6, mix(glow, "#ffffff", 0.25)))
    return svg


def medallion(key, backdrop, state, frame, selected, bob):
    """The skins menu's round preview; the selected one glows and its flame dances."""
    s = 320
    svg = Svg(s, s)
    top, bottom, glow = backdrop
    c = s / 2
    if selected:
        halo = svg.radial([(0.55, glow, 0.75), (0.8, glow, 0.25), (1, glow, 0)])
        svg.add(circle(c, c, c, fill=halo))
    disc = svg.radial([(0, mix(top, glow, 0.25)), (0.75, top), (1, bottom)], cy=0.4)
    svg.add(circle(c, c, c * 0.82, fill=disc))
    ring = mix(glow, "#ffffff", 0.35) if selected else mix(top, "#c8b8b0", 0.35)
    svg.add(circle(c, c, c * 0.82, fill="none", stroke=ring, stroke_width=10 if selected else 6))
    clip = svg.clip('<circle cx="%s" cy="%s" r="%s"/>' % (n(c), n(c), n(c * 0.8)))
    svg.add('<g clip-path="%s">' % clip)
    svg.add(ellipse(c, c + 92, 70, 12, fill=glow, opacity=0.3 if selected else 0.15))
    emberkin.draw_into(svg, 3 if selected else 2, frame_of(3 if selected else 2, state, frame), c, c + 34 - bob, 1.9 if selected else 1.8)
    svg.add("</g>")
    if not selected:
        # a little dimmer: the selected skin is the one that glows
        svg.add(circle(c, c, c * 0.8, fill=bottom, opacity=0.28))
    return svg


def generate(sheet):
    for key in ORDER:
        skin = SKINS.get(key)
        saved = use(skin) if skin else None
        try:
            if skin:
                for i in range(len(emberkin.SIZES)):
                    for fr in emberkin.frames_for(i):
                        sheet.write("emberkin_%s/s%d_%s_%d" % (key, i, fr["state"], fr["frame"]), emberkin.draw_frame(i, fr))
                for f in range(4):
                    sheet.write("fx/dust_%s_%d" % (key, f), effects.dust(f, *skin["dust"]))
                sheet.write("fx/ember_%s" % key, effects.ember(skin["spark"]))
            backdrop = (skin or EMBER)["backdrop"]
            sheet.write("skins/%s_promo" % key, promo(key, backdrop))
            for f in range(2):
                sheet.write("skins/%s_menu_%d" % (key, f), medallion(key, backdrop, "idle", f, False, 0))
            for f, (state, frame, bob) in enumerate([("float", 0, 0), ("float", 1, 6), ("rise", 0, 10), ("rise", 1, 4)]):
                sheet.write("skins/%s_menu_selected_%d" % (key, f), medallion(key, backdrop, state, frame, True, bob))
        finally:
            if saved:
                restore(saved)
