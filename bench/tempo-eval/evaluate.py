#!/usr/bin/env python3
"""Tempo and beat evaluation of the song import against aubio and bpm-tools.

Music from Debian packages, none of it ours, in two sets. The analyser's constants were chosen
looking at the tuning set only; the held-out set checks that they carry over.

Tuning set:
  - openttd-openmsx: OpenTTD's MIDI soundtrack, rendered to WAV with fluidsynth and the
    FluidR3 General MIDI sound font. The true tempo and every beat come from the MIDI file
    itself (its tempo map; beats are quarter notes from tick 0).
  - planetblupi-music-ogg: Planet Blupi's OGG soundtrack (its first five minutes).
    planetblupi-music-midi ships the same pieces as MIDI; the true tempo is that MIDI's main
    tempo (no beat positions: the recordings are not aligned to it).
  - lmms-common: the demo and short projects shipped with LMMS (house, reggaeton, chiptune,
    ...), rendered with LMMS itself. Each project holds one tempo (none automates it), and its
    beats fall from time 0; pieces shorter than 30 s are left out.
  - hydrogen-data: the demo songs of the Hydrogen drum machine, rendered with its h2cli; one
    tempo each, beats from time 0.
  - mma: the example songs shipped with MMA, the accompaniment generator (swing, bossa, waltz,
    rock, hymns, ...: the MIDI files it made from its .mma sources, each distinct file once),
    rendered like openmsx; true tempo and beats from the MIDI file, which carries the source's
    Tempo. The same length, held-tempo and grid rules as for freedoom.
  - simutrans-data, freedink-data: the MIDI soundtracks of Simutrans (a transport game, like
    OpenTTD) and of FreeDink (a role-playing game), rendered like openmsx, under the same rules
    as mma. Many of Simutrans' pieces are fast (180-216 BPM), like the held-out recorded songs.
Held-out set:
  - freedoom: the MIDI music lumps of both Freedoom WADs (each piece once), rendered like
    openmsx; true tempo and beats from the MIDI file. Pieces shorter than 30 s, and pieces
    whose main tempo holds for less than 80 % of their length (rubato written as tempo maps),
    are left out, since they have no one true tempo; so are pieces played in without the click
    (under 60 % of their notes on the sixteenth-note or sixteenth-triplet grid, where chance
    gives 25 % or 37 %; here they measure 24–40 %, the rest 67–100 %), whose written
    tempo is not the one heard. The same grid rule holds for openmsx (it keeps all of it).
  - fretsonfire-songs-muldjord, fretsonfire-songs-sectoid: recorded rock and metal songs
    (song.ogg and guitar.ogg mixed). Each ships the chart it is played with (notes.mid), whose
    tempo map is laid on the recording (song.ini's delay, 0 where absent): true tempo and
    beats from it.

Usage: python3 bench/tempo-eval/evaluate.py [--keep DIR] [--set tuning|held-out]
--set scores one set only (tuning while changing the analyser, so the held-out set stays unseen).
Installs aubio-tools, bpm-tools, fluidsynth, fluid-soundfont-gm, ffmpeg, lmms and hydrogen with apt
when missing; the music packages are downloaded and unpacked, not installed.
"""
import configparser, glob, hashlib, json, os, re, shutil, struct, subprocess, sys, tempfile, wave, zlib
from concurrent.futures import ThreadPoolExecutor

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
PACKAGES = ["aubio-tools", "bpm-tools", "fluidsynth", "fluid-soundfont-gm", "ffmpeg", "lmms", "hydrogen"]
MUSIC = ["openttd-openmsx", "planetblupi-music-midi", "planetblupi-music-ogg", "mma", "freedoom",
         "fretsonfire-songs-muldjord", "fretsonfire-songs-sectoid", "lmms-common", "hydrogen-data",
         "simutrans-data", "freedink-data"]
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
    """(ticks per quarter, [(tick, microseconds per quarter)], last tick, note-on ticks) of a standard MIDI file."""
    data = open(path, "rb").read()
    assert data[:4] == b"MThd"
    division = struct.unpack(">H", data[12:14])[0]
    pos, tempos, last, onsets = 8 + struct.unpack(">I", data[4:8])[0], [], 0, []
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
                if (status & 0xF0) == 0x90 and data[pos + 1] > 0: onsets.append(tick)
                pos += 1 if (status & 0xF0) in (0xC0, 0xD0) else 2
                if (status & 0xF0) == 0x90: last = max(last, tick)
        pos = end
    tempos.sort()
    if not tempos or tempos[0][0] > 0: tempos.insert(0, (0, 500000))
    return division, tempos, last, onsets


def on_grid(path):
    """The share of note onsets within a 32nd note of the sixteenth-note grid, or of the
    sixteenth-triplet grid if more fall on that. Notes played in freely, without the sequencer's
    click, land there by chance a quarter (triplets: three eighths) of the time: the file's tempo
    is then not the music's."""
    division, _, _, onsets = midi_tempo_map(path)
    reach = division / 32
    def share(step):
        return sum(1 for t in onsets if min(t % step, step - t % step) <= reach) / max(1, len(onsets))
    return max(share(division / 4), share(division / 6))


def midi_truth(path):
    """Main tempo (the one held longest, in BPM) and the quarter-note beat times up to the last note."""
    bpm, beats, _ = midi_truth_share(path)
    return bpm, beats


def midi_truth_share(path):
    """midi_truth, and the share of the piece's length its main tempo holds."""
    division, tempos, last, _ = midi_tempo_map(path)
    beats, held, t, tick, i = [], {}, 0.0, 0, 0
    while tick <= last:
        while i + 1 < len(tempos) and tempos[i + 1][0] <= tick: i += 1
        beats.append(t)
        us = tempos[i][1]
        bpm = round(60e6 / us, 2)
        held[bpm] = held.get(bpm, 0) + us / 1e6
        t += us / 1e6
        tick += division
    main = max(held, key=held.get)
    return main, beats, held[main] / max(1e-9, sum(held.values()))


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


def run_ours(files, data):
    dll = os.path.join(REPO, "src/Game.App/bin/Release/net10.0/MerrowBeats.dll")
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(REPO, "src/Game.App")], check=True, capture_output=True)
    out = subprocess.run(["dotnet", dll, "--headless", "--data", data, "--import"] + files, capture_output=True, text=True)
    songs = json.loads(out.stdout.strip().splitlines()[-1])["songs"]
    result = {}
    for s in songs:
        beats = []
        if s["hash"]:
            beats = json.load(open(os.path.join(data, "Imported", s["hash"] + ".json")))["Beats"]
        result[s["file"]] = (s["bpm"], beats, s["error"])
    return result


def run_aubio(path):
    answer = sh(["aubio", "tempo", "-i", path]).split()
    bpm = float(answer[0]) if answer and answer[0] != "unknown" else 0.0  # "unknown": it found no tempo
    beats = [float(x) for x in sh(["aubio", "beat", "-i", path]).split()]
    return bpm, beats


def run_bpm(path):
    pcm = subprocess.run(["ffmpeg", "-v", "error", "-i", path, "-f", "f32le", "-ac", "1", "-ar", "44100", "-"], check=True, capture_output=True).stdout
    out = subprocess.run(["bpm"], input=pcm, capture_output=True, check=True).stdout.decode()
    return float(out.split()[0])


def render(mid, wav):
    if not os.path.exists(wav):
        subprocess.run(["fluidsynth", "-ni", "-q", "-F", wav, "-r", "44100", SOUNDFONT, mid], check=True, capture_output=True)


def midi_cases(mids, audio, source, prefix="", shortest=0.0, held=0.0, gridded=0.6):
    """Renders the MIDI files in parallel; (file, true bpm, true beats, source) for those kept:
    at least `shortest` seconds long, the main tempo held for `held` of the length, and the notes
    written on the beat grid. A file the synthesizer renders shorter than `shortest` (it gives up
    on a few malformed ones and writes an empty WAV) is left out too."""
    cases, jobs = [], []
    with ThreadPoolExecutor(os.cpu_count()) as pool:
        for mid in mids:
            bpm, beats, share = midi_truth_share(mid)
            if beats[-1] < shortest or share < held or on_grid(mid) < gridded: continue
            wav = os.path.join(audio, prefix + os.path.basename(mid)[:-4] + ".wav")
            jobs.append(pool.submit(render, mid, wav))
            cases.append((wav, bpm, beats, source))
        for job in jobs: job.result()
    return [c for c in cases if seconds_of(c[0]) >= shortest]


def seconds_of(wav):
    with wave.open(wav) as w:
        return w.getnframes() / w.getframerate()


def freedoom_midis(root, work):
    """The music lumps (D_*) of the Freedoom WADs, each distinct piece once, as MIDI files."""
    out, seen = [], set()
    folder = os.path.join(work, "freedoom-midi"); os.makedirs(folder, exist_ok=True)
    for wad in sorted(glob.glob(os.path.join(root, "usr/share/games/doom/freedoom*.wad"))):
        data = open(wad, "rb").read()
        count, directory = struct.unpack("<ii", data[4:12])
        for i in range(count):
            offset, size, name = struct.unpack("<ii8s", data[directory + 16 * i:directory + 16 * i + 16])
            name = name.rstrip(b"\0").decode()
            lump = data[offset:offset + size]
            if not name.startswith("D_") or lump[:4] != b"MThd": continue
            digest = hashlib.sha1(lump).hexdigest()
            if digest in seen: continue
            seen.add(digest)
            path = os.path.join(folder, name.lower() + ".mid")
            open(path, "wb").write(lump)
            out.append(path)
    return out


def mma_midis(root, work):
    """The MIDI files among MMA's examples, each distinct file once, named by folder and file
    (two folders hold files of the same name)."""
    out, seen = [], set()
    folder = os.path.join(work, "mma-midi"); os.makedirs(folder, exist_ok=True)
    examples = os.path.join(root, "usr/share/doc/mma/examples")
    for mid in sorted(glob.glob(os.path.join(examples, "**/*.mid"), recursive=True)):
        data = open(mid, "rb").read()
        digest = hashlib.sha1(data).hexdigest()
        if digest in seen: continue
        seen.add(digest)
        path = os.path.join(folder, os.path.relpath(mid, examples).replace("/", "-"))
        open(path, "wb").write(data)
        out.append(path)
    return out


def fretsonfire_cases(root, audio):
    """Each song's full mix and its chart's tempo map, shifted by the chart's delay."""
    cases = []
    for ini in sorted(glob.glob(os.path.join(root, "usr/share/games/fretsonfire/data/songs/*/*/song.ini"))):
        folder = os.path.dirname(ini)
        config = configparser.ConfigParser(); config.read(ini)
        delay = float(config["song"].get("delay", "0")) / 1000
        bpm, beats = midi_truth(os.path.join(folder, "notes.mid"))
        wav = os.path.join(audio, "fof-" + os.path.basename(folder).replace(" ", "_") + ".wav")
        if not os.path.exists(wav):
            parts = [p for p in ("song.ogg", "guitar.ogg", "rhythm.ogg") if os.path.exists(os.path.join(folder, p))]
            args = ["ffmpeg", "-v", "error"]
            for p in parts: args += ["-i", os.path.join(folder, p)]
            args += ["-filter_complex", f"amix=inputs={len(parts)}:normalize=0", wav]
            subprocess.run(args, check=True)
        cases.append((wav, bpm, [b + delay for b in beats], "fof"))
    return cases


def fixed_tempo_cases(jobs, audio, source, shortest=30.0):
    """Renders (project, bpm, output name, render command) in parallel; (file, bpm, beats from 0,
    source) for those that rendered at least `shortest` seconds of sound."""
    def run(job):
        _, _, name, command = job
        wav = os.path.join(audio, name)
        if not os.path.exists(wav):
            subprocess.run(command + [wav], check=True, capture_output=True, timeout=1800,
                           env=dict(os.environ, QT_QPA_PLATFORM="offscreen"))
        return wav, seconds_of(wav)
    cases = []
    with ThreadPoolExecutor(max(1, (os.cpu_count() or 2) // 2)) as pool:
        for (_, bpm, _, _), (wav, seconds) in zip(jobs, pool.map(run, jobs)):
            if seconds < shortest: continue
            cases.append((wav, bpm, [i * 60 / bpm for i in range(int(seconds * bpm / 60) + 1)], source))
    return cases


def lmms_cases(root, audio):
    """LMMS's demo and short projects; the tempo is the project's (its head element's bpm)."""
    jobs = []
    allow = ["--allowroot"] if os.geteuid() == 0 else []
    for project in sorted(glob.glob(os.path.join(root, "usr/share/lmms/projects/*/**/*.mmp*"), recursive=True)):
        if "/tutorials/" in project: continue
        data = open(project, "rb").read()
        text = (zlib.decompress(data[4:]) if project.endswith(".mmpz") else data).decode("utf-8", "replace")
        head = re.search(r"<head\b[^>]*>", text).group(0)
        bpm = float(re.search(r'\bbpm="([0-9.]+)"', head).group(1))
        name = "lmms-" + re.sub(r"[^A-Za-z0-9-]", "_", os.path.basename(project).rsplit(".", 1)[0]) + ".wav"
        jobs.append((project, bpm, name, ["lmms"] + allow + ["-r", project, "-f", "wav", "-o"]))
    return fixed_tempo_cases(jobs, audio, "lmms")


def hydrogen_cases(root, audio):
    """Hydrogen's demo songs; the tempo is the song's own (none has a tempo timeline)."""
    jobs = []
    for song in sorted(glob.glob(os.path.join(root, "usr/share/hydrogen/data/demo_songs/*.h2song"))):
        bpm = float(re.search(r"<bpm>([0-9.]+)</bpm>", open(song, encoding="utf-8").read()).group(1))
        name = "h2-" + os.path.basename(song)[:-7] + ".wav"
        jobs.append((song, bpm, name, ["h2cli", "-s", song, "-o"]))
    return fixed_tempo_cases(jobs, audio, "hydrogen")


def blupi_cases(root, audio):
    cases = []
    for ogg in sorted(glob.glob(os.path.join(root, "usr/share/planetblupi/music/*.ogg"))):
        bpm, _ = midi_truth(ogg[:-4] + ".mid")
        # Some pieces loop for up to half an hour, past the game's 20-minute limit: every tool
        # gets the same first five minutes, cut from the OGG stream without re-encoding.
        cut = os.path.join(audio, "blupi-" + os.path.basename(ogg))
        if not os.path.exists(cut):
            subprocess.run(["ffmpeg", "-v", "error", "-i", ogg, "-t", "300", "-c", "copy", cut], check=True)
        cases.append((cut, bpm, None, "blupi"))
    return cases


def run_peers(files, cache):
    """aubio's and bpm-tools' answers for each file, in parallel; kept in `cache` (with --keep the
    peers, which do not change, are not run again)."""
    known = json.load(open(cache)) if os.path.exists(cache) else {}
    missing = [f for f in files if f not in known]
    with ThreadPoolExecutor(os.cpu_count()) as pool:
        for f, answer in zip(missing, pool.map(lambda f: (run_aubio(f), run_bpm(f)), missing)):
            known[f] = answer
    json.dump(known, open(cache, "w"))
    return [known[f] for f in files]


SETS = {"openmsx": "tuning", "blupi": "tuning", "mma": "tuning", "lmms": "tuning", "hydrogen": "tuning",
        "simutrans": "tuning", "freedink": "tuning", "freedoom": "held-out", "fof": "held-out"}


def ratio_name(true_bpm, bpm):
    """How a tempo relates to the true one: 1, 2, 1/2, 3/2 … (the nearest simple ratio within 4 %)."""
    if not bpm: return "none"
    for a, b in ((1, 1), (2, 1), (1, 2), (3, 1), (1, 3), (3, 2), (2, 3), (4, 3), (3, 4), (4, 1), (1, 4)):
        if abs(bpm - true_bpm * a / b) <= 0.04 * true_bpm * a / b: return f"{a}/{b}" if b > 1 else f"{a}"
    return f"{bpm / true_bpm:.2f}"


def main():
    keep = sys.argv[sys.argv.index("--keep") + 1] if "--keep" in sys.argv else None
    only = sys.argv[sys.argv.index("--set") + 1] if "--set" in sys.argv else None
    if only not in (None, "tuning", "held-out"): sys.exit("--set is tuning or held-out")
    work = keep or tempfile.mkdtemp(prefix="tempo-eval-")
    root = install(work)
    audio = os.path.join(work, "audio"); os.makedirs(audio, exist_ok=True)
    cases = []  # (file, true bpm, true beats or None, source)
    cases += midi_cases(sorted(glob.glob(os.path.join(root, "usr/share/games/openttd/baseset/openmsx/*.mid"))), audio, "openmsx")
    cases += blupi_cases(root, audio)
    cases += midi_cases(mma_midis(root, work), audio, "mma", prefix="mma-", shortest=30, held=0.8)
    cases += lmms_cases(root, audio)
    cases += hydrogen_cases(root, audio)
    cases += midi_cases(sorted(glob.glob(os.path.join(root, "usr/share/games/simutrans/music/*.mid"))), audio, "simutrans",
                        prefix="simutrans-", shortest=30, held=0.8)
    cases += midi_cases(sorted(glob.glob(os.path.join(root, "usr/share/games/dink/dink/Sound/*.mid"))), audio, "freedink",
                        prefix="dink-", shortest=30, held=0.8)
    cases += midi_cases(freedoom_midis(root, work), audio, "freedoom", prefix="freedoom-", shortest=30, held=0.8)
    cases += fretsonfire_cases(root, audio)
    cases = [c for c in cases if only in (None, SETS[c[3]])]

    data = os.path.join(work, "data"); shutil.rmtree(data, ignore_errors=True)
    ours = run_ours([c[0] for c in cases], data)
    peers = run_peers([c[0] for c in cases], os.path.join(work, "peers.json"))
    rows = []
    for (path, true_bpm, beats, source), ((a_bpm, a_beats), b_bpm) in zip(cases, peers):
        o_bpm, o_beats, o_err = ours[path]
        row = {"file": os.path.basename(path), "source": source, "set": SETS[source], "true": true_bpm, "error": o_err}
        for name, bpm, found in (("ours", o_bpm, o_beats), ("aubio", a_bpm, a_beats), ("bpm", b_bpm, None)):
            a1, a2 = accuracy(true_bpm, bpm)
            f = f_measure(beats, found) if beats and found is not None else None
            row[name] = (bpm or 0, a1, a2, f, ratio_name(true_bpm, bpm))
        rows.append(row)

    print(f"{'file':34} {'source':8} {'true':>7} | {'ours':>7} ratio F    | {'aubio':>7} ratio F    | {'bpm':>7} ratio")
    for r in rows:
        cells = []
        for name in ("ours", "aubio", "bpm"):
            bpm, _, _, f, ratio = r[name]
            cells.append(f"{bpm:7.2f} {ratio:5}" + (f" {f:.2f}" if f is not None else ("  -  " if name != "bpm" else "")))
        print(f"{r['file'][:34]:34} {r['source']:8} {r['true']:7.2f} | " + " | ".join(cells) + (f"  ({r['error']})" if r["error"] else ""))
    print()
    for part in ("tuning", "held-out") + (("all",) if not only else ()):
        chosen = [r for r in rows if part in ("all", r["set"])]
        if not chosen: continue
        print(f"{part} set: {len(chosen)} songs ({', '.join(sorted({r['source'] for r in chosen}))})")
        for name in ("ours", "aubio", "bpm"):
            a1 = sum(r[name][1] for r in chosen); a2 = sum(r[name][2] for r in chosen)
            fs = [r[name][3] for r in chosen if r[name][3] is not None]
            f = f"{sum(fs) / len(fs):.3f} over {len(fs)} songs" if fs else "-"
            print(f"  {name:6} Accuracy1 {100 * a1 / len(chosen):5.1f} %  Accuracy2 {100 * a2 / len(chosen):5.1f} %  beat F-measure (±70 ms) {f}")
    if not keep: shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
