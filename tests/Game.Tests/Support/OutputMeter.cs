using Kiln;

namespace Game.Tests.Support;

/// <summary>What the mixer put out last: the left sample at the end of the latest block, as heard.</summary>
public sealed class OutputMeter : IDisposable
{
    public OutputMeter() => Engine.Current.Audio.Mixed += OnMixed;

    public float Level { get; private set; }

    private void OnMixed(ReadOnlySpan<float> interleaved, long firstFrame)
    {
        if (interleaved.Length >= 2) Level = interleaved[^2];
    }

    public void Dispose() => Engine.Current.Audio.Mixed -= OnMixed;
}
