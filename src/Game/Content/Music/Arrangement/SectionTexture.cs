using MerrowInteractive.Content.Music.Rendering;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>Which parts play in a kind of section, and how.</summary>
internal sealed record SectionTexture
{
    public bool Kick { get; init; }
    public bool Snare { get; init; }
    public bool Claps { get; init; }
    public HatFeel Hats { get; init; }
    public bool OpenHats { get; init; }
    public bool Bass { get; init; }
    public Part Pad { get; init; } = Part.Pad;
    public float PadLevel { get; init; } = 0.5f;
    public MelodyRole Melody { get; init; }
    public bool Arp { get; init; }
    /// <summary>A crash marks the section's first beat.</summary>
    public bool Crash { get; init; }
    /// <summary>A noise riser fills the last two bars.</summary>
    public bool Riser { get; init; }
    /// <summary>Hats and bass join at the section's half.</summary>
    public bool BuildsIn { get; init; }
    /// <summary>Drums and bass stop at the section's half; the last bar ends the song.</summary>
    public bool WindsDown { get; init; }

    public static SectionTexture For(SectionKind kind) => kind switch
    {
        SectionKind.Intro => new() { Kick = true, Hats = HatFeel.Verse, Bass = true, PadLevel = 0.4f, BuildsIn = true },
        SectionKind.Verse => new() { Kick = true, Snare = true, Hats = HatFeel.Verse, Bass = true, Melody = MelodyRole.Verse },
        SectionKind.Chorus => new()
        {
            Kick = true, Snare = true, Claps = true, Hats = HatFeel.Chorus, OpenHats = true, Bass = true,
            PadLevel = 0.6f, Melody = MelodyRole.Hook, Arp = true, Crash = true,
        },
        SectionKind.Breakdown => new()
        {
            Hats = HatFeel.Soft, Pad = Part.AiryPad, PadLevel = 0.55f, Melody = MelodyRole.Tease, Arp = true, Riser = true,
        },
        SectionKind.Bridge => new()
        {
            Kick = true, Claps = true, Hats = HatFeel.Chorus, OpenHats = true, Bass = true, Arp = true, Crash = true,
        },
        SectionKind.Outro => new() { Kick = true, Snare = true, Hats = HatFeel.Verse, Bass = true, PadLevel = 0.45f, WindsDown = true },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
