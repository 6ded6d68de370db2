namespace MerrowInteractive.Content.Music;

/// <summary>Where a section of the plan lies in the rendered song, in bars and in seconds.</summary>
public sealed record SectionSpan(Section Section, int FirstBar, double StartSeconds, double EndSeconds);
