#!/usr/bin/env python3
"""Writes the game's generated SVG art into src/Emberkin.Game/Content/Art.

Run by hand after changing a drawing: python3 tools/art/generate.py
Both this script and the SVG files it writes are committed; the game only reads the SVGs.
"""

import os
import sys

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Sheet, n  # noqa: E402
import emberkin  # noqa: E402
import world  # noqa: E402
import effects  # noqa: E402
import hud  # noqa: E402
import backdrop  # noqa: E402
import enemies  # noqa: E402
import hazards  # noqa: E402
import boss  # noqa: E402
import skins  # noqa: E402
import controls  # noqa: E402
import menus  # noqa: E402
import tutorial  # noqa: E402
import replays  # noqa: E402
import overlays  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Emberkin.Game", "Content", "Art"))


def main():
    only = sys.argv[1:]
    sheet = Sheet(ROOT)
    modules = [("emberkin", emberkin), ("world", world), ("effects", effects), ("hud", hud), ("enemies", enemies), ("hazards", hazards),
               ("boss", boss), ("backdrop", backdrop), ("skins", skins), ("controls", controls), ("menus", menus), ("tutorial", tutorial), ("overlays", overlays), ("replays", replays)]
    for key, module in modules:
        if only and key not in only:
            continue
        module.generate(sheet)
    print("wrote %d sprites under %s" % (len(sheet.entries), ROOT))
    if not only:
        write_table(sheet)


BEGIN = "<!-- sprite table: written by tools/art/generate.py -->"
END = "<!-- end of sprite table -->"


def write_table(sheet):
    """Keeps the sprite list in the art README in step with what was generated."""
    rows = ["| Sprite | Pixels | World units | Pivot (x y from bottom-left) |", "|---|---|---|---|"]
    flame_sizes = {}
    for name, w, h, pivot, _ in sheet.entries:
        if name.startswith("emberkin") and "/s" in name:
            size = name.rsplit("_", 2)[0]
            flame_sizes.setdefault(size, (w, h, pivot))
            continue
        rows.append("| `%s` | %s x %s | %s x %s | %s %s |" % (name, n(w), n(h), n(w / 120, 3), n(h / 120, 3),
                                                          n(pivot[0], 4), n(pivot[1], 4)))
    for size, (w, h, pivot) in sorted(flame_sizes.items(), reverse=True):
        rows.insert(2, "| `%s_*` (all 21 frames) | %s x %s | %s x %s | %s %s |" % (size, n(w), n(h), n(w / 120, 3), n(h / 120, 3),
                                                                                 n(pivot[0], 4), n(pivot[1], 4)))
    readme = os.path.join(ROOT, "README.md")
    with open(readme, encoding="utf-8") as f:
        text = f.read()
    if BEGIN not in text or END not in text:
        print("README has no sprite table markers; table not written")
        return
    head, rest = text.split(BEGIN, 1)
    _, tail = rest.split(END, 1)
    with open(readme, "w", encoding="utf-8", newline="\n") as f:
        f.write(head + BEGIN + "\n" + "\n".join(rows) + "\n" + END + tail)


if __name__ == "__main__":
    main()
