using NWaves.Operations;
using NWaves.Signals;

namespace Game.App.Tests.Sound;

/// <summary>
/// Where a song sits in a recording of the game's output: the offset (in recorded frames) at which a
/// stretch of the song's own samples matches the recording best, to a fraction of a frame, and the
/// longest silence in the recording where the song itself has sound. Both work on mono (left + right).
/// </summary>
public static class SongAlignment
{
    /// <summary>A match of one stretch of the song: the recording frame of song frame 0 there, and how well it matched (1 is exact).</summary>
    public readonly record struct Match(double Offset, double Correlation);

    /// <summary>
    /// Finds song frames [<paramref name="from"/>, from + <paramref name="length"/>) in the recording at
    /// offsets between <paramref name="lowest"/> and <paramref name="highest"/> (recording frame of song frame 0).
    /// </summary>
    public static Match Find(float[] song, float[] recording, int from, int length, int lowest, int highest)
    {
        lowest = Math.Max(lowest, -from);
        highest = Math.Min(highest, recording.Length - from - length);
        if (highest < lowest) return new Match(double.NaN, 0);
        var part = song.AsSpan(from, length);
        var searched = recording.AsSpan(from + lowest, highest - lowest + length);
        // Full cross-correlation: entry k pairs part[0] with searched[k - (length - 1)].
        var correlation = Operation.CrossCorrelate(new DiscreteSignal(1, searched.ToArray()), new DiscreteSignal(1, part.ToArray())).Samples;
        // Normalised by the recording's energy under the stretch at each lag, so a louder passage
        // that merely resembles the stretch does not outscore the quieter one that is it; near
        // silence (a hundredth of the stretch's energy) scores 0 rather than rounding noise.
        var partEnergy = SumOfSquares(part);
        var energies = new double[searched.Length + 1];
        for (var i = 0; i < searched.Length; i++) energies[i + 1] = energies[i] + (double)searched[i] * searched[i];
        double Score(int lag)
        {
            var energy = energies[lag + length] - energies[lag];
            return energy > partEnergy / 100 ? correlation[lag + length - 1] / Math.Sqrt(energy * partEnergy) : 0;
        }
        var best = 0;
        for (var lag = 1; lag <= highest - lowest; lag++)
            if (Score(lag) > Score(best)) best = lag;
        var fraction = 0.0;
        if (best > 0 && best < highest - lowest)
        {
            double left = Score(best - 1), middle = Score(best), right = Score(best + 1);
            var curvature = left - 2 * middle + right;
            if (curvature < 0) fraction = 0.5 * (left - right) / curvature;
        }
        return new Match(lowest + best + fraction, Score(best));
    }

    /// <summary>
    /// The longest run, in frames, of recorded silence (every sample below <paramref name="silence"/>)
    /// inside the song's span while the song's own samples over the same frames have an RMS above
    /// <paramref name="sound"/>. <paramref name="offset"/> is the recording frame of song frame 0.
    /// </summary>
    public static int LongestGap(float[] song, float[] recording, int offset, float silence = 1e-6f, double sound = 1e-3)
    {
        var longest = 0;
        var runStart = -1;
        var end = Math.Min(song.Length, recording.Length - offset);
        for (var i = Math.Max(0, -offset); i <= end; i++)
        {
            var quiet = i < end && Math.Abs(recording[i + offset]) < silence;
            if (quiet && runStart < 0) runStart = i;
            if (quiet || runStart < 0) continue;
            var run = i - runStart;
            if (run > longest && Rms(song.AsSpan(runStart, run)) > sound) longest = run;
            runStart = -1;
        }
        return longest;
    }

    /// <summary>Mono frames (left + right) of interleaved stereo.</summary>
    public static float[] Mono(ReadOnlySpan<float> interleaved)
    {
        var mono = new float[interleaved.Length / 2];
        for (var i = 0; i < mono.Length; i++) mono[i] = interleaved[2 * i] + interleaved[2 * i + 1];
        return mono;
    }

    /// <summary>The frame at which the loudest stretch of <paramref name="length"/> frames between <paramref name="from"/> and <paramref name="to"/> starts, in steps of a tenth of it.</summary>
    public static int LoudestStretch(float[] song, int from, int to, int length)
    {
        var best = from;
        var bestEnergy = -1.0;
        for (var start = Math.Max(0, from); start + length <= Math.Min(to, song.Length); start += Math.Max(1, length / 10))
        {
            var energy = SumOfSquares(song.AsSpan(start, length));
            if (energy > bestEnergy) (best, bestEnergy) = (start, energy);
        }
        return best;
    }

    private static double Rms(ReadOnlySpan<float> samples) => samples.Length == 0 ? 0 : Math.Sqrt(SumOfSquares(samples) / samples.Length);

    private static double SumOfSquares(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += (double)s * s;
        return sum;
    }
}
