/*
 * Checks the modal dialogues that a game shows through the static Dialogs class: alerts, share
 * sheets and rating prompts. One dialogue is current at a time and others queue behind it. Answer
 * closes the current one at once, but its callback waits for the next engine Step, so each test
 * answers, steps and then looks at the result. The queue belongs to the current engine.
 */
using Kiln.Services;

namespace Kiln.Tests.Services;

public sealed class DialogsTests
{
    private readonly Engine engine = new();

    [Fact]
    public void AnAlertShowsUntilAnsweredAndReportsTheCaptionAfterTheFrame()
    {
        var changes = 0;
        Dialogs.Changed += () => changes++;
        string? pressed = null;

        Dialogs.ShowAlert("Confirm your purchase", "Do you want to buy Shield for 100 Coins?", ["Purchase", "Cancel"], c => pressed = c);
        var dialog = Dialogs.Current;
        Assert.NotNull(dialog);
        Assert.Equal((DialogKind.Alert, "Confirm your purchase", "Do you want to buy Shield for 100 Coins?"), (dialog.Kind, dialog.Title, dialog.Message));
        Assert.Equal(["Purchase", "Cancel"], dialog.Buttons);

        // The dialogue is gone as soon as Answer returns, while the callback has not yet run. The
        // two changes counted below are the showing and the closing.
        Assert.True(Dialogs.Answer("Cancel"));
        Assert.Null(Dialogs.Current);
        Assert.Null(pressed);
        engine.Step(1 / 60.0);
        Assert.Equal("Cancel", pressed);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void AnAnswerThatIsNotOneOfTheButtonsLeavesTheAlertOpen()
    {
        var calls = 0;
        Dialogs.ShowAlert("Purchase Failed", " You need 100 coins to buy this item.", ["Ok"], _ => calls++);
        using var log = new LogCapture();

        // A caption that matches no button is refused with one warning. The Step afterwards proves
        // that no callback was left pending.
        Assert.False(Dialogs.Answer("Cancel"));
        engine.Step(1 / 60.0);
        Assert.NotNull(Dialogs.Current);
        Assert.Equal(0, calls);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void DialoguesAskedForTogetherComeOneAfterAnother()
    {
        var results = new List<string>();
        Dialogs.ShowShareSheet("Merrow Beats - Google Store \nPlay now", "https://example.com/app", r => results.Add("share:" + r));
        Dialogs.ShowAlert("Share Successfull", "Thank you for sharing our game.", ["Ok"], r => results.Add("alert:" + r));

        var sheet = Dialogs.Current!;
        Assert.Equal((DialogKind.ShareSheet, "https://example.com/app"), (sheet.Kind, sheet.Url));
        Assert.Equal("Merrow Beats - Google Store \nPlay now", sheet.Message);

        // Closing the sheet brings up the waiting alert without a Step in between. Both callbacks
        // then run in the same Step, in the order answered, and the sheet's "Close" button is
        // reported as "closed".
        Assert.True(Dialogs.Answer("Close"));
        Assert.Equal("Share Successfull", Dialogs.Current!.Title);
        Assert.True(Dialogs.Answer("Ok"));
        engine.Step(1 / 60.0);

        Assert.Equal(["share:closed", "alert:Ok"], results);
        // With nothing shown, an answer is refused.
        Assert.False(Dialogs.Answer("Ok"));
    }

    /// <summary>
    /// Decides whether the prompt may appear and replaces the default message, which it ignores.
    /// </summary>
    private sealed class Rater(bool allow) : IRatingPromptDelegate
    {
        public bool ShouldPromptForRating() => allow;
        public string PromptMessage(string defaultMessage) => "My own localised message";
    }

    [Theory]
    [InlineData(Dialogs.RateButton, true)]
    [InlineData(Dialogs.NotNowButton, false)]
    public void TheRatingPromptReportsWhetherThePlayerChoseToRate(string caption, bool rated)
    {
        bool? result = null;
        Dialogs.RatingDelegate = new Rater(allow: true);

        Dialogs.RequestRating(r => result = r);
        Assert.Equal((DialogKind.RatingPrompt, "My own localised message"), (Dialogs.Current!.Kind, Dialogs.Current.Message));
        Dialogs.Answer(caption);
        engine.Step(1 / 60.0);

        Assert.Equal(rated, result);
    }

    [Fact]
    public void ARatingPromptTheDelegateDeclinesIsNeverShown()
    {
        bool? result = null;
        Dialogs.RatingDelegate = new Rater(allow: false);

        // A declined prompt shows nothing but still answers, so the caller is not left waiting.
        // The final check fails on null, so it proves that the callback ran with false.
        Dialogs.RequestRating(r => result = r);
        Assert.Null(Dialogs.Current);
        engine.Step(1 / 60.0);
        Assert.False(result);
    }

    [Fact]
    public void ANewEngineStartsWithoutTheOldDialogues()
    {
        Dialogs.ShowAlert("Old", "", ["Ok"], null);
        _ = new Engine();
        Assert.Null(Dialogs.Current);
    }
}
