namespace MerrowInteractive.Content.Music.Synthesis;

/// <summary>
/// A small seeded generator (xorshift32). Songs draw every choice and every noise sample from it,
/// so a seed yields the same samples on every run, whatever thread renders them.
/// </summary>
internal struct Rng
{
    private uint state;

    public Rng(uint seed)
    {
        state = Mix(seed, 0x9E3779B9u);
        if (state == 0)
            state = 0x6D2B79F5u;
    }

    /// <summary>A well-spread hash of two values, for deriving independent streams from one seed.</summary>
    public static uint Mix(uint a, uint b)
    {
        var h = a * 0x85EBCA6Bu ^ (b + 0x632BE5ABu) * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, count).</summary>
    public int Next(int count) => (int)((NextUInt() >> 8) * (long)count >> 24);

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>Picks an index with the given relative weights.</summary>
    public int Pick(ReadOnlySpan<float> weights)
    {
        var total = 0f;
        foreach (var w in weights)
            total += w;
        var r = NextFloat() * total;
        for (var i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r < 0)
                return i;
        }
        return weights.Length - 1;
    }
}
