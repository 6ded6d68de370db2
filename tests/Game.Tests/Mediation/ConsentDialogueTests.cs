/*
 * Plays the consent dialogue through simulated touches and checks what it stores, what it starts
 * and what it shows. The constructor builds a rig whose stored decision is deleted. Open then
 * submits the window size, sets the region and initialises the manager so that the dialogue
 * appears, and Tap presses a control at its place on the screen. Both refill and submit the same
 * input snapshot, so they must run one after the other.
 */
using Game.Tests.Mediation.Support;
using Kiln;
using Kiln.Input;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation;

/// <summary>The game's own consent dialogue, tapped as a player would.</summary>
public sealed class ConsentDialogueTests : IDisposable
{
    private readonly AdvertRig rig;
    private readonly InputSnapshot input = new();

    /// <summary>
    /// Without a stored decision the manager has to ask, which is what makes the dialogue open.
    /// </summary>
    public ConsentDialogueTests() => rig = new AdvertRig(before: _ => Prefs.DeleteKey("ConsentGiven"));

    public void Dispose() => rig.Dispose();

    private ConsentDialogue Open(EEARegionStatus region, int width = 1280, int height = 720)
    {
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        rig.Game.Engine.Input.Submit(input);
        // The window size has to reach the engine before Init, since it decides between the
        // portrait and the landscape dialogue.
        rig.Frames(1);
        CF_PrivacyConsent.AssumedRegion = region;
        rig.Coffer.Init();
        rig.Frames(2);
        return rig.Coffer._Privacy!._consent!;
    }

    private void Tap(Selectable control)
    {
        // The tap goes to the control's position on the screen instead of calling the control
        // directly, so a button that is not interactable ignores it.
        var at = control.RectTransform!.GetScreenRect().Center;
        input.Clear();
        input.AddTouch(0, at);
        input.PointerPosition = at;
        input.LeftButton = true;
        rig.Game.Engine.Input.Submit(input);
        // The press and the release are given a frame each, so that the interface sees the touch
        // begin and then end.
        rig.Frames(1);
        input.Clear();
        rig.Game.Engine.Input.Submit(input);
        rig.Frames(1);
    }

    /// <summary>
    /// With an unknown region the close button is usable from the start; in the EEA both buttons
    /// wait for the privacy tick.
    /// </summary>
    [Theory]
    [InlineData(EEARegionStatus.InEEA, false, false, false)]
    [InlineData(EEARegionStatus.InEEA, true, true, true)]
    [InlineData(EEARegionStatus.Unknown, false, false, true)]
    [InlineData(EEARegionStatus.Unknown, true, true, true)]
    public void ThePrivacyTickMakesAcceptUsableAndInTheEEACloseToo(EEARegionStatus region, bool ticked, bool acceptUsable, bool closeUsable)
    {
        var dialogue = Open(region);

        if (ticked) Tap(dialogue.PrivacyToggle!);

        Assert.Equal(ticked, dialogue.PrivacyToggle!.IsOn);
        Assert.Equal((acceptUsable, closeUsable), (dialogue.AcceptButton!.IsInteractable(), dialogue.CloseButton!.IsInteractable()));
    }

    [Fact]
    public void TappingAcceptBeforeThePrivacyTickDoesNothing()
    {
        var dialogue = Open(EEARegionStatus.InEEA);

        Tap(dialogue.AcceptButton!);

        Assert.True(dialogue.GameObject.ActiveInHierarchy);
        // The fallback of -1 would reveal a missing key, so 2 is a value really stored while the
        // dialogue waits. The near-zero time scale below shows that the game is still held.
        Assert.Equal(2, Prefs.GetInt("ConsentGiven", -1));
        Assert.False(rig.Coffer.IsInitialized);
        Assert.Equal(0.001f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 1, "0")]
    [InlineData(false, 0, "1")]
    public void AcceptingStoresTheDataToggleAndStartsTheNetworksWithIt(bool consent, int stored, string npa)
    {
        var dialogue = Open(EEARegionStatus.InEEA);
        Assert.True(dialogue.ConsentToggle!.IsOn);

        Tap(dialogue.PrivacyToggle!);
        // The data toggle starts on, so one tap refuses. Refusal stores 0 and sends npa "1", the
        // inverse of the stored value.
        if (!consent) Tap(dialogue.ConsentToggle);
        Tap(dialogue.AcceptButton!);

        Assert.Equal(stored, Prefs.GetInt("ConsentGiven", -1));
        Assert.Equal(consent, SharedUtils.GDPRConsent);
        Assert.False(dialogue.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Coffer.IsInitialized);
        Assert.Equal(npa, rig.Coffer._AdMob!.interstitialAd!.LastRequest!.Extras["npa"]);
    }

    [Fact]
    public void TheTextsNameTheBrandAndTheLinkOpensItsPrivacyPage()
    {
        CFSettings.Instance.Brand = Brands.Quernstone;
        var dialogue = Open(EEARegionStatus.InEEA);

        Tap(dialogue.PrivacyButton!);

        Assert.Equal("I accept <color=#000080ff>Quernstone's</color> Privacy Policy.", dialogue.PrivacyText!.Value);
        Assert.Equal("I consent to Quernstone's use of my data to optimize the services offered to me and to show me relevant ads.",
            dialogue.ConsentText!.Value);
        Assert.Equal(["https://www.quernstone.com/privacy.html"], ((RecordingLinkOpener)Application.LinkOpener).Opened);
    }

    [Fact]
    public void APortraitWindowGetsThePortraitDialogue()
    {
        var dialogue = Open(EEARegionStatus.InEEA, width: 720, height: 1280);

        Assert.Equal("Consent-Dialogue (Portrait)", rig.Coffer._Privacy!.ConsentDialogue!.Name);
        Tap(dialogue.PrivacyToggle!);
        Tap(dialogue.CloseButton!);
        Assert.True(rig.Coffer.IsInitialized);
        // Closing starts the networks but leaves the stored value at 2, unlike accepting, which
        // writes 0 or 1.
        Assert.Equal(2, Prefs.GetInt("ConsentGiven", -1));
    }

    [Fact]
    public void EveryControlOfTheDialogueLiesOnTheScreen()
    {
        var dialogue = Open(EEARegionStatus.InEEA);
        var screen = new Kiln.UI.Rect(0, 0, 1280, 720);

        Selectable[] controls = [dialogue.PrivacyToggle!, dialogue.PrivacyButton!, dialogue.ConsentToggle!, dialogue.AcceptButton!, dialogue.CloseButton!];
        Assert.All(controls, c =>
        {
            var rect = c.RectTransform!.GetScreenRect();
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{c.Name} lies at {rect}");
        });
        // Distinct centres rule out two controls laid on the same spot, where a tap could reach
        // the wrong one.
        Assert.Equal(controls.Length, controls.Select(c => c.RectTransform!.GetScreenRect().Center).Distinct().Count());
    }
}
