using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

/// <summary>Notes are placed by the song's tempo, so the beat the player hears must sit on that grid.</summary>
public class BeatGridTests
{
    private const int Block = 96;

    /// <summary>
    /// On every beat the low band jumps: its energy over the 40 ms after the beat is at least 1.5
    /// times that over the 40 ms before. A kick a sixteenth off the grid, a missing kick, or a bass
    /// that drowns the kick leaves the two about equal.
    /// </summary>
    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void LowBandJumpsOnEveryBeat(string title)
    {
        var song = RenderedSongs.Definition(title);
        var audio = RenderedSongs.Of(title);
        var energy = LowBandEnergy(audio);
        var blocksPerSecond = audio.SampleRate / (double)Block;
        var side = (int)Math.Round(0.04 * blocksPerSecond);
        var beat = song.BeatSeconds;
        var grooving = song.Timeline().Where(s => s.Section.Kind is SectionKind.Verse or SectionKind.Chorus or SectionKind.Bridge);
        var flat = new List<string>();
        var beats = 0;
        foreach (var span in grooving)
        {
            for (var t = span.StartSeconds; t < span.EndSeconds - beat / 2; t += beat, beats++)
            {
                var at = (int)Math.Round(t * blocksPerSecond);
                var before = energy.AsSpan(at - side, side).ToArray().Sum();
                var after = energy.AsSpan(at, side).ToArray().Sum();
                if (after < 1.5 * before)
                    flat.Add($"{t:F2} s: ×{after / before:F2}");
            }
        }
        Assert.True(beats > 50);
        Assert.True(flat.Count == 0, $"no jump at {flat.Count} of {beats} beats: {string.Join(", ", flat.Take(8))}");
    }

    /// <summary>
    /// Each channel through two one-pole low-passes at 150 Hz (the kick and the bass), the energy of
    /// both per block of 2 ms.
    /// </summary>
    private static double[] LowBandEnergy(PcmAudio audio)
    {
        var a = (float)Math.Exp(-2 * Math.PI * 150 / audio.SampleRate);
        var energy = new double[audio.Frames / Block];
        Span<float> s1 = stackalloc float[2];
        Span<float> s2 = stackalloc float[2];
        for (var k = 0; k < energy.Length; k++)
        {
            double sum = 0;
            for (var i = k * Block; i < (k + 1) * Block; i++)
            {
                for (var c = 0; c < 2; c++)
                {
                    var x = audio.Samples[2 * i + c];
                    s1[c] = x + a * (s1[c] - x);
                    s2[c] = s1[c] + a * (s2[c] - s1[c]);
                    sum += s2[c] * s2[c];
                }
            }
            energy[k] = sum;
        }
        return energy;
    }
}
