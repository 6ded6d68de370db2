namespace MerrowInteractive.Gameplay;

/// <summary>
/// The gameplay's uniform random integers (a cube's bob band, a bot's slips). Seeding it makes a run
/// repeat exactly; unseeded it draws from the shared generator.
/// </summary>
public static class GameplayRandom
{
    private static Random generator = Random.Shared;

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => generator.Next(minInclusive, maxExclusive);
}
