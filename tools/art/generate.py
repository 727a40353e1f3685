#!/usr/bin/env python3
"""Writes the game's generated SVG art into src/Emberkin.Game/Content/Art.

Run by hand after changing a drawing: python3 tools/art/generate.py
Both this script and the SVG files it writes are committed; the game only reads the SVGs.
"""

import os
import sys

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Sheet  # noqa: E402
import emberkin  # noqa: E402
import world  # noqa: E402
import effects  # noqa: E402
import hud  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Emberkin.Game", "Content", "Art"))


def main():
    only = sys.argv[1:]
    sheet = Sheet(ROOT)
    modules = [("emberkin", emberkin), ("world", world), ("effects", effects), ("hud", hud)]
    for key, module in modules:
        if only and key not in only:
            continue
        module.generate(sheet)
    print("wrote %d sprites under %s" % (len(sheet.entries), ROOT))


if __name__ == "__main__":
    main()
