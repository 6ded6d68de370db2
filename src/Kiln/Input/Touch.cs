using System.Numerics;

namespace Kiln.Input;

/// <summary>A finger this frame: its id, position (pixels from the bottom-left), movement since the last frame and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
