namespace MerrowInteractive.Backend.Imaging;

/// A small xorshift generator, so that the same seed draws the same picture on every machine
/// and every run.
internal sealed class SeededRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
