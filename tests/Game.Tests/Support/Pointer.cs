using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.UI;

namespace Game.Tests.Support;

/// <summary>Taps as a player would: a finger (the mouse is finger 0) down and up again over a point of the window.</summary>
public static class Pointer
{
    public static void Tap(Engine engine, Vector2 point)
    {
        var down = new InputSnapshot { PointerPosition = point, LeftButton = true };
        down.AddTouch(0, point);
        engine.Input.Submit(down);
        engine.Step(1 / 60.0);
        engine.Input.Submit(new InputSnapshot { PointerPosition = point, LeftButton = false });
        engine.Step(1 / 60.0);
    }

    /// <summary>Taps the middle of a widget as it is laid out on screen now.</summary>
    public static void Tap(Engine engine, Component widget)
    {
        engine.UI.Refresh(engine.Input.ScreenWidth, engine.Input.ScreenHeight);
        var rect = ((RectTransform)widget.Transform).GetScreenRect();
        Tap(engine, rect.Center);
    }
}
