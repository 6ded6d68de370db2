using System.Numerics;

namespace Kiln.Input;

/// <summary>A finger on the screen as the host sees it this frame: an id that stays the same while it is down, and a position.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
