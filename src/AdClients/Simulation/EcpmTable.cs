namespace AdClients.Simulation;

/// <summary>
/// What a network pays per thousand impressions of each kind, as a range [min, max] in the
/// network's currency; each impression draws its eCPM uniformly from the kind's range.
/// Example: an interstitial range of [4, 9] pays between 0.004 and 0.009 per impression.
/// </summary>
public sealed record EcpmTable
{
    public double[] Banner { get; init; } = [0.1, 0.5];
    public double[] Interstitial { get; init; } = [2, 6];
    public double[] Rewarded { get; init; } = [5, 12];
    public double[] Native { get; init; } = [0.5, 2];

    public double[] For(AdKind kind) => kind switch
    {
        AdKind.Banner => Banner,
        AdKind.Interstitial => Interstitial,
        AdKind.RewardedVideo => Rewarded,
        _ => Native,
    };

    /// <summary>The first range that is not two ascending non-negative numbers, or null.</summary>
    internal string? FirstInvalid()
    {
        foreach (var kind in Enum.GetValues<AdKind>())
        {
            var range = For(kind);
            if (range is not [var min, var max] || min < 0 || max < min || double.IsNaN(min) || double.IsNaN(max))
                return $"ecpm of {kind} must be [min, max] with 0 <= min <= max";
        }
        return null;
    }
}
