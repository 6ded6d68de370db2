namespace Kiln.Audio;

/// <summary>The ears of the running engine: a pause of all audio at once.</summary>
public static class AudioListener
{
    /// <summary>
    /// While true, no source advances or sounds; their positions hold and <c>IsPlaying</c> keeps
    /// its value, so lifting the pause carries every source on where it was.
    /// </summary>
    public static bool Pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }
}
