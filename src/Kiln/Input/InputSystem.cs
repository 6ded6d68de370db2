using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// Keys, pointer, touches, window size and named axes for the current frame. The host (or a test)
/// hands over what the devices show with <see cref="Submit"/>; the engine's input step takes the
/// latest submission over, so everything read during a frame is that frame's picture. A frame
/// without a submission sees the devices as they were (held keys stay held, nothing goes down or up).
/// </summary>
/// <remarks>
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

    private bool[] keys = new bool[InputSnapshot.KeyCount];
    private bool[] previousKeys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];

    private readonly List<TouchPoint> points = [];
    private readonly List<Touch> touches = [];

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
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public IReadOnlyList<TouchPadArea> TouchPads => touchPads;

    /// <summary>Hands over what the devices show now; it takes effect in the next input step.</summary>
    public void Submit(InputSnapshot snapshot)
    {
        Array.Copy(snapshot.Keys, pending.Keys, InputSnapshot.KeyCount);
        pending.PointerPosition = snapshot.PointerPosition;
        pending.LeftButton = snapshot.LeftButton;
        pending.RightButton = snapshot.RightButton;
        pending.MiddleButton = snapshot.MiddleButton;
        pending.Scroll = hasPending ? pending.Scroll + snapshot.Scroll : snapshot.Scroll;
        pending.ScreenWidth = Math.Max(1, snapshot.ScreenWidth);
        pending.ScreenHeight = Math.Max(1, snapshot.ScreenHeight);
        pending.ClearTouches();
        var touchPoints = snapshot.Touches;
        for (var i = 0; i < touchPoints.Count; i++) pending.AddTouch(touchPoints[i].Id, touchPoints[i].Position);
        hasPending = true;
    }

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>Button 0 is the left, 1 the right, 2 the middle button.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttons[button] && !previousButtons[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !buttons[button] && previousButtons[button];

    public Touch GetTouch(int index) => touches[index];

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

    /// <summary>The input step of the frame.</summary>
    internal void BeginFrame()
    {
        (previousKeys, keys) = (keys, previousKeys);
        Array.Copy(buttons, previousButtons, 3);
        Contribute();
        if (hasPending) TakePending();
        else
        {
            Array.Copy(previousKeys, keys, keys.Length);
            MouseScroll = 0f;
        }
        FindTouchPhases();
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

    private void TakePending()
    {
        hasPending = false;
        Array.Copy(pending.Keys, keys, keys.Length);
        buttons[0] = pending.LeftButton;
        buttons[1] = pending.RightButton;
        buttons[2] = pending.MiddleButton;
        MousePosition = pending.PointerPosition;
        MouseScroll = pending.Scroll;
        ScreenWidth = pending.ScreenWidth;
        ScreenHeight = pending.ScreenHeight;
        points.Clear();
        var pendingPoints = pending.Touches;
        for (var i = 0; i < pendingPoints.Count; i++) points.Add(pendingPoints[i]);
    }

    /// <summary>
    /// Phases by comparing this frame's fingers with the last frame's: a new id began, a known one
    /// moved or stood still, and an id that is gone ended (reported once, at its last position).
    /// </summary>
    private void FindTouchPhases()
    {
        var lastFrame = touches.Count;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var before = FindLive(p.Id, lastFrame);
            if (before is { } prev)
            {
                var delta = p.Position - prev.Position;
                touches.Add(new Touch(p.Id, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Began));
        }
        for (var i = 0; i < lastFrame; i++)
        {
            var prev = touches[i];
            if (prev.Phase == TouchPhase.Ended || ContainsPoint(prev.FingerId)) continue;
            touches.Add(new Touch(prev.FingerId, prev.Position, Vector2.Zero, TouchPhase.Ended));
        }
        touches.RemoveRange(0, lastFrame);
    }

    private Touch? FindLive(int id, int lastFrame)
    {
        for (var i = 0; i < lastFrame; i++)
            if (touches[i].FingerId == id && touches[i].Phase != TouchPhase.Ended) return touches[i];
        return null;
    }

    private bool ContainsPoint(int id)
    {
        foreach (var p in points)
            if (p.Id == id) return true;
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
