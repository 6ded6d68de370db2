namespace MerrowInteractive.Gameplay.Results;

/// <summary>A song's letter grade, worst first, so a better grade compares greater.</summary>
public enum Grade
{
    D,
    C,
    B,
    A,
    S,
}
