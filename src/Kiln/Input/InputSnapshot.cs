using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// What the input devices show, as the host (or a test) hands it to <see cref="InputSystem.Submit"/>:
/// the state at the moment of submission, and the timed changes that led there since the last one.
/// Positions are pixels from the bottom-left corner of the window, y growing upwards; times are
/// seconds on the engine's real clock.
/// </summary>
/// <remarks>
/// The <c>Add…</c> methods record a change with its time and update the state to match, so a host
/// that reports every change can keep one snapshot, calling <see cref="ClearEvents"/> after each
/// submission. A caller that only sets the state (<see cref="SetKey"/>, <see cref="AddTouch"/>, the
/// buttons) gets its changes as events at the frame's time: the input system compares the state with
/// the last frame's. Example: a key pressed at 2.001 s and released at 2.004 s, both inside the frame
/// of 2.0167 s, is one <see cref="AddKeyDown"/> and one <see cref="AddKeyUp"/>, and that frame sees
/// the key go down and up; a bare <c>SetKey(W)</c> makes it go down at 2.0167 s.
/// </remarks>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal const int ButtonCount = 3;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly List<TouchPoint> touches = [];
    private readonly List<InputEvent> events = [];

    public Vector2 PointerPosition { get; set; }

    public bool LeftButton { get => buttons[0]; set => buttons[0] = value; }
    public bool RightButton { get => buttons[1]; set => buttons[1] = value; }
    public bool MiddleButton { get => buttons[2]; set => buttons[2] = value; }

    /// <summary>Wheel movement since the last snapshot, in notches (positive away from the user).</summary>
    public float Scroll { get; set; }

    public int ScreenWidth { get; set; } = InputSystem.DefaultScreenWidth;
    public int ScreenHeight { get; set; } = InputSystem.DefaultScreenHeight;

    public IReadOnlyList<TouchPoint> Touches => touches;

    /// <summary>The recorded changes, in the order they were added.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    public void AddTouch(int id, Vector2 position) => touches.Add(new TouchPoint(id, position));

    public void SetKey(Key key, bool held = true) => keys[(int)key] = held;

    public bool IsKeyHeld(Key key) => keys[(int)key];

    public void AddKeyDown(Key key, double time)
    {
        keys[(int)key] = true;
        events.Add(InputEvent.KeyDown(key, time));
    }

    public void AddKeyUp(Key key, double time)
    {
        keys[(int)key] = false;
        events.Add(InputEvent.KeyUp(key, time));
    }

    /// <summary>Button 0 (left), 1 (right) or 2 (middle) goes down at the pointer's position.</summary>
    public void AddButtonDown(int button, double time)
    {
        buttons[button] = true;
        events.Add(InputEvent.ButtonDown(button, PointerPosition, time));
    }

    public void AddButtonUp(int button, double time)
    {
        buttons[button] = false;
        events.Add(InputEvent.ButtonUp(button, PointerPosition, time));
    }

    public void AddPointerMove(Vector2 position, double time)
    {
        PointerPosition = position;
        events.Add(InputEvent.PointerMove(position, time));
    }

    public void AddTouchDown(int id, Vector2 position, double time)
    {
        RemoveTouch(id);
        touches.Add(new TouchPoint(id, position));
        events.Add(InputEvent.TouchDown(id, position, time));
    }

    public void AddTouchMove(int id, Vector2 position, double time)
    {
        var index = IndexOfTouch(id);
        if (index >= 0) touches[index] = new TouchPoint(id, position);
        events.Add(InputEvent.TouchMove(id, position, time));
    }

    public void AddTouchUp(int id, Vector2 position, double time)
    {
        RemoveTouch(id);
        events.Add(InputEvent.TouchUp(id, position, time));
    }

    /// <summary>Forgets the recorded changes; the state stays.</summary>
    public void ClearEvents()
    {
        events.Clear();
        Scroll = 0;
    }

    /// <summary>Lets go of everything and forgets the changes; the screen size stays.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        touches.Clear();
        events.Clear();
        Scroll = 0;
    }

    internal bool[] Keys => keys;

    internal bool[] Buttons => buttons;

    internal List<InputEvent> EventList => events;

    internal void ClearTouches() => touches.Clear();

    private int IndexOfTouch(int id)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return i;
        return -1;
    }

    private void RemoveTouch(int id)
    {
        var index = IndexOfTouch(id);
        if (index >= 0) touches.RemoveAt(index);
    }
}
