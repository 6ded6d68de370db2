namespace Kiln.Input;

/// <summary>What a touch-pad area's axes measure while a finger is down.</summary>
public enum SwipeMeasure
{
    /// <summary>The direction from where the finger came down to where it is now.</summary>
    FromTouchDown,

    /// <summary>The direction the finger moved since the last frame (0 while it rests).</summary>
    SincePreviousFrame,
}
