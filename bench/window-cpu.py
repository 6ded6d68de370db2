#!/usr/bin/env python3
"""CPU per frame of the game's window against a plain raylib peer drawing about the same scene
(bench/Window.Peer), both under xvfb-run with Mesa's software renderer, as medians of RUNS and
their ratio. CPU is user + system of the program alone (not the X server), from /usr/bin/time.
Each figure is the difference between a run of WARM + FRAMES frames and one of WARM frames,
divided by FRAMES, so start-up (the song rendered on opening the scene, the JIT) is left out.

usage: bench/window-cpu.py GAME_DIR PEER_DIR [RUNS] [FRAMES] [WARM]
(GAME_DIR from: dotnet build -c Release src/Game.App -o GAME_DIR;
 PEER_DIR from: dotnet build -c Release bench/Window.Peer -o PEER_DIR)"""
import os, shutil, statistics, subprocess, sys, tempfile

SCREEN = "-screen 0 1280x720x24"

def cpu_seconds(command):
    folder = tempfile.mkdtemp(prefix="merrow-window-cpu-")
    try:
        times = os.path.join(folder, "time")
        run = subprocess.run(["xvfb-run", "-a", "-s", SCREEN, "/usr/bin/time", "-o", times, "-f", "%U %S"]
                             + [a.replace("{data}", os.path.join(folder, "data")) for a in command],
                             stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        if run.returncode != 0:
            sys.exit(f"{command[0]} failed ({run.returncode}):\n{run.stderr[-2000:]}")
        user, system = open(times).read().split()[-2:]
        return float(user) + float(system)
    finally:
        shutil.rmtree(folder)

def per_frame(command_for, frames, warm):
    return (cpu_seconds(command_for(warm + frames)) - cpu_seconds(command_for(warm))) / frames

def main():
    game, peer = sys.argv[1], sys.argv[2]
    runs = int(sys.argv[3]) if len(sys.argv) > 3 else 3
    frames = int(sys.argv[4]) if len(sys.argv) > 4 else 600
    warm = int(sys.argv[5]) if len(sys.argv) > 5 else 200
    font = os.path.join(game, "resources", "fonts", "DejaVuSans.ttf")
    programs = {
        "game": lambda n: [os.path.join(game, "MerrowBeats"), "--scene", "GamePlay", "--song", "1", "--autoplay", "perfect",
                           "--backend", "off", "--frames", str(n), "--data", "{data}"],
        "peer": lambda n: [os.path.join(peer, "Window.Peer"), str(n), font],
    }
    figures = {name: [] for name in programs}
    for _ in range(runs):
        for name, command_for in programs.items():
            figures[name].append(per_frame(command_for, frames, warm) * 1000)
    medians = {name: statistics.median(values) for name, values in figures.items()}
    for name, values in figures.items():
        print(f"{name}: {medians[name]:.1f} ms CPU per frame (median of {runs}: " + ", ".join(f"{v:.1f}" for v in values) + ")")
    print(f"ratio game/peer: {medians['game'] / medians['peer']:.2f}x  ({frames} frames after {warm}, 1280x720, 60 fps pacing)")

main()
