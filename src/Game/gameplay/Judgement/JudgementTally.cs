namespace MerrowInteractive.Gameplay;

/// <summary>How many notes of the song were judged PERFECT, GOOD or NICE, and how many were missed.</summary>
public sealed class JudgementTally
{
    public int Perfect { get; internal set; }
    public int Good { get; internal set; }
    public int Nice { get; internal set; }
    public int Miss { get; internal set; }

    public int Hits => Perfect + Good + Nice;

    public override string ToString() => $"{Perfect} perfect, {Good} good, {Nice} nice, {Miss} missed";
}
