using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// One change on an input device, at <see cref="Time"/>: seconds on the engine's real clock (the
/// time base of <see cref="Timing.TimeState.RealtimeSinceStartup"/>). <see cref="Key"/> is set for
/// key events, <see cref="Button"/> (0 left, 1 right, 2 middle) for button events, <see cref="Id"/>
/// for touch events; <see cref="Position"/> (pixels from the bottom-left) for pointer, button and
/// touch events.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, double Time, Key Key = Key.None, int Button = 0, int Id = 0, Vector2 Position = default)
{
    public static InputEvent KeyDown(Key key, double time) => new(InputEventKind.KeyDown, time, Key: key);
    public static InputEvent KeyUp(Key key, double time) => new(InputEventKind.KeyUp, time, Key: key);
    public static InputEvent ButtonDown(int button, Vector2 position, double time) => new(InputEventKind.ButtonDown, time, Button: button, Position: position);
    public static InputEvent ButtonUp(int button, Vector2 position, double time) => new(InputEventKind.ButtonUp, time, Button: button, Position: position);
    public static InputEvent PointerMove(Vector2 position, double time) => new(InputEventKind.PointerMove, time, Position: position);
    public static InputEvent TouchDown(int id, Vector2 position, double time) => new(InputEventKind.TouchDown, time, Id: id, Position: position);
    public static InputEvent TouchMove(int id, Vector2 position, double time) => new(InputEventKind.TouchMove, time, Id: id, Position: position);
    public static InputEvent TouchUp(int id, Vector2 position, double time) => new(InputEventKind.TouchUp, time, Id: id, Position: position);

    public bool IsTouch => Kind is InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp;
}
