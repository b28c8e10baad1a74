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


def measure(command, env, settle, idle):
    """One run: screen times, idle CPU (% of one core) and peak resident memory of a command."""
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
        time.sleep(idle)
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


def prepare_data(ours):
    """A data folder past the first start: the language is chosen, so the menu opens straight away."""
    folder = tempfile.mkdtemp(prefix="zorbleton-bench-")
    script = os.path.join(folder, "first-start.txt")
    with open(script, "w") as f:
        # The start-up screen covers the language panel for its first moments.
        f.write("wait 3\npress setLanguage:english\nframes 30\nquit\n")
    data = os.path.join(folder, "data")
    subprocess.run(ours + ["--headless", "--offline", "--data-dir", data, "--script", script], check=True,
                   stdout=subprocess.DEVNULL)
    return folder, data


def main():
    ap = argparse.ArgumentParser(description=__doc__)
    ap.add_argument("--ours", required=True, help="path of the published game executable")
    ap.add_argument("--peer", default="/usr/games/frozen-bubble")
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--idle", type=float, default=20.0, help="seconds of idle CPU measured per run")
    ap.add_argument("--settle", type=float, default=6.0, help="seconds after start before the idle measure")
    ap.add_argument("--only", choices=["level", "menu", "map"],
                    help="measure only the level, the menu or the map rows")
    ap.add_argument("--before", help="another build of the game (its executable), measured in turn with ours; "
                                     "its rows compare ours with it")
    a = ap.parse_args()

    ours = [a.ours]
    peer_args = ["--no-sound", "--no-music", "--no-fullscreen", "--no-time-limit"]
    peer_env = {"SDL_AUDIODRIVER": "dummy"}
    folder, data = prepare_data(ours)
    runs = {}

    def ours_cmd(extra, program=None):
        run_dir = os.path.join(folder, "run")
        shutil.rmtree(run_dir, ignore_errors=True)
        shutil.copytree(data, run_dir)
        return (program or ours) + ["--data-dir", run_dir] + extra

    configs = [
        ("ours level", lambda: ours_cmd(["--level", "1"]), {"ALSOFT_DRIVERS": "null"}),
        ("peer level", lambda: [a.peer] + peer_args + ["--level", "1"], peer_env),
        ("ours level offline", lambda: ours_cmd(["--level", "1", "--offline"]), {"ALSOFT_DRIVERS": "null"}),
        ("ours menu", lambda: ours_cmd([]), {"ALSOFT_DRIVERS": "null"}),
        ("peer menu", lambda: [a.peer] + peer_args, peer_env),
        ("ours menu offline", lambda: ours_cmd(["--offline"]), {"ALSOFT_DRIVERS": "null"}),
        # The peer has no map; its menu is the screen where nothing moves.
        ("ours map", lambda: ours_cmd(["--scene", "map"]), {"ALSOFT_DRIVERS": "null"}),
        ("peer map", lambda: [a.peer] + peer_args, peer_env),
    ]
    if a.before:
        before = [a.before]
        configs += [
            ("before level", lambda: ours_cmd(["--level", "1"], before), {"ALSOFT_DRIVERS": "null"}),
            ("before level offline", lambda: ours_cmd(["--level", "1", "--offline"], before), {"ALSOFT_DRIVERS": "null"}),
            ("before menu", lambda: ours_cmd([], before), {"ALSOFT_DRIVERS": "null"}),
            ("before map", lambda: ours_cmd(["--scene", "map"], before), {"ALSOFT_DRIVERS": "null"}),
        ]
    if a.only:
        # The map is also measured against our own menu, the screen it should cost no more than.
        configs = [c for c in configs if c[0].split(" ")[1] == a.only or (a.only == "map" and c[0] == "ours menu")]
    try:
        for i in range(a.runs):
            for name, cmd, env in configs:
                r = measure(cmd(), env, a.settle, a.idle)
                runs.setdefault(name, []).append(r)
                print(f"run {i + 1} {name:20} first {r['first']:.2f} s  drawn {r['drawn']:.2f} s  "
                      f"cpu {r['cpu']:.1f} %  rss {r['rss']:.0f} MiB", file=sys.stderr, flush=True)
    finally:
        shutil.rmtree(folder, ignore_errors=True)

    def med(name, key):
        return statistics.median(r[key] for r in runs[name])

    rows = [
        ("CPU idle in level 1", "ours level", "peer level", "cpu"),
        ("CPU idle on the menu", "ours menu", "peer menu", "cpu"),
        ("CPU idle on the map (peer: its menu)", "ours map", "peer map", "cpu"),
        ("CPU idle on the map, against our menu", "ours map", "ours menu", "cpu"),
        ("Peak resident memory in level 1", "ours level", "peer level", "rss"),
        ("Peak resident memory in level 1, offline", "ours level offline", "peer level", "rss"),
        ("Start -> first frame", "ours menu", "peer menu", "first"),
        ("Start -> menu drawn", "ours menu", "peer menu", "drawn"),
        ("Start -> menu drawn, offline", "ours menu offline", "peer menu", "drawn"),
    ]
    if a.before:
        rows += [
            ("CPU idle on the map, against the build before", "ours map", "before map", "cpu"),
            ("CPU idle on the map, the build before against our menu", "before map", "ours menu", "cpu"),
            ("Peak resident memory in level 1, against the build before", "ours level", "before level", "rss"),
            ("Peak resident memory in level 1, offline, against the build before", "ours level offline",
             "before level offline", "rss"),
            ("Start -> first frame, against the build before", "ours menu", "before menu", "first"),
            ("Start -> first frame in level 1, against the build before", "ours level", "before level", "first"),
        ]
    print(f"Medians of {a.runs} interleaved runs; ratio = ours / peer, or ours / the build before (lower is better)")
    print("| Figure | Ratio |")
    print("|---|---|")
    for label, o, p, key in rows:
        if o in runs and p in runs:
            print(f"| {label} | {med(o, key) / med(p, key):.2f}x |")


if __name__ == "__main__":
    main()
