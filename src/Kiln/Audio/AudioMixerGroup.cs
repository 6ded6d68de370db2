namespace Kiln.Audio;

/// <summary>
/// A bus of the mixer: the sources routed to it are summed, scaled by <see cref="Volume"/> and
/// passed on to the parent group; the group without a parent feeds the output.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// Linear gain, 1 = unchanged. Reads back exactly what was set; the mix applies 0 for a
    /// negative or NaN value and passes gains above 1 on (the output clips at full scale).
    /// </summary>
    public float Volume { get; set; } = 1f;

    internal int Index { get; }

    internal float Gain => Volume > 0 && float.IsFinite(Volume) ? Volume : 0f;

    public override string ToString() => $"AudioMixerGroup \"{Name}\"";
}
