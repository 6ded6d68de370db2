namespace MerrowInteractive.Gameplay.Judging;

/// <summary>How one note was judged.</summary>
public enum Judgement
{
    Perfect,
    Good,
    Nice,
    Miss,
}
