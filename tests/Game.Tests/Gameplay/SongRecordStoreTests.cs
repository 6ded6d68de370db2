/*
 * Checks SongRecordStore, which keeps bests and play counts in a file in the game's data folder.
 * Store opens a new instance on the same path, so recording through one and finding through
 * another proves the data went through the file. Result builds a SongResult from counted
 * judgements, and Record returns an update holding the record before and after. Tests that need
 * one store to keep its state, such as the unreadable file, hold it in a variable.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;

namespace Game.Tests.Gameplay;

/// <summary>The per-song records file beside the save: bests, ties, plays, and a file that does not read.</summary>
public sealed class SongRecordStoreTests : IDisposable
{
    /// <summary>
    /// A fixed time with an offset other than zero, so the stored text can show that the offset is
    /// kept.
    /// </summary>
    private static readonly DateTimeOffset Monday = new(2026, 3, 2, 18, 30, 0, TimeSpan.FromHours(1));

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private string FilePath => Path.Combine(game.DataFolder, SongRecordStore.FileName);

    private SongRecordStore Store() => new(FilePath);

    /// <summary>
    /// The counts decide accuracy and grade: a perfect is worth 100 and a good 70, so nine perfects
    /// and one good give (900 + 70) / 10 = 97.
    /// </summary>
    private static SongResult Result(int perfect, int good, int miss)
    {
        var tally = new JudgementTally();
        for (var i = 0; i < perfect; i++) tally.AddHit(Judgement.Perfect, 0f);
        for (var i = 0; i < good; i++) tally.AddHit(Judgement.Good, 30f);
        for (var i = 0; i < miss; i++) tally.AddMiss();
        return SongResult.Of(tally);
    }

    [Fact]
    public void AFirstPlayIsANewRecordAndIsReadBackByTheNextRun()
    {
        var update = Store().Record(2, 12_300, Result(9, 1, 0), Monday);

        Assert.True(update.NewBestScore);
        Assert.Null(update.Before);
        var record = Store().Find(2)!;
        Assert.Equal((2, 12_300, 97f, "S", 1), (record.LevelId, record.BestScore, record.BestAccuracy, record.BestGrade, record.Plays));
        Assert.Equal("2026-03-02T18:30:00.0000000+01:00", record.BestScoreDate);
        Assert.Equal(Grade.S, record.Grade);
        // No temporary file may be left beside the records after a write.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AnImportedSongsRecordGoesByItsHashApartFromTheBuiltInSongs()
    {
        // A 64-character hash containing letters, so its upper-case form differs; the second play
        // uses that form and must reach the same record, stored in lower case.
        var hash = new string('a', 62) + "0f";
        Store().Record(1, 5_000, Result(10, 0, 0), Monday);

        Store().RecordImported(hash, 8_000, Result(8, 2, 0), Monday);
        var update = Store().RecordImported(hash.ToUpperInvariant(), 9_000, Result(5, 3, 2), Monday.AddDays(1));

        Assert.True(update.NewBestScore);
        var record = Store().FindImported(hash)!;
        Assert.Equal((0, hash, 9_000, 2), (record.LevelId, record.Hash, record.BestScore, record.Plays));
        Assert.Equal(5_000, Store().Find(1)!.BestScore);
        // Imported records carry LevelId 0, so a search by number must not return one: they are
        // reached by hash alone.
        Assert.Null(Store().Find(0));
        Assert.Equal([1, 0], Store().All.Select(r => r.LevelId));
    }

    [Fact]
    public void AFileWrittenBeforeImportedSongsHadRecordsReadsAsBuiltInSongs()
    {
        // The entry has no hash, which must read as a built-in song, not fail or count as
        // imported.
        File.WriteAllText(FilePath, """{"Songs": [{"LevelId": 3, "BestScore": 700, "Plays": 1}]}""");

        Assert.Equal(700, Store().Find(3)!.BestScore);
        Assert.False(Store().Find(3)!.IsImported);
    }

    /// <summary>
    /// Higher, equal and lower than the 12,300 recorded first; a tie is not a new best.
    /// </summary>
    [Theory]
    [InlineData(15_000, true, 15_000)]
    [InlineData(12_300, false, 12_300)]
    [InlineData(9_000, false, 12_300)]
    public void OnlyAHigherScoreBeatsTheBest(int score, bool newBest, int best)
    {
        Store().Record(1, 12_300, Result(10, 0, 0), Monday);

        var update = Store().Record(1, score, Result(5, 3, 2), Monday.AddDays(1));

        Assert.Equal(newBest, update.NewBestScore);
        Assert.Equal(best, update.After.BestScore);
        Assert.Equal(2, update.After.Plays);
        // The date of the best moves with a new best and stays on Monday otherwise, while
        // LastPlayed and Plays advance with every play.
        Assert.Equal(newBest ? Monday.AddDays(1) : Monday, DateTimeOffset.Parse(update.After.BestScoreDate));
        Assert.Equal(Monday.AddDays(1), DateTimeOffset.Parse(update.After.LastPlayed));
    }

    [Fact]
    public void EachBestIsKeptOnItsOwn()
    {
        var store = Store();
        store.Record(1, 20_000, Result(6, 2, 2), Monday);

        // Lower score but better accuracy: the result mixes the first play's 20,000 with the
        // second's 100 and S.
        var update = store.Record(1, 8_000, Result(10, 0, 0), Monday);

        Assert.Equal((20_000, 100f, "S"), (update.After.BestScore, update.After.BestAccuracy, update.After.BestGrade));
        // Before must still show the old grade, so updating the record may not alter the copy
        // handed back.
        Assert.Equal("C", update.Before!.BestGrade);
    }

    [Fact]
    public void AScoreMustAlsoBeatTheBestTheSaveKnew()
    {
        // With no record on file, knownBest alone denies the new best; 8,000 is still stored as
        // the best of the records file.
        var update = Store().Record(1, 8_000, Result(10, 0, 0), Monday, knownBest: 9_000);

        Assert.False(update.NewBestScore);
        Assert.Equal(8_000, update.After.BestScore);
    }

    /// <summary>
    /// Cut-off JSON, plain text, a wrong root type and a wrong type for Songs all have to be
    /// handled alike.
    /// </summary>
    [Theory]
    [InlineData("{\"Songs\": [{\"LevelId\": 1, \"BestScore\": 12")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Songs\": \"many\"}")]
    public void AFileThatDoesNotReadIsNoRecordsWithOneWarningAndIsKeptAside(string text)
    {
        File.WriteAllText(FilePath, text);
        // One store serves the reads and the write, so the single warning shows that the failure
        // is not reported again on each use.
        var store = Store();

        Assert.Empty(store.All);
        Assert.Null(store.Find(1));
        var update = store.Record(1, 5_000, Result(4, 0, 1), Monday);

        Assert.True(update.NewBestScore);
        Assert.Single(game.Logs.Messages(LogLevel.Warning));
        // The unreadable text is kept under .bad before new records take its place, so nothing the
        // player had is overwritten.
        Assert.Equal(text, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(5_000, Store().Find(1)!.BestScore);
    }
}
