using Kiln;
using MerrowInteractive.Mediation;

namespace MerrowInteractive.Shared;

/// <summary>
/// The three calls that the start-up fetch and the house-advert views make on the mediation
/// manager: start it, and report a house advert's display and tap for analytics. They reach the
/// single <see cref="Coffer"/>; tests put a recorder in its place.
/// </summary>
internal static class MediationManager
{
    public static IMediationCalls Current { get; set; } = new LiveCoffer();

    internal static void Reset() => Current = new LiveCoffer();

    private sealed class LiveCoffer : IMediationCalls
    {
        public void Init()
        {
            if (Coffer.Instance is { IsAlive: true } coffer) coffer.Init();
            else Log.Warning("No mediation manager \"Coffer\" exists to start: adverts stay off for this run");
        }

        public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) =>
            Live?.CrossPromoAdDisplayed(adType, applicationName);

        public void CrossPromoAdClicked(AdTypes adType, string applicationName) =>
            Live?.CrossPromoAdClicked(adType, applicationName);

        private static Coffer? Live => Coffer.Instance is { IsAlive: true } coffer ? coffer : null;
    }
}
