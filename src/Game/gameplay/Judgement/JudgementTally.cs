namespace MerrowInteractive.Gameplay;

/// <summary>
/// How many notes of the song were judged PERFECT, GOOD or NICE, and how many were missed, and each
/// hit's timing error in milliseconds (negative early, positive late), in the order of the hits.
/// </summary>
public sealed class JudgementTally
{
    private readonly List<float> hitErrorsMs = new(512);

    public int Perfect { get; internal set; }
    public int Good { get; internal set; }
    public int Nice { get; internal set; }
    public int Miss { get; internal set; }

    public int Hits => Perfect + Good + Nice;

    /// <summary>Each hit's signed error from the note's moment at the zone's centre, in milliseconds.</summary>
    public IReadOnlyList<float> HitErrorsMs => hitErrorsMs;

    internal void AddHitError(float milliseconds) => hitErrorsMs.Add(milliseconds);

    public override string ToString() => $"{Perfect} perfect, {Good} good, {Nice} nice, {Miss} missed";
}
