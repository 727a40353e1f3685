#!/usr/bin/env python3
"""Time from process start to the first presented frame: the game (warm: its cache filled; cold:
a fresh data folder) against the minimal MonoGame program, in alternating rounds on one display.

Run under one X server so no round pays for starting one:
    xvfb-run -a -s "-screen 0 1920x1024x24" python3 bench/first-frame.py --rounds 9 \
        --game src/Emberkin.Desktop/bin/Release/net10.0/emberkin --floor FLOOR_BUILD/mgfloor
Several builds (before and after a change) can be timed side by side in the same rounds:
    --game before=PATH --game after=PATH
The programs are started as built (no `dotnet run`, which would time the build). The game's
window opens at 486x864 on a 1024-line screen (85 % of its height), the size the floor is asked to open at.
"""
import argparse
import os
import shutil
import statistics
import subprocess
import tempfile
import time


def first_presented(path):
    with open(path) as f:
        for line in f:
            if line.startswith("firstPresentedUnix "):
                return float(line.split()[1])
    raise RuntimeError(path + " has no firstPresentedUnix line")


def loading_shown(path):
    with open(path) as f:
        for line in f:
            if line.startswith("loadingShownUnix "):
                return float(line.split()[1])
    return None


def run(cmd, env, timeout=60):
    start = time.time()
    subprocess.run(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=timeout, check=False)
    return start


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--rounds", type=int, default=9)
    p.add_argument("--game", required=True, action="append", help="[NAME=]PATH of the emberkin executable")
    p.add_argument("--floor", required=True)
    p.add_argument("--keep", help="folder for the logs (default: a temporary one, removed)")
    args = p.parse_args()

    work = args.keep or tempfile.mkdtemp(prefix="first-frame-")
    os.makedirs(work, exist_ok=True)
    env = dict(os.environ, ALSOFT_DRIVERS="null")
    games = []
    for i, g in enumerate(args.game):
        name, _, path = g.rpartition("=")
        games.append((name or "game%d" % i if len(args.game) > 1 else "game", path))
    for name, path in games:
        # One start fills each build's warm folder (art, sounds) before the rounds; the art's rest
        # and its cache are written within a couple of seconds of the first frame.
        fill = dict(env, EMBERKIN_FRAME_LOG=os.path.join(work, name + "-fill.txt") + ",3")
        run([path, "--data-dir", os.path.join(work, name + "-warm"), "--seed", "1"], fill)

    kinds = ["floor"] + ["%s %s" % (n, k) for n, _ in games for k in ("warm", "cold")]
    times = {k: [] for k in kinds}
    bars = {n: [] for n, _ in games}
    for r in range(args.rounds):
        # The order rotates so no program always follows another.
        order = kinds[r % len(kinds):] + kinds[:r % len(kinds)]
        for kind in order:
            log = os.path.join(work, "%s-%d.txt" % (kind.replace(" ", "-"), r))
            if kind == "floor":
                start = run([args.floor, "--quads", "88", "--width", "486", "--height", "864", "--seconds", "0.5", "--out", log], env)
                times[kind].append(first_presented(log) - start)
                continue
            name, how = kind.split(" ")
            path = dict(games)[name]
            data = os.path.join(work, name + "-warm")
            if how == "cold":
                data = os.path.join(work, name + "-cold")
                shutil.rmtree(data, ignore_errors=True)
            start = run([path, "--data-dir", data, "--seed", "1"], dict(env, EMBERKIN_FRAME_LOG=log + ",0.5"))
            times[kind].append(first_presented(log) - start)
            if how == "cold":
                bar = loading_shown(log)
                bars[name].append(bar - start if bar is not None else None)

    floor = times["floor"]

    def line(name, values):
        ratios = [v / f for v, f in zip(values, floor)]
        return "%-12s median %.3f s  (min %.3f, max %.3f)  ratio to floor: median %.2f (per round %s)" % (
            name, statistics.median(values), min(values), max(values), statistics.median(ratios),
            " ".join("%.2f" % x for x in ratios))

    print("rounds %d" % args.rounds)
    print("%-12s median %.3f s  (min %.3f, max %.3f)" % ("floor", statistics.median(floor), min(floor), max(floor)))
    for kind in kinds[1:]:
        print(line(kind, times[kind]))
    for name, values in bars.items():
        shown = [v for v in values if v is not None]
        print("%-12s the loading bar showed in %d of %d cold starts%s" % (
            name, len(shown), len(values), ", median %.3f s" % statistics.median(shown) if shown else ""))
    if not args.keep:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
