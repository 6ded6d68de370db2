namespace Kiln.Raylib.Input;

/// <summary>A mouse button (0 left, 1 right, 2 middle) going down or up at a time on the engine's real clock.</summary>
public readonly record struct ButtonChange(int Button, bool Down, double Time);
