using Kiln.Timing;

namespace Kiln.Services;

/// <summary>
/// The platform services of one engine: its data and resources folders, preferences, loaded
/// resources, dialogues, local notifications, wall clock, link opener and quit request. The static
/// services (<see cref="Prefs"/>, <see cref="Resources"/>, <see cref="Application"/>,
/// <see cref="Dialogs"/>, <see cref="LocalNotifications"/>) reach the current
/// engine's instance, so a new engine starts from its own folders with nothing carried over.
/// </summary>
public sealed class PlatformServices
{
    private readonly string dataFolder;
    private volatile bool dataFolderReady;
    private bool dataFolderWarned;
    private IWallClock wallClock = null!;
    private ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;
    private bool orientationLogged;

    internal PlatformServices(EngineOptions options, MainThreadQueue mainThread, TimeState time)
    {
        Identity = options.Identity;
        dataFolder = DataFolder.Resolve(options.DataFolder, options.Identity, Environment.GetEnvironmentVariable, Application.Platform);
        ResourcesFolder = Path.GetFullPath(options.ResourcesFolder ?? Path.Combine(AppContext.BaseDirectory, "resources"));
        LinkOpener = options.Headless ? new RecordingLinkOpener() : new SystemLinkOpener();
        Prefs = new PrefsStore(() => PersistentDataPath);
        Resources = new ResourceStore(ResourcesFolder);
        Dialogs = new DialogQueue(mainThread);
        WallClock = new EngineWallClock(time);
        Notifications = new NotificationCenter(() => PersistentDataPath, ResourcesFolder, () => WallClock, mainThread)
        {
            Sender = options.Headless ? null : DesktopNotificationSender.Find(Environment.GetEnvironmentVariable, Identity.ProductName),
        };
    }

    /// <summary>
    /// The date and time on the machine. Engines start with their own clock counted from a fixed
    /// date by their real time; a host that runs the game for a player sets the machine's.
    /// </summary>
    public IWallClock WallClock
    {
        get => wallClock;
        set => wallClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The private persistent data folder, created when first asked for.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!dataFolderReady)
            {
                try
                {
                    Directory.CreateDirectory(dataFolder);
                    dataFolderReady = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Said once; every later use simply fails on its own and says what it lost.
                    if (!dataFolderWarned) Log.Warning($"Data folder {dataFolder} cannot be created: {e.Message}");
                    dataFolderWarned = true;
                }
            }
            return dataFolder;
        }
    }

    public string ResourcesFolder { get; }

    /// <summary>The game's names, as the host gave them.</summary>
    public ApplicationIdentity Identity { get; }

    /// <summary>Where <see cref="Application.OpenURL"/> hands accepted links. Headless engines
    /// start with a <see cref="RecordingLinkOpener"/>, windowed ones with the system's opener.</summary>
    public ILinkOpener LinkOpener { get; set; }

    /// <summary>The host's window, set by a host that has one; see <see cref="GameWindow"/>.</summary>
    public IGameWindow? Window { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends the run after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    internal PrefsStore Prefs { get; }
    internal ResourceStore Resources { get; }
    internal DialogQueue Dialogs { get; }
    internal NotificationCenter Notifications { get; }
    internal NoticeBoard Notices { get; } = new();
    internal FileInbox OpenedFiles { get; } = new();

    /// <summary>See <see cref="Screen.Orientation"/>; landscape, as the window opens.</summary>
    public ScreenOrientation Orientation
    {
        get => orientation;
        set
        {
            orientation = value;
            if (orientationLogged) return;
            orientationLogged = true;
            Log.Info($"Screen orientation {value}: this window cannot rotate, so it stays as it is");
        }
    }

    internal void RequestQuit(int exitCode)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
