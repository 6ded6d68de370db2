namespace MerrowInteractive.Content.Music;

/// <summary>
/// The character of a song: groove, sounds and harmony. Patterns are one bar of sixteenth steps,
/// one character per step: '.' rest; for drums 'x' a hit, 'X' an accent, 'o' a ghost note; for the
/// bass 'R' the chord's root, 'O' the root an octave up, 'F' the fifth, '-' holds the note before.
/// </summary>
public sealed record SongStyle
{
    /// <summary>Delay of every odd sixteenth, as a fraction of a sixteenth (0 straight, 0.33 shuffle).</summary>
    public float Swing { get; init; }

    public string HatPattern { get; init; } = "x.x.x.x.x.x.x.x.";

    public string ChorusHatPattern { get; init; } = "xoxoxoxoxoxoxoxo";

    /// <summary>Open hats of the chorus and the bridge.</summary>
    public string OpenHatPattern { get; init; } = "..x...x...x...x.";

    public string SnarePattern { get; init; } = "....x.......x...";

    public string BassPattern { get; init; } = "R.R.R.R.R.R.R.R.";

    public Waveform BassWave { get; init; } = Waveform.Saw;

    /// <summary>Bass filter cutoff in Hz while the filter envelope is closed.</summary>
    public float BassCutoff { get; init; } = 350f;

    public Waveform LeadWave { get; init; } = Waveform.Square;

    /// <summary>The lowest MIDI note of the verse melody's octave; the hook sits an octave higher.</summary>
    public int LeadLow { get; init; } = 64;

    /// <summary>0 sparse … 1 busy: how many onsets the melody's rhythm cells carry.</summary>
    public float MelodyDensity { get; init; } = 0.5f;

    /// <summary>Scale degree of each bar's chord in the verses (cycled); 0 is the tonic.</summary>
    public IReadOnlyList<int> VerseChords { get; init; } = [0, 5, 3, 4];

    public IReadOnlyList<int> ChorusChords { get; init; } = [0, 5, 3, 4];

    /// <summary>Pads play four-note seventh chords instead of triads.</summary>
    public bool Sevenths { get; init; }

    /// <summary>Pad filter cutoff in Hz.</summary>
    public float PadCutoff { get; init; } = 2200f;

    public Waveform PadWave { get; init; } = Waveform.Saw;

    /// <summary>The kick's resting pitch in Hz (it starts about three times higher).</summary>
    public float KickPitch { get; init; } = 50f;

    /// <summary>Seconds for the kick's body to fall to a third.</summary>
    public float KickDecay { get; init; } = 0.13f;

    public ArpShape Arp { get; init; } = ArpShape.Up;

    /// <summary>Sixteenth steps per arpeggio note (1 sixteenths, 2 eighths).</summary>
    public int ArpRate { get; init; } = 2;

    /// <summary>Echo of the melody: the delay in sixteenth steps and the level of each repeat.</summary>
    public int EchoSteps { get; init; } = 3;

    public float EchoFeedback { get; init; } = 0.3f;
}
