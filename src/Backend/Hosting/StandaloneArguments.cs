namespace MerrowInteractive.Backend.Hosting;

/// The standalone program's command line:
///   --urls http://127.0.0.1:5080   the one address to listen on (loopback only; port 0 = free port)
///   --data DIR                     data folder (default: "backend-data" beside the program)
///   --region eea|other             the region endpoint's answer (default: other)
///   --orientation landscape|portrait   interstitial pictures offered (default: landscape)
/// The signature override comes from the environment variable MERROW_BACKEND_SIGNATURE, and the
/// analytics collector's keys from MERROW_ANALYTICS_KEYS ("gamekey:secret,gamekey2:secret2"), so
/// neither shows in a process list. MERROW_BACKEND_POSTGRES, a PostgreSQL connection string, puts
/// the data there instead of in the SQLite file, and MERROW_ADMIN_PASSWORD creates the console's
/// account at the first start.
internal static class StandaloneArguments
{
    public const string SignatureVariable = "MERROW_BACKEND_SIGNATURE";
    public const string AnalyticsKeysVariable = "MERROW_ANALYTICS_KEYS";
    public const string PostgresVariable = "MERROW_BACKEND_POSTGRES";

    public const string Usage =
        "usage: MerrowInteractive.Backend [--urls http://127.0.0.1:PORT] [--data DIR] [--region eea|other] " +
        "[--orientation landscape|portrait]";

    /// Answers the options, or null with the reason in <paramref name="error"/>.
    public static BackendOptions? Parse(IReadOnlyList<string> args, string? signature, out string error, string? analyticsKeys = null)
    {
        var options = new BackendOptions
        {
            DataFolder = Path.Combine(AppContext.BaseDirectory, "backend-data"),
            Port = 5080,
            ProjectSignature = string.IsNullOrEmpty(signature) ? null : signature,
        };
        error = "";
        if (!string.IsNullOrEmpty(analyticsKeys))
        {
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var pair in analyticsKeys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var colon = pair.IndexOf(':');
                if (colon <= 0 || colon == pair.Length - 1)
                {
                    error = $"{AnalyticsKeysVariable} holds pairs gamekey:secret separated by commas";
                    return null;
                }
                keys[pair[..colon]] = pair[(colon + 1)..];
            }
            options.AnalyticsKeys = keys;
        }
        for (var i = 0; i < args.Count; i++)
        {
            var (name, value) = Split(args, ref i);
            switch (name)
            {
                case "--urls" when value is not null && TryLoopbackPort(value, out var port):
                    options.Port = port;
                    break;
                case "--urls":
                    error = "--urls takes one address on 127.0.0.1 or localhost, such as http://127.0.0.1:5080";
                    return null;
                case "--data" when !string.IsNullOrWhiteSpace(value):
                    options.DataFolder = value;
                    break;
                case "--region" when value is "eea" or "other":
                    options.RegionInEea = value == "eea";
                    break;
                case "--orientation" when value is "landscape" or "portrait":
                    options.Orientation = value == "landscape" ? AdOrientation.Landscape : AdOrientation.Portrait;
                    break;
                default:
                    error = $"unknown or incomplete option {name}";
                    return null;
            }
        }
        return options;
    }

    /// "--name value" and "--name=value" both work.
    private static (string Name, string? Value) Split(IReadOnlyList<string> args, ref int i)
    {
        var argument = args[i];
        var equals = argument.IndexOf('=');
        if (equals > 0)
            return (argument[..equals], argument[(equals + 1)..]);
        var value = i + 1 < args.Count ? args[++i] : null;
        return (argument, value);
    }

    private static bool TryLoopbackPort(string url, out int port)
    {
        port = 0;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            return false;
        if (uri.Host is not ("127.0.0.1" or "localhost") || uri.AbsolutePath != "/" || url.Contains(';'))
            return false;
        port = uri.Port;
        return true;
    }
}
