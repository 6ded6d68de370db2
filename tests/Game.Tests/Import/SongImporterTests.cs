/*
 * Feeds song files to a SongImporter and checks the outcome together with what its
 * ImportedSongStore holds afterwards. Most tests synthesise a click track of known tempo and first
 * beat, save it with Write, import it and compare the analysis with those numbers. The store
 * recognises songs by content hash, so several tests import the same bytes twice and read
 * AlreadyImported to learn whether the analysis was reused. Files and store live in one temporary
 * folder that Dispose deletes.
 */
using System.Text;
using Game.Tests.Support;
using MerrowInteractive.Gameplay.Import;

namespace Game.Tests.Import;

/// <summary>Importing song files: a good one is analysed once and known again by its content, and every bad one is refused with a reason, storing nothing.</summary>
public sealed class SongImporterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the random name gives each case its own
    /// folder and an empty store.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merrow-import-" + Guid.NewGuid().ToString("N"));
    private readonly SongImporter importer;

    public SongImporterTests()
    {
        Directory.CreateDirectory(folder);
        importer = new SongImporter(new ImportedSongStore(Path.Combine(folder, "data")), TimeProvider.System);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AGoodFileIsAnalysedStoredAndKnownAgainUnderAnotherName()
    {
        // The arguments set 128 beats a minute, a first beat at 0.6 s and 30 s of sound; the
        // ranges below allow 1 beat a minute and 0.02 s of error.
        var path = Write("My Song ✓ (demo).wav", TestSongs.Wav(TestSongs.ClickWave(128, 0.6, 30), 2, 44_100));

        var first = importer.Import(path);
        // Same bytes under another name: only the content can make the second import recognise the
        // song.
        File.Copy(path, Path.Combine(folder, "copy.wav"));
        var second = importer.Import(Path.Combine(folder, "copy.wav"));

        var song = Assert.IsType<ImportedSong>(first.Song);
        Assert.Null(first.Error);
        Assert.Equal("My Song ✓ (demo)", song.Title);
        Assert.InRange(song.Bpm, 127, 129);
        Assert.InRange(song.FirstBeatS, 0.58, 0.62);
        Assert.True(second.AlreadyImported);
        Assert.Equal(song.Hash, second.Song!.Hash);
        Assert.Single(importer.Store.All());
        // The lookup takes the file name with its extension and ignores case; the first name must
        // still work after the copy was imported.
        Assert.Equal(song.Hash, importer.Store.FindByName("my song ✓ (demo).wav")!.Hash);
    }

    /// <summary>
    /// Each row is a file name, its bytes and a part of the expected reason. The marathon file has
    /// 1,000 samples a second for 21 minutes, 1,260,000 in all, which passes the length limit while
    /// staying small.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "notes.txt", Encoding.UTF8.GetBytes("not a song at all, just text"), "not a WAV" },
        { "empty.mp3", [], "empty" },
        { "silence.wav", TestSongs.Wav(new float[44_100 * 2 * 20], 2, 44_100), "silent" },
        { "short.wav", TestSongs.Wav(TestSongs.ClickWave(120, 0.5, 5), 2, 44_100), "too short" },
        { "truncated.wav", TestSongs.Wav(TestSongs.ClickWave(120, 0.5, 30), 2, 44_100)[..30], "" },
        { "marathon.wav", TestSongs.Wav(new float[1_000 * 60 * 21], 1, 1_000), "too long (21:00; the limit is 20 minutes)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWithItsReasonAndNothingStored(string name, byte[] content, string reason)
    {
        var outcome = importer.Import(Write(name, content));

        Assert.Null(outcome.Song);
        // A refusal must carry readable text whatever fragment the row goes on to look for.
        Assert.False(string.IsNullOrWhiteSpace(outcome.Error));
        Assert.Contains(reason, outcome.Error);
        Assert.Empty(importer.Store.All());
    }

    public static TheoryData<string, int, int> OddFormats() => new()
    {
        { "telephone 8 kHz mono", 1, 8_000 },
        { "studio 192 kHz", 2, 192_000 },
        { "surround 8 channels", 8, 44_100 },
    };

    [Theory]
    [MemberData(nameof(OddFormats))]
    public void AnUnusualButSoundFileIsImportedAtItsTempo(string name, int channels, int rate)
    {
        // Channels and rate go to both calls, because the samples must match what the WAV header
        // declares; a mismatch would shift the measured tempo.
        var outcome = importer.Import(Write(name + ".wav", TestSongs.Wav(TestSongs.ClickWave(132, 0.4, 25, channels, rate), channels, rate)));

        // More than two channels go through ffmpeg; without it the file is refused, saying so.
        if (channels > 2 && outcome.Song is null)
        {
            Assert.Contains("ffmpeg", outcome.Error);
            return;
        }
        Assert.True(outcome.Song is not null, outcome.Error);
        Assert.InRange(outcome.Song.Bpm, 131, 133);
        Assert.InRange(outcome.Song.FirstBeatS, 0.38, 0.42);
    }

    /// <summary>
    /// The rows show the rules: one leading bracketed tag is dropped and a second one kept, the
    /// text ends with its first line, a final full stop goes, and blank output gives null.
    /// </summary>
    [Theory]
    [InlineData("[mp3 @ 0x55f9c24e24c0] Failed to read frame size: Could not seek to 1040.\n", "Failed to read frame size: Could not seek to 1040")]
    [InlineData("x.flac: Invalid data found when processing input\nmore\n", "x.flac: Invalid data found when processing input")]
    [InlineData("[in#0 @ 0x1] [weird] Error opening input\n", "[weird] Error opening input")]
    [InlineData("\n\n", null)]
    public void WhatFfmpegSaysIsShownWithoutItsContextTag(string stderr, string? shown) =>
        Assert.Equal(shown, SongDecoder.FirstComplaint(stderr));

    /// <summary>
    /// Each row holds a label used as the file name, the change made to the file, and the reason
    /// expected.
    /// </summary>
    public static TheoryData<string, Action<string>, string> MidImportChanges() => new()
    {
        { "rewritten", path => File.AppendAllText(path, "more"), "the file changed during the import" },
        { "deleted", File.Delete, "the file disappeared during the import" },
    };

    [Theory]
    [MemberData(nameof(MidImportChanges))]
    public void AFileThatChangesOrGoesWhileItIsAnalysedIsRefusedAndNothingStored(string change, Action<string> act, string reason)
    {
        var path = Write(change + ".wav", TestSongs.Wav(TestSongs.ClickWave(120, 0.5, 30), 2, 44_100));
        // Lets the change happen once although later reports also pass 0.5, and afterwards proves
        // that it happened at all. Inline calls back on the importing thread, so the file is
        // altered before the import continues.
        var done = false;
        // Once decoding is over, while the analysis runs.
        var progress = new Inline(p => { if (p >= 0.5f && !done) { done = true; act(path); } });

        var outcome = importer.Import(path, progress: progress);

        Assert.True(done, "the import reported no progress after decoding");
        Assert.Null(outcome.Song);
        Assert.Contains(reason, outcome.Error);
        Assert.Empty(importer.Store.All());
    }

    [Fact]
    public void AMissingFileIsRefused()
    {
        var outcome = importer.Import(Path.Combine(folder, "gone.ogg"));
        Assert.Equal("the file does not exist", outcome.Error);
    }

    [Fact]
    public void ACancelledImportStoresNothing()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the import begins, so the outcome does not depend on timing.
        cancel.Cancel();
        var outcome = importer.Import(Write("song.wav", TestSongs.Wav(TestSongs.ClickWave(120, 0.5, 30), 2, 44_100)), cancel.Token);

        Assert.Contains("cancelled", outcome.Error);
        Assert.Empty(importer.Store.All());
    }

    [Fact]
    public void RemovingASongForgetsItsAnalysisAndLeavesTheFile()
    {
        var path = Write("keep.wav", TestSongs.Wav(TestSongs.ClickWave(100, 0.5, 30), 2, 44_100));
        var song = importer.Import(path).Song!;

        Assert.True(importer.Store.Remove(song.Hash));
        Assert.Empty(importer.Store.All());
        Assert.True(File.Exists(path));
        // The file is unchanged, so a new analysis here shows that the removal really dropped the
        // stored entry.
        Assert.False(importer.Import(path).AlreadyImported);
    }

    [Fact]
    public void AnEntryOfAnOlderAnalyserOrADamagedOneIsAnalysedAgain()
    {
        var path = Write("again.wav", TestSongs.Wav(TestSongs.ClickWave(110, 0.5, 30), 2, 44_100));
        var song = importer.Import(path).Song!;
        // Entries are stored as the song's hash plus .json; this overwrites one with text that
        // cannot be parsed.
        File.WriteAllText(Path.Combine(importer.Store.Folder, song.Hash + ".json"), "{ broken");

        var again = importer.Import(path);

        Assert.False(again.AlreadyImported);
        Assert.NotNull(again.Song);
        // Nothing could be read from the damaged entry, so the tempo factor is back at 1.
        Assert.Equal(1, again.Song.TempoFactor);
    }

    [Fact]
    public void ThePlayersTempoCorrectionOutlivesAnOlderAnalysersEntry()
    {
        var path = Write("corrected.wav", TestSongs.Wav(TestSongs.ClickWave(110, 0.5, 30), 2, 44_100));
        var song = importer.Import(path).Song!;
        song.TempoFactor = 0.5;
        // One version lower makes the saved entry look like the work of an older analyser, which
        // forces a new analysis.
        song.AnalyserVersion--;
        importer.Store.Save(song);

        var again = importer.Import(path);

        Assert.False(again.AlreadyImported);
        Assert.Equal(0.5, again.Song!.TempoFactor);
        // The detected tempo of about 110 times the kept factor 0.5 gives 55.
        Assert.InRange(again.Song.PlayedBpm, 54, 56);
    }

    /// <summary>Reports on the importing thread itself, unlike <see cref="Progress{T}"/>.</summary>
    private sealed class Inline(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }

    /// <summary>
    /// Puts a file into the test's own folder, replacing one of the same name, and returns its full
    /// path for the importer.
    /// </summary>
    private string Write(string name, byte[] content)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, content);
        return path;
    }
}
