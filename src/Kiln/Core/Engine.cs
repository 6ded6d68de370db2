using Kiln.Audio;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Routines;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln;

/// <summary>
/// The engine. The host calls <see cref="Tick"/> once a frame; a headless run or a test calls
/// <see cref="Step"/> with a frame length instead. Everything a game keeps for the run lives in an
/// engine (its <see cref="Services"/>, time, input, log, scenes), so several engines may run side by
/// side, each in its own flow.
/// </summary>
/// <remarks>
/// <see cref="Current"/> is ambient per flow of execution, not per process: creating an engine or
/// stepping it makes it the current one of the calling thread's flow, and what that flow starts
/// from then on (tasks, threads, awaited continuations) inherits it. A background thread thus sees
/// the engine that was current where the thread was started; a thread nobody in an engine's flow
/// started (a native audio callback) sees none.
/// <para>One frame, in this fixed order (tests rely on it):
/// <list type="number">
/// <item>time: the clock is read, scaled and unscaled deltas computed (capped);</item>
/// <item>audio: the mixer renders the audio up to this frame's time, so every playback position read
/// during the frame is the one at the frame's time; what the frame starts or changes is heard from
/// the next render on;</item>
/// <item>input: the host's input for this frame is taken over (with what input contributors add)
/// as timed events in order, the frame's state derived from them, touch-pad axes and swipes worked
/// out, then the UI's pointer step presses, drags and clicks controls;</item>
/// <item>posted callbacks: results of web requests and background work; then local
/// notifications that fell due are delivered;</item>
/// <item>scene: a requested or finished scene load is activated;</item>
/// <item>starts: <c>Start</c> of behaviours enabled since the last frame;</item>
/// <item>updates: <c>Update</c> of every running behaviour, permanent objects first, then the
/// active scene, roots in order, each depth first;</item>
/// <item>routines: every routine whose wait is over resumes (never in the frame it yielded in);</item>
/// <item>timed calls: due <c>Invoke</c>/<c>InvokeRepeating</c> calls;</item>
/// <item>triggers: overlaps found, <c>OnTriggerExit</c> then <c>OnTriggerEnter</c> called;</item>
/// <item>late updates: <c>LateUpdate</c> of the same behaviours;</item>
/// <item>destroys: objects destroyed this frame (or whose delay ran out) go; from the moment
/// <c>Destroy</c> is called they get no further <c>Start</c>, <c>Update</c> or <c>LateUpdate</c>;</item>
/// <item>draw: the host draws the scene (not part of <see cref="Tick"/>).</item>
/// </list></para>
/// </remarks>
public sealed class Engine
{
    private static readonly AsyncLocal<Engine?> Flow = new();

    // The engine whose frame this thread is running: the static names read it first, since a
    // thread-static costs about a nanosecond where the flow's value costs ten.
    [ThreadStatic] private static Engine? stepping;
    private readonly IClock clock;
    private readonly double startClock;
    private double lastClock;
    private int particleSeeds;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? LogBook.InFlow ?? new LogBook();
        clock = options.Clock ?? new ManualClock();
        startClock = lastClock = clock.Seconds;
        Time = new TimeState();
        Routines = new RoutineRunner(Time);
        Timers = new TimedCalls(Time);
        Triggers = new TriggerSystem();
        World = new World(Time, Routines, Timers, Triggers, UI);
        Input = new InputSystem();
        Audio = new AudioSystem(Time, options.AudioDevice);
        MainThread = new MainThreadQueue();
        Platform = new Services.PlatformServices(options, MainThread, Time);
        MakeCurrent();
    }

    /// <summary>The engine of the calling flow: the one it created or stepped last (see remarks).</summary>
    public static Engine Current => stepping ?? Flow.Value ?? throw new InvalidOperationException("no engine is running");

    public static bool IsRunning => Ambient is not null;

    internal static Engine? Ambient => stepping ?? Flow.Value;

    /// <summary>The engine's services by type: what the game keeps for the run.</summary>
    public ServiceRegistry Services { get; } = new();

    public LogBook Log { get; }

    public TimeState Time { get; }
    public World World { get; }
    public SceneSystem Scenes => World.Scenes;
    public RoutineRunner Routines { get; }
    public TimedCalls Timers { get; }
    public TriggerSystem Triggers { get; }
    public InputSystem Input { get; }
    public Kiln.UI.UISystem UI { get; } = new();
    public AudioSystem Audio { get; }
    public MainThreadQueue MainThread { get; }
    public Services.PlatformServices Platform { get; }

    /// <summary>
    /// The real clock now, between frames too, in the time base of
    /// <see cref="TimeState.RealtimeSinceStartup"/>: what a host stamps input events with.
    /// </summary>
    public double RealtimeNow => clock.Seconds - startClock;

    /// <summary>Runs one frame with the time read from the clock.</summary>
    public void Tick()
    {
        MakeCurrent();
        var outer = stepping;
        stepping = this;
        try
        {
            RunFrame();
        }
        finally
        {
            stepping = outer;
        }
    }

    private void RunFrame()
    {
        var now = clock.Seconds;
        Time.Advance(now - lastClock, now - startClock);
        lastClock = now;
        Audio.Step();

        Input.BeginFrame(Time.RealtimeSinceStartup);
        UI.Step(Input);
        MainThread.Drain();
        Platform.Notifications.Step();
        Scenes.Step();
        World.RunStarts();
        World.RunUpdates();
        Routines.Step();
        Timers.Step();
        Triggers.Step();
        World.RunLateUpdates();
        World.ProcessDestroyQueue();
    }

    /// <summary>
    /// Makes this the current engine of the calling flow and of what it starts from now on. Set
    /// only when it changes, so a steady frame loop does not touch the flow's context.
    /// </summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(Flow.Value, this)) Flow.Value = this;
    }

    internal int NextParticleSeed() => ++particleSeeds;

    /// <summary>Moves the manual clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds)
    {
        if (clock is not ManualClock manual)
            throw new InvalidOperationException("Step needs the manual clock; a real clock moves by itself");
        manual.Advance(seconds);
        Tick();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each (default: one frame at the target frame rate).</summary>
    public void Run(int frames, double? seconds = null)
    {
        var step = seconds ?? Time.TargetFrameSeconds;
        for (var i = 0; i < frames; i++) Step(step);
    }
}
