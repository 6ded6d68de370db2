/*
 * Posts bad requests to a backend shared through the test collection and checks the refusal each
 * one gets, then checks the reverse, that good answers do not trip the game's error tests.
 * Requests supplies the field lists, valid by default, and most cases spoil a single argument of
 * them. GameRules gives the verdict on the bodies. The backend and its log outlive each test, so
 * the assertions must hold whatever other tests have sent before.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

/// A request that cannot be answered gets one sentence that both of the game's error tests
/// recognise, and no data.
[Collection(SharedBackendCollection.Name)]
public sealed class RefusalTests(SharedBackend shared)
{
    private const string WrongSignature = "mrwb-dev-00000000000000000000000000000000";

    /// <summary>
    /// Each row is a path and the fields posted to it. Besides wrong signatures and unknown ids,
    /// the rows pin strict matching: "101 " with a trailing space is refused although 101 is the
    /// valid id, and "google" although "Google" is accepted. The rows with written-out fields leave
    /// some out: the first lacks Signature and Version, the second lacks Brand.
    /// </summary>
    public static TheoryData<string, (string, string)[]> RefusedRequests() => new()
    {
        { Requests.Project, Requests.ProjectFields(signature: WrongSignature) },
        { Requests.Project, Requests.ProjectFields(projectId: "999") },
        { Requests.Project, Requests.ProjectFields(projectId: "-1") },
        { Requests.Project, Requests.ProjectFields(projectId: "101 ") },
        { Requests.Project, Requests.ProjectFields(signature: "") },
        { Requests.Project, Requests.ProjectFields(platform: "google") },
        { Requests.Project, [("ProjectId", "101"), ("Platform", "Google")] },
        { Requests.Placements, Requests.PlacementFields(signature: WrongSignature) },
        { Requests.Placements, Requests.PlacementFields(projectId: "999") },
        { Requests.Placements, Requests.PlacementFields(platform: "Windows") },
        { Requests.NetworkData, Requests.NetworkFields(signature: WrongSignature) },
        { Requests.NetworkData, Requests.NetworkFields(projectId: "999") },
        { Requests.NetworkData, [("ProjectId", "101"), ("Signature", RunningBackend.Signature), ("Platform", "Google")] },
        { Requests.Catalogue, Requests.CatalogueFields(signature: WrongSignature) },
        { Requests.Catalogue, Requests.CatalogueFields(projectId: "999") },
        { Requests.AssetList, Requests.AssetListFields([201, 202], signature: WrongSignature) },
        { Requests.AssetList, Requests.AssetListFields([201, 202], platform: "PlayStation") },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public async Task RefusalIsASentenceTheGameRecognises(string path, (string, string)[] fields)
    {
        var answer = await shared.Backend.PostAsync(path, fields);

        // A refusal still has status 200, so only the body tells the game that it was refused.
        Assert.Equal(200, answer.Status);
        Assert.Equal("text/plain", answer.ContentType);
        Assert.StartsWith("Sorry, ", answer.Body);
        // Ignoring "failed" is the stricter demand here: a body caught by "sorry", "invalid" or
        // "mismatch" alone is also caught when "failed" counts, so one call covers both error
        // tests.
        Assert.True(GameRules.HasErrorTsl(answer.Body, ignoreFailed: true));
        // No brace means that no JSON object slipped in beside the sentence.
        Assert.DoesNotContain("{", answer.Body);
        Assert.DoesNotContain("Merrow", answer.Body);
    }

    [Fact]
    public async Task UnknownProjectAndWrongSignatureCannotBeToldApart()
    {
        // Here the id is at fault and the signature is good; in the next request it is the other
        // way round. Equal bodies keep a caller from finding out which ids exist.
        var unknown = await shared.Backend.PostAsync(Requests.Project, Requests.ProjectFields(projectId: "102"));
        var wrong = await shared.Backend.PostAsync(Requests.Project, Requests.ProjectFields(signature: WrongSignature));

        Assert.Equal(unknown.Body, wrong.Body);
    }

    [Fact]
    public async Task RefusalsAreLoggedWithoutAnySignature()
    {
        await shared.Backend.PostAsync(Requests.Project, Requests.ProjectFields(signature: WrongSignature));
        await shared.Backend.PostAsync(Requests.AssetList, Requests.AssetListFields([201], signature: WrongSignature));

        // Joining the lines lets the two negative checks cover everything the shared backend has
        // logged so far, not only these two refusals.
        var log = string.Join('\n', shared.Backend.Log);
        Assert.Contains("wrong signature", log);
        Assert.DoesNotContain(WrongSignature, log);
        Assert.DoesNotContain(RunningBackend.Signature, log);
    }

    [Theory]
    [InlineData(Requests.Project)]
    [InlineData(Requests.AssetList)]
    public async Task AnythingButAFormIsRefused(string path)
    {
        // The id inside is a valid one, so the refusal is due to the content type and not to the
        // project. The raw client is used because the backend's PostAsync helper can only send
        // forms.
        using var content = new StringContent("""{"ProjectId":101}""", System.Text.Encoding.UTF8, "application/json");
        using var response = await shared.Backend.Client.PostAsync(path.TrimStart('/'), content);

        Assert.StartsWith("Sorry, ", await response.Content.ReadAsStringAsync());
    }

    /// Each fetch's answer is judged by the test the game applies to that fetch: the placements
    /// and network lists may name "LevelFailed", the others may not even contain "failed".
    [Theory]
    [InlineData("Google")]
    [InlineData("Apple")]
    [InlineData("Amazon")]
    public async Task GoodAnswersNeverPassForErrors(string platform)
    {
        var project = await shared.Backend.PostAsync(Requests.Project, Requests.ProjectFields(platform: platform));
        var placements = await shared.Backend.PostAsync(Requests.Placements, Requests.PlacementFields(platform: platform));
        var networks = await shared.Backend.PostAsync(Requests.NetworkData, Requests.NetworkFields(platform: platform));
        var catalogue = await shared.Backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields(platform: platform));
        var assets = await shared.Backend.PostAsync(Requests.AssetList,
            Requests.AssetListFields([201, 202, 203], platform: platform));

        // The body is passed as the assertion message, so a failure shows the text that held the
        // offending word.
        Assert.False(GameRules.HasErrorTsl(project.Body, ignoreFailed: false), project.Body);
        Assert.False(GameRules.HasErrorTsl(placements.Body, ignoreFailed: true), placements.Body);
        Assert.False(GameRules.HasErrorTsl(networks.Body, ignoreFailed: true), networks.Body);
        Assert.False(GameRules.HasErrorCf(catalogue.Body), catalogue.Body);
        // Needs its own check, because this phrase contains none of the words that HasErrorCf
        // looks for.
        Assert.DoesNotContain("No Promo Message Synced", catalogue.Body);
        Assert.False(GameRules.HasErrorCf(assets.Body), assets.Body);
    }
}
