namespace Kiln.Input;

/// <summary>Named axes, pointer and keys, fed by the host once per frame.</summary>
public sealed class InputSystem
{
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The input step of the frame.</summary>
    internal void BeginFrame()
    {
    }
}
