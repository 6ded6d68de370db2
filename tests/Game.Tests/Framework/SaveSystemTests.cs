/*
 * Exercises TSL_SaveSystem against a real file: writing the defaults, accepting or resetting
 * edited and damaged content, surviving failed writes, and deleting. The usual path is StartGame,
 * a change to the record or to the file at game.SavePath, then StartGame again. The outcome is
 * read from SaveData.Instance, the file itself, the fixture's logs and the notices shown to the
 * player. Each test creates its GameFixture before it touches the static SaveData.Instance, which
 * the save system fills and writes.
 */
using System.Text.RegularExpressions;
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class SaveSystemTests
{
    /// <summary>
    /// Compared with whole log messages, not parts of them, so the space before the exclamation
    /// mark counts.
    /// </summary>
    private const string TamperWarning = "Save file modification detected, Resetting your progress !";

    /// <summary>
    /// A new record goes in before the load, so what a test reads afterwards came from the file or
    /// from a reset, not from values left in memory by an earlier save.
    /// </summary>
    private static void StartGame()
    {
        SaveData.Instance = new SaveData();
        TSL_SaveSystem.LoadProgress();
    }

    [Fact]
    public void FreshInstallWritesTheDefaultsWithTheirHashAndLoadsThemBack()
    {
        using var game = new GameFixture();
        // The created and loaded messages are asserted with logging switched on, whereas the tests
        // that look for the tamper warning alone leave this flag as it is.
        SharedUtils.EnableLogs = true;
        StartGame();

        Assert.True(File.Exists(game.SavePath));
        Assert.Contains($"Tessel: Game save file successfully created at: {game.SavePath}", game.Logs.Messages(LogLevel.Info));
        var saved = SaveData.Instance!;
        Assert.Equal((1f, 1f, 1, 0, 0, 0), (saved.MusicVolume, saved.SFXVolume, saved.Level, saved.Coins, saved.MerrowAdsCounter, saved.MerrowAdsConditionalCounter));
        Assert.Empty(saved.Levels);
        Assert.Empty(saved.PlayersData);
        // Sixty-four lowercase hex digits spell out a 256-bit hash.
        Assert.Matches(new Regex("^[0-9a-f]{64}$"), saved.hashOfSaveData);

        // The file now exists, so this second start takes the loading path, and the stored hash
        // has to match for the warning to stay away.
        StartGame();
        Assert.Contains($"Tessel: Game save file successfully loaded from: {game.SavePath}", game.Logs.Messages(LogLevel.Info));
        Assert.DoesNotContain(TamperWarning, game.Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The last column says whether the edit must reset progress. The volumes can change without
    /// upsetting the hash, while coins, level and scores cannot: editing 40 coins to 4000 ends with
    /// 0 coins and no levels.
    /// </summary>
    [Theory]
    [InlineData("\"MusicVolume\": 1.0", "\"MusicVolume\": 0.25", false)]
    [InlineData("\"SFXVolume\": 1.0", "\"SFXVolume\": 0.5", false)]
    [InlineData("\"Coins\": 40", "\"Coins\": 4000", true)]
    [InlineData("\"Level\": 3", "\"Level\": 9", true)]
    [InlineData("\"Score\": 700", "\"Score\": 999999", true)]
    public void OnlyVolumesMayBeEditedWithoutResettingProgress(string original, string edited, bool resets)
    {
        using var game = new GameFixture();
        StartGame();
        var record = SaveData.Instance!;
        record.Coins = 40;
        record.Level = 3;
        record.Levels.Add(new Level(0, true, 700, 0));
        TSL_SaveSystem.SaveProgress();

        var text = File.ReadAllText(game.SavePath);
        // A whole float may be written as 1 or 1.0. Escaping turns 1.0 into 1\.0, which becomes
        // 1(\.0)? to match both; the rows without a 1.0 keep their escaped text.
        var pattern = Regex.Escape(original).Replace("1\\.0", "1(\\.0)?");
        // Without this check a pattern that matched nothing would leave the file unedited, and the
        // test would go on without its edit.
        Assert.Matches(pattern, text);
        File.WriteAllText(game.SavePath, Regex.Replace(text, pattern, edited));

        StartGame();
        if (resets)
        {
            Assert.Contains(TamperWarning, game.Logs.Messages(LogLevel.Warning));
            Assert.Equal(0, SaveData.Instance!.Coins);
            Assert.Empty(SaveData.Instance.Levels);
        }
        else
        {
            Assert.DoesNotContain(TamperWarning, game.Logs.Messages(LogLevel.Warning));
            Assert.Equal(40, SaveData.Instance!.Coins);
            // One volume was edited and the other is still 1, so the product is 0.25 or 0.5 when
            // the edit survived the load.
            Assert.NotEqual(1f, SaveData.Instance.MusicVolume * SaveData.Instance.SFXVolume);
        }
    }

    /// <summary>
    /// Valid JSON without a hash, plain text, an empty file and JSON cut off in the middle must all
    /// end in a reset rather than an exception out of the load.
    /// </summary>
    [Theory]
    [InlineData("{ \"Coins\": 5 }")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{ \"Coins\": ")]
    public void AFileWithoutAMatchingHashIsTreatedAsTampered(string content)
    {
        using var game = new GameFixture();
        File.WriteAllText(game.SavePath, content);
        StartGame();
        Assert.Contains(TamperWarning, game.Logs.Messages(LogLevel.Warning));
        Assert.Equal(0, SaveData.Instance!.Coins);

        // The rewritten file is a valid save of the defaults.
        StartGame();
        // The log holds the warnings of both starts, so a single one means the second start raised
        // none.
        Assert.Single(game.Logs.Messages(LogLevel.Warning), TamperWarning);
    }

    // The writer hashes a null list as [] and a null record as a fresh one, so a file with the
    // null in their place still carries a matching hash.
    [Theory]
    [InlineData("Levels", null)]
    [InlineData("PlayersData", null)]
    [InlineData("Levels", 1)]
    [InlineData("PlayersData", 0)]
    public void AFileWithANullListOrRecordIsTreatedAsTampered(string list, int? element)
    {
        using var game = new GameFixture();
        StartGame();
        SaveData.Instance!.Coins = 300;
        // Index 1 of Levels and index 0 of PlayersData are default records, the kind a null record
        // is hashed as, so in those rows the null has to be noticed by something other than the
        // hash.
        SaveData.Instance.Levels = [new Level(1, true, 0, 0), new Level()];
        SaveData.Instance.PlayersData = [new PlayerData()];
        TSL_SaveSystem.SaveProgress();
        var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(game.SavePath))!;
        // Assigning null to a JsonNode entry writes a JSON null and keeps the key or position,
        // which is different from removing it.
        if (element is { } i) file[list]![i] = null;
        else file[list] = null;
        File.WriteAllText(game.SavePath, file.ToJsonString());

        StartGame();

        Assert.Contains(TamperWarning, game.Logs.Messages(LogLevel.Warning));
        var loaded = SaveData.Instance!;
        // The list pattern fails on null, so this asks for lists that exist and are empty.
        Assert.True(loaded.Levels is [] && loaded.PlayersData is []);
        Assert.Equal(0, loaded.Coins);
    }

    /// <summary>
    /// Equal bytes mean the output depends on the record alone, and that a hash left in
    /// hashOfSaveData by one save does not feed into the next.
    /// </summary>
    [Fact]
    public void TwoSavesOfAnUnchangedRecordAreByteIdentical()
    {
        using var game = new GameFixture();
        StartGame();
        SaveData.Instance!.Levels.Add(new Level(2, 300));
        SaveData.Instance.PlayersData.Add(new PlayerData(true));
        TSL_SaveSystem.SaveProgress();
        var first = File.ReadAllBytes(game.SavePath);
        TSL_SaveSystem.SaveProgress();
        Assert.Equal(first, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFileIntact()
    {
        using var game = new GameFixture();
        StartGame();
        SaveData.Instance!.Coins = 120;
        TSL_SaveSystem.SaveProgress();
        var before = File.ReadAllText(game.SavePath);

        // The temporary file's place is taken, so the write cannot happen.
        var blocked = Directory.CreateDirectory(AtomicFile.TemporaryPath(game.SavePath));
        SaveData.Instance.Coins = 999;
        TSL_SaveSystem.SaveProgress();
        TSL_SaveSystem.SaveProgress();

        Assert.Equal(before, File.ReadAllText(game.SavePath));
        // Both failed saves are logged as errors, but the player is shown one notice for the pair.
        Assert.Equal(2, game.Logs.Messages(LogLevel.Error).Count());
        Assert.StartsWith("Progress could not be saved.", Assert.Single(Notices.Shown));

        // The next save point, with room again, writes the whole record.
        blocked.Delete();
        TSL_SaveSystem.SaveProgress();
        StartGame();
        Assert.Equal(999, SaveData.Instance!.Coins);
    }

    [Theory]
    [InlineData("directory in place of the save")]
    [InlineData("data folder is a file")]
    public void AnUnusableSavePlaceIsNeverReportedAsCreated(string fault)
    {
        using var game = new GameFixture();
        SharedUtils.EnableLogs = true;
        if (fault.StartsWith("directory")) Directory.CreateDirectory(game.SavePath);
        else
        {
            // With a plain file where the folder should be, no path below it can be created.
            Directory.Delete(game.DataFolder, recursive: true);
            File.WriteAllText(game.DataFolder, "");
        }

        StartGame();

        Assert.DoesNotContain(game.Logs.Messages(LogLevel.Info), m => m.Contains("successfully created"));
        Assert.Contains(game.Logs.Messages(LogLevel.Error), m => m.Contains("could not be saved"));
        // A failure at start has its own wording, and the exact list also rules out a second
        // notice.
        Assert.Equal(["Progress will not be kept this session: the game cannot save."], Notices.Shown);
    }

    [Fact]
    public void AnOversizedSaveIsTamperedWithoutBeingRead()
    {
        using var game = new GameFixture();
        using (var file = File.Create(game.SavePath))
        {
            file.Write("{\"Coins\": 5, \"Padding\": \""u8);
            // SetLength takes the file one byte past the limit, the smallest size that is too
            // large, without building that much text in memory.
            file.SetLength(TSL_SaveSystem.MaxFileBytes + 1);
        }

        StartGame();

        Assert.Contains(TamperWarning, game.Logs.Messages(LogLevel.Warning));
        // A small file shows that the oversized one was replaced by a save of the defaults.
        Assert.True(new FileInfo(game.SavePath).Length < 4096);
    }

    /// <summary>
    /// Five million digits overflow any built-in integer type, and the load must answer with a
    /// reset instead of throwing.
    /// </summary>
    [Fact]
    public void AHugeNumberInTheSaveIsTampered()
    {
        using var game = new GameFixture();
        File.WriteAllText(game.SavePath, "{\"Coins\": " + new string('9', 5_000_000) + "}");

        StartGame();

        Assert.Contains(TamperWarning, game.Logs.Messages(LogLevel.Warning));
        Assert.Equal(0, SaveData.Instance!.Coins);
    }

    /// <summary>
    /// The fixture starts without a save, so this passes only if deletion neither throws on a
    /// missing file nor creates one.
    /// </summary>
    [Fact]
    public void DeletingAMissingFileDoesNothing()
    {
        using var game = new GameFixture();
        TSL_SaveSystem.DeleteProgress();
        Assert.False(File.Exists(game.SavePath));
    }
}
