namespace MerrowInteractive.Gameplay.Analysis;

/// <summary>
/// One engine's analyser and the 64 loudness bands it writes each frame: what the cubes, the
/// spawner and the decoration read. Readers keep this object, never one of its arrays, since the
/// analyser puts fresh arrays in place before its first frame.
/// </summary>
public sealed class MusicBands
{
    public float[] Band = new float[FrequencyBands.Count];
    public float[] BandBuffer = new float[FrequencyBands.Count];

    /// <summary>The analyser that writes the bands; it may have been destroyed since.</summary>
    public AudioPeer? Analyser;
}
