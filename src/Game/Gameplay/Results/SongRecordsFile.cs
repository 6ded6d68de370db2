namespace MerrowInteractive.Gameplay.Results;

/// <summary>The file form of the song records: one object with the list under "Songs".</summary>
internal sealed class SongRecordsFile
{
    public List<SongRecord> Songs = [];
}
