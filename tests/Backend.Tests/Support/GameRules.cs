using System.Text.Json;

namespace MerrowInteractive.Backend.Tests.Support;

/// How the game reads the backend's answers, written down independently of the server's code:
/// the server must satisfy these, not its own idea of them.
public static class GameRules
{
    /// The framework fetches' error test; with ignoreFailed the word "failed" does not count.
    public static bool HasErrorTsl(string text, bool ignoreFailed)
    {
        var lower = text.ToLowerInvariant();
        return (!ignoreFailed && lower.Contains("failed")) || lower.Contains("sorry") || lower.Contains("invalid") ||
            lower.Contains("mismatch");
    }

    /// The house-advert fetches' error test.
    public static bool HasErrorCf(string text) => HasErrorTsl(text, ignoreFailed: false);

    /// Reads a wrapped array: exactly one key, "Data", holding an array.
    public static JsonElement[] Data(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        var property = Assert.Single(root.EnumerateObject());
        Assert.Equal("Data", property.Name);
        return property.Value.EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    public static string[] Keys(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    /// The game's network-list builder: records taken in order, a new sequence whenever the list
    /// id changes, skipped kinds leaving the current id alone; a record that continues a list of
    /// a kind with no open sequence breaks the contract.
    public static Dictionary<int, List<(string Placement, string Iteration, List<string> Networks)>> BuildSequences(
        JsonElement[] records)
    {
        var lists = new Dictionary<int, List<(string, string, List<string>)>>
        {
            [5] = [], [2] = [], [6] = [], [3] = [],
        };
        if (records.Length == 0)
            return lists;
        var currentId = records[0].GetProperty("NetworkListId").GetInt32();
        for (var i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (!lists.TryGetValue(record.GetProperty("Adtype").GetInt32(), out var list))
                continue;
            var id = record.GetProperty("NetworkListId").GetInt32();
            var network = record.GetProperty("Network").GetString()!;
            if (i == 0 || id != currentId)
            {
                currentId = id;
                list.Add((record.GetProperty("Placement").GetString()!, record.GetProperty("IterationType").GetString()!, []));
            }
            Assert.True(list.Count > 0, $"record {i} continues a list that was never opened");
            list[^1].Item3.Add(network);
        }
        return lists;
    }
}
