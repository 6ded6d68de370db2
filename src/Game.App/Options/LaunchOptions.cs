namespace Game.App.Options;

/// <summary>
/// The command line, parsed and checked. Options the current scenes do not use yet are kept here
/// for the game code that will: <see cref="Autoplay"/>, <see cref="Song"/>, <see cref="Backend"/>,
/// <see cref="Region"/> and <see cref="Seed"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Frames a headless run plays when no count is given: ten seconds at 60 frames per second.</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Help { get; init; }

    /// <summary>No window and no native library: a manual clock steps the engine.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run; null is <see cref="DefaultHeadlessFrames"/> headless and until closed in the window.</summary>
    public int? Frames { get; init; }

    /// <summary>Headless frames paced to the wall clock (for runs that wait on the network).</summary>
    public bool Realtime { get; init; }

    /// <summary>The scene to start in; null is the default scene.</summary>
    public string? Scene { get; init; }

    public AutoplayMode Autoplay { get; init; } = AutoplayMode.None;

    /// <summary>1-based song number to play; null leaves the choice to the song list.</summary>
    public int? Song { get; init; }

    /// <summary>An imported song to play, by its title or file name; null plays <see cref="Song"/>.</summary>
    public string? SongName { get; init; }

    /// <summary>Song files to import (<c>--import FILE...</c>): headless, they are analysed and reported, and the run ends.</summary>
    public IReadOnlyList<string> Import { get; init; } = [];

    public BackendChoice Backend { get; init; } = BackendChoice.Embedded;

    /// <summary>The consent region to assume; null asks the advertising service.</summary>
    public RegionChoice? Region { get; init; }

    /// <summary>The consent dialogue's answer; null leaves the dialogue to a player.</summary>
    public ConsentChoice? Consent { get; init; }

    /// <summary>The private data folder given on the command line; null resolves it (see <see cref="Kiln.Services.DataFolder"/>).</summary>
    public string? DataFolder { get; init; }

    /// <summary>A PNG file to write from the last window frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Every input event goes to the log with its time, for checking what the devices deliver.</summary>
    public bool InputLog { get; init; }

    /// <summary>Seed of the game's random numbers, for repeatable runs; null leaves the default seeding.</summary>
    public int? Seed { get; init; }

    /// <summary>Print the run's frame times, underruns and sound device as JSON at the end.</summary>
    public bool Stats { get; init; }

    /// <summary>Write a song's audio to a WAV file instead of running the game.</summary>
    public SongExportRequest? ExportSong { get; init; }

    public int HeadlessFrames => Frames ?? DefaultHeadlessFrames;
}
