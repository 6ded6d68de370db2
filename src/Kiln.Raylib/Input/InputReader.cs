using System.Numerics;
using Kiln.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Input;

/// <summary>
/// Reads the window's devices once a frame and hands them to the engine's input: the window size,
/// the mouse (position, buttons, wheel) as the pointer, the keyboard, and fingers. A held left
/// mouse button is finger 0, so a mouse drives touch controls as a finger would; on a touch screen
/// the platform's own touch points are passed instead. Positions are turned from raylib's
/// top-left, y-down pixels into Kiln's bottom-left, y-up ones. Call on the window's thread,
/// before the engine's tick.
/// </summary>
public sealed class InputReader
{
    private readonly InputSnapshot snapshot = new();

    public void Read(Engine engine)
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        snapshot.Clear();
        snapshot.ScreenWidth = width;
        snapshot.ScreenHeight = height;
        var mouse = ToKiln(GetMousePosition(), height);
        snapshot.PointerPosition = mouse;
        snapshot.LeftButton = IsMouseButtonDown(MouseButton.Left);
        snapshot.RightButton = IsMouseButtonDown(MouseButton.Right);
        snapshot.MiddleButton = IsMouseButtonDown(MouseButton.Middle);
        snapshot.Scroll = GetMouseWheelMove();
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            if (IsKeyDown(raylibKey)) snapshot.SetKey(key);

        var touches = GetTouchPointCount();
        if (snapshot.LeftButton) snapshot.AddTouch(0, mouse);
        else
            for (var i = 0; i < touches; i++) snapshot.AddTouch(GetTouchPointId(i), ToKiln(GetTouchPosition(i), height));
        engine.Input.Submit(snapshot);
    }

    private static Vector2 ToKiln(Vector2 raylib, int height) => new(raylib.X, height - raylib.Y);
}
