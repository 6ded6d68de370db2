/*
 * Checks what SongRenderer.Render promises: the same samples for the same definition, sound levels
 * within bounds, rising progress, cancellation, and refusal of definitions it cannot play. Tests
 * over the shipped songs mostly take their audio from the RenderedSongs cache, while the others
 * render the small Short definition or variants of it directly.
 */
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

public class SongRendererTests
{
    /// <summary>
    /// Base for the variants below: each changes one property through "with", so a different
    /// outcome comes from that property alone.
    /// </summary>
    private static readonly SongDefinition Short = new()
    {
        Title = "Short",
        Tempo = 120,
        Seed = 7,
        Key = new MusicalKey(57, ScaleMode.Minor),
        Plan = [new(SectionKind.Verse, 4), new(SectionKind.Breakdown, 2), new(SectionKind.Chorus, 4)],
    };

    [Fact]
    public async Task RenderingIsDeterministicAcrossCallsAndThreads()
    {
        var first = RenderedSongs.Of(SongLibrary.NeonSkyline.Title);
        // Three renders run at once and are compared with the cached one, so state shared between
        // renders would show as differing samples.
        var again = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => SongRenderer.Render(SongLibrary.NeonSkyline))));
        foreach (var audio in again)
            Assert.True(first.Samples.AsSpan().SequenceEqual(audio.Samples), "a render differs from the first");
    }

    [Fact]
    public void AnotherSeedGivesTheSameLengthButOtherMusic()
    {
        var a = SongRenderer.Render(Short);
        var b = SongRenderer.Render(Short with { Seed = 8 });
        Assert.Equal(a.Frames, b.Frames);
        Assert.False(a.Samples.AsSpan().SequenceEqual(b.Samples));
    }

    [Fact]
    public void LibrarySongsAllSoundDifferent()
    {
        // Copied to arrays because a span cannot be an element of a list.
        var starts = SongCatalogue.BuiltIn.Songs.Select(s => RenderedSongs.Of(s.Title).Samples.AsSpan(48000 * 20, 48000).ToArray()).ToList();
        for (var i = 0; i < starts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no song with itself.
            for (var j = i + 1; j < starts.Count; j++)
                Assert.False(starts[i].AsSpan().SequenceEqual(starts[j]), $"songs {i} and {j} share their 20th second");
        }
    }

    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void SongIsCleanStereoOfItsStatedLength(string title)
    {
        var song = RenderedSongs.Definition(title);
        var audio = RenderedSongs.Of(title);
        Assert.Equal(48000, audio.SampleRate);
        Assert.Equal(2, audio.Channels);
        var frames = song.LengthSeconds * audio.SampleRate;
        // The stated length need not be a whole number of frames, so one frame either way is
        // allowed.
        Assert.InRange(audio.Frames, frames - 1, frames + 1);
        Assert.Equal(title, audio.Name);

        var peak = 0f;
        double energy = 0;
        foreach (var x in audio.Samples)
        {
            Assert.True(float.IsFinite(x));
            peak = Math.Max(peak, Math.Abs(x));
            energy += x * x;
        }
        // The upper bound leaves headroom below full scale; the lower one catches a mix that is
        // nearly silent. The RMS check after it does the same for the average level, over the
        // samples of both channels.
        Assert.InRange(peak, 0.5f, 0.98f);
        Assert.InRange(Math.Sqrt(energy / audio.Samples.Length), 0.08, 0.5);
    }

    [Fact]
    public void ProgressRisesToExactlyOne()
    {
        var progress = new Recorder();
        SongRenderer.Render(Short, progress);
        Assert.NotEmpty(progress.Values);
        Assert.True(progress.Values[0] > 0);
        Assert.Equal(1f, progress.Values[^1]);
        // Equal neighbours pass; only a fall is an error.
        for (var i = 1; i < progress.Values.Count; i++)
            Assert.True(progress.Values[i] >= progress.Values[i - 1], $"progress fell from {progress.Values[i - 1]} to {progress.Values[i]}");
    }

    [Fact]
    public void CancelledRenderStops()
    {
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the call, so the outcome does not depend on timing. ThrowsAny also
        // accepts derived types such as TaskCanceledException.
        cancelled.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => SongRenderer.Render(SongLibrary.OverdriveProtocol, cancellationToken: cancelled.Token));
    }

    /// <summary>
    /// Each row has one fault, named by its first value. NaN has its own row because a test such as
    /// "tempo &lt;= 0" is false for it. The bass pattern has 16 steps, so its fault is the final
    /// "x", not its length.
    /// </summary>
    public static TheoryData<string, SongDefinition> Unplayable => new()
    {
        { "no tempo", Short with { Tempo = 0 } },
        { "tempo not a number", Short with { Tempo = double.NaN } },
        { "empty plan", Short with { Plan = [] } },
        { "section of no bars", Short with { Plan = [new(SectionKind.Verse, 0)] } },
        { "short hat pattern", Short with { Style = new SongStyle { HatPattern = "x.x." } } },
        { "unknown bass step", Short with { Style = new SongStyle { BassPattern = "R.R.R.R.R.R.R.Rx" } } },
        { "no chords", Short with { Style = new SongStyle { VerseChords = [] } } },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void UnplayableDefinitionIsRefused(string fault, SongDefinition song)
    {
        // Throws wants exactly ArgumentException; a derived type such as ArgumentNullException
        // would fail.
        var error = Assert.Throws<ArgumentException>(() => SongRenderer.Render(song));
        Assert.False(string.IsNullOrEmpty(error.Message), fault);
    }

    /// <summary>Collects reports on the reporting thread, unlike <see cref="Progress{T}"/>, which posts them.</summary>
    private sealed class Recorder : IProgress<float>
    {
        /// <summary>
        /// Guards the list in case the renderer reports from several threads. Tests read Values
        /// only after Render has returned, so they take no lock.
        /// </summary>
        private readonly Lock gate = new();

        public List<float> Values { get; } = [];

        public void Report(float value)
        {
            lock (gate)
                Values.Add(value);
        }
    }
}
