namespace MerrowInteractive.Backend;

/// How a backend server is started.
public sealed class BackendOptions
{
    /// The developer signature that the seeded project "Merrow Beats" (project id 101) is
    /// registered with unless <see cref="ProjectSignature"/> says otherwise. The game's framework
    /// settings carry the same value. 40 characters: the game's editor accepts 35 to 55.
    public const string DefaultProjectSignature = "mrwb-dev-5c1e9a7f3d2b48e6a0f4c8b1d7e3a92";

    /// Where the SQLite file ("backend.db", unless PostgreSQL is used) and the advert files ("ads/") live.
    /// Created when missing; a folder that already holds a database is used as it is.
    public string DataFolder { get; set; } = "";

    /// A PostgreSQL connection string ("Host=…;Database=…;Username=…"): the data lives there instead
    /// of in the SQLite file. Several servers may share one database; the advert files must then
    /// be on storage they share.
    public string? PostgresConnectionString { get; set; }

    /// How long the rarely changing rows (projects, placements, network lists, the catalogue) are
    /// served from memory before they are read again. Changes made through this server's console
    /// show at once; those of another server sharing the database within this time.
    public TimeSpan CacheLifetime { get; set; } = TimeSpan.FromSeconds(5);

    /// The studio console's password, taken at the first start that has one (the standalone
    /// program reads MERROW_ADMIN_PASSWORD) and kept only as a hash; later values are ignored.
    /// Without an account the console only says how to create one.
    public string? AdminPassword { get; set; }

    /// A certificate with its private key that encrypts the console's sign-in keys on disk (the
    /// standalone program loads MERROW_CONSOLE_KEYS_CERTIFICATE, a PKCS#12 file, with the password
    /// in MERROW_CONSOLE_KEYS_CERTIFICATE_PASSWORD). Without one they are encrypted with a key file
    /// made at the first start in the data folder, readable by its owner only.
    public System.Security.Cryptography.X509Certificates.X509Certificate2? ConsoleKeyCertificate { get; set; }

    /// The port on 127.0.0.1; 0 takes a free one (read it back from BackendServer.BaseAddress).
    public int Port { get; set; }

    /// The region endpoint's answer: true counts every caller as inside the European Economic Area.
    public bool RegionInEea { get; set; }

    /// The signature of the seeded project. When set it is written to the database on every
    /// start, so the game and the backend can be configured from one value; when null a new
    /// database is seeded with <see cref="DefaultProjectSignature"/> and an existing one keeps
    /// whatever it holds.
    public string? ProjectSignature { get; set; }

    /// The analytics collector's games: game key → secret key. Requests are accepted only when
    /// their Authorization header is the Base64 HMAC-SHA256 of the body under the game's secret.
    /// Empty: the collector refuses everything. Keys are never logged.
    public IReadOnlyDictionary<string, string> AnalyticsKeys { get; set; } = new Dictionary<string, string>();

    /// Which interstitial pictures the asset list offers (the game's requests do not say).
    public AdOrientation Orientation { get; set; } = AdOrientation.Landscape;

    /// Receives the server's log lines (refused requests, missing files, failures). None of
    /// them contains a signature. Null keeps the server silent.
    public Action<string>? Log { get; set; }

    /// What one request may carry before it is refused unread.
    public RequestLimits Limits { get; set; } = new();

    internal string SeedSignature => ProjectSignature ?? DefaultProjectSignature;

    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(DataFolder))
            throw new ArgumentException("A data folder is needed for the database and the advert files.", nameof(DataFolder));
        if (Port is < 0 or > 65535)
            throw new ArgumentOutOfRangeException(nameof(Port), Port, "A port is 0 (any free one) to 65535.");
        if (ProjectSignature is { Length: < 35 or > 55 })
            throw new ArgumentException("A developer signature has 35 to 55 characters.", nameof(ProjectSignature));
        if (CacheLifetime < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(CacheLifetime), CacheLifetime, "A lifetime is not negative.");
        ArgumentNullException.ThrowIfNull(Limits);
        Limits.Validate();
        if (!Enum.IsDefined(Orientation))
            throw new ArgumentOutOfRangeException(nameof(Orientation), Orientation, "Not an orientation.");
    }
}
