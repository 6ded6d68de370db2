using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// Writes the song's record when the song ends: its score, accuracy and grade against the bests in
/// the records file. The best score saved before the song counts too, so a song first played
/// before records were kept is not a new record for less than its saved best.
/// </summary>
public sealed class SongRecordKeeper : Behaviour
{
    public TouchDirection? Player;

    /// <summary>The song's place in the song list, from 0.</summary>
    public int SongIndex;

    /// <summary>The content hash of an imported song, whose record goes by it; empty for a built-in song.</summary>
    public string ImportedHash = "";

    private int savedBest;

    /// <summary>The song's best score: as known before it was played, then as recorded.</summary>
    public int BestScore => Outcome?.After.BestScore ?? savedBest;

    /// <summary>What the finished song did to its record; null until it has finished.</summary>
    public SongRecordUpdate? Outcome { get; private set; }

    protected override void Start()
    {
        var levels = SaveData.Instance?.Levels;
        savedBest = ImportedHash.Length > 0 ? SongRecordStore.InDataFolder().FindImported(ImportedHash)?.BestScore ?? 0
            : levels is not null && SongIndex < levels.Count ? levels[SongIndex].Score : 0;
    }

    /// <summary>Bound to the song's objective: the song has reported its end.</summary>
    public void SongFinished()
    {
        if (Player is null || Outcome is not null) return;
        var result = SongResult.Of(Player.Tally);
        var now = Engine.Current.Platform.WallClock.Now;
        var store = SongRecordStore.InDataFolder();
        Outcome = ImportedHash.Length > 0
            ? store.RecordImported(ImportedHash, Player.currentScore, result, now)
            : store.Record(SongIndex + 1, Player.currentScore, result, now, savedBest);
    }
}
