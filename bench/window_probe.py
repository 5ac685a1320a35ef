#!/usr/bin/env python3
"""Whole-process figures of the app in a real window: time to the first picture, memory at the first screen
and in a game, CPU while nothing is touched; with --changes, the times of the taps that change scenes.

    bench/window_probe.py [--runs 8] [--app NAME=PATH ...] [--peer NAME=COMMAND ...] [--still 10] [--changes]

Run it on a desktop or let it start a virtual display (xvfb-run) itself. PATH is a built or published
Pipwick.Desktop executable (default: this checkout published as the packages are, self-contained and
ReadyToRun, made first). With several --app
entries the runs interleave (a, b, a, b, ...) so that a busy machine weighs on each alike. Every run uses a
fresh user folder and no audio device is needed.

For each run and case:
  on screen       seconds from the launch to the first time the display shows content (the root window read
                  back every 20 ms, content once a grid of its pixels holds at least 8 colours: a blank window
                  is one colour); measured the same way for the app and for the peers
  first picture   seconds from the launch to the window's log line of its first drawn frame (and, from the
                  same line, milliseconds from the window's opening to that frame)
  answering       seconds from the launch to the first frame in which the profiles screen runs and takes taps
                  (start-up's own waits, at least 0.6 s, included)
  cpu             share of one core the whole process tree used over a still period (utime + stime from /proc)
  anon / rss      anonymous and resident memory of the process tree (/proc/PID/smaps_rollup, summed), MiB
The app's own split of its memory (managed heap, pixels kept in memory, pictures on the GPU) is read from the
log line it writes 5 s into each scene.

--peer NAME=COMMAND runs another children's program the same way, interleaved with the app's runs: its first
screen after launch, left untouched (the same settle and still periods), with a fresh home folder each run
(HOME and the XDG folders in a temporary folder, removed afterwards) and no sound device. The peers it is
usually run with come from Debian's packages gcompris-qt (GCompris 3.1) and tuxpaint (Tux Paint 0.9.28):

    apt-get install -y gcompris-qt tuxpaint
    bench/window_probe.py --runs 9 --peer "GCompris=/usr/games/gcompris-qt --window --mute" \
        --peer "Tux Paint=tuxpaint --windowed --nosound"

With --changes each run instead plays the way into a game and through it: the first profile, the centred pack, the
pack area's centred game (whack-a-mole), its first level played to its end (the moles tapped as they show), the end
board, the sticker awarded and saved, back to the level choice and into level 2. The script's marks time (by the wall
clock, as the app's log lines arrive):
  game -> levels  from the press on the game in the pack area to the first frame drawn with the level choice
                  (the game's own splash, 1 s, included)
  level -> game   from the press on the first level to the first frame drawn with the game shown
  end board       the longest frame from the last mole tapped to the sticker panel's first frame: the end of the play,
                  the end board (its voice-over, the score, the well-done picture and burst), the sticker's award and save
  sticker panel   the longest frame of the sticker panel's 3 s (the award's animation)
  back            from the press on the panel's continue button to the first frame drawn with the level choice
  next level      from the press on level 2 to the first frame drawn with its play shown (the clock up)
  longest frame   the longest frame of each span
and, in a third table, the longest frame of each scene change on the way there and back: start-up's splash to the
profiles screen, the profiles screen to the pack menu, the pack area to the game's level choice, the game back to the
pack area (its back button, then yes), and, in a run started with "--scene ParentsArea", the splash to the grown-ups'
area (the build a tap through the gate leads to) and the grown-ups' area back to the menu (the back key), and, in a
third run, the profiles screen's grown-ups' button to the grown-ups' area with its gate open (the same build). Each is
timed from a mark half a second into the scene before (its own first frames are past) to half a second into the new one.
"""
import argparse
import ctypes
import os
import re
import shlex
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


def tree(pid):
    """The process and its descendants (a peer may run its work in children)."""
    children = {}
    for entry in os.listdir("/proc"):
        if entry.isdigit():
            try:
                with open(f"/proc/{entry}/stat") as f:
                    ppid = int(f.read().rsplit(")", 1)[1].split()[1])
            except (OSError, ValueError, IndexError):
                continue
            children.setdefault(ppid, []).append(int(entry))
    found, todo = [], [pid]
    while todo:
        p = todo.pop()
        found.append(p)
        todo.extend(children.get(p, []))
    return found


def tree_figures(pid):
    """CPU seconds, anonymous and resident MiB summed over the process tree (processes gone meanwhile are skipped)."""
    cpu = anon = rss = 0.0
    for p in tree(pid):
        try:
            cpu += cpu_seconds(p)
            mem = rollup(p)
        except OSError:
            continue
        anon += mem.get("Anonymous", 0)
        rss += mem.get("Rss", 0)
    return cpu, anon, rss


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


class Screen:
    """Reads the display's root window back (Xlib through ctypes) and tells whether it shows content."""
    STEP = 4            # every 4th pixel of every 4th row
    CONTENT_COLOURS = 8

    def __init__(self):
        self.x = ctypes.CDLL("libX11.so.6")
        self.x.XOpenDisplay.restype = ctypes.c_void_p
        self.x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        self.x.XDefaultRootWindow.restype = ctypes.c_ulong
        self.x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        self.x.XGetImage.restype = ctypes.POINTER(XImage)
        self.x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
        self.x.XDestroyImage.argtypes = [ctypes.POINTER(XImage)]
        for name in ("XDisplayWidth", "XDisplayHeight"):
            getattr(self.x, name).argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.display = self.x.XOpenDisplay(None)
        if not self.display:
            raise RuntimeError("cannot open the display " + os.environ.get("DISPLAY", ""))
        self.root = self.x.XDefaultRootWindow(self.display)
        self.width, self.height = self.x.XDisplayWidth(self.display, 0), self.x.XDisplayHeight(self.display, 0)

    def colours(self):
        """Distinct colours in a grid of the root window's pixels."""
        image = self.x.XGetImage(self.display, self.root, 0, 0, self.width, self.height, 0xFFFFFFFF, 2)  # ZPixmap
        if not image:
            return 0
        try:
            im = image.contents
            if im.bits_per_pixel != 32:
                raise RuntimeError(f"the display has {im.bits_per_pixel} bits a pixel; run it at depth 24")
            data = ctypes.string_at(im.data, im.bytes_per_line * im.height)
            seen = set()
            for y in range(0, im.height, self.STEP):
                row = memoryview(data)[y * im.bytes_per_line:(y + 1) * im.bytes_per_line].cast("I")
                seen.update(row[::self.STEP])
            return len(seen)
        finally:
            self.x.XDestroyImage(image)

    def shows_content(self):
        return self.colours() >= self.CONTENT_COLOURS

    def watch(self, started, result, done):
        """Notes in result["screen"] the seconds from started to the first read-back with content."""
        while not done.is_set():
            if self.shows_content():
                result["screen"] = time.monotonic() - started
                return
            time.sleep(0.02)

    def wait_blank(self, seconds=10):
        """Waits until the last run's window has gone from the display."""
        deadline = time.monotonic() + seconds
        while self.shows_content() and time.monotonic() < deadline:
            time.sleep(0.1)


SCREEN = None


def screen():
    global SCREEN
    if SCREEN is None:
        SCREEN = Screen()
    return SCREEN


CHANGES = """wait 0.5
mark splash shown
waitfor Menu/Profiles 60
wait 0.5
mark profiles drawn
tapon Profiles/Center/Slot0
waitfor Menu/PackMenu 10
wait 0.5
mark pack menu drawn
wait 3.5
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
{moles}mark moles tapped
waitfor GameLayer/EndBoard 60
mark end board drawn
waitfor WellDoneStickerPanel/Continue 20
wait 0.001
mark sticker drawn
wait 3
mark continue pressed
tapon WellDoneStickerPanel/Continue
waitfor ChooseLevelPanel/Level2 20
wait 0.001
mark levels again drawn
wait 2
mark level 2 pressed
tapon ChooseLevelPanel/Level2
waitfor CommonUI/Clock 20
wait 0.001
mark level 2 drawn
wait 1
tapon CommonUI/Back
waitfor LeaveGamePanel/Yes 5
wait 0.5
mark leave asked
tapon LeaveGamePanel/Yes
waitfor Menu/PackArea 20
wait 0.5
mark menu drawn
"""
# a mole is tapped whenever one shows, so that the play ends with a score (the end board's well-done picture and burst)
MOLES = "waitfor MoleAnimations/Mole 10\ntapon MoleAnimations/Mole\nwait 0.6\n" * 10

# Started with "--scene ParentsArea": start-up goes on to the grown-ups' area, whose back key leads to the menu.
PARENTS = """wait 0.5
mark splash shown
waitfor ParentsArea/Hub/Back 60
wait 0.5
mark parents drawn
key escape
waitfor Menu 20
wait 0.5
mark menu drawn
"""

# Started as usual: the profiles screen's grown-ups' button leads to the grown-ups' area, which opens on its gate (the
# gate's numbers are random, so the script does not play through it; the hub behind it is already built), and the gate's
# back key leads to the menu again.
GATE = """wait 0.5
mark splash shown
waitfor Menu/Profiles 60
wait 1.5
mark profiles drawn
tapon Profiles/Top/Parents
waitfor ParentsArea/Gate 20
wait 0.5
mark gate drawn
key escape
waitfor Menu/Profiles 20
wait 0.5
mark menu drawn
"""

# The scene changes whose longest frame is reported: (heading, script, mark the change ends at).
CHANGE_FRAMES = [
    ("splash -> profiles", CHANGES, "profiles drawn"),
    ("profiles -> pack menu", CHANGES, "pack menu drawn"),
    ("pack area -> level choice", CHANGES, "levels drawn"),
    ("game -> pack area", CHANGES, "menu drawn"),
    ("splash -> grown-ups' area", PARENTS, "parents drawn"),
    ("grown-ups' area -> menu", PARENTS, "menu drawn"),
    ("profiles -> grown-ups' gate", GATE, "gate drawn"),
]


def stop(p, user):
    """Ends the app as the window manager would (SIGTERM, then kill) and removes its user folder."""
    p.send_signal(signal.SIGTERM)
    try:
        p.wait(10)
    except subprocess.TimeoutExpired:
        p.kill()
        p.wait()
    shutil.rmtree(user, ignore_errors=True)


def run_script(exe, text, last, extra=()):
    """Plays a script in a fresh app; returns each mark's arrival (monotonic s) and longest frame since the mark before (ms)."""
    user = tempfile.mkdtemp(prefix="pipwick-probe-")
    env = dict(os.environ, XDG_DATA_HOME=user, XDG_CONFIG_HOME=user, ALSOFT_DRIVERS="null")
    script = os.path.join(user, "play.txt")
    with open(script, "w") as f:
        # the window opens at 80 % of the 1280 x 800 display: 16:10, 1024 design units wide
        f.write(text.replace("{centre}", "512").replace("{moles}", MOLES))
    p = subprocess.Popen([exe, "--user-dir", user, "--script", script, "--seed", "7", *extra], stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, env=env,
                         text=True, cwd=os.path.dirname(exe))
    marks = {}
    try:
        for line in p.stderr:
            m = re.search(r"Script: mark (.*), longest frame since the last mark (\d+) ms", line)
            if m:
                marks[m.group(1)] = (time.monotonic(), int(m.group(2)))
            if last in marks or "Script line" in line:
                break
        if last not in marks:
            raise RuntimeError("the script did not finish: " + ", ".join(marks))
    finally:
        stop(p, user)
    return marks


def run_changes(exe):
    """One way into a game, through it and back, and one into the grown-ups' area and back; the spans (s) and their longest frames (ms)."""
    marks = run_script(exe, CHANGES, "menu drawn")
    parents = run_script(exe, PARENTS, "menu drawn", ["--scene", "ParentsArea"])
    gate = run_script(exe, GATE, "menu drawn")
    res = {
        "levels": marks["levels drawn"][0] - marks["game pressed"][0], "levels_frame": marks["levels drawn"][1],
        "game": marks["game drawn"][0] - marks["level pressed"][0], "game_frame": marks["game drawn"][1],
        "end_frame": max(marks["end board drawn"][1], marks["sticker drawn"][1]), "sticker_frame": marks["continue pressed"][1],
        "back": marks["levels again drawn"][0] - marks["continue pressed"][0], "back_frame": marks["levels again drawn"][1],
        "next": marks["level 2 drawn"][0] - marks["level 2 pressed"][0], "next_frame": marks["level 2 drawn"][1],
    }
    for heading, script, mark in CHANGE_FRAMES:
        res[heading] = {id(PARENTS): parents, id(GATE): gate}.get(id(script), marks)[mark][1]
    return res


def changes(apps, runs):
    rows = {name: [] for name, _ in apps}
    for r in range(runs):
        for name, exe in apps:
            res = run_changes(os.path.abspath(exe))
            rows[name].append(res)
            print(f"run {r + 1} {name}: game -> levels {res['levels']:.2f} s (longest frame {res['levels_frame']} ms),"
                  f" level -> game {res['game']:.2f} s ({res['game_frame']} ms), end board {res['end_frame']} ms, sticker panel {res['sticker_frame']} ms,"
                  f" back {res['back']:.2f} s ({res['back_frame']} ms), next level {res['next']:.2f} s ({res['next_frame']} ms); longest frames: "
                  + ", ".join(f"{h} {res[h]} ms" for h, _, _ in CHANGE_FRAMES), flush=True)
    print(f"\nmedians of {runs} interleaved runs (load average now {os.getloadavg()[0]:.1f} on {os.cpu_count()} cores)\n")
    print("| | tap on a game -> its level choice drawn | longest frame | tap on a level -> the game drawn | longest frame |")
    print("|---|---|---|---|---|")
    for name, _ in apps:
        med = lambda key: statistics.median(x[key] for x in rows[name])
        print(f"| {name} | {med('levels'):.2f} s | {med('levels_frame'):.0f} ms | {med('game'):.2f} s | {med('game_frame'):.0f} ms |")
    print("\n| | end board (longest frame) | sticker panel (longest frame) | back to the level choice | longest frame | next level -> the game drawn | longest frame |")
    print("|---|---|---|---|---|---|---|")
    for name, _ in apps:
        med = lambda key: statistics.median(x[key] for x in rows[name])
        worst = lambda key: max(x[key] for x in rows[name])
        print(f"| {name} | {med('end_frame'):.0f} ms (worst {worst('end_frame')}) | {med('sticker_frame'):.0f} ms (worst {worst('sticker_frame')}) | {med('back'):.2f} s"
              f" | {med('back_frame'):.0f} ms | {med('next'):.2f} s | {med('next_frame'):.0f} ms |")
    print("\nlongest frame of each scene change (medians)\n")
    print("| | " + " | ".join(h for h, _, _ in CHANGE_FRAMES) + " |")
    print("|---|" + "---|" * len(CHANGE_FRAMES))
    for name, _ in apps:
        print(f"| {name} | " + " | ".join(f"{statistics.median(x[h] for x in rows[name]):.0f} ms" for h, _, _ in CHANGE_FRAMES) + " |")


def run_once(exe, case, settle, still):
    user = tempfile.mkdtemp(prefix="pipwick-probe-")
    env = dict(os.environ, XDG_DATA_HOME=user, XDG_CONFIG_HOME=user, ALSOFT_DRIVERS="null")
    script = os.path.join(user, "play.txt")
    with open(script, "w") as f:
        f.write("waitfor ChooseLevelPanel/Level1 20\ntapon ChooseLevelPanel/Level1\nwait 600\n")
    menu_script = os.path.join(user, "menu.txt")
    with open(menu_script, "w") as f:
        f.write("waitfor Menu/Profiles 60\nmark profiles answering\nwait 600\n")
    screen().wait_blank()
    started = time.monotonic()
    args = [a.replace("{script}", script).replace("{menu_script}", menu_script) for a in CASES[case]]
    p = subprocess.Popen([exe, "--user-dir", user] + args, stderr=subprocess.PIPE, stdout=subprocess.DEVNULL,
                         env=env, text=True, cwd=os.path.dirname(exe))
    result = {"first": None, "split": None, "mapped": float("nan"), "screen": float("nan"), "answering": float("nan")}
    first_seen = threading.Event()
    watched = threading.Event()
    watcher = threading.Thread(target=screen().watch, args=(started, result, watched), daemon=True)
    watcher.start()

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
        watcher.join(5)
        still_period(p.pid, settle, still, result)
    finally:
        watched.set()
        stop(p, user)
    return result


def still_period(pid, settle, still, result):
    """Waits out the settle time, then notes the tree's CPU share over the still period and its memory at the end."""
    time.sleep(settle)
    c0, t0 = tree_figures(pid)[0], time.monotonic()
    time.sleep(still)
    c1, anon, rss = tree_figures(pid)
    result["cpu"] = 100 * (c1 - c0) / (time.monotonic() - t0)
    result["anon"] = anon
    result["rss"] = rss


def run_peer(command, settle, still):
    """One run of a peer program: its first screen left untouched, in a fresh home folder, without sound."""
    home = tempfile.mkdtemp(prefix="pipwick-probe-peer-")
    runtime = os.path.join(home, "run")
    os.mkdir(runtime, 0o700)
    env = dict(os.environ, HOME=home, XDG_CONFIG_HOME=os.path.join(home, ".config"), XDG_DATA_HOME=os.path.join(home, ".local", "share"),
               XDG_CACHE_HOME=os.path.join(home, ".cache"), XDG_STATE_HOME=os.path.join(home, ".local", "state"), XDG_RUNTIME_DIR=runtime,
               SDL_AUDIODRIVER="dummy", ALSOFT_DRIVERS="null", PULSE_SERVER="unix:" + os.path.join(runtime, "none"), QT_QPA_PLATFORM="xcb")
    screen().wait_blank()
    result = {"first": float("nan"), "mapped": float("nan"), "screen": float("nan"), "split": None}
    started = time.monotonic()
    # Its own session: the whole group it starts is ended with it.
    p = subprocess.Popen(shlex.split(command), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=env, cwd=home, start_new_session=True)
    try:
        deadline = started + 60
        while time.monotonic() < deadline and p.poll() is None and not screen().shows_content():
            time.sleep(0.02)
        if p.poll() is not None:
            raise RuntimeError(f"{command} ended with {p.returncode} before showing anything")
        if time.monotonic() >= deadline:
            raise RuntimeError(f"{command} showed nothing within 60 s")
        result["screen"] = time.monotonic() - started
        still_period(p.pid, settle, still, result)
    finally:
        try:
            os.killpg(p.pid, signal.SIGTERM)
            p.wait(10)
        except subprocess.TimeoutExpired:
            os.killpg(p.pid, signal.SIGKILL)
            p.wait()
        except ProcessLookupError:
            pass
        shutil.rmtree(home, ignore_errors=True)
    return result


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--runs", type=int, default=8)
    ap.add_argument("--app", action="append", default=[], help="NAME=PATH of a Pipwick.Desktop executable")
    ap.add_argument("--peer", action="append", default=[], help="NAME=COMMAND of another program to measure at its first screen")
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
    peers = [p.split("=", 1) for p in args.peer]
    rows = {(name, case): [] for name, _ in apps for case in CASES}
    rows.update({(name, "peer"): [] for name, _ in peers})
    splits = {}
    line = lambda res: f"on screen {res['screen']:.2f} s, cpu {res['cpu']:.1f} %, anon {res['anon']:.0f} MiB, rss {res['rss']:.0f} MiB"
    for r in range(args.runs):
        for case in CASES:
            for name, exe in apps:
                res = run_once(os.path.abspath(exe), case, args.settle, args.still)
                rows[(name, case)].append(res)
                splits[(name, case)] = res["split"]
                answering = f", answering {res['answering']:.2f} s" if case == "menu" else ""
                print(f"run {r + 1} {name} {case}: first {res['first']:.2f} s ({res['mapped']:.2f} s after the window opened){answering}, {line(res)}", flush=True)
        for name, command in peers:
            res = run_peer(command, args.settle, args.still)
            rows[(name, "peer")].append(res)
            print(f"run {r + 1} {name}: {line(res)}", flush=True)
    print(f"\nmedians of {args.runs} interleaved runs (load average now {os.getloadavg()[0]:.1f} on {os.cpu_count()} cores)\n")
    print("| | first picture on the screen | the window's first frame (after the window opened) | profiles screen answering"
          " | memory at the first screen (anonymous / resident) | CPU with nothing touched | in a game (anonymous / resident) |")
    print("|---|---|---|---|---|---|---|")
    med = lambda name, case, key: statistics.median(x[key] for x in rows[(name, case)])
    for name, _ in apps:
        print(f"| {name} (profiles screen) | {med(name, 'menu', 'screen'):.2f} s | {med(name, 'menu', 'first'):.2f} s ({med(name, 'menu', 'mapped'):.2f} s)"
              f" | {med(name, 'menu', 'answering'):.2f} s | {med(name, 'menu', 'anon'):.0f} / {med(name, 'menu', 'rss'):.0f} MiB | {med(name, 'menu', 'cpu'):.1f} % of one core"
              f" | {med(name, 'game', 'anon'):.0f} / {med(name, 'game', 'rss'):.0f} MiB (CPU {med(name, 'game', 'cpu'):.0f} %) |")
    for name, _ in peers:
        print(f"| {name} (first screen) | {med(name, 'peer', 'screen'):.2f} s | – | – | {med(name, 'peer', 'anon'):.0f} / {med(name, 'peer', 'rss'):.0f} MiB"
              f" | {med(name, 'peer', 'cpu'):.1f} % of one core | – |")
    for (name, case), split in splits.items():
        if split:
            print(f"{name} {case}, the app's own split (last run): {split}")


if __name__ == "__main__":
    main()
