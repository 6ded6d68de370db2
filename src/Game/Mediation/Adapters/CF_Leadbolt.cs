using AdClients.Leadbolt;
using AdClients.Simulation;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// Leadbolt: interstitial ("inapp") and rewarded video ("reward") modules, cached at once. Only a
/// rewarded module closed after its reward pays, exactly once per close.
/// </summary>
public class CF_Leadbolt : NetworkAdapter, INetworkBase<LeadboltIDs>, IInterstitial, IRewardedVideo
{
    public const string InterstitialPlacement = "inapp";
    public const string RewardedPlacement = "reward";
    public const string BridgeFolder = "MerrowInteractive/Coffer/Leadbolt/";

    public LeadboltIDs AdIDs = new();

    /// <summary>The client's bridge object, as loaded from <see cref="BridgeFolder"/>; a copy lives under the adapter.</summary>
    public Template? Bridge;
    public PlacementNames rewardPlacement;

    public override string NetworkName => NetworkNames.Leadbolt;

    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    private AdvertSlot? SlotOf(string placement) => placement switch
    {
        InterstitialPlacement => InterstitialSlot,
        RewardedPlacement => RewardedSlot,
        _ => null,
    };

    // A failure while caching is a failed load; one while showing, a failed show.
    private void OnModuleFailed(string placement, string error, bool cached)
    {
        if (cached) SlotOf(placement)?.LoadFailed(error);
        else SlotOf(placement)?.ShowFailed(error);
    }

    private void OnModuleShown(string placement)
    {
        SlotOf(placement)?.Opened();
        SlotOf(placement)?.Spent();
    }

    public virtual void InitializeNetwork(LeadboltIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up Leadbolt !");
        AdIDs = ids ?? new LeadboltIDs();
        Bridge = Resources.LoadAll<Template>(BridgeFolder).FirstOrDefault();
        if (Bridge is not null) KilnObject.Instantiate(Bridge, Transform);
        else Log.Error($"Leadbolt bridge object under \"{BridgeFolder}\" is missing");
        Screen.Orientation = ScreenOrientation.AutoRotation;
        LeadboltSdk.StartSession(AdIDs.APIKey ?? "", true);
        LeadboltSdk.ModuleCached += onModuleCached;
        LeadboltSdk.ModuleFailed += OnModuleFailed;
        LeadboltSdk.ModuleShown += OnModuleShown;
        SubscribeClosed();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    // One subscription for the adapter's life: subscribing again with every rewarded request would
    // hand one close to the handler several times and pay the reward as often.
    private void SubscribeClosed()
    {
        LeadboltSdk.ModuleClosed -= onModuleClosed;
        LeadboltSdk.ModuleClosed += onModuleClosed;
    }

    public virtual void RequestInterstitial()
    {
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Leadbolt Interstitial.");
        LeadboltSdk.CacheModule(InterstitialPlacement);
    }

    public virtual void RequestRewardedVideo()
    {
        if (!RewardedSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Leadbolt Rewarded Video.");
        LeadboltSdk.CacheModule(RewardedPlacement);
        SubscribeClosed();
    }

    public virtual bool IsInterstitialAvailable()
    {
        if (LeadboltSdk.IsAdReady(InterstitialPlacement)) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (LeadboltSdk.IsAdReady(RewardedPlacement)) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying Leadbolt Interstitial.");
        LeadboltSdk.ShowModule(InterstitialPlacement);
        return true;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying Leadbolt Rewarded Video.");
        rewardPlacement = placement;
        LeadboltSdk.ShowModule(RewardedPlacement);
        return true;
    }

    public void onModuleCached(string placement)
    {
        SlotOf(placement)?.Loaded();
        SharedUtils.ShowMessage_CF("LEADBOLT module Loaded " + placement);
    }

    /// <summary>A closed interstitial requests nothing; the next readiness test does.</summary>
    public void onModuleClosed(string placement, bool reward)
    {
        SharedUtils.ShowMessage_CF("LEADBOLT " + placement);
        if (!reward) return;
        SharedUtils.ShowMessage_CF("Leadbolt: Rewarded Video was completed.");
        GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }
}
