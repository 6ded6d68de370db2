namespace Kiln.Audio.Mixing;

/// <summary>
/// Renders one block of the mix: every sounding source into its group's bus, each bus scaled by
/// its group's gain into its parent, the master bus into the output. Gain changes are ramped over
/// the block, so a fade moved once a frame does not click; a group that was silent in the last
/// block takes its new gain at once, so a music volume set to 0 at start-up never lets a first
/// block of music through on its way down.
/// </summary>
internal sealed class Mixdown
{
    public const int BlockFrames = 1024;

    private readonly AudioMixer mixer;
    private readonly float[][] buses;
    private readonly float[] appliedGains;
    private readonly bool[] sounding;
    private readonly bool[] wasSounding;
    private readonly float[] scratch = new float[BlockFrames * 2];
    private readonly float[] output = new float[BlockFrames * 2];
    // The output holds nothing but zeros, as a silent block left it.
    private bool outputSilent = true;

    public Mixdown(AudioMixer mixer)
    {
        this.mixer = mixer;
        buses = new float[mixer.Groups.Count][];
        appliedGains = new float[mixer.Groups.Count];
        sounding = new bool[mixer.Groups.Count];
        wasSounding = new bool[mixer.Groups.Count];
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
        if (Silent(sources, paused)) return Silence(samples);
        outputSilent = false;
        foreach (var bus in buses) Array.Clear(bus, 0, samples);
        Array.Clear(sounding);

        if (!paused)
        {
            var block = scratch.AsSpan(0, samples);
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (!source.Sounding) continue;
                block.Clear();
                source.RenderBlock(block, frames, firstFrame);
                var bus = BusOf(source);
                MixMath.AddScaled(buses[bus], block, 1f);
                sounding[bus] = true;
            }
        }

        var mixed = output.AsSpan(0, samples);
        foreach (var group in mixer.GroupsInMixOrder)
        {
            var index = group.Index;
            var to = group.Gain;
            var from = wasSounding[index] ? appliedGains[index] : to;
            var step = (to - from) / frames;
            appliedGains[index] = to;
            wasSounding[index] = sounding[index];
            var bus = buses[index].AsSpan(0, samples);
            if (group.Parent is { } parent)
            {
                MixMath.AddStereo(buses[parent.Index], bus, from, step);
                sounding[parent.Index] |= sounding[index];
            }
            else
            {
                MixMath.ScaleAndClip(mixed, bus, from, step);
            }
        }
        return mixed;
    }

    /// <summary>No source sounds now and no group did in the last block: every bus stays at zero.</summary>
    private bool Silent(List<AudioSource> sources, bool paused)
    {
        if (wasSounding.AsSpan().Contains(true)) return false;
        if (paused) return true;
        for (var i = 0; i < sources.Count; i++)
            if (sources[i].Sounding) return false;
        return true;
    }

    /// <summary>A block of silence, with every group's gain taken at once as after any silent block.</summary>
    private ReadOnlySpan<float> Silence(int samples)
    {
        foreach (var group in mixer.GroupsInMixOrder) appliedGains[group.Index] = group.Gain;
        if (!outputSilent)
        {
            Array.Clear(output);
            outputSilent = true;
        }
        return output.AsSpan(0, samples);
    }

    private int BusOf(AudioSource source) =>
        source.OutputAudioMixerGroup is { } group && group.Mixer == mixer ? group.Index : mixer.Master.Index;
}
