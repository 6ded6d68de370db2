using MerrowInteractive.Content.Music.Effects;
using MerrowInteractive.Content.Music.Instruments;
using static MerrowInteractive.Content.Music.SectionKind;

namespace MerrowInteractive.Content.Music;

/// <summary>
/// The game's short sounds and menu loops, made in code at 48 kHz stereo. Every method renders afresh
/// and returns the same samples each time; callers keep the clip they get.
/// Hit sounds start at once (no silence before the attack) because they answer a swipe.
/// </summary>
public static class SoundEffects
{
    private const int Rate = SongRenderer.SampleRate;
    /// <summary>Peak level of the effects and loops.</summary>
    internal const float Ceiling = 0.9f;

    /// <summary>Star levels a multiplier can reach (levels 0 … 10, rising in pitch).</summary>
    public const int StarLevels = 11;

    // C major pentatonic steps above C6, one per star level.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    /// <summary>Hit sound: a bright, short clap.</summary>
    public static PcmAudio Clap()
    {
        var canvas = new EffectCanvas(0.25);
        canvas.Play(new Instruments.Clap(Rate), 0, 0.01, 0, 1f, seed: 11);
        canvas.Play(new HiHat(Rate, 0.02f), 0, 0.01, 0, 0.5f, seed: 12);
        return canvas.Finish("Clap", Ceiling);
    }

    /// <summary>Countdown tick: two wooden sticks struck together.</summary>
    public static PcmAudio Stick()
    {
        var canvas = new EffectCanvas(0.18);
        canvas.Noise(0, 0.04, t => (2600f, MathF.Exp(-(float)t * 6f)), 1.2f, seed: 21, q: 3f);
        canvas.Bell(0, 91, 0.6f, decay: 0.025, brightness: 0.5f);
        canvas.Bell(0, 98.3, 0.3f, decay: 0.018, brightness: 0.3f);
        return canvas.Finish("Stick", Ceiling);
    }

    /// <summary>Lost multiplier: a record pulled back and forth under the needle.</summary>
    public static PcmAudio Scratch()
    {
        var canvas = new EffectCanvas(0.4);
        static float Motion(double t) => (float)Math.Sin(t * Math.PI * 3);
        canvas.Noise(0, 0.4, t => (900f + 1800f * Math.Abs(Motion(t)), 0.3f + Math.Abs(Motion(t))), 1.4f, seed: 31, q: 2.5f);
        canvas.Tone(0, 0.13, 57, Waveform.Saw, 0.35f, glide: 14, release: 0.03f);
        canvas.Tone(0.13, 0.13, 71, Waveform.Saw, 0.35f, glide: -16, release: 0.03f);
        canvas.Tone(0.26, 0.12, 55, Waveform.Saw, 0.3f, glide: 12, release: 0.04f);
        return canvas.Finish("Scratch", Ceiling);
    }

    /// <summary>
    /// Multiplier raised: a rising three-bell chime, higher and brighter at each level.
    /// Level 0 starts on C6; each level climbs one step of the pentatonic scale.
    /// </summary>
    /// <param name="level">0 … <see cref="StarLevels"/> − 1</param>
    public static PcmAudio Star(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, StarLevels);
        var root = 84 + 12 * (level / Pentatonic.Length) + Pentatonic[level % Pentatonic.Length];
        var brightness = 0.6f + 0.12f * level;
        var canvas = new EffectCanvas(0.9);
        canvas.Bell(0, root, 0.8f, decay: 0.18, brightness: brightness, pan: -0.3f);
        canvas.Bell(0.06, root + 4, 0.8f, decay: 0.18, brightness: brightness);
        canvas.Bell(0.12, root + 7, 0.9f, decay: 0.3, brightness: brightness, pan: 0.3f);
        canvas.Bell(0.12, root + 19, 0.25f, decay: 0.25, brightness: brightness);
        return canvas.Finish($"Star {level}", Ceiling);
    }

    /// <summary>The star sounds for levels 0 … count − 1, for a clip array indexed by star level.</summary>
    public static PcmAudio[] Stars(int count = StarLevels)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, StarLevels);
        return [.. Enumerable.Range(0, count).Select(Star)];
    }

    /// <summary>Button press: a soft two-step blip.</summary>
    public static PcmAudio ButtonPress()
    {
        var canvas = new EffectCanvas(0.14);
        canvas.Tone(0, 0.03, 81, Waveform.Triangle, 0.7f, attack: 0.002f, release: 0.02f);
        canvas.Tone(0.035, 0.04, 88, Waveform.Triangle, 0.6f, attack: 0.002f, release: 0.05f);
        return canvas.Finish("Button Press", 0.7f);
    }

    /// <summary>Splash jingle (2.2 s): a plucked arpeggio that opens into a chord, and a bell on top.</summary>
    public static PcmAudio SplashJingle()
    {
        var canvas = new EffectCanvas(2.2);
        var pluck = new Pluck(Rate);
        int[] arpeggio = [72, 76, 79, 84];
        for (var n = 0; n < arpeggio.Length; n++)
            canvas.Play(pluck, n * 0.11, 0.1, arpeggio[n], 0.8f, n % 2 == 0 ? -0.4f : 0.4f, seed: (uint)n);
        canvas.PlayChord(new Pad(Rate, Waveform.Saw, 2500f, 150f), 0.44, 0.9, [60, 64, 67, 74], 0.22f);
        canvas.Play(new Kick(Rate, 52f, 0.2f), 0.44, 0.01, 0, 0.7f);
        canvas.Play(new Crash(Rate), 0.44, 0.01, 0, 0.25f, seed: 41);
        canvas.Bell(0.44, 88, 0.5f, decay: 0.5);
        canvas.Bell(0.66, 91, 0.35f, decay: 0.5, pan: 0.3f);
        return canvas.Finish("Splash Jingle", Ceiling);
    }

    /// <summary>Level complete (2.6 s): a rising fanfare landing on a held major chord.</summary>
    public static PcmAudio LevelComplete()
    {
        var canvas = new EffectCanvas(2.6);
        int[] fanfare = [67, 72, 76];
        for (var n = 0; n < fanfare.Length; n++)
            canvas.Tone(n * 0.14, 0.11, fanfare[n], Waveform.Saw, 0.35f, release: 0.05f);
        foreach (var note in new[] { 60, 64, 67, 72, 79 })
            canvas.Tone(0.42, 1.3, note, Waveform.Saw, 0.18f, attack: 0.01f, release: 0.7f, vibrato: 0.08f);
        canvas.Tone(0.42, 1.3, 84, Waveform.Square, 0.12f, attack: 0.01f, release: 0.7f, vibrato: 0.12f);
        canvas.Play(new Kick(Rate, 50f, 0.2f), 0.42, 0.01, 0, 0.9f);
        canvas.Play(new Crash(Rate), 0.42, 0.01, 0, 0.35f, seed: 51);
        for (var n = 0; n < 4; n++)
            canvas.Bell(0.5 + n * 0.1, 84 + 4 * n, 0.3f, decay: 0.3, pan: n % 2 == 0 ? -0.4f : 0.4f);
        return canvas.Finish("Level Complete", Ceiling);
    }

    /// <summary>Level failed (2.2 s): a sinking four-note phrase whose last note droops.</summary>
    public static PcmAudio LevelFailed()
    {
        var canvas = new EffectCanvas(2.2);
        int[] line = [67, 66, 65];
        for (var n = 0; n < line.Length; n++)
            canvas.Tone(n * 0.3, 0.24, line[n], Waveform.Square, 0.3f, release: 0.06f, vibrato: 0.1f);
        canvas.Tone(0.9, 0.9, 64, Waveform.Square, 0.32f, glide: -3, release: 0.35f, vibrato: 0.25f);
        canvas.Tone(0.9, 0.9, 52, Waveform.Triangle, 0.4f, glide: -3, release: 0.35f);
        return canvas.Finish("Level Failed", Ceiling);
    }

    /// <summary>Countdown step: a short high blip.</summary>
    public static PcmAudio CountdownTick()
    {
        var canvas = new EffectCanvas(0.16);
        canvas.Tone(0, 0.07, 81, Waveform.Sine, 0.8f, attack: 0.002f, release: 0.06f);
        canvas.Tone(0, 0.07, 93, Waveform.Triangle, 0.15f, attack: 0.002f, release: 0.04f);
        return canvas.Finish("Countdown Tick", Ceiling);
    }

    /// <summary>End of the countdown: a longer, brighter tone an octave above the tick, with its fifth.</summary>
    public static PcmAudio CountdownGo()
    {
        var canvas = new EffectCanvas(0.5);
        canvas.Tone(0, 0.25, 93, Waveform.Sine, 0.7f, attack: 0.002f, release: 0.22f);
        canvas.Tone(0, 0.25, 100, Waveform.Triangle, 0.25f, attack: 0.002f, release: 0.2f);
        canvas.Bell(0, 105, 0.2f, decay: 0.12);
        return canvas.Finish("Countdown Go", Ceiling);
    }

    /// <summary>Item purchased: the ring of a till and two bright bells.</summary>
    public static PcmAudio ItemPurchased()
    {
        var canvas = new EffectCanvas(1.0);
        canvas.Noise(0, 0.12, t => (5500f, MathF.Exp(-(float)t * 4f)), 0.8f, seed: 61, q: 1.5f);
        canvas.Bell(0.04, 83, 0.6f, decay: 0.2, brightness: 1.4f, pan: -0.2f);
        canvas.Bell(0.14, 88, 0.7f, decay: 0.35, brightness: 1.4f, pan: 0.2f);
        canvas.Bell(0.14, 100, 0.2f, decay: 0.25, brightness: 1.2f);
        return canvas.Finish("Item Purchased", Ceiling);
    }

    /// <summary>Coins paid out: a quick two-note coin and a sparkle.</summary>
    public static PcmAudio CoinReward()
    {
        var canvas = new EffectCanvas(0.7);
        canvas.Tone(0, 0.07, 83, Waveform.Square, 0.35f, attack: 0.001f, release: 0.01f);
        canvas.Tone(0.075, 0.3, 88, Waveform.Square, 0.35f, attack: 0.001f, release: 0.25f);
        for (var n = 0; n < 3; n++)
            canvas.Bell(0.12 + n * 0.06, 95 + 5 * n, 0.25f, decay: 0.12, pan: n - 1);
        return canvas.Finish("Coin Reward", Ceiling);
    }

    /// <summary>
    /// Metronome click: a dry woodblock that speaks on its first sample, so the moment it is heard
    /// is the moment it was placed. The accented click of a count-in is a fifth higher.
    /// </summary>
    public static PcmAudio MetronomeClick(bool accent = false)
    {
        var canvas = new EffectCanvas(0.08);
        var pitch = accent ? 103 : 96;
        canvas.Noise(0, 0.012, t => (accent ? 4200f : 3200f, MathF.Exp(-(float)t * 8f)), 1.4f, seed: 71, q: 4f);
        canvas.Tone(0, 0.03, pitch, Waveform.Sine, 0.9f, attack: 0.0005f, release: 0.04f);
        return canvas.Finish(accent ? "Metronome Accent" : "Metronome Click", Ceiling);
    }

    /// <summary>
    /// A click track of <paramref name="seconds"/>: each click laid down from the exact frame of its
    /// time, so a click at 2.9 s starts at frame 139 200 of 48 kHz. Clicks past the end are cut off.
    /// </summary>
    public static PcmAudio ClickTrack(string name, double seconds, IEnumerable<(double At, PcmAudio Click)> clicks)
    {
        ArgumentNullException.ThrowIfNull(clicks);
        var frames = (int)Math.Round(seconds * Rate);
        var samples = new float[frames * 2];
        foreach (var (at, click) in clicks)
        {
            if (click.Channels != 2 || click.SampleRate != Rate)
                throw new ArgumentException($"clicks must be stereo at {Rate} Hz, like the track", nameof(clicks));
            var start = (int)Math.Round(at * Rate) * 2;
            if (start < 0 || start >= samples.Length) continue;
            var length = Math.Min(click.Samples.Length, samples.Length - start);
            for (var i = 0; i < length; i++) samples[start + i] += click.Samples[i];
        }
        return new PcmAudio(name, samples, Rate, 2);
    }

    /// <summary>The menus' music: a seamless 34.3 s loop (16 bars at 112 BPM) of verse and chorus.</summary>
    public static PcmAudio MenuMusic() => SongRenderer.RenderLoop(MenuLoop, Ceiling);

    /// <summary>The music under the game's own screens: a seamless 31.0 s loop (16 bars at 124 BPM).</summary>
    public static PcmAudio GameplayMusic() => SongRenderer.RenderLoop(GameplayLoop, Ceiling);

    internal static SongDefinition MenuLoop { get; } = new()
    {
        Title = "Menu Music",
        Tempo = 112,
        Seed = 0x3E9B1D5,
        Key = new MusicalKey(65, ScaleMode.Major),
        Style = new SongStyle
        {
            Swing = 0.1f,
            HatPattern = "..x...x...x...x.",
            BassPattern = "R--R--R-R--R--O-",
            LeadWave = Waveform.Triangle,
            LeadLow = 65,
            MelodyDensity = 0.35f,
            VerseChords = [0, 3, 5, 4],
            ChorusChords = [3, 4, 2, 5],
            Sevenths = true,
            PadCutoff = 1600f,
            Arp = ArpShape.UpDown,
        },
        Plan = [new(Verse, 8), new(Chorus, 8)],
    };

    internal static SongDefinition GameplayLoop { get; } = new()
    {
        Title = "Gameplay Music",
        Tempo = 124,
        Seed = 0x9A3E77C1,
        Key = new MusicalKey(57, ScaleMode.Dorian),
        Style = new SongStyle
        {
            HatPattern = "x.x.x.x.x.x.x.x.",
            BassPattern = "R-RO-R-OR-RO-RF-",
            LeadWave = Waveform.Square,
            LeadLow = 64,
            MelodyDensity = 0.5f,
            VerseChords = [0, 3, 0, 4],
            ChorusChords = [5, 6, 0, 0],
            Arp = ArpShape.Broken,
            ArpRate = 1,
        },
        Plan = [new(Verse, 8), new(Bridge, 8)],
    };
}
