using Kiln;
using MerrowInteractive.Gameplay;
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

    private int savedBest;

    /// <summary>What the finished song did to its record; null until it has finished.</summary>
    public SongRecordUpdate? Outcome { get; private set; }

    protected override void Start()
    {
        var levels = SaveData.Instance?.Levels;
        savedBest = levels is not null && SongIndex < levels.Count ? levels[SongIndex].Score : 0;
    }

    /// <summary>Bound to the song's objective: the song has reported its end.</summary>
    public void SongFinished()
    {
        if (Player is null || Outcome is not null) return;
        var result = SongResult.Of(Player.Tally);
        var now = Engine.Current.Platform.WallClock.Now;
        Outcome = SongRecordStore.InDataFolder().Record(SongIndex + 1, Player.currentScore, result, now, savedBest);
    }
}
