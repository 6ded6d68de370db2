/*
 * Defines the playable songs as plain data: each property is built once, when the class is first
 * used, and hands out the same immutable definition, which SongRenderer.Render turns into samples
 * on demand. A song lasts bars × 240 / Tempo + 2 seconds, so a change to its plan or tempo means
 * checking the one-minute minimum again, and a change of tempo the cube speed too. Style values
 * left out fall back to the defaults in SongStyle, so editing a default there alters the songs
 * that omit it. Each pattern has 16 characters, one per sixteenth, and each CubeOrder names the
 * digits 0–7 once.
 */
using static MerrowInteractive.Content.Music.SectionKind;

namespace MerrowInteractive.Content.Music;

/// <summary>
/// The game's songs (the song list's order and prices are the catalogue's, in
/// <c>Content.GamePlay.SongCatalogue</c>). Each has a quiet passage in which no notes are placed, and
/// each lasts longer than a minute (shorter songs never report their end).
/// Faster songs get a lower note speed so that cubes fly at a similar 10–12 world units per second:
/// 150 BPM × 4 units per beat = 10 units/s, 90 BPM × 7 = 10.5 units/s.
/// </summary>
public static class SongLibrary
{
    /// <summary>
    /// Lasts 152 s: 80 bars of 1.875 s plus the tail. Cubes fly at 5 × 128 / 60 ≈ 10.7 units/s. The
    /// bass rests on the first two sixteenths of each beat, where the beat itself falls, and sounds
    /// on the third, held through the fourth. Swing, kick, pad and echo settings are the defaults.
    /// </summary>
    public static SongDefinition NeonSkyline { get; } = new()
    {
        Title = "Neon Skyline",
        Tempo = 128,
        Seed = 0x4E0A5C01,
        Key = new MusicalKey(57, ScaleMode.Minor),
        Style = new SongStyle
        {
            HatPattern = "..x...x...x...x.",
            ChorusHatPattern = "xoxoxoxoxoxoxoxo",
            BassPattern = "..R-..R-..R-..O-",
            LeadWave = Waveform.Saw,
            LeadLow = 64,
            MelodyDensity = 0.5f,
            VerseChords = [0, 5, 2, 6],
            ChorusChords = [5, 2, 6, 0],
            Arp = ArpShape.Up,
            ArpRate = 2,
        },
        Plan = [new(Intro, 8), new(Verse, 16), new(Chorus, 16), new(Breakdown, 8), new(Verse, 8), new(Chorus, 16), new(Outro, 8)],
        CubeSpeed = 5f,
        CubeOrder = "04152637",
    };

    /// <summary>
    /// Lasts 117.2 s: 48 bars of 2.4 s plus the tail. A sixteenth is 0.15 s, so swing 0.12 delays
    /// the odd steps by 18 ms and three echo steps put the melody's repeats 0.45 s apart.
    /// </summary>
    public static SongDefinition CrystalCascade { get; } = new()
    {
        Title = "Crystal Cascade",
        Tempo = 100,
        Seed = 0xC0FFEE12,
        Key = new MusicalKey(62, ScaleMode.Major),
        Style = new SongStyle
        {
            Swing = 0.12f,
            HatPattern = "x.o.x.o.x.o.x.ox",
            ChorusHatPattern = "xoxoxoxoxoxoxoxx",
            BassPattern = "R--R--R-F--F--O-",
            LeadWave = Waveform.Triangle,
            LeadLow = 66,
            MelodyDensity = 0.4f,
            VerseChords = [0, 4, 5, 3],
            ChorusChords = [3, 4, 0, 5],
            Sevenths = true,
            PadCutoff = 1500f,
            KickPitch = 52f,
            KickDecay = 0.12f,
            Arp = ArpShape.UpDown,
            ArpRate = 1,
            EchoSteps = 3,
            EchoFeedback = 0.35f,
        },
        Plan = [new(Intro, 4), new(Verse, 8), new(Chorus, 8), new(Breakdown, 8), new(Verse, 8), new(Chorus, 8), new(Outro, 4)],
        CubeSpeed = 6f,
        CubeOrder = "01234567",
    };

    /// <summary>
    /// Lasts 168.4 s: 104 bars of 1.6 s plus the tail. At this tempo a sixteenth is only 0.1 s, so
    /// the arpeggio plays ten notes a second and the echo repeats after 0.2 s. The chorus stays on
    /// the tonic for the last two bars of its four-bar chord cycle.
    /// </summary>
    public static SongDefinition OverdriveProtocol { get; } = new()
    {
        Title = "Overdrive Protocol",
        Tempo = 150,
        Seed = 0x0D0D1E55,
        Key = new MusicalKey(52, ScaleMode.Phrygian),
        Style = new SongStyle
        {
            HatPattern = "xoxoxoxoxoxoxoxo",
            ChorusHatPattern = "XoxoXoxoXoxoXoxo",
            BassPattern = "R-R-R-F-R-R-O-F-",
            BassCutoff = 420f,
            LeadWave = Waveform.Square,
            LeadLow = 64,
            MelodyDensity = 0.75f,
            VerseChords = [0, 1, 0, 6],
            ChorusChords = [5, 6, 0, 0],
            PadCutoff = 2600f,
            KickPitch = 48f,
            KickDecay = 0.12f,
            Arp = ArpShape.Broken,
            ArpRate = 1,
            EchoSteps = 2,
            EchoFeedback = 0.25f,
        },
        Plan =
        [
            new(Intro, 8), new(Verse, 16), new(Chorus, 16), new(Breakdown, 8), new(Bridge, 8),
            new(Chorus, 16), new(Verse, 8), new(Chorus, 16), new(Outro, 8),
        ],
        CubeSpeed = 4f,
        CubeOrder = "07162534",
    };

    /// <summary>
    /// The shortest song, at about 76.7 s: 28 bars of 2.67 s plus the tail. At this tempo 22 bars
    /// (60.7 s) is the least that still exceeds a minute, so no more than six bars can be cut. The
    /// single snare hit on step 8 replaces the default pair on steps 4 and 12, which halves the
    /// backbeat.
    /// </summary>
    public static SongDefinition LunarDrift { get; } = new()
    {
        Title = "Lunar Drift",
        Tempo = 90,
        Seed = 0x1A7A0D21,
        Key = new MusicalKey(53, ScaleMode.Dorian),
        Style = new SongStyle
        {
            Swing = 0.25f,
            HatPattern = "x.oxx.oxx.oxx.ox",
            ChorusHatPattern = "xoxxxoxxxoxxxoxx",
            OpenHatPattern = "..............x.",
            SnarePattern = "........x.......",
            BassPattern = "R-------R---F---",
            BassWave = Waveform.Triangle,
            BassCutoff = 280f,
            LeadWave = Waveform.Triangle,
            LeadLow = 65,
            MelodyDensity = 0.35f,
            VerseChords = [0, 3, 4, 6],
            ChorusChords = [2, 3, 0, 6],
            Sevenths = true,
            PadCutoff = 1400f,
            KickPitch = 55f,
            KickDecay = 0.17f,
            Arp = ArpShape.Broken,
            ArpRate = 2,
            EchoSteps = 3,
            EchoFeedback = 0.4f,
        },
        Plan = [new(Intro, 4), new(Verse, 8), new(Breakdown, 4), new(Chorus, 8), new(Outro, 4)],
        CubeSpeed = 7f,
        CubeOrder = "40516273",
    };

    /// <summary>
    /// Lasts about 111.7 s: 64 bars of 1.71 s plus the tail. The bass plays the root on each beat
    /// and its octave half a beat later, all on even steps, so adding swing would leave the bass
    /// straight and move only parts with notes on odd steps.
    /// </summary>
    public static SongDefinition PixelHearts { get; } = new()
    {
        Title = "Pixel Hearts",
        Tempo = 140,
        Seed = 0x8B17AE47,
        Key = new MusicalKey(60, ScaleMode.Major),
        Style = new SongStyle
        {
            HatPattern = "x.x.x.x.x.x.x.x.",
            ChorusHatPattern = "x.xxx.xxx.xxx.xx",
            BassPattern = "R.O.R.O.R.O.R.O.",
            BassWave = Waveform.Square,
            LeadWave = Waveform.Square,
            LeadLow = 67,
            MelodyDensity = 0.65f,
            VerseChords = [0, 5, 3, 4],
            ChorusChords = [3, 4, 2, 5],
            PadWave = Waveform.Square,
            PadCutoff = 1800f,
            KickPitch = 50f,
            KickDecay = 0.13f,
            Arp = ArpShape.Up,
            ArpRate = 1,
            EchoSteps = 3,
            EchoFeedback = 0.2f,
        },
        Plan = [new(Intro, 4), new(Verse, 16), new(Chorus, 16), new(Breakdown, 8), new(Chorus, 16), new(Outro, 4)],
        CubeSpeed = 4.5f,
        CubeOrder = "01452367",
    };

    /// <summary>
    /// Lasts about 132.2 s: 64 bars of 2.03 s plus the tail. Swing 0.15 delays odd steps by about
    /// 19 ms, which shifts the bass notes on steps 3, 11 and 13 while the others stay on the grid.
    /// The accented chorus hats on steps 4 and 12 coincide with the default snare pattern, so move
    /// them together.
    /// </summary>
    public static SongDefinition MidnightCircuit { get; } = new()
    {
        Title = "Midnight Circuit",
        Tempo = 118,
        Seed = 0x3C1BC017,
        Key = new MusicalKey(55, ScaleMode.Minor),
        Style = new SongStyle
        {
            Swing = 0.15f,
            HatPattern = "x.xox.xox.xox.xo",
            ChorusHatPattern = "xoxoXoxoxoxoXoxo",
            BassPattern = "R..OR.R.O..R.FR.",
            LeadWave = Waveform.Saw,
            LeadLow = 62,
            MelodyDensity = 0.55f,
            VerseChords = [0, 6, 5, 4],
            ChorusChords = [5, 6, 4, 0],
            Arp = ArpShape.Down,
            ArpRate = 2,
        },
        Plan = [new(Intro, 8), new(Verse, 8), new(Chorus, 8), new(Bridge, 8), new(Breakdown, 8), new(Chorus, 16), new(Outro, 8)],
        CubeSpeed = 5.5f,
        CubeOrder = "03614725",
    };
}
