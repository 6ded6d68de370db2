/*
 * Stores a chord's pitches inline as floats, so a chord needs no array of its own.
 */
namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>Up to four MIDI pitches that sound as one voice (a pad chord).</summary>
internal readonly struct ChordTones
{
    public const int Capacity = 4;
    private readonly float first, second, third, fourth;

    public ChordTones(ReadOnlySpan<int> pitches)
    {
        // At least one pitch is required because Pad fills its unused lanes from index 0; a
        // default value bypasses this check and has Count 0.
        if (pitches.Length is < 1 or > Capacity)
            throw new ArgumentOutOfRangeException(nameof(pitches), pitches.Length, $"A chord holds 1 to {Capacity} pitches.");
        Count = pitches.Length;
        first = pitches[0];
        second = Count > 1 ? pitches[1] : 0;
        third = Count > 2 ? pitches[2] : 0;
        fourth = Count > 3 ? pitches[3] : 0;
    }

    public int Count { get; }

    /// <summary>
    /// Indexes from Count up to 3 read 0, not a pitch, so compare with Count first.
    /// </summary>
    public float this[int index] => index switch
    {
        0 => first,
        1 => second,
        2 => third,
        _ => fourth,
    };
}
