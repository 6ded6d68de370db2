/*
 * Checks the consent step that runs before the ad networks start. Coffer.Init finds out the
 * region, and the region together with the stored "ConsentGiven" number decides whether the
 * dialogue opens or the networks start at once. The constructor prepares the game, the dialogue
 * template and the Coffer; a test then sets the region host, the backend address or an assumed
 * region, and only after that calls StartAndWaitForTheRegion. A loopback server plays the region
 * service, and results are read from the stored number, the time scale and the log.
 */
using System.Text;
using Game.Tests.Support;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation;

public sealed class PrivacyConsentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game exists by the time the
    /// constructor registers resources and makes objects.
    /// </summary>
    private readonly GameFixture game = new();
    private readonly Coffer coffer;

    public PrivacyConsentTests()
    {
        SharedUtils.EnableLogs = true;
        // Registered before Init so that the consent step can find it. One test later puts another
        // object under the same key.
        RegisterDialogue(CF_PrivacyConsent.LandscapeTemplate);
        coffer = new GameObject("Coffer").AddComponent<Coffer>();
    }

    public void Dispose() => game.Dispose();

    private static void RegisterDialogue(string key) =>
        Resources.Register(key, new Template("Consent-Dialogue", root => root.AddComponent<ConsentDialogue>()));

    /// <summary>
    /// Gives the same answer to every request, whatever its path, so tests that care about the path
    /// look it up in the recorded requests.
    /// </summary>
    private static LoopbackServer Answering(int status, string body) => new(async (_, response) =>
    {
        response.StatusCode = status;
        response.ContentType = "application/json";
        await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(body));
    });

    private CF_PrivacyConsent StartAndWaitForTheRegion()
    {
        coffer.Init();
        var privacy = coffer._Privacy!;
        // Stops at either outcome: a dialogue was made, or the networks started without one.
        // Waiting for the dialogue alone would not end for a player who is not asked.
        game.StepUntil(() => privacy.ConsentDialogue is not null || coffer.IsInitialized);
        return privacy;
    }

    /// <summary>
    /// False both when no dialogue was made and when one exists but is switched off.
    /// </summary>
    private bool DialogueShown(CF_PrivacyConsent privacy) => privacy.ConsentDialogue is { ActiveSelf: true };

    /// <summary>
    /// With nothing stored, the start writes 2, which stands for undecided, and only an undecided
    /// player is asked. NotInEEA stores 1 even over an earlier 0, as in the fifth case, while InEEA
    /// and Unknown leave a stored 0 or 1 as it was.
    /// </summary>
    public static TheoryData<int, string, int?, EEARegionStatus, int, bool> RegionCases => new()
    {
        // status, body, stored before, region, stored after, dialogue shown
        { 200, """{"is_request_in_eea_or_unknown": true}""", null, EEARegionStatus.InEEA, 2, true },
        { 200, """{"is_request_in_eea_or_unknown": false}""", null, EEARegionStatus.NotInEEA, 1, false },
        { 200, """{"is_request_in_eea_or_unknown": true}""", 0, EEARegionStatus.InEEA, 0, false },
        { 200, """{"is_request_in_eea_or_unknown": true}""", 1, EEARegionStatus.InEEA, 1, false },
        { 200, """{"is_request_in_eea_or_unknown": false}""", 0, EEARegionStatus.NotInEEA, 1, false },
        // A failed or unreadable answer records no consent: an undecided player is still asked.
        { 500, """{"is_request_in_eea_or_unknown": false}""", null, EEARegionStatus.Unknown, 2, true },
        { 200, "<html>not json</html>", null, EEARegionStatus.Unknown, 2, true },
        { 200, "", null, EEARegionStatus.Unknown, 2, true },
        { 200, "[]", 0, EEARegionStatus.Unknown, 0, false },
    };

    [Theory]
    [MemberData(nameof(RegionCases))]
    public void TheRegionAndTheStoredDecisionDecideWhetherTheDialogueIsShown(int status, string body, int? before, EEARegionStatus region, int after, bool shown)
    {
        using var server = Answering(status, body);
        // Has to be set before Init, which sends the request.
        CF_PrivacyConsent.RegionServiceHost = server.Url("");
        if (before is { } stored) Prefs.SetInt("ConsentGiven", stored);

        var privacy = StartAndWaitForTheRegion();

        Assert.Equal(region, privacy.Region);
        // The default of -1 is none of the expected values, so a missing key cannot pass for a
        // stored one.
        Assert.Equal(after, Prefs.GetInt("ConsentGiven", -1));
        Assert.Equal(shown, DialogueShown(privacy));
        // The networks wait exactly as long as the dialogue is open, and the game is slowed to
        // 0.001 for that time.
        Assert.Equal(!shown, coffer.IsInitialized);
        Assert.Equal(shown ? 0.001f : 1f, Time.TimeScale);
        // Single also fails on a second request, so the region is asked for once per start.
        Assert.Equal(("GET", "/getconfig/pubvendors"), (server.Requests.Single().Method, server.Requests.Single().Path));
    }

    [Fact]
    public void WithoutAHostOfItsOwnTheRegionIsAskedOfTheBackend()
    {
        using var server = Answering(200, """{"is_request_in_eea_or_unknown": false}""");
        // RegionServiceHost is left unset here, so the request has to fall back on this address
        // with the same path.
        BackendAddress.BaseUrl = server.Url("");

        var privacy = StartAndWaitForTheRegion();

        Assert.Equal(EEARegionStatus.NotInEEA, privacy.Region);
        Assert.Equal("/getconfig/pubvendors", server.Requests.Single().Path);
    }

    [Fact]
    public void ARegionCheckThatCannotConnectIsLoggedAndAsksTheUndecidedPlayer()
    {
        // Nothing listens on a free port, so the connection itself fails, unlike the cases above
        // where a server answers badly.
        CF_PrivacyConsent.RegionServiceHost = $"http://127.0.0.1:{LoopbackServer.FreePort()}";

        var privacy = StartAndWaitForTheRegion();

        Assert.Equal(EEARegionStatus.Unknown, privacy.Region);
        Assert.True(DialogueShown(privacy));
        Assert.Contains("Coffer: Region Status : Validate EEA region status via Google service error: Cannot connect to destination host",
            game.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void TheNetworksWaitForTheAnswerAndTheAnswerIsLogged()
    {
        using var server = Answering(200, """{"is_request_in_eea_or_unknown": false}""");
        CF_PrivacyConsent.RegionServiceHost = server.Url("/");

        coffer.Init();
        // No frame has run since Init, so the answer cannot have been handled yet. The undecided
        // value 2 is stored already, and NotInEEA would replace it only later.
        Assert.False(coffer.IsInitialized);
        Assert.Equal(2, Prefs.GetInt("ConsentGiven", -1));
        game.StepUntil(() => coffer.IsInitialized);

        var lines = game.Logs.Lines.Select(l => l.Message).ToList();
        Assert.True(lines.IndexOf("Coffer: Region Status : NotInEEA") < lines.IndexOf("Coffer: Initializing Coffer!"));
    }

    [Fact]
    public void ClosingTheDialogueStartsTheNetworksOnceAndLeavesThePlayerUndecided()
    {
        // Gives the region without a request, so this test needs no server.
        CF_PrivacyConsent.AssumedRegion = EEARegionStatus.InEEA;
        var privacy = StartAndWaitForTheRegion();
        Assert.True(DialogueShown(privacy));
        Assert.False(coffer.IsInitialized);

        // The dialogue closes itself first, which starts the networks. It is then reopened and
        // hidden twice through the Coffer; neither the reopening nor the extra hide may start them
        // again or leave the game slowed.
        privacy._consent!.CloseConsentDialogue();
        coffer.ShowConsentDialogue();
        Assert.Equal(0.001f, Time.TimeScale);
        coffer.HideConsentDialogue();
        coffer.HideConsentDialogue();

        Assert.False(DialogueShown(privacy));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, Prefs.GetInt("ConsentGiven", -1));
        Assert.Single(game.Logs.Lines, l => l.Message == "Coffer: Initializing Coffer!");
        Assert.Equal(
            ["Coffer: Region Status : InEEA", "Coffer: Initializing Coffer!", "Coffer: Initializing Ad Networks!",
             "Coffer: Initializing CrossPromo!", "Coffer: Initializing Analytics !"],
            game.Logs.Lines.Select(l => l.Message).Where(m => m.Contains("Status") || m.Contains("Initializing")));
    }

    [Fact]
    public void AMissingDialogueTemplateStartsTheNetworksRatherThanStallingTheGame()
    {
        CF_PrivacyConsent.AssumedRegion = EEARegionStatus.InEEA;
        // Replaces the template under its key with a plain object that no dialogue can be made
        // from. The error is logged and start-up carries on, since no player could ever close a
        // dialogue that does not exist.
        Resources.Register(CF_PrivacyConsent.LandscapeTemplate, new object());

        var privacy = StartAndWaitForTheRegion();

        Assert.Null(privacy.ConsentDialogue);
        Assert.True(coffer.IsInitialized);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(game.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Consent-Dialogue (Landscape)"));
    }

    [Fact]
    public void TheDialogueIsMadeUnderThePrivacyComponentAndKnowsIt()
    {
        CF_PrivacyConsent.AssumedRegion = EEARegionStatus.InEEA;

        var privacy = StartAndWaitForTheRegion();

        Assert.Same(privacy.Transform, privacy.ConsentDialogue!.Transform.Parent);
        Assert.Same(privacy, privacy._consent!._Privacy);
    }
}
