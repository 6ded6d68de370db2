using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// Keys, pointer, touches, window size and named axes for the current frame, and the frame's input
/// events in time order. The host (or a test) hands over what the devices show with
/// <see cref="Submit"/>; the engine's input step takes it over, so everything read during a frame is
/// that frame's picture. A frame without a submission sees the devices as they were (held keys stay
/// held, nothing goes down or up).
/// </summary>
/// <remarks>
/// The per-frame state comes from the events: a key that went down and up inside one frame is
/// <see cref="GetKeyDown"/> and <see cref="GetKeyUp"/> in that frame (and not <see cref="GetKey"/>),
/// and a finger that came down and lifted shows as two touches, Began then Ended. Changes a
/// submission only shows in its state (no event) become events at the frame's time, after the timed
/// ones. Only real changes are kept: a key-down for a held key or a move to where the finger already
/// is is dropped.
/// Positions are pixels from the bottom-left corner of the window, y growing upwards, like the
/// camera's screen points and the UI. Named axes are fed by <see cref="TouchPadArea"/>s (and
/// <see cref="SetAxis"/>) during the input step and read 0 in a frame in which nothing feeds them;
/// there is no smoothing, so <see cref="GetAxis"/> and <see cref="GetAxisRaw"/> agree.
/// </remarks>
public sealed class InputSystem
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    private readonly InputSnapshot pending = new();
    private bool hasPending;

    private readonly bool[] keys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keysDown = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keysUp = new bool[InputSnapshot.KeyCount];
    private readonly bool[] buttons = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] buttonsDown = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] buttonsUp = new bool[InputSnapshot.ButtonCount];

    private readonly FingerTracker fingers = new();
    private readonly List<InputEvent> incoming = [];
    private readonly List<InputEvent> events = [];

    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedAxes = new(StringComparer.Ordinal);
    private readonly List<string> axisNames = [];
    private readonly List<TouchPadArea> touchPads = [];
    private readonly List<TouchPadArea> touchPadStep = [];
    private readonly List<IInputContributor> contributors = [];

    public Vector2 MousePosition { get; private set; }

    public float MouseScroll { get; private set; }

    public int ScreenWidth { get; private set; } = DefaultScreenWidth;
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>Fingers this frame, including those lifted since the last one (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => fingers.Touches;

    public int TouchCount => fingers.Touches.Count;

    /// <summary>This frame's changes in time order, each at most the frame's time.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    public IReadOnlyList<TouchPadArea> TouchPads => touchPads;

    /// <summary>
    /// Hands over what the devices show now; it takes effect in the next input step. Events of
    /// several submissions before one step are all kept; the state is the latest one's.
    /// </summary>
    public void Submit(InputSnapshot snapshot)
    {
        if (!hasPending)
        {
            pending.EventList.Clear();
            pending.Scroll = 0;
        }
        Array.Copy(snapshot.Keys, pending.Keys, InputSnapshot.KeyCount);
        Array.Copy(snapshot.Buttons, pending.Buttons, InputSnapshot.ButtonCount);
        pending.PointerPosition = snapshot.PointerPosition;
        pending.Scroll += snapshot.Scroll;
        pending.ScreenWidth = Math.Max(1, snapshot.ScreenWidth);
        pending.ScreenHeight = Math.Max(1, snapshot.ScreenHeight);
        pending.ClearTouches();
        var touchPoints = snapshot.Touches;
        for (var i = 0; i < touchPoints.Count; i++) pending.AddTouch(touchPoints[i].Id, touchPoints[i].Position);
        pending.EventList.AddRange(snapshot.EventList);
        hasPending = true;
    }

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keysDown[(int)key];
    public bool GetKeyUp(Key key) => keysUp[(int)key];

    /// <summary>Button 0 is the left, 1 the right, 2 the middle button.</summary>
    public bool GetMouseButton(int button) => (uint)button < InputSnapshot.ButtonCount && buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < InputSnapshot.ButtonCount && buttonsDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < InputSnapshot.ButtonCount && buttonsUp[button];

    public Touch GetTouch(int index) => fingers.Touches[index];

    /// <summary>
    /// The value of a named axis this frame. An axis nothing has ever fed reads 0, with one warning
    /// in the log per name.
    /// </summary>
    public float GetAxis(string name)
    {
        if (axes.TryGetValue(name, out var value)) return value;
        if (warnedAxes.Add(name)) Log.Warning($"Input axis \"{name}\" is not set up: no touch-pad area or other source feeds it");
        return 0f;
    }

    public float GetAxisRaw(string name) => GetAxis(name);

    /// <summary>
    /// Feeds a named axis for this frame. When several sources feed one axis, the value furthest
    /// from 0 wins. Set during the input step (as touch-pad areas do) it is seen by the whole frame.
    /// </summary>
    public void SetAxis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var old))
        {
            axes[name] = value;
            axisNames.Add(name);
            return;
        }
        if (MathF.Abs(value) > MathF.Abs(old)) axes[name] = value;
    }

    /// <summary>Makes an axis known so that it reads 0 without a warning until something feeds it.</summary>
    public void DefineAxis(string name)
    {
        if (axes.ContainsKey(name)) return;
        axes[name] = 0f;
        axisNames.Add(name);
    }

    internal void Register(TouchPadArea pad)
    {
        if (touchPads.Contains(pad)) return;
        touchPads.Add(pad);
        DefineAxis(pad.HorizontalAxis);
        DefineAxis(pad.VerticalAxis);
    }

    internal void Unregister(TouchPadArea pad) => touchPads.Remove(pad);

    /// <summary>
    /// Adds a source of input on top of the devices. In a frame without a host submission (a
    /// headless run) its additions go onto a picture with nothing held, so a finger it stops adding
    /// is lifted.
    /// </summary>
    public void AddContributor(IInputContributor contributor)
    {
        if (!contributors.Contains(contributor)) contributors.Add(contributor);
    }

    public void RemoveContributor(IInputContributor contributor) => contributors.Remove(contributor);

    /// <summary>The input step of the frame; <paramref name="frameTime"/> is the frame's real-clock time.</summary>
    internal void BeginFrame(double frameTime)
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        events.Clear();
        fingers.BeginFrame();
        Contribute();
        if (hasPending) TakePending(frameTime);
        else MouseScroll = 0f;
        fingers.EndFrame();
        foreach (var name in axisNames) axes[name] = 0f;
        StepTouchPads();
    }

    private void Contribute()
    {
        if (contributors.Count == 0) return;
        if (!hasPending)
        {
            pending.Clear();
            pending.PointerPosition = MousePosition;
            pending.ScreenWidth = ScreenWidth;
            pending.ScreenHeight = ScreenHeight;
            hasPending = true;
        }
        for (var i = 0; i < contributors.Count; i++) contributors[i].Contribute(pending);
    }

    private void TakePending(double frameTime)
    {
        hasPending = false;
        ReplayTimedEvents(frameTime);
        ReplayStateChanges(frameTime);
        MouseScroll = pending.Scroll;
        ScreenWidth = pending.ScreenWidth;
        ScreenHeight = pending.ScreenHeight;
    }

    /// <summary>
    /// The submitted events in time order (a stable sort: equal times keep their order), none later
    /// than the frame: a contributor's event can come after the host's but be earlier.
    /// </summary>
    private void ReplayTimedEvents(double frameTime)
    {
        incoming.Clear();
        var submitted = pending.EventList;
        for (var i = 0; i < submitted.Count; i++)
        {
            var e = submitted[i];
            if (e.Time > frameTime) e = e with { Time = frameTime };
            var at = incoming.Count;
            incoming.Add(e);
            while (at > 0 && incoming[at - 1].Time > e.Time)
            {
                incoming[at] = incoming[at - 1];
                at--;
            }
            incoming[at] = e;
        }
        for (var i = 0; i < incoming.Count; i++) Apply(incoming[i]);
    }

    /// <summary>Where the submitted state differs from what the events left, the difference happens at the frame's time.</summary>
    private void ReplayStateChanges(double frameTime)
    {
        if (pending.PointerPosition != MousePosition) Apply(InputEvent.PointerMove(pending.PointerPosition, frameTime));
        for (var b = 0; b < InputSnapshot.ButtonCount; b++)
            if (pending.Buttons[b] != buttons[b])
                Apply(pending.Buttons[b] ? InputEvent.ButtonDown(b, MousePosition, frameTime) : InputEvent.ButtonUp(b, MousePosition, frameTime));
        for (var k = 0; k < keys.Length; k++)
            if (pending.Keys[k] != keys[k])
                Apply(pending.Keys[k] ? InputEvent.KeyDown((Key)k, frameTime) : InputEvent.KeyUp((Key)k, frameTime));
        var points = pending.Touches;
        for (var i = 0; i < points.Count; i++)
            Apply(fingers.IsDown(points[i].Id)
                ? InputEvent.TouchMove(points[i].Id, points[i].Position, frameTime)
                : InputEvent.TouchDown(points[i].Id, points[i].Position, frameTime));
        for (var i = fingers.DownCount - 1; i >= 0; i--)
        {
            var (id, position) = fingers.Down(i);
            if (!ContainsPoint(points, id)) Apply(InputEvent.TouchUp(id, position, frameTime));
        }
    }

    /// <summary>Applies one change to the devices' state and keeps it as this frame's event if it changed anything.</summary>
    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                if (!Flip(keys, keysDown, keysUp, (int)e.Key, e.Kind == InputEventKind.KeyDown)) return;
                break;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp:
                if ((uint)e.Button >= InputSnapshot.ButtonCount) return;
                if (!Flip(buttons, buttonsDown, buttonsUp, e.Button, e.Kind == InputEventKind.ButtonDown)) return;
                break;
            case InputEventKind.PointerMove:
                if (e.Position == MousePosition) return;
                MousePosition = e.Position;
                break;
            default:
                if (!fingers.Apply(ref e)) return;
                break;
        }
        events.Add(e);
    }

    private static bool Flip(bool[] held, bool[] wentDown, bool[] wentUp, int index, bool down)
    {
        if (held[index] == down) return false;
        held[index] = down;
        (down ? wentDown : wentUp)[index] = true;
        return true;
    }

    private static bool ContainsPoint(IReadOnlyList<TouchPoint> points, int id)
    {
        for (var i = 0; i < points.Count; i++)
            if (points[i].Id == id) return true;
        return false;
    }

    private void StepTouchPads()
    {
        touchPadStep.Clear();
        touchPadStep.AddRange(touchPads);
        foreach (var pad in touchPadStep)
            if (pad.IsActiveAndEnabled) pad.Step(this);
    }
}
