namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>The instruments of the ensemble; every note event names one.</summary>
internal enum Part
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Crash,
    Riser,
    Bass,
    Pad,
    /// <summary>The quiet passage's pad: voiced high and high-passed, free of low content.</summary>
    AiryPad,
    Lead,
    Pluck,
}
