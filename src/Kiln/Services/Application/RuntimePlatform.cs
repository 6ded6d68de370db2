namespace Kiln.Services;

/// <summary>The kind of machine the game runs on. Only the desktop players occur here; the
/// mobile values exist because the game's code asks for them.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
