using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kiln;

namespace AdClients.Simulation;

/// <summary>
/// The seed and the per-network profiles of the simulation, as read from
/// resources/adclients/networks.json. Immutable: tests derive changed copies with
/// <see cref="WithNetwork"/> and hand them to <see cref="AdSimulation.Configure"/>.
/// </summary>
public sealed record AdSimulationOptions
{
    /// <summary>Where the host keeps the file, relative to the executable's folder.</summary>
    public const string RelativePath = "resources/adclients/networks.json";

    private const string EmbeddedName = "AdClients.networks.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    private static readonly Lazy<AdSimulationOptions> DefaultOptions = new(ReadDefault);

    /// <summary>Same seed and same calls give the same latencies, fills and errors.</summary>
    public int Seed { get; init; } = 1;

    public ImmutableDictionary<string, NetworkProfile> Networks { get; init; } =
        ImmutableDictionary<string, NetworkProfile>.Empty;

    /// <summary>
    /// The shipped configuration: the file next to the executable when there is one, else the copy
    /// built into this assembly. A broken file is logged and the built-in copy used instead.
    /// </summary>
    public static AdSimulationOptions Default => DefaultOptions.Value;

    /// <summary>The network's profile; a network the file does not list gets the record's defaults.</summary>
    public NetworkProfile Profile(string network) =>
        Networks.TryGetValue(network, out var profile) ? profile : new NetworkProfile();

    public AdSimulationOptions WithNetwork(string network, Func<NetworkProfile, NetworkProfile> change)
    {
        var changed = change(Profile(network));
        changed.Validate(network);
        return this with { Networks = Networks.SetItem(network, changed) };
    }

    /// <summary>Reads the networks.json format; throws <see cref="FormatException"/> on a bad file.</summary>
    public static AdSimulationOptions Parse(string json)
    {
        FileShape? file;
        try
        {
            file = JsonSerializer.Deserialize<FileShape>(json, Json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"networks.json: {e.Message}", e);
        }
        if (file is null) throw new FormatException("networks.json: the file holds no object");
        foreach (var (name, profile) in file.Networks) profile.Validate(name);
        return new AdSimulationOptions
        {
            Seed = file.Seed,
            Networks = file.Networks.ToImmutableDictionary(StringComparer.Ordinal),
        };
    }

    public static AdSimulationOptions Load(string path) => Parse(File.ReadAllText(path));

    private static AdSimulationOptions ReadDefault()
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            try
            {
                return Load(path);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Advert simulation: {path} cannot be used ({e.Message}); using the built-in networks");
            }
        }
        using var stream = typeof(AdSimulationOptions).Assembly.GetManifestResourceStream(EmbeddedName)
            ?? throw new InvalidOperationException($"{EmbeddedName} is missing from the assembly");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    private sealed class FileShape
    {
        public int Seed { get; init; } = 1;
        public Dictionary<string, NetworkProfile> Networks { get; init; } = [];
    }
}
