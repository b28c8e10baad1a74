#!/usr/bin/env python3
"""Where a running window's resident memory goes: starts the game under its own Xvfb, lets it settle, and prints
its resident memory by mapping (grouped), and the C heap's totals from the C library's own statistics when gdb is
installed. Medians over --runs.

    python3 bench/window/memory.py --exe out/Zorbleton [--runs 3] [--settle 12] [-- game options]

Game options default to level 1 offline (`--level 1 --offline`).
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from compare import start_xvfb  # noqa: E402

GROUPS = [
    ("software GL compiler library", r"libLLVM"),
    ("GL driver and GL/X libraries", r"/dri/|libGL|libgallium|libX|libxcb|libdrm|libxshmfence|libexpat|libz3|libedit|libelf|libsensors"),
    ("C heap (main arena)", r"^\[heap\]$"),
    ("anonymous (GC heap, other arenas, large C blocks, stacks)", r"^$"),
    ("JIT code (double-mapped)", r"doublemapper"),
    (".NET class libraries", r"/dotnet/shared/.*\.dll$"),
    (".NET runtime native code", r"/dotnet/(shared|host)/.*\.so"),
    ("shared memory (the window's image)", r"SYSV|/dev/shm"),
]


def smaps_groups(pid, exe_dir):
    groups = {}
    name = None
    with open(f"/proc/{pid}/smaps") as f:
        for line in f:
            if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
                parts = line.split()
                path = parts[5] if len(parts) > 5 else ""
                name = next((g for g, rx in GROUPS if re.search(rx, path)), None)
                if name is None:
                    name = "our program: DLLs, SDL, OpenAL, SQLite" if path.startswith(exe_dir) else "other libraries and files"
            elif line.startswith("Rss:"):
                groups[name] = groups.get(name, 0) + int(line.split()[1]) / 1024
    return groups


def heap_totals(pid):
    """Has the C library print its arena totals on the program's standard error, through gdb; False without gdb."""
    if not shutil.which("gdb"):
        return False
    subprocess.run(["gdb", "-p", str(pid), "-batch", "-ex", "call (void)malloc_stats()"],
                   capture_output=True, text=True, timeout=60)
    return True


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--exe", required=True)
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--settle", type=float, default=12.0)
    ap.add_argument("game", nargs="*", default=["--level", "1", "--offline"])
    a = ap.parse_args()
    exe_dir = os.path.dirname(os.path.abspath(a.exe))
    rows, heaps, peaks = {}, [], []
    for _ in range(a.runs):
        data = tempfile.mkdtemp(prefix="zorbleton-memory-")
        log = os.path.join(data, "stderr.txt")
        xvfb, display = start_xvfb()
        proc = None
        try:
            with open(log, "w") as err:
                proc = subprocess.Popen([a.exe, "--data-dir", data] + a.game, stdout=subprocess.DEVNULL, stderr=err,
                                        env=dict(os.environ, ALSOFT_DRIVERS="null", DISPLAY=display))
                time.sleep(a.settle)
                pid = proc.pid
                for g, mib in smaps_groups(pid, exe_dir).items():
                    rows.setdefault(g, []).append(mib)
                with open(f"/proc/{pid}/status") as f:
                    peaks.append(next(int(l.split()[1]) / 1024 for l in f if l.startswith("VmHWM:")))
                if heap_totals(pid):
                    time.sleep(0.5)
                    with open(log) as f:
                        text = f.read()
                    total = text[text.rfind("Total (incl. mmap):"):]
                    nums = [int(n) / 2**20 for n in re.findall(r"=\s+(\d+)", total)[:2]]
                    if len(nums) == 2:
                        heaps.append(nums)
        finally:
            if proc is not None and proc.poll() is None:
                proc.terminate()
                proc.wait(10)
            xvfb.terminate()
            xvfb.wait()
            shutil.rmtree(data, ignore_errors=True)
    print(f"Resident memory by mapping, MiB (median of {a.runs}; {' '.join(a.game)}):")
    for g, values in sorted(rows.items(), key=lambda kv: -statistics.median(kv[1])):
        print(f"  {statistics.median(values):7.1f}  {g}")
    print(f"  {statistics.median(peaks):7.1f}  peak resident (VmHWM)")
    if heaps:
        print(f"C heap, all arenas and large blocks: {statistics.median(h[1] for h in heaps):.1f} MiB in use of "
              f"{statistics.median(h[0] for h in heaps):.1f} MiB held")


if __name__ == "__main__":
    main()
