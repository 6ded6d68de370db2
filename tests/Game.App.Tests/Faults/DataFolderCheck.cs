using System.Buffers.Binary;
using System.Text.Json;
using Game.App.Tests.Process;
using MerrowInteractive.Backend;

namespace Game.App.Tests.Faults;

/// <summary>What must hold after any run, however it ended: in the data folder and in the log.</summary>
public static class DataFolderCheck
{
    /// <summary>Every file the game keeps is whole: the save and settings read as JSON, every advert file is complete.
    /// A file the test broke itself and the run had no reason to write is <paramref name="leftAsBroken"/>.</summary>
    public static void FilesAreWhole(string folder, bool allowTemporaries = false, string? leftAsBroken = null)
    {
        if (!allowTemporaries)
            Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        foreach (var name in new[] { "SavedGame.json", "prefs.json", "notifications.json", "analytics-queue.json" })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path) || name == leftAsBroken) continue;
            using var parsed = JsonDocument.Parse(File.ReadAllText(path));
            if (name == "SavedGame.json")
                Assert.Matches("^[0-9a-f]{64}$", parsed.RootElement.GetProperty("hashOfSaveData").GetString());
        }
        foreach (var asset in Directory.GetDirectories(folder).Where(d => int.TryParse(Path.GetFileName(d), out _))
                     .SelectMany(Directory.GetFiles).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)))
            Assert.True(IsComplete(File.ReadAllBytes(asset)), $"{asset} is not a whole file");
    }

    private static readonly string[] KnownFiles = [".lock", "Player.log", "Player-prev.log", "SavedGame.json", "notifications.json", "prefs.json", "analytics-queue.json"];

    /// <summary>Only the game's own files and its advert folders (and the embedded backend's folder, and the player's songs folder).</summary>
    public static void HoldsOnlyTheGamesOwn(string folder)
    {
        Assert.All(Directory.GetFiles(folder).Select(Path.GetFileName), name => Assert.Contains(name, KnownFiles));
        Assert.All(Directory.GetDirectories(folder).Select(Path.GetFileName),
            name => Assert.True(name is "backend" or "Songs" || int.TryParse(name, out _), $"unexpected folder {name}"));
    }

    /// <summary>No stack trace, no signature, no line that carries a long piece of an answer.</summary>
    public static void LogIsClean(AppResult result, string? logFile = null)
    {
        var lines = result.Stderr.Split('\n').Concat(logFile is not null && File.Exists(logFile) ? File.ReadAllLines(logFile) : []);
        foreach (var line in lines)
        {
            Assert.False(line.TrimStart().StartsWith("at ", StringComparison.Ordinal) && line.Contains('('), $"stack trace in the log: {line}");
            Assert.DoesNotContain(BackendOptions.DefaultProjectSignature, line);
            Assert.True(line.Length < 1000, $"a log line of {line.Length} characters: {line[..Math.Min(200, line.Length)]}…");
        }
    }

    private static bool IsComplete(byte[] file)
    {
        if (file.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']))
            return file.AsSpan().EndsWith((ReadOnlySpan<byte>)[(byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82]);
        if (file.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]))
            return file.AsSpan().EndsWith((ReadOnlySpan<byte>)[0xFF, 0xD9]);
        if (file.AsSpan().StartsWith("RIFF"u8))
            return BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)) + 8 == file.Length;
        return false;
    }
}
