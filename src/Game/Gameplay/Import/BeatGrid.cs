namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// A song's beats at twice or half the tempo the analysis found, for a player who hears the song
/// faster or slower: doubling puts a beat half-way between each two (and one half a gap after
/// the last, while the song lasts); halving keeps every other beat from the first.
/// </summary>
public static class BeatGrid
{
    /// <summary><paramref name="beats"/> (seconds, in order) at <paramref name="factor"/> times their tempo: 2, ½, or anything else for as they are.</summary>
    public static double[] Scaled(double[] beats, double factor, double durationSeconds) => factor switch
    {
        2 => Doubled(beats, durationSeconds),
        0.5 => Halved(beats),
        _ => beats,
    };

    private static double[] Doubled(double[] beats, double durationSeconds)
    {
        if (beats.Length < 2) return beats;
        var doubled = new List<double>(2 * beats.Length);
        for (var i = 0; i + 1 < beats.Length; i++)
        {
            doubled.Add(beats[i]);
            doubled.Add((beats[i] + beats[i + 1]) / 2);
        }
        doubled.Add(beats[^1]);
        var after = beats[^1] + (beats[^1] - beats[^2]) / 2;
        if (after < durationSeconds) doubled.Add(after);
        return [.. doubled];
    }

    private static double[] Halved(double[] beats)
    {
        var halved = new double[(beats.Length + 1) / 2];
        for (var i = 0; i < halved.Length; i++) halved[i] = beats[2 * i];
        return halved;
    }
}
