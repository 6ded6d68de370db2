/*
 * Checks the first step of the start-up fetch, the project record, and what follows from each kind
 * of answer. A good record is laid over the stored switches, then placements and network data are
 * requested and the mediation manager starts. An error sentence, an error status or a network
 * failure keeps the stored values and still starts the manager. An unassigned project id or an
 * unreadable answer leaves it unstarted. The number of requests at the fake server and the
 * mediation's Inits show how far the sequence came.
 */
using Game.Tests.Support;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Backend;

public sealed class ProjectFetchTests
{
    private const string ForProject = " for Project ID: 101 - Platform: Apple";

    [Fact]
    public void UnassignedProjectIdMakesNoRequestLogsOnceAndLeavesTheMediationManagerUnstarted()
    {
        // The id -1 stands for unassigned. The extra engine run afterwards would expose a late
        // request, a second log line or a delayed start.
        using var scene = new BackendScene(projectId: -1);
        scene.Run();
        scene.Game.Engine.Run(10);

        Assert.Empty(scene.Server.Requests);
        Assert.Equal(["Tessel: Project Id hasn't been assigned. Please sync this project !"], scene.Lines);
        Assert.Equal(0, scene.Mediation.Inits);
    }

    [Fact]
    public void TheThreeRequestsCarryTheirFieldsInOrder()
    {
        using var scene = new BackendScene();
        scene.Run();

        var project = Assert.Single(scene.Server.To(TSL_Initializer.ProjectPath));
        Assert.Equal("POST", project.Method);
        // The lists are compared in sequence, so the order of the form fields counts as well as
        // their names. Version goes only with the project request and Brand only with the network
        // request.
        Assert.Equal(["ProjectId", "Signature", "Version", "Platform"], project.FieldNames);
        Assert.Equal(("101", BackendScene.Signature, "Apple"), (project.Field("ProjectId"), project.Field("Signature"), project.Field("Platform")));
        Assert.Equal(Kiln.Services.Application.Version, project.Field("Version"));

        var placements = Assert.Single(scene.Server.To(TSL_Initializer.PlacementsPath));
        Assert.Equal(["ProjectId", "Signature", "Platform"], placements.FieldNames);

        var network = Assert.Single(scene.Server.To(TSL_Initializer.NetworkDataPath));
        Assert.Equal(["ProjectId", "Signature", "Platform", "Brand"], network.FieldNames);
        // The brand is stored as the number 2 but sent as its name, as is the platform.
        Assert.Equal(("101", "Fennimore"), (network.Field("ProjectId"), network.Field("Brand")));
    }

    [Fact]
    public void FetchedSwitchesReplaceTheStoredOnesAndReachTheSharedValues()
    {
        using var scene = new BackendScene();
        scene.Run();

        Assert.True(TSLSettings.IsAdvertisementsEnabled());
        Assert.True(TSLSettings.IsCrossPromoEnabled());
        // The numbers 1 and 2 in the answer become these two campaign values.
        Assert.Equal(CampaignType.BrandCampaign, TSLSettings.Loaded.StoredCampaignType);
        Assert.Equal(CampaignType.CategoryCampaign, TSLSettings.Loaded.StoredCampaignOverride);
        Assert.True(SharedUtils.TestAds);
        Assert.Equal(1, scene.Mediation.Inits);
        Assert.Contains("Tessel: Project record fetched from server" + ForProject, scene.Lines);
        // The signature goes out with the requests but must not turn up in the log.
        Assert.DoesNotContain(scene.Lines, line => line.Contains(BackendScene.Signature, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAnswerWithoutShowAdsSwitchesAdvertsOn()
    {
        using var scene = new BackendScene();
        scene.Server.Answer(TSL_Initializer.ProjectPath, """{"TestAds":false,"EnableLog":true}""");
        scene.Run();

        // The stored switch is off, so this value comes from the fetched record: a missing ShowAds
        // counts as on, a missing ShowCrossPromo as off.
        Assert.True(TSLSettings.IsAdvertisementsEnabled());
        Assert.False(TSLSettings.IsCrossPromoEnabled());
    }

    /// <summary>
    /// The first column only labels the case. Sentences with "Sorry" or "failed" count as not
    /// synced, while an error status is logged by its status line and not by its body.
    /// </summary>
    public static TheoryData<string, FakeBackend.Reply, string> AnswersThatStillStartTheManager => new()
    {
        { "sorry", FakeBackend.Reply.Text("Sorry, this project is not registered."), "Tessel: Project record not synced to server" + ForProject },
        { "failed", FakeBackend.Reply.Text("Project lookup failed"), "Tessel: Project record not synced to server" + ForProject },
        { "error status", FakeBackend.Reply.Text("oops", 500), "Tessel: HTTP/1.1 500 Internal Server Error" },
    };

    [Theory]
    [MemberData(nameof(AnswersThatStillStartTheManager))]
    public void AnErrorAnswerKeepsTheStoredSwitchesAndStillStartsTheManager(string _, FakeBackend.Reply reply, string line)
    {
        using var scene = new BackendScene();
        scene.Server.Answer(TSL_Initializer.ProjectPath, reply);
        scene.Run();

        Assert.Contains(line, scene.Lines);
        Assert.False(TSLSettings.IsAdvertisementsEnabled());
        Assert.Equal(1, scene.Mediation.Inits);
        // One request in all: after an error answer neither placements nor network data are asked
        // for.
        Assert.Single(scene.Server.Requests);
    }

    [Fact]
    public void NoBackendIsANetworkFailureAfterWhichTheGameRunsOnItsStoredValues()
    {
        using var scene = new BackendScene();
        // Overrides the address set by the scene's constructor, so it has to come after that and
        // before Run. Nothing listens on the port.
        BackendAddress.BaseUrl = $"http://127.0.0.1:{FakeBackend.FreePort()}";
        scene.Run();

        Assert.Contains("Tessel: Cannot connect to destination host", scene.Lines);
        Assert.Equal(1, scene.Mediation.Inits);
        Assert.True(BackendScene.StoredPlacementsKept);
        Assert.True(BackendScene.StoredSequencesKept);
    }

    [Fact]
    public void ABackendThatNeverAnswersTimesOutAsANetworkFailure()
    {
        using var scene = new BackendScene();
        // A short limit keeps the test quick, since the server never answers this request.
        BackendAddress.TimeoutSeconds = 0.3;
        scene.Server.Answer(TSL_Initializer.ProjectPath, FakeBackend.Reply.Never);
        scene.Run();

        Assert.Contains("Tessel: Request timeout", scene.Lines);
        Assert.Equal(1, scene.Mediation.Inits);
    }

    /// <summary>
    /// A truncated object, an array in place of an object, and a string in place of a boolean.
    /// Unlike an error sentence, each of these stops the sequence before the manager starts.
    /// </summary>
    [Theory]
    [InlineData("{\"ShowAds\": tru")]
    [InlineData("[{\"ShowAds\": true}]")]
    [InlineData("{\"ShowAds\": \"yes\"}")]
    public void AnUnreadableAnswerChangesNothingAndLeavesTheManagerUnstarted(string answer)
    {
        using var scene = new BackendScene();
        scene.Server.Answer(TSL_Initializer.ProjectPath, answer);
        scene.Run();

        Assert.False(TSLSettings.IsAdvertisementsEnabled());
        Assert.Equal(0, scene.Mediation.Inits);
        Assert.Single(scene.Server.Requests);
        Assert.Contains(scene.Logs.Messages(Kiln.LogLevel.Error), l => l.StartsWith("The project answer cannot be read", StringComparison.Ordinal));
    }
}
