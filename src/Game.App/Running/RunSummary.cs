using System.Text.Json;

namespace Game.App.Running;

/// <summary>
/// What a headless run reports on its one line of standard output, as a JSON object whose fields
/// keep the order they were first set in. The host sets "scene", "frames", "warnings" and "errors";
/// game results (score, judgements, coins, adverts per kind and network, house adverts ready) are
/// added as further fields. Values are numbers, strings, booleans, or dictionaries and lists of them.
/// </summary>
public sealed class RunSummary
{
    private readonly OrderedDictionary<string, object?> fields = [];

    public object? this[string key]
    {
        get => fields[key];
        set => fields[key] = value;
    }

    /// <summary>The summary as one line of JSON, with no line break inside.</summary>
    public string ToJsonLine() => JsonSerializer.Serialize(fields);
}
