using System.Numerics;
using Kiln.Input;

namespace Kiln.Raylib.Input;

/// <summary>
/// What one poll of the window's devices showed: the state after it and what it queued. Filled by
/// <see cref="RaylibDevices"/>, or by a test, and turned into events by <see cref="InputTranslator"/>.
/// One object is refilled on every poll. Positions are Kiln's (pixels from the bottom-left).
/// </summary>
public sealed class DevicePoll
{
    /// <summary>When the poll ran, on the engine's real clock.</summary>
    public double Time;

    public int ScreenWidth = InputSystem.DefaultScreenWidth;
    public int ScreenHeight = InputSystem.DefaultScreenHeight;

    public Vector2 Pointer;

    /// <summary>Wheel notches since the last poll.</summary>
    public float Wheel;

    /// <summary>Keys held after the poll, by <see cref="Key"/>.</summary>
    public readonly bool[] KeysHeld = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Presses the poll queued, in order; a key pressed and released inside one poll is here but not held.</summary>
    public readonly List<Key> KeysPressed = [];

    /// <summary>Buttons held after the poll (0 left, 1 right, 2 middle), when no <see cref="ButtonChanges"/> are given.</summary>
    public readonly bool[] ButtonsHeld = new bool[3];

    /// <summary>Every button change since the last poll with its own time, from a source that queues them.</summary>
    public readonly List<ButtonChange> ButtonChanges = [];

    /// <summary>Whether <see cref="ButtonChanges"/> is where the buttons come from (else <see cref="ButtonsHeld"/>).</summary>
    public bool ButtonsAreQueued;

    public void ClearQueues()
    {
        KeysPressed.Clear();
        ButtonChanges.Clear();
        Wheel = 0f;
    }
}
