/*
 * Forwards static reads to the current engine's input system and keeps no state of its own.
 */
using System.Numerics;

namespace Kiln.Input;

/// <summary>The running engine's input (see <see cref="InputSystem"/>), for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so a newly current engine is used at once; inside this class the
    /// name hides the System namespace.
    /// </summary>
    private static InputSystem System => Engine.Current.Input;

    public static Vector2 MousePosition => System.MousePosition;
    public static float MouseScroll => System.MouseScroll;
    public static int ScreenWidth => System.ScreenWidth;
    public static int ScreenHeight => System.ScreenHeight;
    public static IReadOnlyList<Touch> Touches => System.Touches;
    public static int TouchCount => System.TouchCount;
    public static IReadOnlyList<InputEvent> Events => System.Events;

    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>
    /// A button outside 0 to 2 reads false instead of throwing.
    /// </summary>
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    /// <summary>
    /// The index is a place in this frame's list, below TouchCount, not a finger id.
    /// </summary>
    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static float GetAxis(string name) => System.GetAxis(name);
    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);
}
