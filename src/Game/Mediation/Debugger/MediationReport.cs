using System.Globalization;
using System.Text;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Debugger;

/// <summary>
/// What the mediation debugger shows, as text: each network's start status and the consent it was
/// told, then per placement and kind the sequence with each network's live state, fill rate,
/// impressions and revenue so far.
/// </summary>
/// <example>
/// <code>
///   AdMob — started · consent yes
/// INTERSTITIAL MainMenu (RoundRobin)
///   ADMOBSTATICNTERSTITIAL — ready · fill 100 % · 1 shown · earned 0.0061
///   INMOBIINTERSTITIAL — failed: NO_FILL, retry at 12.0 s (in 3.5 s) · fill 0 % · 0 shown · earned 0.0000
/// </code>
/// </example>
public static class MediationReport
{
    public static string Build(Coffer coffer, double now)
    {
        var text = new StringBuilder();
        text.AppendLine(coffer.IsInitialized ? "Networks (consent " + CF_PrivacyConsent.Decision() + ")" : "Networks not started: consent " + CF_PrivacyConsent.Decision());
        foreach (var adapter in coffer.Adapters)
            text.AppendLine(Invariant($"  {adapter.NetworkName} — started · consent {Consent(adapter.ConsentGiven)}"));
        if (coffer.IsInitialized)
        {
            Sequences(text, coffer, AdTypes.BANNER, CFSettings.GetBannerAdSequences(), now);
            Sequences(text, coffer, AdTypes.INTERSTITIAL, CFSettings.GetInterstitialAdSequences(), now);
            Sequences(text, coffer, AdTypes.REWARDED, CFSettings.GetRewardedAdSequences(), now);
            Sequences(text, coffer, AdTypes.NATIVE, CFSettings.GetNativeAdAdSequences(), now);
        }
        return text.ToString();
    }

    private static string Consent(bool? given) => given switch
    {
        true => "yes",
        false => "no",
        null => "not passed",
    };

    private static void Sequences<TNetwork>(StringBuilder text, Coffer coffer, AdTypes kind, IEnumerable<AdSequence<TNetwork>> sequences, double now)
        where TNetwork : struct, Enum
    {
        foreach (var sequence in sequences)
        {
            text.AppendLine(Invariant($"{kind} {sequence.PlacementName} ({sequence.IterationType})"));
            foreach (var network in sequence.NetworkList ?? [])
                text.AppendLine("  " + Entry(coffer, kind, sequence.PlacementName, network, now));
        }
    }

    private static string Entry(Coffer coffer, AdTypes kind, PlacementNames placement, Enum network, double now)
    {
        if (coffer.NetworkAdapterOf(network) is not { } adapter) return Invariant($"{network} — not served");
        var slot = adapter.SlotFor(kind);
        var (impressions, revenue) = coffer.Ledger.At(kind, placement, adapter.NetworkName);
        var state = slot is null ? "idle" : State(slot, now);
        var fill = slot is null ? "" : Invariant($" · fill {slot.FillRate:P0}");
        return Invariant($"{network} — {state}{fill} · {impressions} shown · earned {revenue:0.0000}");
    }

    /// <summary>"ready", "loading", "idle", or "failed: error, backing off until 12.0 s".</summary>
    public static string State(AdvertSlot slot, double now) => slot.State switch
    {
        SlotState.Ready => "ready",
        SlotState.Loading => "loading",
        SlotState.BackingOff => Invariant($"failed: {slot.LastError}, retry at {slot.RetryAt:0.0} s (in {Math.Max(0, slot.RetryAt - now):0.0} s)"),
        _ => slot.LastError is null ? "idle" : "idle, last error " + slot.LastError,
    };

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
