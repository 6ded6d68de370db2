#!/usr/bin/env python3
"""Tempo and beat evaluation of the song import against aubio and bpm-tools.

Music from Debian packages, none of it ours:
  - openttd-openmsx: OpenTTD's MIDI soundtrack, rendered to WAV with fluidsynth and the
    FluidR3 General MIDI sound font. The true tempo and every beat come from the MIDI file
    itself (its tempo map; beats are quarter notes from tick 0).
  - planetblupi-music-ogg: Planet Blupi's OGG soundtrack (its first five minutes).
    planetblupi-music-midi ships the same pieces as MIDI; the true tempo is that MIDI's main
    tempo (no beat positions: the recordings are not aligned to it).

Usage: python3 bench/tempo-eval/evaluate.py [--keep DIR]
Installs aubio-tools, bpm-tools, fluidsynth and fluid-soundfont-gm with apt when missing.
"""
import glob, json, os, shutil, struct, subprocess, sys, tempfile, time

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
PACKAGES = ["aubio-tools", "bpm-tools", "fluidsynth", "fluid-soundfont-gm", "ffmpeg"]
MUSIC = ["openttd-openmsx", "planetblupi-music-midi", "planetblupi-music-ogg"]
SOUNDFONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"


def sh(args, **kw):
    return subprocess.run(args, check=True, capture_output=True, text=True, **kw).stdout


def install(work):
    missing = [p for p in PACKAGES if subprocess.run(["dpkg-query", "-W", "-f=${Status}", p], capture_output=True, text=True).stdout.find("install ok installed") < 0]
    if missing:
        subprocess.run(["apt-get", "update", "-qq"], check=True)
        subprocess.run(["apt-get", "install", "-y", "-qq", "--no-install-recommends"] + missing, check=True,
                       env=dict(os.environ, DEBIAN_FRONTEND="noninteractive"))
    debs = os.path.join(work, "debs")
    os.makedirs(debs, exist_ok=True)
    subprocess.run(["apt-get", "download"] + MUSIC, cwd=debs, check=True, capture_output=True)
    root = os.path.join(work, "root")
    for deb in glob.glob(os.path.join(debs, "*.deb")):
        subprocess.run(["dpkg-deb", "-x", deb, root], check=True)
    return root


def midi_tempo_map(path):
    """(ticks per quarter, [(tick, microseconds per quarter)], last tick) of a standard MIDI file."""
    data = open(path, "rb").read()
    assert data[:4] == b"MThd"
    division = struct.unpack(">H", data[12:14])[0]
    pos, tempos, last = 8 + struct.unpack(">I", data[4:8])[0], [], 0
    while pos + 8 <= len(data):
        kind, length = data[pos:pos + 4], struct.unpack(">I", data[pos + 4:pos + 8])[0]
        pos += 8
        end, tick, status = pos + length, 0, 0
        while kind == b"MTrk" and pos < end:
            delta = 0
            while True:
                b = data[pos]; pos += 1
                delta = (delta << 7) | (b & 0x7F)
                if b < 0x80: break
            tick += delta
            if data[pos] >= 0x80: status = data[pos]; pos += 1
            if status == 0xFF:
                meta = data[pos]; pos += 1
                n = 0
                while True:
                    b = data[pos]; pos += 1
                    n = (n << 7) | (b & 0x7F)
                    if b < 0x80: break
                if meta == 0x51: tempos.append((tick, int.from_bytes(data[pos:pos + 3], "big")))
                pos += n
            elif status in (0xF0, 0xF7):
                n = 0
                while True:
                    b = data[pos]; pos += 1
                    n = (n << 7) | (b & 0x7F)
                    if b < 0x80: break
                pos += n
            else:
                pos += 1 if (status & 0xF0) in (0xC0, 0xD0) else 2
                if (status & 0xF0) == 0x90: last = max(last, tick)
        pos = end
    tempos.sort()
    if not tempos or tempos[0][0] > 0: tempos.insert(0, (0, 500000))
    return division, tempos, last


def midi_truth(path):
    """Main tempo (the one held longest, in BPM) and the quarter-note beat times up to the last note."""
    division, tempos, last = midi_tempo_map(path)
    beats, held, t, tick, i = [], {}, 0.0, 0, 0
    while tick <= last:
        while i + 1 < len(tempos) and tempos[i + 1][0] <= tick: i += 1
        beats.append(t)
        us = tempos[i][1]
        bpm = round(60e6 / us, 2)
        held[bpm] = held.get(bpm, 0) + us / 1e6
        t += us / 1e6
        tick += division
    return max(held, key=held.get), beats


def f_measure(truth, found, window=0.07):
    truth = [b for b in truth if b >= 5.0]  # the first seconds are left out, as is usual
    found = [b for b in found if b >= 5.0 - window]
    if not truth or not found: return 0.0
    used, hits = set(), 0
    for b in truth:
        best = min((j for j in range(len(found)) if j not in used and abs(found[j] - b) <= window), default=None,
                   key=lambda j: abs(found[j] - b))
        if best is not None: used.add(best); hits += 1
    p, r = hits / len(found), hits / len(truth)
    return 0.0 if hits == 0 else 2 * p * r / (p + r)


def accuracy(true_bpm, bpm):
    if not bpm or bpm <= 0: return False, False
    a1 = abs(bpm - true_bpm) <= 0.04 * true_bpm
    a2 = any(abs(bpm - true_bpm * f) <= 0.04 * true_bpm * f for f in (1, 2, 0.5, 3, 1 / 3))
    return a1, a2


def duration(path):
    return float(sh(["ffprobe", "-v", "error", "-show_entries", "format=duration", "-of", "csv=p=0", path]).strip())


def run_ours(files, data):
    dll = os.path.join(REPO, "src/Game.App/bin/Release/net10.0/MerrowBeats.dll")
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(REPO, "src/Game.App")], check=True, capture_output=True)
    start = time.perf_counter()
    out = subprocess.run(["dotnet", dll, "--headless", "--data", data, "--import"] + files, capture_output=True, text=True)
    wall = time.perf_counter() - start
    songs = json.loads(out.stdout.strip().splitlines()[-1])["songs"]
    result = {}
    for s in songs:
        beats = []
        if s["hash"]:
            beats = json.load(open(os.path.join(data, "Imported", s["hash"] + ".json")))["Beats"]
        result[s["file"]] = (s["bpm"], beats, s["analysisMs"], s["error"])
    return result, wall


def run_aubio(path):
    start = time.perf_counter()
    bpm = float(sh(["aubio", "tempo", "-i", path]).split()[0])
    beats = [float(x) for x in sh(["aubio", "beat", "-i", path]).split()]
    return bpm, beats, time.perf_counter() - start


def run_aubio_tempo_time(path):
    start = time.perf_counter()
    sh(["aubio", "tempo", "-i", path])
    return time.perf_counter() - start


def run_bpm(path):
    pcm = subprocess.run(["ffmpeg", "-v", "error", "-i", path, "-f", "f32le", "-ac", "1", "-ar", "44100", "-"], check=True, capture_output=True).stdout
    out = subprocess.run(["bpm"], input=pcm, capture_output=True, check=True).stdout.decode()
    return float(out.split()[0])


def main():
    keep = sys.argv[sys.argv.index("--keep") + 1] if "--keep" in sys.argv else None
    work = keep or tempfile.mkdtemp(prefix="tempo-eval-")
    root = install(work)
    audio = os.path.join(work, "audio"); os.makedirs(audio, exist_ok=True)
    cases = []  # (file, true bpm, true beats or None, source)
    for mid in sorted(glob.glob(os.path.join(root, "usr/share/games/openttd/baseset/openmsx/*.mid"))):
        wav = os.path.join(audio, os.path.basename(mid)[:-4] + ".wav")
        if not os.path.exists(wav):
            subprocess.run(["fluidsynth", "-ni", "-q", "-F", wav, "-r", "44100", SOUNDFONT, mid], check=True, capture_output=True)
        bpm, beats = midi_truth(mid)
        cases.append((wav, bpm, beats, "openmsx"))
    for ogg in sorted(glob.glob(os.path.join(root, "usr/share/planetblupi/music/*.ogg"))):
        bpm, _ = midi_truth(ogg[:-4] + ".mid")
        # Some pieces loop for up to half an hour, past the game's 20-minute limit: every tool
        # gets the same first five minutes, cut from the OGG stream without re-encoding.
        cut = os.path.join(audio, "blupi-" + os.path.basename(ogg))
        if not os.path.exists(cut):
            subprocess.run(["ffmpeg", "-v", "error", "-i", ogg, "-t", "300", "-c", "copy", cut], check=True)
        cases.append((cut, bpm, None, "blupi"))

    data = os.path.join(work, "data"); shutil.rmtree(data, ignore_errors=True)
    ours, our_wall = run_ours([c[0] for c in cases], data)
    rows, totals = [], {k: [0, 0, [], 0.0] for k in ("ours", "aubio", "bpm")}
    minutes, our_ms, aubio_s = 0.0, 0.0, 0.0
    for path, true_bpm, beats, source in cases:
        mins = duration(path) / 60; minutes += mins
        o_bpm, o_beats, o_ms, o_err = ours[path]
        a_bpm, a_beats, _ = run_aubio(path)
        aubio_s += run_aubio_tempo_time(path)
        b_bpm = run_bpm(path)
        our_ms += o_ms
        row = [os.path.basename(path), source, true_bpm]
        for name, bpm, found in (("ours", o_bpm, o_beats), ("aubio", a_bpm, a_beats), ("bpm", b_bpm, None)):
            a1, a2 = accuracy(true_bpm, bpm)
            totals[name][0] += a1; totals[name][1] += a2
            f = f_measure(beats, found) if beats and found is not None else None
            if f is not None: totals[name][2].append(f)
            row += [bpm, "1" if a1 else ("2" if a2 else "-"), f]
        rows.append(row)

    n = len(cases)
    print(f"{'file':34} {'set':8} {'true':>7} | {'ours':>7} ok  F     | {'aubio':>7} ok  F     | {'bpm':>7} ok")
    for r in rows:
        fo = f"{r[5]:.2f}" if r[5] is not None else "  - "
        fa = f"{r[8]:.2f}" if r[8] is not None else "  - "
        print(f"{r[0][:34]:34} {r[1]:8} {r[2]:7.2f} | {r[3] or 0:7.2f} {r[4]}  {fo}  | {r[6]:7.2f} {r[7]}  {fa}  | {r[9]:7.2f} {r[10]}")
    print()
    print(f"{n} songs, {minutes:.1f} minutes of audio")
    for name in ("ours", "aubio", "bpm"):
        t = totals[name]
        f = f"{sum(t[2]) / len(t[2]):.3f} over {len(t[2])} songs" if t[2] else "-"
        print(f"{name:6} Accuracy1 {100 * t[0] / n:5.1f} %  Accuracy2 {100 * t[1] / n:5.1f} %  beat F-measure (±70 ms) {f}")
    print(f"time per minute of audio: ours {our_ms / minutes:.1f} ms (analysis, decoded), "
          f"{1000 * our_wall / minutes:.1f} ms (whole import run incl. start-up and decoding); "
          f"aubio tempo {1000 * aubio_s / minutes:.1f} ms (whole run incl. decoding)")
    if not keep: shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
