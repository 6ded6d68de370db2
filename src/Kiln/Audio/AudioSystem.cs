using Kiln.Timing;

namespace Kiln.Audio;

/// <summary>The mixer and its output: the host's sound device, or the engine's clock without one.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(TimeState time, IAudioDevice? device)
    {
        Time = time;
        Device = device;
    }

    internal TimeState Time { get; }

    public IAudioDevice? Device { get; }

    /// <summary>The audio step of the frame.</summary>
    internal void Step()
    {
    }
}
