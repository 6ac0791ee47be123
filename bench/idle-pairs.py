#!/usr/bin/env python3
"""Idle cost beside the empty window: CPU and memory of the game standing still, paired.

For each screen size an Xvfb of that size is started, and on it, one after the other, the empty
window (bench/EmptyWindow at the same size) and the game, standing on the menu and in a level
(Continue over a record that names the level). Each is left alone, then measured over SECONDS of
idling: CPU seconds from /proc/PID/stat (user + system, children excluded) and the peak resident
memory (VmHWM of /proc/PID/status) at the end. Prints one line per size and place, with the
ratios game / empty window.

  dotnet build -c Release src/Merovia -o /tmp/NAME/game
  dotnet build -c Release bench/EmptyWindow -o /tmp/NAME/empty
  python3 bench/idle-pairs.py --game /tmp/NAME/game/Merovia --empty /tmp/NAME/empty/EmptyWindow \\
      --work /tmp/NAME/idle [--sizes 1280x720,1920x1080,3840x2160] [--level cc4] [--seconds 20]
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import time

TICKS = os.sysconf("SC_CLK_TCK")
SETTLE = 3.0  # seconds left alone before the measure starts


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICKS  # utime, stime


def peak_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmHWM:"):
                return int(line.split()[1]) / 1024
    return float("nan")


def free_display():
    for n in range(140, 400):
        if not os.path.exists(f"/tmp/.X11-unix/X{n}") and not os.path.exists(f"/tmp/.X{n}-lock"):
            return n
    raise RuntimeError("no free X display number")


def measure(proc, seconds):
    time.sleep(SETTLE)
    start = cpu_seconds(proc.pid)
    time.sleep(seconds)
    used = cpu_seconds(proc.pid) - start
    return used, peak_mib(proc.pid)


def wait_for_log(path, text, proc, timeout=90):
    end = time.time() + timeout
    while time.time() < end:
        if proc.poll() is not None:
            raise RuntimeError(f"the game ended ({proc.returncode}) before '{text}'; see {path}")
        if os.path.exists(path) and text in open(path, encoding="utf-8", errors="replace").read():
            return
        time.sleep(0.1)
    raise RuntimeError(f"no '{text}' in {path} after {timeout} s")


def game_script(level, hold):
    lines = ["waitlog menu shown 60", "wait 1.5"]
    if level:
        lines += ["click 960 375", f"waitlog level {level} shown 60", "wait 1"]
    lines += ["mark idle", f"wait {hold}", "quit"]
    return "\n".join(lines) + "\n"


def prefs(level):
    data = {"DynamicDatas": [{"name": "level", "condition": level}], "itemDatas": []} if level else None
    strings = {"GameData": json.dumps(data, separators=(",", ":"))} if data else {}
    return {"format": 1, "int": {"CurrentLanguage": 1001}, "float": {}, "string": strings}


def run_game(args, env, size, level, data):
    os.makedirs(data, exist_ok=True)
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump(prefs(level), f)
    log = os.path.join(data, "log.txt")
    if os.path.exists(log):
        os.remove(log)
    script = os.path.join(args.work, f"idle-{level or 'menu'}.script")
    with open(script, "w") as f:
        f.write(game_script(level, args.seconds + SETTLE + 5))
    proc = subprocess.Popen([args.game, "--size", size, "--data-dir", data, "--script", script],
                            env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        wait_for_log(log, "script mark idle", proc)
        return measure(proc, args.seconds)
    finally:
        proc.kill()
        proc.wait()


def run_empty(args, env, size):
    proc = subprocess.Popen([args.empty, "--size", size, "--hold", str(args.seconds + SETTLE + 10)],
                            env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(2)  # up and drawing
        return measure(proc, args.seconds)
    finally:
        proc.kill()
        proc.wait()


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", required=True)
    ap.add_argument("--empty", required=True)
    ap.add_argument("--work", required=True, help="a folder of your own for data folders and scripts")
    ap.add_argument("--sizes", default="1280x720,1920x1080,3840x2160")
    ap.add_argument("--level", default="cc4")
    ap.add_argument("--seconds", type=float, default=20)
    args = ap.parse_args()
    os.makedirs(args.work, exist_ok=True)
    print(f"idle {args.seconds:g} s after {SETTLE:g} s alone; CPU s (game/empty), peak RSS MiB (game/empty)")
    print(f"{'size':10} {'place':6} {'empty cpu':>9} {'game cpu':>9} {'ratio':>6}   {'empty MiB':>9} {'game MiB':>9} {'ratio':>6}")
    for size in args.sizes.split(","):
        display = free_display()
        xvfb = subprocess.Popen(["Xvfb", f":{display}", "-screen", "0", f"{size}x24", "-nolisten", "tcp"],
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        env = dict(os.environ, DISPLAY=f":{display}")
        try:
            time.sleep(1)
            data = os.path.join(args.work, f"data-{size}")
            shutil.rmtree(data, ignore_errors=True)
            # One run to fill the picture cache at this size: a player's later starts are warm.
            run_game(argparse.Namespace(**{**vars(args), "seconds": 1}), env, size, args.level, data)
            for place, level in (("menu", None), (args.level, args.level)):
                ecpu, emem = run_empty(args, env, size)
                gcpu, gmem = run_game(args, env, size, level, data)
                print(f"{size:10} {place:6} {ecpu:9.1f} {gcpu:9.1f} {gcpu / max(ecpu, 0.01):6.2f}   "
                      f"{emem:9.0f} {gmem:9.0f} {gmem / emem:6.2f}")
                sys.stdout.flush()
        finally:
            xvfb.kill()
            xvfb.wait()


if __name__ == "__main__":
    main()
