"""Small helpers for writing the game's SVG art: number formatting, gradients, paths, colours.

Everything here is plain string building so the generated files stay short and readable.
"""

import math
import os

ART_PIXELS_PER_UNIT = 120


def n(v, digits=1):
    """A number with at most one decimal and no trailing zeros (keeps files small)."""
    s = "%.*f" % (digits, v)
    s = s.rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def pts(points):
    return " ".join(n(x) + " " + n(y) for x, y in points)


def mix(a, b, t):
    """Linear blend of two #rrggbb colours."""
    a = a.lstrip("#")
    b = b.lstrip("#")
    out = "#"
    for i in (0, 2, 4):
        va = int(a[i:i + 2], 16)
        vb = int(b[i:i + 2], 16)
        out += "%02x" % int(round(va + (vb - va) * t))
    return out


def lerp(a, b, t):
    return a + (b - a) * t


class Svg:
    """One picture: root size in reference pixels, optional pivot, defs and body."""

    def __init__(self, width, height, pivot=None):
        self.width = width
        self.height = height
        self.pivot = pivot
        self.defs = []
        self.body = []
        self.ids = 0
        self.cache = {}

    def _id(self, prefix):
        self.ids += 1
        return "%s%d" % (prefix, self.ids)

    @staticmethod
    def _stops(stops):
        out = []
        for s in stops:
            offset, colour = s[0], s[1]
            opacity = s[2] if len(s) > 2 else 1
            extra = "" if opacity >= 1 else ' stop-opacity="%s"' % n(opacity, 3)
            out.append('<stop offset="%s" stop-color="%s"%s/>' % (n(offset, 3), colour, extra))
        return "".join(out)

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1, user=False):
        gid = self._id("g")
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s>%s</linearGradient>'
                         % (gid, n(x1, 3), n(y1, 3), n(x2, 3), n(y2, 3), units, self._stops(stops)))
        return "url(#%s)" % gid

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, user=False):
        gid = self._id("r")
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        focus = ""
        if fx is not None:
            focus = ' fx="%s" fy="%s"' % (n(fx, 3), n(fy, 3))
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s%s>%s</radialGradient>'
                         % (gid, n(cx, 3), n(cy, 3), n(r, 3), focus, units, self._stops(stops)))
        return "url(#%s)" % gid

    def shared(self, key, make):
        """A gradient (or any def) made once per picture and reused by key."""
        if key not in self.cache:
            self.cache[key] = make(self)
        return self.cache[key]

    def clip(self, inner):
        cid = self._id("c")
        self.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, inner))
        return "url(#%s)" % cid

    def add(self, text):
        self.body.append(text)

    def text(self):
        pivot = ""
        if self.pivot is not None:
            pivot = ' data-pivot="%s %s"' % (n(self.pivot[0], 4), n(self.pivot[1], 4))
        head = ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s"%s>'
                % (n(self.width), n(self.height), n(self.width), n(self.height), pivot))
        parts = [head]
        if self.defs:
            parts.append("<defs>" + "".join(self.defs) + "</defs>")
        parts.extend(self.body)
        parts.append("</svg>")
        return "\n".join(parts) + "\n"


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        digits = 3 if k in ("opacity", "stop_opacity", "fill_opacity", "stroke_opacity") else 1
        out.append('%s="%s"' % (k.rstrip("_").replace("_", "-"), n(v, digits) if isinstance(v, (int, float)) else v))
    return " ".join(out)


def path(d, **kw):
    return "<path d=\"%s\" %s/>" % (d, attrs(**kw))


def circle(cx, cy, r, **kw):
    return '<circle cx="%s" cy="%s" r="%s" %s/>' % (n(cx), n(cy), n(r), attrs(**kw))


def ellipse(cx, cy, rx, ry, **kw):
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" %s/>' % (n(cx), n(cy), n(rx), n(ry), attrs(**kw))


def rect(x, y, w, h, **kw):
    return '<rect x="%s" y="%s" width="%s" height="%s" %s/>' % (n(x), n(y), n(w), n(h), attrs(**kw))


def polygon(points, **kw):
    return '<polygon points="%s" %s/>' % (pts(points), attrs(**kw))


def circles_d(circles):
    """Many circles as one path: one element to parse instead of one per circle."""
    out = []
    for cx, cy, r in circles:
        out.append("M%s %s a%s %s 0 1 0 %s 0 a%s %s 0 1 0 %s 0Z" % (n(cx - r), n(cy), n(r), n(r), n(2 * r), n(r), n(r), n(-2 * r)))
    return "".join(out)


def ellipses_d(ellipses):
    out = []
    for cx, cy, rx, ry in ellipses:
        out.append("M%s %s a%s %s 0 1 0 %s 0 a%s %s 0 1 0 %s 0Z" % (n(cx - rx), n(cy), n(rx), n(ry), n(2 * rx), n(rx), n(ry), n(-2 * rx)))
    return "".join(out)


def polyline_d(points, closed=False):
    d = "M" + " L".join(n(x) + " " + n(y) for x, y in points)
    return d + (" Z" if closed else "")


def smooth_closed_d(points, tension=0.5):
    """A closed Catmull-Rom curve through the points, written as cubic Beziers."""
    count = len(points)
    d = "M%s %s" % (n(points[0][0]), n(points[0][1]))
    for i in range(count):
        p0 = points[(i - 1) % count]
        p1 = points[i]
        p2 = points[(i + 1) % count]
        p3 = points[(i + 2) % count]
        c1 = (p1[0] + (p2[0] - p0[0]) * tension / 3, p1[1] + (p2[1] - p0[1]) * tension / 3)
        c2 = (p2[0] - (p3[0] - p1[0]) * tension / 3, p2[1] - (p3[1] - p1[1]) * tension / 3)
        d += " C%s %s %s" % (pts([c1]), pts([c2]), pts([p2]))
    return d + " Z"


def smooth_open_d(points, tension=0.5):
    count = len(points)
    d = "M%s %s" % (n(points[0][0]), n(points[0][1]))
    for i in range(count - 1):
        p0 = points[max(i - 1, 0)]
        p1 = points[i]
        p2 = points[i + 1]
        p3 = points[min(i + 2, count - 1)]
        c1 = (p1[0] + (p2[0] - p0[0]) * tension / 3, p1[1] + (p2[1] - p0[1]) * tension / 3)
        c2 = (p2[0] - (p3[0] - p1[0]) * tension / 3, p2[1] - (p3[1] - p1[1]) * tension / 3)
        d += " C%s %s %s" % (pts([c1]), pts([c2]), pts([p2]))
    return d


def blob_points(cx, cy, rx, ry, count, jitter, rng, phase=0.0):
    """Points around an ellipse with some radial jitter: puffs, rocks, splashes."""
    out = []
    for i in range(count):
        a = phase + 2 * math.pi * i / count
        k = 1 + rng.uniform(-jitter, jitter)
        out.append((cx + math.cos(a) * rx * k, cy + math.sin(a) * ry * k))
    return out


def star_points(cx, cy, outer, inner, count, rng=None, jitter=0.0, phase=-math.pi / 2):
    out = []
    for i in range(count * 2):
        a = phase + math.pi * i / count
        r = outer if i % 2 == 0 else inner
        if rng is not None and jitter:
            r *= 1 + rng.uniform(-jitter, jitter)
        out.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    return out


class Sheet:
    """Collects written sprites so the README table can be produced from what was generated."""

    def __init__(self, root):
        self.root = root
        self.entries = []

    def write(self, name, svg, note=""):
        target = os.path.join(self.root, name + ".svg")
        os.makedirs(os.path.dirname(target), exist_ok=True)
        with open(target, "w", encoding="utf-8", newline="\n") as f:
            f.write(svg.text())
        self.entries.append((name, svg.width, svg.height, svg.pivot or (0.5, 0.5), note))
