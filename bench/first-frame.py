#!/usr/bin/env python3
"""Time to the game's first frame with a fresh data folder, per --backend choice, as medians of
interleaved runs and ratios to the first choice. A headless run of one frame prints its summary
line right after that frame, before the game shuts down.

usage: bench/first-frame.py GAME_DIR RUNS CHOICE...   e.g. bench/first-frame.py out 11 off http://127.0.0.1:9/ embedded
(GAME_DIR from: dotnet build -c Release src/Game.App -o out)"""
import shutil, statistics, subprocess, sys, tempfile, time

def once(game, backend):
    folder = tempfile.mkdtemp(prefix="merrow-first-frame-")
    try:
        start = time.monotonic()
        run = subprocess.Popen([game + "/MerrowBeats", "--headless", "--frames", "1", "--backend", backend, "--data", folder],
                               stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, bufsize=0)
        seen, text = None, b""
        while chunk := run.stdout.read(4096):
            text += chunk
            if seen is None and b'{"scene"' in text:
                seen = time.monotonic() - start
        run.wait()
        return seen
    finally:
        shutil.rmtree(folder)

def main():
    game, runs, choices = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
    times = {c: [] for c in choices}
    for _ in range(runs):
        for c in choices:
            times[c].append(once(game, c))
    medians = {c: statistics.median(t) for c, t in times.items()}
    base = medians[choices[0]]
    print(f"first frame, fresh data folder, median of {runs}: " +
          ", ".join(f"{c} {m * 1000:.0f} ms ({m / base:.2f}x)" for c, m in medians.items()))

main()
