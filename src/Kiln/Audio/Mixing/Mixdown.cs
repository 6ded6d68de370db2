namespace Kiln.Audio.Mixing;

/// <summary>
/// Renders one block of the mix: every sounding source into its group's bus, each bus scaled by
/// its group's gain into its parent, the master bus into the output. Gain changes are ramped over
/// the block, so a fade moved once a frame does not click.
/// </summary>
internal sealed class Mixdown
{
    public const int BlockFrames = 1024;

    private readonly AudioMixer mixer;
    private readonly float[][] buses;
    private readonly float[] appliedGains;
    private readonly float[] scratch = new float[BlockFrames * 2];
    private readonly float[] output = new float[BlockFrames * 2];

    public Mixdown(AudioMixer mixer)
    {
        this.mixer = mixer;
        buses = new float[mixer.Groups.Count][];
        appliedGains = new float[mixer.Groups.Count];
        foreach (var group in mixer.Groups)
        {
            buses[group.Index] = new float[BlockFrames * 2];
            appliedGains[group.Index] = group.Gain;
        }
    }

    /// <summary>Mixes <paramref name="frames"/> (at most <see cref="BlockFrames"/>) starting at output frame <paramref name="firstFrame"/>.</summary>
    public ReadOnlySpan<float> Render(int frames, long firstFrame, List<AudioSource> sources, bool paused)
    {
        var samples = frames * 2;
        foreach (var bus in buses) Array.Clear(bus, 0, samples);

        if (!paused)
        {
            var block = scratch.AsSpan(0, samples);
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (!source.Sounding) continue;
                block.Clear();
                source.RenderBlock(block, frames, firstFrame);
                MixMath.AddScaled(buses[BusOf(source)], block, 1f);
            }
        }

        var mixed = output.AsSpan(0, samples);
        foreach (var group in mixer.Groups)
        {
            var from = appliedGains[group.Index];
            var to = group.Gain;
            var step = (to - from) / frames;
            appliedGains[group.Index] = to;
            var bus = buses[group.Index].AsSpan(0, samples);
            if (group.Parent is { } parent)
                MixMath.AddStereo(buses[parent.Index], bus, from, step);
            else
                MixMath.ScaleAndClip(mixed, bus, from, step);
        }
        return mixed;
    }

    private int BusOf(AudioSource source) =>
        source.OutputAudioMixerGroup is { } group && group.Mixer == mixer ? group.Index : mixer.Master.Index;
}
