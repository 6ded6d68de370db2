namespace AdClients.KilnAds;

/// <summary>Text entries of one metadata category, such as "gdpr" → "consent" = "True".</summary>
public sealed class MetaData(string category)
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string Category { get; } = category;

    public IReadOnlyDictionary<string, string> Values => values;

    public void Set(string key, string value) => values[key] = value;

    public string? Get(string key) => values.GetValueOrDefault(key);
}
