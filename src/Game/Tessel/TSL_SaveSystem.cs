using System.Security.Cryptography;
using System.Text;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// Keeps <see cref="SaveData.Instance"/> in "SavedGame.json" in the data folder, guarded by a SHA-256
/// hash over the normalised copy. A file whose hash does not match (edited by hand, or not JSON at
/// all) resets the progress.
/// </summary>
public static class TSL_SaveSystem
{
    private const string FileName = "SavedGame.json";
    private const string TamperWarning = "Save file modification detected, Resetting your progress !";

    /// <summary>Bytes a save may have. A real one is a few KB; one far larger was made by hand and is not even read.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static SaveData Current => SaveData.Instance ??= new SaveData();

    /// <summary>
    /// Hashes the normalised copy into the live record, then writes the live record. The text goes to
    /// a temporary file that replaces the old one in one step, so a crash or a full disk mid-write
    /// leaves the previous file as it was; the next save point tries again with the whole record.
    /// </summary>
    public static void SaveProgress() => Save(CouldNotSave);

    public static string SaveObjectJSON() => Json.ToJson(Current.SaveObjectCreator(), prettyPrint: true);

    /// <summary>SHA-256 of the text's UTF-8 bytes as 64 lower-case hex digits.</summary>
    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    public static void LoadProgress()
    {
        var path = GetSavePath();
        if (!File.Exists(path))
        {
            // Success is reported only after the file is there; a failure has been logged and noticed.
            if (Save(WillNotKeep)) SharedUtils.ShowMessage_TSL("Game save file successfully created at: " + path);
            return;
        }

        if (!TryReadInto(Current, path) || !HasWholeLists(Current) || HashGenerator(SaveObjectJSON()) != Current.hashOfSaveData)
        {
            SaveData.Instance = new SaveData();
            DeleteProgress();
            SaveProgress();
            Log.Warning(TamperWarning);
        }
        SharedUtils.ShowMessage_TSL("Game save file successfully loaded from: " + path);
    }

    public static void DeleteProgress()
    {
        var path = GetSavePath();
        if (File.Exists(path)) TryDelete(path);
    }

    // One notice a run: the first failure tells the player, later save points retry quietly.
    private const string NoticeTopic = "save";
    private const string CouldNotSave = "Progress could not be saved. The game will try again at the next save point.";
    private const string WillNotKeep = "Progress will not be kept this session: the game cannot save.";

    private static bool Save(string notice)
    {
        var record = Current;
        record.hashOfSaveData = HashGenerator(SaveObjectJSON());
        var path = GetSavePath();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, Json.ToJson(record, prettyPrint: true));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The game could not be saved to {path}: {e.Message}");
            Notices.Show(NoticeTopic, notice);
            return false;
        }
    }

    private static string GetSavePath() => Path.Combine(Application.PersistentDataPath, FileName);

    // A file that cannot be read, is far too large or is not JSON at all counts as tampered, like a hash mismatch.
    private static bool TryReadInto(SaveData record, string path)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) return false;
            Json.FromJsonOverwrite(File.ReadAllText(path), record);
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The writer hashes a missing list as an empty one, so a null list (or a null record in one)
    // would pass the hash and then break every reader of the record: it counts as tampered.
    private static bool HasWholeLists(SaveData record) =>
        record.Levels is { } levels && !levels.Contains(null!)
        && record.PlayersData is { } players && !players.Contains(null!);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be deleted: {e.Message}");
        }
    }
}
