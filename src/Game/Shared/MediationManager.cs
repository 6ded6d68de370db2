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
    public static IMediationCalls Current
    {
        get => Engine.Current.Services.Find<IMediationCalls>() ?? Live;
        set => Engine.Current.Services.Set(value);
    }

    private static readonly LiveCoffer Live = new();

    private sealed class LiveCoffer : IMediationCalls
    {
        public void Init()
        {
            if (Coffer.Instance is { IsAlive: true } coffer) coffer.Init();
            else Log.Warning("No mediation manager \"Coffer\" exists to start: adverts stay off for this run");
        }

        public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) =>
            Running?.CrossPromoAdDisplayed(adType, applicationName);

        public void CrossPromoAdClicked(AdTypes adType, string applicationName) =>
            Running?.CrossPromoAdClicked(adType, applicationName);

        private static Coffer? Running => Coffer.Instance is { IsAlive: true } coffer ? coffer : null;
    }
}
