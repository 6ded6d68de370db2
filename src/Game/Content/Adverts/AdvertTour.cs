using System.Collections;
using AdClients.Simulation;
using Kiln;
using Kiln.Routines;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// Asks the mediation manager for each advert kind in turn, for looking at the adverts and for runs
/// that must show some: once the networks are up it shows the full-screen <see cref="Stops"/> one
/// after another, each once the one before has been closed, round and round, and before each round
/// asks for a banner while none is up.
/// A request that finds no network ready yet (the first loads are still under way) is repeated.
/// The manager is started by the scene's start-up fetch, as in the game.
/// </summary>
public sealed class AdvertTour : Behaviour
{
    public const float RetrySeconds = 0.5f;
    public const float PauseSeconds = 1f;

    public PlacementNames Placement = PlacementNames.MainMenu;

    /// <summary>Interstitials and rewarded videos, in the order they are asked for.</summary>
    public List<AdKind> Stops = [AdKind.Interstitial, AdKind.RewardedVideo];
    public Text? Status;

    private static Coffer? Manager => Coffer.Instance is { IsAlive: true } coffer ? coffer : null;

    protected override void Start() => StartCoroutine(Run());

    // The tour asks for adverts back to back; the game's pacing is for players, not for this scene.
    protected override void OnDisable()
    {
        if (Manager is { } coffer) coffer.Pacer.Enabled = true;
    }

    private IEnumerator Run()
    {
        Say("Waiting for the advert networks…");
        yield return new WaitUntil(() => Manager is { IsInitialized: true });
        Manager!.Pacer.Enabled = false;
        while (true)
        {
            // A banner whose load failed stays away until asked for again; it never holds the tour up.
            if (AdSimulation.Stage.Find(AdKind.Banner) is null) Show(AdKind.Banner);
            if (Stops.Count == 0)
            {
                Say(AdSimulation.Stage.Find(AdKind.Banner) is null ? "Asking for: Banner…" : "Showing: Banner.");
                yield return new WaitForSecondsRealtime(RetrySeconds);
            }
            foreach (var stop in Stops)
            {
                yield return Request(stop);
                Say($"Showing: {AdvertLook.KindName(stop)}. Close it to go on.");
                yield return new WaitWhile(() => AdSimulation.Stage.IsCoveringGame);
                Say($"{AdvertLook.KindName(stop)} closed.");
                yield return new WaitForSecondsRealtime(PauseSeconds);
            }
        }
    }

    private IEnumerator Request(AdKind kind)
    {
        Say($"Asking for: {AdvertLook.KindName(kind)}…");
        while (true)
        {
            Show(kind);
            if (AdSimulation.Stage.Find(kind) is not null) yield break;
            yield return new WaitForSecondsRealtime(RetrySeconds);
        }
    }

    private void Show(AdKind kind)
    {
        if (Manager is not { } coffer) return;
        switch (kind)
        {
            case AdKind.Banner: coffer.ShowBannerAd(Placement); break;
            case AdKind.Interstitial: coffer.ShowInterstitialAd(Placement); break;
            case AdKind.RewardedVideo: coffer.ShowRewardedVideo(Placement); break;
            default: throw new InvalidOperationException($"the tour cannot ask for a {kind}");
        }
    }

    private void Say(string message)
    {
        if (Status is not null) Status.Value = message;
    }
}
