/*
 * Tests the queue that carries audio samples from a writer to a reader. Most tests use a ring of 8
 * on one thread and follow what Write and Read return, together with Count, Writable and
 * Underruns; the last sets a writer thread against a reader. Samples are mostly consecutive whole
 * numbers, so a lost, repeated or misplaced one shows by its value.
 */
using Kiln.Raylib.Audio;

namespace Kiln.Raylib.Tests.Audio;

public sealed class AudioRingTests
{
    private static float[] Samples(int from, int count) => Enumerable.Range(from, count).Select(i => (float)i).ToArray();

    [Fact]
    public void SamplesComeOutInOrderAcrossTheEndOfTheBuffer()
    {
        var ring = new AudioRing(8);
        var target = new float[6];
        // Moves the ring on by six places, so the next six samples have to run across the end of
        // its eight.
        ring.Write(Samples(1, 6));
        ring.Read(target);

        Assert.Equal(6, ring.Write(Samples(7, 6)));
        Assert.Equal(6, ring.Read(target));

        Assert.Equal(Samples(7, 6), target);
        Assert.Equal(0, ring.Count);
        Assert.Equal(0, ring.Underruns);
    }

    [Fact]
    public void ShortQueuePlaysWhatItHasThenSilenceAndCountsAnUnderrun()
    {
        var ring = new AudioRing(8);
        ring.Write(Samples(1, 4));
        // Filled with 9 so that the zeros checked below must have been written by Read and not
        // left from before.
        var target = Enumerable.Repeat(9f, 6).ToArray();

        var taken = ring.Read(target);

        Assert.Equal(4, taken);
        Assert.Equal([1f, 2f, 3f, 4f, 0f, 0f], target);
        Assert.Equal(1, ring.Underruns);
        // A read that finds nothing at all after sound has played still fills the target with
        // silence and counts again.
        Assert.Equal(0, ring.Read(target));
        Assert.Equal(new float[6], target);
        Assert.Equal(2, ring.Underruns);
    }

    /// <summary>A queue that runs dry after silence (the game starting or building a scene with nothing playing) leaves no gap to hear.</summary>
    [Fact]
    public void RunningDryAfterSilenceIsNoUnderrunButAfterSoundItIs()
    {
        var ring = new AudioRing(8);
        var target = new float[6];

        // Two samples short, like the read further down, but the last ones queued were zeros, so
        // no underrun is counted.
        ring.Write(new float[4]);
        ring.Read(target);
        Assert.Equal(0, ring.Underruns);

        ring.Write(Samples(1, 4));
        ring.Read(target);
        Assert.Equal(1, ring.Underruns);
    }

    [Fact]
    public void ReadsBeforeTheFirstWriteAreSilentWithoutCountingAsUnderruns()
    {
        var ring = new AudioRing(8);
        var target = Enumerable.Repeat(9f, 4).ToArray();

        Assert.Equal(0, ring.Read(target));
        Assert.Equal(new float[4], target);
        Assert.Equal(0, ring.Underruns);

        // Once something has been written, a short read counts: two samples for a target of four.
        ring.Write(Samples(1, 2));
        ring.Read(target);
        Assert.Equal(1, ring.Underruns);
    }

    [Fact]
    public void FullQueueTakesOnlyWhatFitsAndKeepsUnreadSamples()
    {
        var ring = new AudioRing(8);
        ring.Write(Samples(1, 6));

        // Six of eight places are taken, so two of the four samples fit. Write returns that
        // number, and the caller must offer the rest again.
        Assert.Equal(2, ring.Write(Samples(7, 4)));
        Assert.Equal(0, ring.Writable);
        Assert.Equal(0, ring.Write(Samples(100, 2)));

        var target = new float[8];
        Assert.Equal(8, ring.Read(target));
        // The refused samples, 9, 10, 100 and 101, have neither overwritten anything nor slipped
        // in.
        Assert.Equal(Samples(1, 8), target);
    }

    /// <summary>
    /// Zero matters because the usual test n &amp; (n - 1) == 0 would accept it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-8)]
    public void CapacityMustBeAPowerOfTwo(int capacity)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioRing(capacity));
    }

    [Fact]
    public void WriterAndReaderOnTwoThreadsLoseAndReorderNothing()
    {
        // A float holds whole numbers exactly up to 16,777,216, so every sample value up to this
        // total can be compared for equality.
        const int total = 2_000_000;
        var ring = new AudioRing(1024);
        var writer = new Thread(() =>
        {
            var chunk = new float[96];
            var next = 0;
            while (next < total)
            {
                // On a full ring count is 0, and the loop goes round until the reader makes room.
                var count = Math.Min(chunk.Length, Math.Min(ring.Writable, total - next));
                for (var i = 0; i < count; i++) chunk[i] = next + i;
                // Moves on by what the ring took, so a partly accepted chunk would continue at the
                // right sample.
                next += ring.Write(chunk.AsSpan(0, count));
            }
        });
        writer.Start();

        var expected = 0;
        var target = new float[128];
        var mismatch = -1;
        // Stops when everything arrived, on the first wrong sample, or when the writer is gone and the queue is dry.
        while (expected < total && mismatch < 0 && (writer.IsAlive || ring.Count > 0))
        {
            var taken = ring.Read(target);
            for (var i = 0; i < taken; i++)
            {
                if (target[i] != expected + i) { mismatch = expected + i; break; }
            }
            // Whatever Read could not supply must be silence; leftovers from an earlier read would
            // show up here as a mismatch.
            for (var i = taken; i < target.Length && mismatch < 0; i++)
                if (target[i] != 0f) mismatch = expected + i;
            expected += taken;
        }

        Assert.True(writer.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(-1, mismatch);
        // Catches samples missing at the end, which leave no wrong value behind.
        Assert.Equal(total, expected);
    }
}
