/*
 * Covers the two faces of the mediation debugger: the text report built from the manager's live
 * state, and the overlay that F9 toggles, along with the actions that load or show a chosen
 * network's advert. Each test starts a rig, causes some advert activity and then reads the result
 * as text or from the simulated stage.
 */
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using Kiln.Input;
using MerrowInteractive.Content;
using MerrowInteractive.Content.Mediation;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Debugger;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation;

public sealed class DebuggerTests
{
    [Fact]
    public void TheReportShowsEachNetworksConsentAndEachEntrysLiveState()
    {
        using var rig = new AdvertRig(consent: false);
        // The simulation is configured before the rig starts, so InMobi's loads fail from the
        // beginning and the report has an error and a retry time to show.
        AdSimulation.Configure(o => o.WithNetwork(NetworkNames.InMobi, p => p with { FillRate = 0, Errors = ["NO_FILL"] }));
        rig.Started();
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu,
            [InterstitialAdSequence.AdvertType.ADMOBSTATICNTERSTITIAL, InterstitialAdSequence.AdvertType.INMOBIINTERSTITIAL])]);
        rig.Coffer.ShowInterstitialAd(PlacementNames.MainMenu);
        rig.Frames(5);

        var lines = MediationReport.Build(rig.Coffer, now: 0.3).Split('\n').Select(l => l.TrimEnd()).ToList();

        Assert.Contains("  AdMob — started · consent no", lines);
        Assert.Contains("  InMobi — started · consent not passed", lines);
        // Entries follow their heading in list order, so the AdMob line is at + 1 and the InMobi
        // line at + 2.
        var at = lines.IndexOf("INTERSTITIAL MainMenu (Sequential)");
        Assert.StartsWith("  ADMOBSTATICNTERSTITIAL — idle · fill 100 % · 1 shown · earned 0.0", lines[at + 1]);
        Assert.StartsWith("  INMOBIINTERSTITIAL — failed: NO_FILL, retry at", lines[at + 2]);
        Assert.EndsWith("· fill 0 % · 0 shown · earned 0.0000", lines[at + 2]);
    }

    [Fact]
    public void F9OpensAndClosesTheOverlayAndItsButtonsShowTheChosenNetworksAdvert()
    {
        using var rig = new AdvertRig().Started();
        var debugger = MediationDebugger.Install();
        Assert.False(debugger.IsOpen);

        Press(rig, Key.F9);
        Assert.True(debugger.IsOpen);
        Assert.Contains("AdMob — started", debugger.Report!.Value);

        Assert.True(DebuggerActions.Show(rig.Coffer._Vungle!, AdTypes.INTERSTITIAL));
        rig.Frames(2);
        Assert.Equal(NetworkNames.Vungle, rig.Stage.Find(AdKind.Interstitial)?.Network);
        // Vungle has no banner, so the action must decline and return false.
        Assert.False(DebuggerActions.Load(rig.Coffer._Vungle!, AdTypes.BANNER));

        Press(rig, Key.F9);
        Assert.False(debugger.IsOpen);
    }

    private static void Press(AdvertRig rig, Key key)
    {
        var down = new InputSnapshot();
        down.SetKey(key);
        rig.Game.Engine.Input.Submit(down);
        rig.Frames(1);
        // The empty snapshot releases the key; without it the second F9 would look like the same
        // key still held and not like a new press.
        rig.Game.Engine.Input.Submit(new InputSnapshot());
        rig.Frames(1);
    }
}
