using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// What the input devices show at one moment, as the host (or a test) hands it to
/// <see cref="InputSystem.Submit"/>. Positions are pixels from the bottom-left corner of the
/// window, y growing upwards. Touches carry ids only: the input system finds their phases by
/// comparing frames. One snapshot can be cleared and filled again every frame.
/// </summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly List<TouchPoint> touches = [];

    public Vector2 PointerPosition { get; set; }

    public bool LeftButton { get; set; }
    public bool RightButton { get; set; }
    public bool MiddleButton { get; set; }

    /// <summary>Wheel movement since the last snapshot, in notches (positive away from the user).</summary>
    public float Scroll { get; set; }

    public int ScreenWidth { get; set; } = InputSystem.DefaultScreenWidth;
    public int ScreenHeight { get; set; } = InputSystem.DefaultScreenHeight;

    public IReadOnlyList<TouchPoint> Touches => touches;

    public void AddTouch(int id, Vector2 position) => touches.Add(new TouchPoint(id, position));

    public void SetKey(Key key, bool held = true) => keys[(int)key] = held;

    public bool IsKeyHeld(Key key) => keys[(int)key];

    /// <summary>Lets go of everything; the screen size stays.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        touches.Clear();
        LeftButton = RightButton = MiddleButton = false;
        Scroll = 0;
    }

    internal bool[] Keys => keys;

    internal void ClearTouches() => touches.Clear();
}
