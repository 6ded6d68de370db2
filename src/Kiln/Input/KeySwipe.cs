using System.Numerics;

namespace Kiln.Input;

/// <summary>A key that makes a touch-pad area swipe in a direction (x right, y up), for players at a keyboard.</summary>
public readonly record struct KeySwipe(Key Key, Vector2 Direction)
{
    public static KeySwipe[] Wasd() =>
    [
        new(Key.W, Vector2.UnitY), new(Key.A, -Vector2.UnitX), new(Key.S, -Vector2.UnitY), new(Key.D, Vector2.UnitX),
    ];

    public static KeySwipe[] Arrows() =>
    [
        new(Key.UpArrow, Vector2.UnitY), new(Key.LeftArrow, -Vector2.UnitX),
        new(Key.DownArrow, -Vector2.UnitY), new(Key.RightArrow, Vector2.UnitX),
    ];
}
