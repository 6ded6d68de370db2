using System.Numerics;
using Kiln.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Input;

/// <summary>
/// Polls the window's devices through raylib, about once a millisecond between frames, and feeds
/// each poll to an <see cref="InputTranslator"/>: window size, pointer, wheel, the key press queue
/// and held keys. Mouse buttons come from the X server's raw button events where it has them
/// (<see cref="XRawButtons"/>), since raylib keeps only the state after a poll and a click inside one
/// poll leaves none; elsewhere from raylib's held buttons. Call on the window's thread.
/// </summary>
/// <remarks>
/// raylib's <c>PollInputEvents</c> also resets the window's close request it just read, so a
/// close seen by any poll is kept here (<see cref="CloseRequested"/>).
/// </remarks>
public sealed class RaylibDevices : IDisposable
{
    private readonly DevicePoll poll = new();
    private readonly InputTranslator translator = new();
    private readonly XRawButtons? rawButtons;
    private readonly Func<double> now;

    /// <param name="now">The engine's real clock now (<see cref="Engine.RealtimeNow"/>).</param>
    public RaylibDevices(Func<double> now)
    {
        this.now = now;
        rawButtons = XRawButtons.Open(now);
        poll.ButtonsAreQueued = rawButtons is not null;
        Log.Info(rawButtons is not null
            ? "Mouse buttons are read from the X server's raw events, with its timestamps."
            : "Mouse buttons are read from raylib's polled state.");
    }

    public bool CloseRequested { get; private set; }

    /// <summary>Asks the window system for what happened since the last poll, and reads it.</summary>
    public void Poll()
    {
        PollInputEvents();
        Read();
    }

    /// <summary>Reads what the last poll brought (raylib's <c>EndDrawing</c> polls by itself).</summary>
    public void Read()
    {
        if (WindowShouldClose()) CloseRequested = true;
        poll.ClearQueues();
        poll.Time = now();
        var height = GetScreenHeight();
        poll.ScreenWidth = GetScreenWidth();
        poll.ScreenHeight = height;
        var mouse = GetMousePosition();
        poll.Pointer = new Vector2(mouse.X, height - mouse.Y);
        poll.Wheel = GetMouseWheelMove();
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (KeyMap.ToKiln(code) is var key and not Key.None) poll.KeysPressed.Add(key);
        foreach (var (key, raylibKey) in KeyMap.Pairs) poll.KeysHeld[(int)key] = IsKeyDown(raylibKey);
        if (rawButtons is not null) rawButtons.Drain(poll.ButtonChanges, IsCursorOnScreen());
        else
        {
            poll.ButtonsHeld[0] = IsMouseButtonDown(MouseButton.Left);
            poll.ButtonsHeld[1] = IsMouseButtonDown(MouseButton.Right);
            poll.ButtonsHeld[2] = IsMouseButtonDown(MouseButton.Middle);
        }
        translator.Apply(poll);
    }

    /// <summary>Hands everything read since the last frame to the engine's input.</summary>
    public void Submit(Engine engine) => translator.Submit(engine.Input);

    public void Dispose() => rawButtons?.Dispose();
}
