namespace MerrowInteractive.Content.Music;

/// <summary>One entry of a song's plan: a kind of section and its length in bars of four beats.</summary>
public sealed record Section(SectionKind Kind, int Bars);
