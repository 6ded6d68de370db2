namespace MerrowInteractive.Gameplay.Results;

/// <summary>One song's record as kept in the records file: its bests and how often it was played.</summary>
public sealed class SongRecord
{
    /// <summary>The song's number, 1-based, as in the save's song records; 0 for an imported song.</summary>
    public int LevelId;

    /// <summary>An imported song's content hash (its identity, see <see cref="Import.ImportedSong.Hash"/>); empty for a built-in song.</summary>
    public string Hash = "";

    public int BestScore;

    /// <summary>The best accuracy in percent, 0 to 100.</summary>
    public float BestAccuracy;

    /// <summary>The best grade's letter ("S" … "D").</summary>
    public string BestGrade = "";

    public int Plays;

    /// <summary>When the best score was set, and when the song was last finished (ISO 8601 with offset).</summary>
    public string BestScoreDate = "";
    public string LastPlayed = "";

    public bool IsImported => Hash.Length > 0;

    public Grade? Grade => Enum.TryParse<Grade>(BestGrade, out var grade) ? grade : null;
}
