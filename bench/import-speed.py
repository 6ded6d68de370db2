#!/usr/bin/env python3
"""Time of a whole song import against aubio's tempo finding, on the same MP3 files in one run.

The files are the recorded songs of fretsonfire-songs-muldjord and -sectoid (3–5 minutes each;
song.ogg and guitar.ogg mixed), encoded to MP3 at 192 kbit/s. For each file, in turn:
  - ours: `MerrowBeats --headless --import FILE` into an empty data folder, the whole process
    (start-up, reading, hashing, MP3 decoding, analysis, storing), and the analysis alone as the
    import reports it (`analysisMs`);
  - aubio: `aubio tempo -i FILE`, the whole process (its own decoding included).
Each is run three times and the fastest kept. Prints times per minute of audio and the ratios.

Usage: python3 bench/import-speed.py
Installs aubio-tools and ffmpeg with apt when missing; downloads the two song packages.
"""
import glob, json, os, shutil, subprocess, sys, tempfile, time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
sys.path.insert(0, os.path.join(REPO, "bench/tempo-eval"))
import evaluate  # noqa: E402  (its package install and MIDI reading)

SONGS = ["fretsonfire-songs-muldjord", "fretsonfire-songs-sectoid"]
RUNS = 3


def seconds(path):
    out = subprocess.run(["ffprobe", "-v", "error", "-show_entries", "format=duration", "-of", "csv=p=0", path],
                         check=True, capture_output=True, text=True).stdout
    return float(out.strip())


def fastest(run):
    best = None
    for _ in range(RUNS):
        start = time.perf_counter()
        extra = run()
        wall = time.perf_counter() - start
        if best is None or wall < best[0]: best = (wall, extra)
    return best


def main():
    work = tempfile.mkdtemp(prefix="import-speed-")
    try:
        evaluate.PACKAGES[:] = ["aubio-tools", "ffmpeg"]
        evaluate.MUSIC[:] = SONGS
        root = evaluate.install(work)
        files = []
        for folder in sorted(glob.glob(os.path.join(root, "usr/share/games/fretsonfire/data/songs/*/*/"))):
            parts = [os.path.join(folder, p) for p in ("song.ogg", "guitar.ogg") if os.path.exists(os.path.join(folder, p))]
            mp3 = os.path.join(work, os.path.basename(folder.rstrip("/")).replace(" ", "_") + ".mp3")
            args = ["ffmpeg", "-v", "error"] + sum((["-i", p] for p in parts), [])
            args += ["-filter_complex", f"amix=inputs={len(parts)}:normalize=0", "-b:a", "192k", mp3]
            subprocess.run(args, check=True)
            files.append(mp3)
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(REPO, "src/Game.App")], check=True, capture_output=True)
        dll = os.path.join(REPO, "src/Game.App/bin/Release/net10.0/MerrowBeats.dll")

        def ours(path):
            data = os.path.join(work, "data")
            shutil.rmtree(data, ignore_errors=True)
            out = subprocess.run(["dotnet", dll, "--headless", "--data", data, "--import", path], check=True, capture_output=True, text=True)
            song = json.loads(out.stdout.strip().splitlines()[-1])["songs"][0]
            if song["error"]: raise RuntimeError(f"{path}: {song['error']}")
            return song["analysisMs"] / 1000

        def aubio(path):
            subprocess.run(["aubio", "tempo", "-i", path], check=True, capture_output=True)

        total = {"minutes": 0.0, "ours": 0.0, "analysis": 0.0, "aubio": 0.0}
        print(f"{'file':28} {'minutes':>7} | {'ours s':>7} {'analysis s':>10} | {'aubio s':>7} | ours/aubio")
        for path in files:
            minutes = seconds(path) / 60
            our_wall, analysis = fastest(lambda: ours(path))
            aubio_wall, _ = fastest(lambda: aubio(path))
            print(f"{os.path.basename(path)[:28]:28} {minutes:7.2f} | {our_wall:7.3f} {analysis:10.3f} | {aubio_wall:7.3f} | {our_wall / aubio_wall:.2f}")
            for key, value in (("minutes", minutes), ("ours", our_wall), ("analysis", analysis), ("aubio", aubio_wall)):
                total[key] += value
        m = total["minutes"]
        print()
        print(f"{len(files)} MP3 files, {m:.1f} minutes of audio")
        print(f"whole import per minute of audio: ours {1000 * total['ours'] / m:.0f} ms, aubio tempo {1000 * total['aubio'] / m:.0f} ms, "
              f"ratio ours/aubio {total['ours'] / total['aubio']:.2f}")
        print(f"analysis of the decoded audio per minute: {1000 * total['analysis'] / m:.0f} ms "
              f"({total['analysis'] / total['aubio']:.2f} of aubio's whole run)")
        print(f"a three-minute MP3: whole import {3 * total['ours'] / m:.2f} s, analysis {3 * total['analysis'] / m:.3f} s")
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
