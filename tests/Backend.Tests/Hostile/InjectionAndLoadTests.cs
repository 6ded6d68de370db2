/*
 * Sends the five game requests to the shared backend under two kinds of strain: SQL text in one
 * field at a time, and 200 clients at once. Both tests first record the answers to ordinary
 * requests and use them as the yardstick. Forms supplies the requests to both, and EveryField
 * turns it into one test case per field.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests.Hostile;

/// SQL put into any field is only ever text: the answer is a refusal or the ordinary answer,
/// and the data is whole afterwards. Many clients at once all get exactly the answer one gets alone.
[Collection(SharedBackendCollection.Name)]
public sealed class InjectionAndLoadTests(SharedBackend shared)
{
    private static readonly string[] Injections =
    [
        "101' OR '1'='1",
        "101; DROP TABLE projects; --",
        "' UNION SELECT signature FROM projects --",
        "101) OR 1=1 --",
        "\"; DELETE FROM assets; --",
    ];

    /// <summary>
    /// Passes a field's position instead of the field itself. The test calls Forms again and looks
    /// the position up there, so Forms must return its fields in the same order on each call.
    /// </summary>
    public static TheoryData<string, int> EveryField()
    {
        var data = new TheoryData<string, int>();
        foreach (var (path, fields) in Forms())
            for (var i = 0; i < fields.Length; i++)
                data.Add(path, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryField))]
    public async Task InjectionInAFieldIsOnlyText(string path, int field)
    {
        var fields = Forms().Single(f => f.Path == path).Fields;
        var ordinary = await shared.Backend.PostAsync(path, fields);

        foreach (var injection in Injections)
        {
            // Swaps the value and keeps the name, so the rest of the form stays valid and the
            // injected field alone decides the answer.
            var hostile = fields.Select((f, i) => i == field ? (f.Item1, injection) : f).ToArray();
            var answer = await shared.Backend.PostAsync(path, hostile);

            Assert.Equal(200, answer.Status);
            Assert.True(answer.Body.StartsWith("Sorry, ", StringComparison.Ordinal) || answer.Body == ordinary.Body,
                $"{fields[field].Item1} = {injection}: {answer.Body}");
            Assert.DoesNotContain(RunningBackend.Signature, answer.Body);
        }
        // Asking again shows that none of the injected texts altered the data behind this answer.
        Assert.Equal(ordinary.Body, (await shared.Backend.PostAsync(path, fields)).Body);
    }

    [Fact]
    public async Task TwoHundredClientsAtOnceGetExactlyTheAnswerOneGetsAlone()
    {
        var forms = Forms();
        // Filled before the clients start and only read by them, so it needs no lock.
        var expected = new Dictionary<string, string>();
        foreach (var (path, fields) in forms) expected[path] = (await shared.Backend.PostAsync(path, fields)).Body;
        var icon = await shared.Backend.GetBytesAsync("/merrowads/ads/201/icon.png");
        Assert.Equal(200, icon.Status);

        var until = DateTime.UtcNow.AddSeconds(3);
        var clients = Enumerable.Range(0, 200).Select(client => Task.Run(async () =>
        {
            var mismatches = new List<string>();
            for (var round = 0; DateTime.UtcNow < until; round++)
            {
                // Client and round together pick the request, so neighbouring clients ask for
                // different things at the same moment. Client 0 sends forms 0 to 4 in rounds 0 to
                // 4, fetches the icon in round 5 and sends form 1 in round 6.
                if ((client + round) % 6 == 5)
                {
                    var bytes = await shared.Backend.GetBytesAsync("/merrowads/ads/201/icon.png");
                    if (!bytes.Body.AsSpan().SequenceEqual(icon.Body)) mismatches.Add("icon.png");
                    continue;
                }
                var (path, fields) = forms[(client + round) % forms.Length];
                var answer = await shared.Backend.PostAsync(path, fields);
                if (answer.Status != 200 || answer.Body != expected[path]) mismatches.Add($"{path}: {answer.Status}");
            }
            // Each client fills its own list, and the lists are joined after all have finished, so
            // a failure shows every mismatch together.
            return mismatches;
        })).ToArray();

        var all = (await Task.WhenAll(clients)).SelectMany(m => m).ToList();
        Assert.Empty(all);
    }

    /// <summary>
    /// The paths must differ, because Single and the expected answers look a form up by its path.
    /// </summary>
    private static (string Path, (string, string)[] Fields)[] Forms() =>
    [
        (Requests.Project, Requests.ProjectFields()),
        (Requests.Placements, Requests.PlacementFields()),
        (Requests.NetworkData, Requests.NetworkFields()),
        (Requests.Catalogue, Requests.CatalogueFields()),
        (Requests.AssetList, Requests.AssetListFields([201, 202, 203])),
    ];
}
