namespace Kiln.Input;

/// <summary>Named axes, pointer and keys, fed by the host once per frame.</summary>
public sealed class InputSystem
{
    /// <summary>The input step of the frame.</summary>
    internal void BeginFrame()
    {
    }
}
