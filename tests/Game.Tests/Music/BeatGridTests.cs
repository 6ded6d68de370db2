using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

/// <summary>Notes are placed by the song's tempo, so the beat the player hears must sit on that grid.</summary>
public class BeatGridTests
{
    private const int Block = 96;

    /// <summary>
    /// Around every beat (from a quarter beat before to half a beat after), the low band's energy
    /// first reaches half of its peak within 50 ms after the beat: the kick, the loudest low sound,
    /// starts on the grid, and no bass note outweighs it off the beat. The measure itself lags by
    /// 10–40 ms (its 16 ms window, and the kick's pitch falling into the band); a kick one sixteenth
    /// off (100–170 ms at these tempos) or a bass note louder than the kick fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void LowBandSwellsOnEveryBeat(string title)
    {
        var song = RenderedSongs.Definition(title);
        var audio = RenderedSongs.Of(title);
        var energy = LowBandEnergy(audio);
        var blocksPerSecond = audio.SampleRate / (double)Block;
        var beat = song.BeatSeconds;
        var grooving = song.Timeline().Where(s => s.Section.Kind is SectionKind.Verse or SectionKind.Chorus or SectionKind.Bridge);
        var off = new List<string>();
        var beats = 0;
        foreach (var span in grooving)
        {
            for (var t = span.StartSeconds; t < span.EndSeconds - beat / 2; t += beat, beats++)
            {
                var from = (int)((t - 0.25 * beat) * blocksPerSecond);
                var to = (int)((t + 0.5 * beat) * blocksPerSecond);
                var peak = energy.AsSpan(from, to - from).ToArray().Max();
                var onset = from;
                while (energy[onset] < peak / 2)
                    onset++;
                var lag = (onset + 1) / blocksPerSecond - t;
                if (lag < 0 || lag > 0.05)
                    off.Add($"{t:F2} s: {lag * 1000:F0} ms");
            }
        }
        Assert.True(beats > 50);
        Assert.True(off.Count == 0, $"the low band swells off the beat at {off.Count} of {beats} beats: {string.Join(", ", off.Take(8))}");
    }

    /// <summary>
    /// The mono mix through two one-pole low-passes at 150 Hz (the kick and the bass), its energy
    /// over the 16 ms up to the end of each block of 2 ms: about one cycle of the kick, so the
    /// measure does not follow each half-wave.
    /// </summary>
    private static double[] LowBandEnergy(PcmAudio audio)
    {
        const int window = 8;
        var a = (float)Math.Exp(-2 * Math.PI * 150 / audio.SampleRate);
        var total = new double[audio.Frames / Block + 1];
        float s1 = 0, s2 = 0;
        for (var k = 0; k + 1 < total.Length; k++)
        {
            double sum = 0;
            for (var i = k * Block; i < (k + 1) * Block; i++)
            {
                var x = 0.5f * (audio.Samples[2 * i] + audio.Samples[2 * i + 1]);
                s1 = x + a * (s1 - x);
                s2 = s1 + a * (s2 - s1);
                sum += s2 * s2;
            }
            total[k + 1] = total[k] + sum;
        }
        var energy = new double[total.Length - 1];
        for (var k = 0; k < energy.Length; k++)
            energy[k] = total[k + 1] - total[Math.Max(0, k + 1 - window)];
        return energy;
    }
}
