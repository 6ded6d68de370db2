/*
 * Tests the two overlays that CommonContent.Install sets up: DialogPresenter, which shows the
 * current dialogue on a card, and NotificationToast, which shows due notifications and run
 * notices. The constructor first builds a scene with one button that counts its taps in
 * behindTaps, so a test can tell whether an overlay lets a tap through. Tests place a request with
 * the static Dialogs, LocalNotifications or Notices, run the engine so that the overlay picks it
 * up, and then read its texts or tap its buttons.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using Kiln.Timing;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using static MerrowInteractive.Content.Framework.Theme;

namespace Game.Tests.Menus;

public sealed class PresenterTests : IDisposable
{
    private readonly GameFixture game = new();
    private int behindTaps;
    private readonly Button behind;

    public PresenterTests()
    {
        var canvas = MerrowInteractive.Content.Framework.UiKit.Canvas("Scene");
        behind = MerrowInteractive.Content.Framework.UiKit.Button(canvas, "Behind", "Play", () => behindTaps++, MenuLook.Primary);
        CommonContent.Install();
        game.Engine.Run(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use instead of being kept, so it can be used only once Install has run.
    /// </summary>
    private DialogPresenter Presenter => KilnObject.FindObjectOfType<DialogPresenter>()!;

    /// <summary>
    /// Finds a button by the caption the player reads, not by its object name; Single fails if two
    /// buttons share a caption.
    /// </summary>
    private Button ButtonCaptioned(string caption) =>
        Presenter.Buttons.Single(b => b.GetComponentInChildren<Text>()!.Value == caption);

    [Fact]
    public void AnAlertShowsItsTextAndATapOnACaptionAnswersIt()
    {
        string? answer = null;
        Dialogs.ShowAlert("Confirm your purchase", "Do you want to buy Shield for 40 Coins?", ["Purchase", "Cancel"], c => answer = c);
        // The request is only recorded by the call above; the card takes its text when a frame
        // runs.
        game.Engine.Run(1);

        Assert.True(Presenter.Panel!.ActiveInHierarchy);
        Assert.Equal(("Confirm your purchase", "Do you want to buy Shield for 40 Coins?"), (Presenter.Title!.Value, Presenter.Message!.Value));
        Assert.Equal(["Purchase", "Cancel"], Presenter.Buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));

        Pointer.Tap(game.Engine, ButtonCaptioned("Cancel"));

        Assert.Equal("Cancel", answer);
        Assert.False(Presenter.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void TheOpenDialogueSwallowsTapsMeantForTheScreenBehind()
    {
        Dialogs.ShowAlert("Purchase Failed", " You need 100 coins to buy this item.", ["Ok"], null);
        game.Engine.Run(1);

        // Aimed at the button behind the card. The same tap counts once "Ok" has closed the
        // dialogue, which shows that this one was held back and didn't simply miss.
        Pointer.Tap(game.Engine, behind);
        Assert.Equal(0, behindTaps);

        Pointer.Tap(game.Engine, ButtonCaptioned("Ok"));
        Pointer.Tap(game.Engine, behind);
        Assert.Equal(1, behindTaps);
    }

    [Fact]
    public void AWaitingDialogueTakesTheCardWhenTheFirstIsAnswered()
    {
        Dialogs.ShowAlert("First", "one", ["Ok"], null);
        // Asked for while the first dialogue is open, so it waits its turn. The share sheet brings
        // its own title, "Share", and a single "Close" button.
        Dialogs.ShowShareSheet("Merrow Beats - Google Store \nSwipe!", "https://play.example/app", null);
        game.Engine.Run(1);

        Pointer.Tap(game.Engine, ButtonCaptioned("Ok"));

        Assert.Equal(("Share", "https://play.example/app"), (Presenter.Title!.Value, Presenter.Link!.Value));
        Assert.Equal(["Close"], Presenter.Buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));
    }

    [Fact]
    public void TheRatingPromptShowsItsStars()
    {
        Dialogs.RequestRating(null);
        game.Engine.Run(1);

        Assert.True(Presenter.Stars!.ActiveInHierarchy);
        Assert.Equal(["Rate", "Not now"], Presenter.Buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));
    }

    [Fact]
    public void ADueNotificationShowsAsAToastForSixSecondsWithoutBlockingTaps()
    {
        var wall = new ManualWallClock(new DateTimeOffset(2025, 5, 1, 9, 0, 0, TimeSpan.Zero));
        game.Engine.Platform.WallClock = wall;
        // Due one minute from now by the hand-moved clock, so it can't show until the test
        // advances that clock.
        LocalNotifications.Schedule(new LocalNotification { Title = "Merrow Beats", Body = "Your songs miss you!", FireDate = wall.Now.AddMinutes(1) });
        var toast = KilnObject.FindObjectOfType<NotificationToast>()!;

        wall.Advance(TimeSpan.FromMinutes(1));
        // One second is enough for the toast to have faded in fully, to an alpha of 1.
        game.RunSeconds(1);
        Assert.Equal("Your songs miss you!", toast.Shown?.Body);
        Assert.Equal("Your songs miss you!", toast.Body!.Value);
        Assert.Equal(1f, toast.Group!.Alpha);
        Pointer.Tap(game.Engine, behind);
        Assert.Equal(1, behindTaps);

        // Makes 6.5 seconds in all with the one before, past the six the toast stays, so it must
        // be empty and faded out.
        game.RunSeconds(5.5);
        Assert.Null(toast.Shown);
        Assert.Equal(0f, toast.Group.Alpha);
    }

    [Fact]
    public void ARunNoticeShowsOnTheToastOnceAndOneFromBeforeTheToastIsNotMissed()
    {
        var toast = KilnObject.FindObjectOfType<NotificationToast>()!;
        Notices.Show("save", "Progress could not be saved.");
        // Uses the key "save" again, so it is dropped although its text differs; after the first
        // notice ends, none follows.
        Notices.Show("save", "Progress could not be saved again.");
        game.RunSeconds(1);

        Assert.Equal("Progress could not be saved.", toast.ShownNotice);
        Assert.Equal("Progress could not be saved.", toast.Body!.Value);
        Assert.Equal(1f, toast.Group!.Alpha);
        game.RunSeconds(5.5);
        Assert.Null(toast.ShownNotice);

        // No frame runs between this notice and the removal of the toast, so it is still waiting.
        // The toast that Install makes in the next scene has to pick it up.
        Notices.Show("disk", "The disk is full.");
        KilnObject.Destroy(toast.GameObject);
        game.RunSeconds(0.1);
        game.AddScene("Next", CommonContent.Install);
        game.Open("Next");
        Assert.Equal("The disk is full.", KilnObject.FindObjectOfType<NotificationToast>()!.ShownNotice);
    }

    [Fact]
    public void InstallingAgainKeepsTheOnePresenterAcrossScenes()
    {
        // The constructor has installed the overlays once, so this is a second call in a new
        // scene. Inactive objects are counted below too, so a hidden duplicate would also fail the
        // test.
        game.AddScene("Next", CommonContent.Install);
        game.Open("Next");

        Assert.Single(KilnObject.FindObjectsOfType<DialogPresenter>(includeInactive: true));
        Assert.Single(KilnObject.FindObjectsOfType<NotificationToast>(includeInactive: true));
    }
}
