/*
 * Checks that integer preferences reach prefs.json in an engine's data folder and come back from
 * it. Prefs is static, so constructing another Engine acts as a restart: a test writes through
 * Prefs, builds an engine on the same or another folder, and reads again. The temporary folder
 * belongs to one test and goes with it in Dispose.
 */
using Kiln.Services;

namespace Kiln.Tests.Services;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private Engine NewEngine(string? folder = null) => new(new EngineOptions { DataFolder = folder ?? data.Path });

    [Fact]
    public void ValuesSurviveARestartOnTheSameDataFolder()
    {
        NewEngine();
        // The fallback 5 comes back because the key is still missing in the fresh folder.
        Assert.Equal(5, Prefs.GetInt("ConsentGiven", 5));
        Prefs.SetInt("ConsentGiven", 2);
        Prefs.SetInt("Beta", -7);
        Prefs.SetInt("Alpha", 1);
        Prefs.DeleteKey("Alpha");

        NewEngine();
        Assert.Equal(2, Prefs.GetInt("ConsentGiven"));
        Assert.Equal(-7, Prefs.GetInt("Beta"));
        Assert.False(Prefs.HasKey("Alpha"));
        // The exact text pins the layout: Beta precedes ConsentGiven although it was set later,
        // and the deleted Alpha leaves nothing behind.
        Assert.Equal("{\n    \"Beta\": -7,\n    \"ConsentGiven\": 2\n}\n", File.ReadAllText(data["prefs.json"]));

        Prefs.DeleteAll();
        NewEngine();
        Assert.False(Prefs.HasKey("ConsentGiven"));
    }

    [Fact]
    public void EnginesWithOtherDataFoldersSeeNothingOfEachOther()
    {
        using var other = new TempFolder();
        NewEngine();
        Prefs.SetInt("ConsentGiven", 1);

        NewEngine(other.Path);
        Assert.False(Prefs.HasKey("ConsentGiven"));
    }

    [Theory]
    [InlineData("not json", 0)]
    [InlineData("[2]", 0)]
    [InlineData("{\"ConsentGiven\":\"yes\",\"Kept\":3,\"Big\":99999999999}", 1)]
    public void AnUnreadableFileOrEntryIsSkippedWithAWarning(string content, int kept)
    {
        // The third row is valid JSON, so entries are judged one by one: the string and
        // 99999999999, beyond the int maximum of 2147483647, do not fit, while Kept stays.
        File.WriteAllText(data["prefs.json"], content);
        using var log = new LogCapture();
        NewEngine();

        Assert.False(Prefs.HasKey("ConsentGiven"));
        Assert.Equal(kept == 1, Prefs.HasKey("Kept"));
        Assert.NotEmpty(log.Messages(LogLevel.Warning));

        Prefs.SetInt("ConsentGiven", 0);
        NewEngine();
        // Reading 0 rather than the fallback 9 shows that a stored zero differs from a missing
        // key.
        Assert.Equal(0, Prefs.GetInt("ConsentGiven", 9));
    }

    [Fact]
    public void AFailedWriteKeepsTheValueAndSaveRetriesIt()
    {
        NewEngine();
        Prefs.SetInt("ConsentGiven", 2);
        // A directory at the temporary path makes the next write fail, while prefs.json keeps its
        // earlier 2.
        Directory.CreateDirectory(AtomicFile.TemporaryPath(data["prefs.json"]));
        using var log = new LogCapture();

        Prefs.SetInt("ConsentGiven", 1);
        Assert.Equal(1, Prefs.GetInt("ConsentGiven"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Contains("\"ConsentGiven\": 2", File.ReadAllText(data["prefs.json"]));

        Directory.Delete(AtomicFile.TemporaryPath(data["prefs.json"]));
        // Nothing is set again here, so Save must write the 1 held in memory.
        Prefs.Save();
        NewEngine();
        Assert.Equal(1, Prefs.GetInt("ConsentGiven"));
    }
}
