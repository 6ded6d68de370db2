namespace MerrowInteractive.Gameplay;

/// <summary>
/// The gameplay's uniform random integers (a cube's bob band, a bot's slips). Seeding it makes a run
/// repeat exactly; unseeded it draws from the shared generator. Each engine has its own seed.
/// </summary>
public static class GameplayRandom
{
    public static void Seed(int seed) => Kiln.Engine.Current.Services.Set(new Seeded(new Random(seed)));

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Next(minInclusive, maxExclusive);

    private static Random Generator => Kiln.Engine.Current.Services.Find<Seeded>()?.Generator ?? Random.Shared;

    private sealed record Seeded(Random Generator);
}
