using AdClients.Simulation;
using Kiln;

namespace AdClients.Tests.Support;

/// <summary>
/// Drives one network's client the way its adapter would and writes down every notice in the
/// network's own words, tagged with what it means. One probe per network, so the tests read as
/// tables over networks.
/// </summary>
public abstract class NetworkProbe
{
    private readonly List<Notice> notices = [];

    public abstract string Network { get; }

    public IReadOnlyList<Notice> Notices => notices;

    public IEnumerable<Notice> About(AdKind kind) => notices.Where(n => n.Ad == kind);


    /// <summary>Initialises the client (identifiers, consent); some clients then confirm later.</summary>
    public abstract void Start();

    /// <summary>True once the client can take loads.</summary>
    public virtual bool IsStarted => true;

    public abstract void Load(AdKind kind);

    public abstract bool IsReady(AdKind kind);

    public void Show(AdKind kind)
    {
        notices.Add(new Notice("show", NoticeKind.ShowCalled, kind, Time.FrameCount, ByProbe: true));
        ShowNow(kind);
    }

    protected abstract void ShowNow(AdKind kind);

    protected void Record(string text, NoticeKind kind, AdKind? ad, string? detail = null) =>
        notices.Add(new Notice(text, kind, ad, Time.FrameCount, detail));

    /// <summary>A show the probe could not hand to the client at all, counted as failed.</summary>
    protected void RecordUnshowable(AdKind ad) =>
        notices.Add(new Notice("nothing to hand the client", NoticeKind.ShowFailed, ad, Time.FrameCount, ByProbe: true));

    /// <summary>Load failures and show failures share a notice on some networks; only the text tells them apart.</summary>
    protected NoticeKind FailureKind(string error) =>
        AdSimulation.Options.Profile(Network).Errors.Contains(error) ? NoticeKind.LoadFailed : NoticeKind.ShowFailed;

    public override string ToString() => Network;

    public static IReadOnlyList<Func<NetworkProbe>> All { get; } =
    [
        () => new Probes.AdMobProbe(),
        () => new Probes.AdColonyProbe(),
        () => new Probes.AppLovinProbe(),
        () => new Probes.FacebookProbe(),
        () => new Probes.InMobiProbe(),
        () => new Probes.IronSourceProbe(),
        () => new Probes.LeadboltProbe(),
        () => new Probes.KilnAdsProbe(),
        () => new Probes.VungleProbe(),
    ];

    public static NetworkProbe Create(string network) =>
        All.Select(make => make()).First(p => p.Network == network);
}
