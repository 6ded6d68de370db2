/*
 * Drives the Leadbolt client, which names its modules by placement. Start attaches the handlers
 * before opening the session, and KindOf turns the reported placement back into an ad kind.
 */
using AdClients.Leadbolt;
using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests.Probes;

public sealed class LeadboltProbe : NetworkProbe
{
    public override string Network => NetworkNames.Leadbolt;

    private static string Placement(AdKind kind) => kind == AdKind.Interstitial ? "inapp" : "reward";

    private static AdKind KindOf(string placement) => placement == "reward" ? AdKind.RewardedVideo : AdKind.Interstitial;

    public override void Start()
    {
        LeadboltSdk.ModuleCached += p => Record($"ModuleCached({p})", NoticeKind.Loaded, KindOf(p));
        // One event covers both failures, and the flag tells them apart: inapp with true gives an
        // interstitial LoadFailed, with false a ShowFailed.
        LeadboltSdk.ModuleFailed += (p, error, cached) =>
            Record($"ModuleFailed({p}, {cached})", cached ? NoticeKind.LoadFailed : NoticeKind.ShowFailed, KindOf(p), error);
        LeadboltSdk.ModuleShown += p => Record($"ModuleShown({p})", NoticeKind.Opened, KindOf(p));
        LeadboltSdk.ModuleClosed += (p, reward) =>
        {
            // The reward arrives as a flag on closing, so it is recorded first; after Closed the
            // tests would reject it.
            if (reward) Record("reward flag", NoticeKind.Reward, KindOf(p));
            Record($"ModuleClosed({p}, {reward})", NoticeKind.Closed, KindOf(p));
        };
        LeadboltSdk.StartSession("api-key", true);
    }

    public override void Load(AdKind kind) => LeadboltSdk.CacheModule(Placement(kind));

    public override bool IsReady(AdKind kind) => LeadboltSdk.IsAdReady(Placement(kind));

    protected override void ShowNow(AdKind kind) => LeadboltSdk.ShowModule(Placement(kind));
}
