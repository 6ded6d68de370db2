namespace Kiln.Services;

/// <summary>
/// The integer preferences of one engine, kept in "prefs.json" in the data folder as one object
/// with its keys in ordinal order. The file is read on first use and rewritten as a whole
/// (<see cref="AtomicFile"/>) on every change, so a preference is on disk once its setter returns.
/// A change that could not be written is kept in memory and retried by the next change or
/// <see cref="Save"/>.
/// </summary>
internal sealed class PrefsStore(Func<string> dataFolder)
{
    internal const string FileName = "prefs.json";

    private SortedDictionary<string, int>? values;
    private bool unsaved;

    private SortedDictionary<string, int> Values => values ??= Read();

    private string FilePath => Path.Combine(dataFolder(), FileName);

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == value && !unsaved) return;
        Values[key] = value;
        Write();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key) || unsaved) Write();
    }

    public void DeleteAll()
    {
        Values.Clear();
        Write();
    }

    public void Save()
    {
        if (unsaved) Write();
    }

    private SortedDictionary<string, int> Read()
    {
        var read = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return read;
        try
        {
            var root = JsonParser.Parse(File.ReadAllText(path));
            if (root.Kind != JsonKind.Object) throw new FormatException($"expected an object, found {root.Describe()}");
            foreach (var (key, node) in root.Members)
            {
                if (node.Kind == JsonKind.Number && int.TryParse(node.Text, System.Globalization.CultureInfo.InvariantCulture, out var value))
                    read[key] = value;
                else
                    Log.Warning($"Preference \"{key}\" in {path} is not an integer and is ignored");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"Preferences in {path} could not be read, starting without them: {e.Message}");
        }
        return read;
    }

    private void Write()
    {
        var json = new JsonTextWriter(pretty: true);
        json.BeginObject();
        foreach (var (key, value) in Values)
        {
            json.Key(key);
            json.Raw(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        json.EndObject();

        var path = FilePath;
        try
        {
            AtomicFile.WriteAllText(path, json + "\n");
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            Log.Warning($"Preferences could not be saved to {path}: {e.Message}");
        }
    }
}
