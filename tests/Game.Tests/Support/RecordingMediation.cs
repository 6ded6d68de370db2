/*
 * Records mediation calls in memory without acting on them: Init is counted, while displayed and
 * clicked cross-promotion ads go to separate lists in call order, so a test can check both
 * arguments and order.
 */
using MerrowInteractive.Shared;

namespace Game.Tests.Support;

/// <summary>Stands in for the mediation manager and keeps what it was asked.</summary>
internal sealed class RecordingMediation : IMediationCalls
{
    public int Inits { get; private set; }
    public List<(AdTypes Type, string Name)> Displayed { get; } = [];
    public List<(AdTypes Type, string Name)> Clicked { get; } = [];

    public void Init() => Inits++;

    public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) => Displayed.Add((adType, applicationName));

    public void CrossPromoAdClicked(AdTypes adType, string applicationName) => Clicked.Add((adType, applicationName));
}
