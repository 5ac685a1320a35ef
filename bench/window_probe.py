#!/usr/bin/env python3
"""Whole-process figures of the app in a real window: time to the first picture, memory at the first screen
and in a game, CPU while nothing is touched; with --changes, the times of the taps that change scenes.

    bench/window_probe.py [--runs 8] [--app NAME=PATH ...] [--still 10] [--changes]

Run it on a desktop or let it start a virtual display (xvfb-run) itself. PATH is a built or published
Pipwick.Desktop executable (default: this checkout published as the packages are, self-contained and
ReadyToRun, made first). With several --app
entries the runs interleave (a, b, a, b, ...) so that a busy machine weighs on each alike. Every run uses a
fresh user folder and no audio device is needed.

For each run and case:
  first picture   seconds from the launch to the window's log line of its first drawn frame (and, from the
                  same line, milliseconds from the window's opening to that frame)
  answering       seconds from the launch to the first frame in which the profiles screen runs and takes taps
                  (start-up's own waits, at least 0.6 s, included)
  cpu             share of one core the whole process used over a still period (utime + stime from /proc)
  anon / rss      anonymous and resident memory of the process (/proc/PID/smaps_rollup), MiB
The app's own split of its memory (managed heap, pixels kept in memory, pictures on the GPU) is read from the
log line it writes 5 s into each scene.

With --changes each run instead plays the way into a game: the first profile, the centred pack, the pack area's
centred game (whack-a-mole), its first level. The script's marks time (by the wall clock, as the app's log lines
arrive):
  game -> levels  from the press on the game in the pack area to the first frame drawn with the level choice
                  (the game's own splash, 1 s, included)
  level -> game   from the press on the first level to the first frame drawn with the game shown
  longest frame   the longest frame of each of the two spans
"""
import argparse
import os
import re
import shutil
import signal
import statistics
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CASES = {
    # the profiles screen: start-up, then nothing touched (the script only marks when the screen first runs)
    "menu": ["--script", "{menu_script}"],
    # a game opened after start-up, its first level chosen (moles come and go: the CPU figure is a game's, not a still screen's)
    "game": ["--scene", "GameWhackAMole", "--script", "{script}"],
}


def default_app():
    out = os.path.join(ROOT, "bench", "out", "app")
    subprocess.run(["dotnet", "publish", os.path.join(ROOT, "src", "Pipwick.Desktop"), "-c", "Release", "-r", "linux-x64", "--self-contained",
                    "-p:PublishReadyToRun=true", "-o", out, "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL)
    return os.path.join(out, "Pipwick.Desktop")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    tick = os.sysconf("SC_CLK_TCK")
    return (int(fields[11]) + int(fields[12])) / tick


def rollup(pid):
    values = {}
    with open(f"/proc/{pid}/smaps_rollup") as f:
        for line in f:
            m = re.match(r"(\w+):\s+(\d+) kB", line)
            if m:
                values[m.group(1)] = int(m.group(2)) / 1024
    return values


CHANGES = """waitfor Menu/Profiles 60
wait 1
tapon Profiles/Center/Slot0
waitfor Menu/PackMenu 10
wait 4
tap {centre} 280
waitfor PackArea/Carousel/ScrollView/Container/Content 10
wait 3
mark game pressed
tapon PackArea/Carousel/ScrollView/Container/Content
waitfor ChooseLevelPanel/Level1 20
wait 0.001
mark levels drawn
wait 2
mark level pressed
tapon ChooseLevelPanel/Level1
waitfor GameLayer/Game 20
wait 0.001
mark game drawn
wait 1
"""


def stop(p, user):
    """Ends the app as the window manager would (SIGTERM, then kill) and removes its user folder."""
    p.send_signal(signal.SIGTERM)
    try:
        p.wait(10)
    except subprocess.TimeoutExpired:
        p.kill()
        p.wait()
    shutil.rmtree(user, ignore_errors=True)


def run_changes(exe):
    """One way into a game; returns the two spans (s) and their longest frames (ms)."""
    user = tempfile.mkdtemp(prefix="pipwick-probe-")
    env = dict(os.environ, XDG_DATA_HOME=user, XDG_CONFIG_HOME=user, ALSOFT_DRIVERS="null")
    script = os.path.join(user, "play.txt")
    with open(script, "w") as f:
        # the window opens at 80 % of the 1280 x 800 display: 16:10, 1024 design units wide
        f.write(CHANGES.replace("{centre}", "512"))
    p = subprocess.Popen([exe, "--user-dir", user, "--script", script], stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, env=env, text=True,
                         cwd=os.path.dirname(exe))
    marks = {}
    try:
        for line in p.stderr:
            m = re.search(r"Script: mark (.*), longest frame since the last mark (\d+) ms", line)
            if m:
                marks[m.group(1)] = (time.monotonic(), int(m.group(2)))
            if "game drawn" in marks or "failed" in line.lower() and "Script" in line:
                break
        if "game drawn" not in marks:
            raise RuntimeError("the way into the game did not finish: " + ", ".join(marks))
    finally:
        stop(p, user)
    return {
        "levels": marks["levels drawn"][0] - marks["game pressed"][0], "levels_frame": marks["levels drawn"][1],
        "game": marks["game drawn"][0] - marks["level pressed"][0], "game_frame": marks["game drawn"][1],
    }


def changes(apps, runs):
    rows = {name: [] for name, _ in apps}
    for r in range(runs):
        for name, exe in apps:
            res = run_changes(os.path.abspath(exe))
            rows[name].append(res)
            print(f"run {r + 1} {name}: game -> levels {res['levels']:.2f} s (longest frame {res['levels_frame']} ms),"
                  f" level -> game {res['game']:.2f} s (longest frame {res['game_frame']} ms)", flush=True)
    print(f"\nmedians of {runs} interleaved runs (load average now {os.getloadavg()[0]:.1f} on {os.cpu_count()} cores)\n")
    print("| | tap on a game -> its level choice drawn | longest frame | tap on a level -> the game drawn | longest frame |")
    print("|---|---|---|---|---|")
    for name, _ in apps:
        med = lambda key: statistics.median(x[key] for x in rows[name])
        print(f"| {name} | {med('levels'):.2f} s | {med('levels_frame'):.0f} ms | {med('game'):.2f} s | {med('game_frame'):.0f} ms |")


def run_once(exe, case, settle, still):
    user = tempfile.mkdtemp(prefix="pipwick-probe-")
    env = dict(os.environ, XDG_DATA_HOME=user, XDG_CONFIG_HOME=user, ALSOFT_DRIVERS="null")
    script = os.path.join(user, "play.txt")
    with open(script, "w") as f:
        f.write("waitfor ChooseLevelPanel/Level1 20\ntapon ChooseLevelPanel/Level1\nwait 600\n")
    menu_script = os.path.join(user, "menu.txt")
    with open(menu_script, "w") as f:
        f.write("waitfor Menu/Profiles 60\nmark profiles answering\nwait 600\n")
    started = time.monotonic()
    args = [a.replace("{script}", script).replace("{menu_script}", menu_script) for a in CASES[case]]
    p = subprocess.Popen([exe, "--user-dir", user] + args, stderr=subprocess.PIPE, stdout=subprocess.DEVNULL,
                         env=env, text=True, cwd=os.path.dirname(exe))
    result = {"first": None, "split": None, "mapped": float("nan"), "answering": float("nan")}
    first_seen = threading.Event()

    def read():
        for line in p.stderr:
            if result["first"] is None and "Window: first frame drawn" in line:
                result["first"] = time.monotonic() - started
                m = re.search(r"(\d+) ms after the window opened", line)
                if m:
                    result["mapped"] = int(m.group(1)) / 1000
                first_seen.set()
            if "Script: mark profiles answering" in line:
                result["answering"] = time.monotonic() - started
            m = re.search(r"Window: memory (.*)", line)
            if m:
                result["split"] = m.group(1).strip()

    reader = threading.Thread(target=read, daemon=True)
    reader.start()
    try:
        if not first_seen.wait(30):
            raise RuntimeError("no first frame within 30 s")
        time.sleep(settle)
        c0, t0 = cpu_seconds(p.pid), time.monotonic()
        time.sleep(still)
        c1, t1 = cpu_seconds(p.pid), time.monotonic()
        mem = rollup(p.pid)
        result["cpu"] = 100 * (c1 - c0) / (t1 - t0)
        result["anon"] = mem.get("Anonymous", 0)
        result["rss"] = mem.get("Rss", 0)
    finally:
        stop(p, user)
    return result


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--runs", type=int, default=8)
    ap.add_argument("--app", action="append", default=[], help="NAME=PATH of a Pipwick.Desktop executable")
    ap.add_argument("--settle", type=float, default=6.0, help="seconds after the first picture before measuring")
    ap.add_argument("--still", type=float, default=10.0, help="seconds of the still period")
    ap.add_argument("--changes", action="store_true", help="time the taps that change scenes instead")
    args = ap.parse_args()
    if not os.environ.get("DISPLAY") and shutil.which("xvfb-run"):
        os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1280x800x24", sys.executable] + sys.argv)
    apps = [a.split("=", 1) for a in args.app] or [["Pipwick", default_app()]]
    if args.changes:
        changes(apps, args.runs)
        return
    rows = {(name, case): [] for name, _ in apps for case in CASES}
    splits = {}
    for r in range(args.runs):
        for case in CASES:
            for name, exe in apps:
                res = run_once(os.path.abspath(exe), case, args.settle, args.still)
                rows[(name, case)].append(res)
                splits[(name, case)] = res["split"]
                answering = f", answering {res['answering']:.2f} s" if case == "menu" else ""
                print(f"run {r + 1} {name} {case}: first {res['first']:.2f} s ({res['mapped']:.2f} s after the window opened){answering},"
                      f" cpu {res['cpu']:.1f} %, anon {res['anon']:.0f} MiB, rss {res['rss']:.0f} MiB", flush=True)
    print(f"\nmedians of {args.runs} interleaved runs (load average now {os.getloadavg()[0]:.1f} on {os.cpu_count()} cores)\n")
    print("| | first picture after launch (after the window opened) | profiles screen answering after launch | memory at the first screen (anonymous / resident) | CPU with nothing touched | in a game (anonymous / resident) |")
    print("|---|---|---|---|---|---|")
    med = lambda name, case, key: statistics.median(x[key] for x in rows[(name, case)])
    for name, _ in apps:
        print(f"| {name} (profiles screen) | {med(name, 'menu', 'first'):.2f} s ({med(name, 'menu', 'mapped'):.2f} s) | {med(name, 'menu', 'answering'):.2f} s"
              f" | {med(name, 'menu', 'anon'):.0f} / {med(name, 'menu', 'rss'):.0f} MiB"
              f" | {med(name, 'menu', 'cpu'):.1f} % of one core | {med(name, 'game', 'anon'):.0f} / {med(name, 'game', 'rss'):.0f} MiB"
              f" (CPU {med(name, 'game', 'cpu'):.0f} %) |")
    for (name, case), split in splits.items():
        if split:
            print(f"{name} {case}, the app's own split (last run): {split}")


if __name__ == "__main__":
    main()
