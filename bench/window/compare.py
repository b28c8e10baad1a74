#!/usr/bin/env python3
"""Runs the game window and a peer game side by side, each under its own Xvfb, and prints their ratios.

Every figure is a median over interleaved runs (ours, then the peer, then ours again...), so a noisy machine
slows both alike. Screen times come from polling the virtual screen: "first frame" is the first time anything
but black is on it, "drawn" the first time it comes within a few per cent of the picture it settles on.
"""
import argparse
import ctypes
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

SCREEN = (640, 960)
TICKS = os.sysconf("SC_CLK_TCK")


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int),
                ("format", ctypes.c_int), ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int),
                ("bitmap_unit", ctypes.c_int), ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int),
                ("depth", ctypes.c_int), ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


class Screen:
    """Grabs a sparse sample of the virtual screen's pixels."""

    def __init__(self, display):
        self.x = ctypes.cdll.LoadLibrary("libX11.so.6")
        self.x.XOpenDisplay.restype = ctypes.c_void_p
        self.x.XDefaultRootWindow.restype = ctypes.c_ulong
        self.x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        self.x.XGetImage.restype = ctypes.POINTER(XImage)
        self.x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                                     ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
        self.x.XDestroyImage.argtypes = [ctypes.POINTER(XImage)]
        self.x.XCloseDisplay.argtypes = [ctypes.c_void_p]
        self.dpy = self.x.XOpenDisplay(display.encode())
        if not self.dpy:
            raise RuntimeError("cannot open display " + display)
        self.root = self.x.XDefaultRootWindow(self.dpy)

    def grab(self):
        img = self.x.XGetImage(self.dpy, self.root, 0, 0, SCREEN[0], SCREEN[1], 0xFFFFFFFF, 2)
        try:
            im = img.contents
            raw = ctypes.string_at(im.data, im.bytes_per_line * im.height)
        finally:
            self.x.XDestroyImage(img)
        # Every 97th byte: a few thousand samples spread over the whole screen, cheap to compare.
        return raw[::97]

    def close(self):
        self.x.XCloseDisplay(self.dpy)


def differs(a, b):
    return sum(1 for p, q in zip(a, b) if abs(p - q) > 24) / max(1, len(a))


def tree(pid):
    """The process and its descendants."""
    kids = {}
    for entry in os.listdir("/proc"):
        if entry.isdigit():
            try:
                with open(f"/proc/{entry}/stat") as f:
                    ppid = int(f.read().rsplit(")", 1)[1].split()[1])
                kids.setdefault(ppid, []).append(int(entry))
            except (OSError, IndexError, ValueError):
                pass
    out, todo = [], [pid]
    while todo:
        p = todo.pop()
        out.append(p)
        todo.extend(kids.get(p, []))
    return out


def cpu_ticks(pids):
    total = 0
    for p in pids:
        try:
            with open(f"/proc/{p}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
            total += int(fields[11]) + int(fields[12])
        except OSError:
            pass
    return total


def peak_rss_mib(pids):
    peak = 0
    for p in pids:
        try:
            with open(f"/proc/{p}/status") as f:
                for line in f:
                    if line.startswith("VmHWM:"):
                        peak = max(peak, int(line.split()[1]))
        except OSError:
            pass
    return peak / 1024


def start_xvfb():
    read, write = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", f"{SCREEN[0]}x{SCREEN[1]}x24", "-br",
                             "-nolisten", "tcp"], pass_fds=(write,), stderr=subprocess.DEVNULL)
    os.close(write)
    with os.fdopen(read) as f:
        number = f.readline().strip()
    return xvfb, ":" + number


def window_of(pid, env):
    """The X window of a process (or one of its children), focused so key presses reach it."""
    for p in tree(pid):
        found = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(p)], env=env,
                               capture_output=True, text=True).stdout.split()
        if found:
            subprocess.run(["xdotool", "windowfocus", "--sync", found[0]], env=env, check=True)
            return found[0]
    raise RuntimeError(f"no window of process {pid}")


def shoot_ours(pid, env, shots, gap):
    """Shots fired by clicking above the launcher, alternately left and right of straight up."""
    win = window_of(pid, env)
    geo = dict(line.split("=", 1) for line in subprocess.run(
        ["xdotool", "getwindowgeometry", "--shell", win], env=env, capture_output=True, text=True).stdout.split())
    w, h = int(geo["WIDTH"]), int(geo["HEIGHT"])
    for i in range(shots):
        x = int(w * (0.4 if i % 2 == 0 else 0.6))
        # Held for a tenth of a second like a finger's click: the game reads the button once per frame.
        subprocess.run(["xdotool", "mousemove", "--window", win, str(x), str(int(h * 0.45)), "mousedown", "1",
                        "sleep", "0.1", "mouseup", "1"], env=env, check=True)
        time.sleep(gap)


def shoot_peer(pid, env, shots, gap):
    """Shots fired with the peer's fire key."""
    win = window_of(pid, env)
    for _ in range(shots):
        subprocess.run(["xdotool", "key", "--window", win, "Up"], env=env, check=True)
        time.sleep(gap)


def measure(command, env, settle, idle, drive=None):
    """One run: screen times, CPU (% of one core) while idle or while `drive` plays, and peak resident memory."""
    xvfb, display = start_xvfb()
    screen = Screen(display)
    run_env = dict(os.environ, **env, DISPLAY=display)
    samples = []
    proc = None
    try:
        t0 = time.monotonic()
        proc = subprocess.Popen(command, env=run_env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        while time.monotonic() - t0 < settle:
            samples.append((time.monotonic() - t0, screen.grab()))
            time.sleep(0.005)
        if proc.poll() is not None:
            raise RuntimeError(f"{command[0]} ended early with exit code {proc.returncode}")
        pids = tree(proc.pid)
        c0, w0 = cpu_ticks(pids), time.monotonic()
        if drive is None:
            time.sleep(idle)
        else:
            drive(proc.pid, run_env)
        pids = tree(proc.pid)
        c1, w1 = cpu_ticks(pids), time.monotonic()
        rss = peak_rss_mib(pids)
    finally:
        if proc is not None and proc.poll() is None:
            proc.terminate()
            try:
                proc.wait(5)
            except subprocess.TimeoutExpired:
                proc.kill()
                proc.wait()
        screen.close()
        xvfb.terminate()
        xvfb.wait()
    final = samples[-1][1]
    first = next((t for t, s in samples if any(s)), float("nan"))
    drawn = float("nan")
    for t, s in reversed(samples):
        if differs(s, final) > 0.03:
            break
        drawn = t
    return {"first": first, "drawn": drawn, "cpu": 100.0 * (c1 - c0) / TICKS / (w1 - w0), "rss": rss}


def first_start(exe, data, steps, offline, env):
    """A headless run that takes a fresh data folder through the first start with the given script steps."""
    script = data + "-steps.txt"
    with open(script, "w") as f:
        f.write(steps)
    subprocess.run(exe + ["--headless", "--data-dir", data, "--script", script] + (["--offline"] if offline else []),
                   check=True, stdout=subprocess.DEVNULL)
    # A short windowed run on a throwaway folder: what the window keeps between runs (the painted art in the user's
    # cache folder) is then there, as after a player's first start.
    xvfb, display = start_xvfb()
    try:
        subprocess.run(exe + ["--data-dir", data + "-window", "--offline", "--frames", "120"], check=True,
                       env=dict(os.environ, **env, DISPLAY=display), timeout=120,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    finally:
        xvfb.terminate()
        xvfb.wait()


# The start-up screen covers the language panel for its first moments.
LANGUAGE = "wait 3\npress setLanguage:english\nframes 30\nquit\n"

# A returning signed-in player: signed in once through the built-in service's local identity provider.
SIGN_IN = """wait-log Setting up Firebase Auth
wait 3
press-if setLanguage:english
press-if switchPanel
press-if switchPanel
press-if switchPanel
press-if switchPanel
press-if switchPanel
press-if switchPanel
press-if openProfile
press GoogleLogin
frames 2
press focus:idpName
type Bench Player
press focus:idpEmail
type bench.player@example.org
press idpContinue
wait-log Signed In Successfully
wait-cloud
press-if claim
press-if closeInviteCodePanel
wait-cloud
frames 30
quit
"""


def main():
    ap = argparse.ArgumentParser(description=__doc__)
    ap.add_argument("--ours", required=True, help="path of the published game executable")
    ap.add_argument("--peer", default="/usr/games/frozen-bubble")
    ap.add_argument("--base", "--before", dest="base", help="another build of ours measured in the same runs (build against build)")
    ap.add_argument("--no-peer", action="store_true", help="leave the peer out (with --base: only build against build)")
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--idle", type=float, default=20.0, help="seconds of idle CPU measured per run")
    ap.add_argument("--settle", type=float, default=6.0, help="seconds after start before the idle measure")
    ap.add_argument("--only", choices=["level", "menu", "map", "signed", "shot"], help="measure only these rows")
    ap.add_argument("--shots", type=int, default=6, help="shots fired per run of the shot row")
    ap.add_argument("--gap", type=float, default=1.5, help="seconds between two shots (the CPU is measured over all)")
    a = ap.parse_args()

    ours = [a.ours]
    peer_args = ["--no-sound", "--no-music", "--no-fullscreen", "--no-time-limit"]
    peer_env = {"SDL_AUDIODRIVER": "dummy"}
    ours_env = {"ALSOFT_DRIVERS": "null"}
    folder = tempfile.mkdtemp(prefix="zorbleton-bench-")
    builds = {"ours": ours} | ({"base": [a.base]} if a.base else {})
    runs = {}
    # The level's start card closed by its own button, so the shots the bench fires land on the board.
    play = os.path.join(folder, "play-steps.txt")
    with open(play, "w") as f:
        f.write("wait 2\npress Play\nwait 1\npress-if PlayTutorial\n")

    def prepared(build, kind):
        """A data folder per build and kind, past the first start, made once."""
        data = os.path.join(folder, f"{build}-{kind}")
        if not os.path.isdir(data):
            if kind == "signed":
                first_start(builds[build], data, SIGN_IN, offline=False, env=build_env(build))
            else:
                first_start(builds[build], data, LANGUAGE, offline=True, env=build_env(build))
        return data

    def build_env(build):
        # Each build keeps its own art cache: two builds sharing one would each find the other's file, paint again
        # at every start and replace it, so no measured run would start the way a player's second start does.
        return dict(ours_env, XDG_CACHE_HOME=os.path.join(folder, f"{build}-cache"))

    def ours_cmd(build, kind, extra):
        run_dir = os.path.join(folder, "run")
        shutil.rmtree(run_dir, ignore_errors=True)
        shutil.copytree(prepared(build, kind), run_dir)
        return builds[build] + ["--data-dir", run_dir] + extra

    def ours_rows(build):
        return {
            "level": [(f"{build} level", lambda: ours_cmd(build, "plain", ["--level", "1"]), build_env(build)),
                      (f"{build} level offline", lambda: ours_cmd(build, "plain", ["--level", "1", "--offline"]), build_env(build))],
            "menu": [(f"{build} menu", lambda: ours_cmd(build, "plain", []), build_env(build)),
                     (f"{build} menu offline", lambda: ours_cmd(build, "plain", ["--offline"]), build_env(build))],
            "signed": [(f"{build} menu signed", lambda: ours_cmd(build, "signed", []), build_env(build))],
            "map": [(f"{build} map", lambda: ours_cmd(build, "plain", ["--scene", "map"]), build_env(build))],
            # A fixed seed: the same launcher balls every run, so the six shots pop a group and never win the level.
            "shot": [(f"{build} shot", lambda: ours_cmd(build, "plain", ["--level", "1", "--offline", "--seed", "2",
                                                                         "--script", play]),
                      build_env(build), lambda pid, env: shoot_ours(pid, env, a.shots, a.gap))],
        }

    peer_rows = {
        "level": [("peer level", lambda: [a.peer] + peer_args + ["--level", "1"], peer_env)],
        "menu": [("peer menu", lambda: [a.peer] + peer_args, peer_env)],
        "signed": [],
        "map": [],
        "shot": [("peer shot", lambda: [a.peer] + peer_args + ["--level", "1"], peer_env,
                  lambda pid, env: shoot_peer(pid, env, a.shots, a.gap))],
    }
    none = {k: [] for k in peer_rows}
    base_rows = ours_rows("base") if a.base else none
    if a.no_peer:
        peer_rows = none
    mine = ours_rows("ours")
    kinds = [a.only] if a.only else ["level", "menu", "signed", "shot"]
    if ("signed" in kinds or "map" in kinds) and "menu" not in kinds:
        # The signed row is held against the peer's menu; the map (the peer has none) against the peer's menu and
        # against our own menu, the screen it should cost no more than.
        kinds.append("menu")
    configs = [c for k in kinds for c in mine[k] + base_rows[k] + peer_rows[k]]
    try:
        for i in range(a.runs):
            for name, cmd, env, *drive in configs:
                r = measure(cmd(), env, a.settle, a.idle, *drive)
                runs.setdefault(name, []).append(r)
                print(f"run {i + 1} {name:22} first {r['first']:.2f} s  drawn {r['drawn']:.2f} s  "
                      f"cpu {r['cpu']:.1f} %  rss {r['rss']:.0f} MiB", file=sys.stderr, flush=True)
    finally:
        shutil.rmtree(folder, ignore_errors=True)

    def med(name, key):
        return statistics.median(r[key] for r in runs[name])

    def peer_of(name):
        # Every one of our rows is held against the peer's level or menu.
        return "peer shot" if "shot" in name else "peer level" if "level" in name else "peer menu"

    rows = [
        ("CPU idle in level 1", "ours level", "cpu"),
        ("CPU idle on the menu", "ours menu", "cpu"),
        ("CPU while shots fly in level 1", "ours shot", "cpu"),
        ("CPU idle on the map (peer: its menu)", "ours map", "cpu"),
        ("Peak resident memory in level 1", "ours level", "rss"),
        ("Peak resident memory in level 1, offline", "ours level offline", "rss"),
        ("Start -> first frame", "ours menu", "first"),
        ("Start -> menu drawn", "ours menu", "drawn"),
        ("Start -> menu drawn, offline", "ours menu offline", "drawn"),
        ("Start -> menu drawn, returning signed-in player", "ours menu signed", "drawn"),
        ("Peak resident memory on the menu, returning signed-in player", "ours menu signed", "rss"),
    ]
    try:
        load = os.getloadavg()[0]
    except OSError:
        load = float("nan")
    print(f"Medians of {a.runs} interleaved runs; ratios: lower is better; load average at the end {load:.1f}")
    units = {"cpu": "%", "rss": "MiB", "first": "s", "drawn": "s"}
    cols = ["Ours"] + (["Base"] if a.base else []) + ([] if a.no_peer else ["Peer", "Ours / peer"])
    cols += (["Base / peer"] if a.base and not a.no_peer else []) + (["Ours / base"] if a.base else [])
    print("| Figure | " + " | ".join(cols) + " |")
    print("|---" * (len(cols) + 1) + "|")
    for label, o, key in rows:
        if o not in runs:
            continue
        b, p = o.replace("ours", "base", 1), peer_of(o)
        mo = med(o, key)
        mb = med(b, key) if b in runs else None
        mp = med(p, key) if p in runs else None
        cells = [f"{mo:.2f} {units[key]}"]
        if a.base:
            cells.append(f"{mb:.2f} {units[key]}" if mb is not None else "-")
        if not a.no_peer:
            cells += [f"{mp:.2f} {units[key]}" if mp is not None else "-", f"{mo / mp:.2f}x" if mp else "-"]
        if a.base and not a.no_peer:
            cells.append(f"{mb / mp:.2f}x" if mb is not None and mp else "-")
        if a.base:
            cells.append(f"{mo / mb:.2f}x" if mb else "-")
        print(f"| {label} | " + " | ".join(cells) + " |")
    if "ours map" in runs and "ours menu" in runs:
        print(f"| CPU idle on the map, against our menu | {med('ours map', 'cpu') / med('ours menu', 'cpu'):.2f}x |")


if __name__ == "__main__":
    main()
