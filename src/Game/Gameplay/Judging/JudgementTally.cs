namespace MerrowInteractive.Gameplay.Judging;

/// <summary>
/// How many notes of the song were judged PERFECT, GOOD or NICE, and how many were missed, the
/// longest run of hits without a miss, and each hit's timing error in milliseconds (negative early,
/// positive late), in the order of the hits.
/// </summary>
public sealed class JudgementTally
{
    private readonly List<float> hitErrorsMs = new(512);
    private int chain;

    public int Perfect { get; private set; }
    public int Good { get; private set; }
    public int Nice { get; private set; }
    public int Miss { get; private set; }

    public int Hits => Perfect + Good + Nice;

    /// <summary>The longest run of hits in a row.</summary>
    public int MaxChain { get; private set; }

    /// <summary>Each hit's signed error from the note's moment at the zone's centre, in milliseconds.</summary>
    public IReadOnlyList<float> HitErrorsMs => hitErrorsMs;

    /// <summary>Raised for every hit with its signed error in milliseconds.</summary>
    public event Action<float>? HitTimed;

    internal void AddHit(Judgement judgement, float errorMs)
    {
        switch (judgement)
        {
            case Judgement.Perfect: Perfect++; break;
            case Judgement.Good: Good++; break;
            case Judgement.Nice: Nice++; break;
            default: throw new ArgumentOutOfRangeException(nameof(judgement), judgement, "a hit is PERFECT, GOOD or NICE");
        }
        hitErrorsMs.Add(errorMs);
        chain++;
        MaxChain = Math.Max(MaxChain, chain);
        HitTimed?.Invoke(errorMs);
    }

    internal void AddMiss()
    {
        Miss++;
        chain = 0;
    }

    public override string ToString() => $"{Perfect} perfect, {Good} good, {Nice} nice, {Miss} missed";
}
