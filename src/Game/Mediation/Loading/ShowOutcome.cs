namespace MerrowInteractive.Mediation.Loading;

/// <summary>What became of the last show a waterfall asked a network for.</summary>
public enum ShowOutcome
{
    None,
    /// <summary>Asked to show; neither opened nor failed yet.</summary>
    Pending,
    Opened,
    Failed,
}
