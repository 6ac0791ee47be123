#!/usr/bin/env python3
"""Level load time and the longest frames of a level change, measured in the game's window.

Each run starts the built game under Xvfb with a data folder of its own and a script that skips
the studio logo, waits on the menu, clicks its first button (New Game on a fresh folder for
ccIntro; Continue over a record that names the level for the others) and then steps one frame a
step, so that the log holds a time-stamped line for every frame of the change. From log.txt:

  - "level X shown N ms after request": the load time;
  - the longest gap between two frame lines from the click to the end: the worst frame, and the
    worst after the level was shown (what the player sees; the ones before are under the cover);
  - the quit line (median, 99th percentile, longest frame of the whole session).

Cold: a fresh data folder each run (empty picture cache). Warm: one run to fill the cache, then
the measured runs on the same folder.

  dotnet build -c Release src/Merovia -o /tmp/NAME-build
  python3 bench/level-load.py --game /tmp/NAME-build/Merovia --work /tmp/NAME-bench [--runs 5]
"""
import argparse
import datetime
import json
import os
import re
import shutil
import statistics
import subprocess
import sys

LEVELS = ["ccIntro", "cc1", "cc2", "cc4", "cc6"]
FRAME_LINES = 420  # about seven seconds at 60 frames a second: the change and its settling

SHOWN = re.compile(r"level (\S+) shown (\d+) ms after request")
QUIT = re.compile(r"frame times: median ([\d.]+) ms, 99th percentile ([\d.]+) ms, longest ([\d.]+) ms over (\d+) frames")
STAMP = re.compile(r"^(\d\d):(\d\d):(\d\d)\.(\d\d\d) \[Info\] script line (\d+): (\w+)")


def script(click_line_holder):
    lines = ["wait 1", "key Space", "wait 0.7", "key Space", "wait 0.7", "key Space",
             "wait 2.5",  # the menu settles and its pictures are in
             "click 960 375"]
    click_line_holder.append(len(lines))
    lines += ["frames 1"] * FRAME_LINES
    lines += ["quit"]
    return "\n".join(lines) + "\n"


def record(level):
    """A preference file whose game record stands in the level, so that Continue goes there."""
    data = {"DynamicDatas": [{"name": "level", "condition": level}], "itemDatas": []}
    return {"format": 1, "int": {"CurrentLanguage": 1001}, "float": {},
            "string": {"GameData": json.dumps(data, separators=(",", ":"))}}


def seconds(m):
    h, mi, s, ms = (int(x) for x in m.groups()[:4])
    return h * 3600 + mi * 60 + s + ms / 1000


def run_once(game, data, level, script_file, click_line):
    os.makedirs(data, exist_ok=True)
    prefs = os.path.join(data, "prefs.json")
    if level == "ccIntro":
        # New Game on a folder without a record
        with open(prefs, "w") as f:
            json.dump({"format": 1, "int": {"CurrentLanguage": 1001}, "float": {}, "string": {}}, f)
    else:
        with open(prefs, "w") as f:
            json.dump(record(level), f)
    log = os.path.join(data, "log.txt")
    if os.path.exists(log):
        os.remove(log)
    subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", game, "--size", "1920x1080",
                    "--data-dir", data, "--script", script_file],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120, check=False)
    return measure(open(log, encoding="utf-8").read(), level, click_line, log)


def measure(text, level, click_line, log):
    shown = [int(m.group(2)) for m in SHOWN.finditer(text) if m.group(1) == level]
    if not shown:
        raise RuntimeError(f"{level}: no 'level {level} shown' line in {log}")
    times = []
    lit = None  # the time of the first frame line after the level was shown
    for line in text.splitlines():
        m = STAMP.match(line)
        if m and int(m.group(5)) >= click_line:
            times.append(seconds(m))
        elif SHOWN.search(line) and lit is None:
            lit = len(times)
    gaps = [(b - a) * 1000 for a, b in zip(times, times[1:])]
    visible = gaps[lit:] if lit is not None else []
    q = QUIT.search(text)
    return {"shown": shown[-1], "worst": max(gaps), "visible": max(visible) if visible else float("nan"),
            "p99": sorted(gaps)[int(0.99 * (len(gaps) - 1))],
            "session": tuple(float(x) for x in q.groups()[:3]) if q else None}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", required=True, help="the built game's executable")
    ap.add_argument("--work", required=True, help="a folder of your own for data folders and the script")
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--levels", default=",".join(LEVELS))
    args = ap.parse_args()
    os.makedirs(args.work, exist_ok=True)
    holder = []
    script_file = os.path.join(args.work, "level-change.script")
    with open(script_file, "w") as f:
        f.write(script(holder))
    click_line = holder[0]

    print(f"{datetime.datetime.now(datetime.timezone.utc):%Y-%m-%d %H:%M} UTC, {args.runs} runs each, window 1920x1080 under Xvfb")
    print("level    cache  shown ms (median, min-max)   worst frame ms (median, max)   worst once shown   change p99 ms   session median/p99/longest")
    for level in args.levels.split(","):
        for cache in ("cold", "warm"):
            results = []
            warm_data = os.path.join(args.work, f"{level}-warm")
            if cache == "warm":
                shutil.rmtree(warm_data, ignore_errors=True)
                run_once(args.game, warm_data, level, script_file, click_line)  # fills the cache
            for i in range(args.runs):
                if cache == "cold":
                    data = os.path.join(args.work, f"{level}-cold")
                    shutil.rmtree(data, ignore_errors=True)
                else:
                    data = warm_data
                results.append(run_once(args.game, data, level, script_file, click_line))
            shown = [r["shown"] for r in results]
            worst = [r["worst"] for r in results]
            visible = [r["visible"] for r in results]
            p99 = [r["p99"] for r in results]
            sess = [r["session"] for r in results if r["session"]]
            sess_text = "/".join(f"{statistics.median(s[k] for s in sess):.1f}" for k in range(3)) if sess else "-"
            print(f"{level:8} {cache:5}  {statistics.median(shown):6.0f} ({min(shown)}-{max(shown)})"
                  f"{'':14}{statistics.median(worst):6.1f} ({max(worst):.1f})"
                  f"{'':17}{statistics.median(visible):6.1f} ({max(visible):.1f})"
                  f"{'':6}{statistics.median(p99):5.1f}          {sess_text}")
            sys.stdout.flush()


if __name__ == "__main__":
    main()
