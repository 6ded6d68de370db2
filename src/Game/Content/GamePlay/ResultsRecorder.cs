/*
 * Gathers the state of a running song into one GamePlayResults object, which Awake publishes as
 * the current one. Start notes the song and the opening coin balance, and LateUpdate then copies
 * the score, tally, coins and panel states every frame. SongFinished adds the end of the song and
 * whether it set a record.
 */
using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Keeps <see cref="GamePlayResults.Current"/> up to date from the running scene, once a frame after all updates.</summary>
public sealed class ResultsRecorder : Behaviour
{
    public TSL_GameController? Controller;
    public TouchDirection? Player;
    public SongRecordKeeper? Records;

    /// <summary>The song's place in the song list, from 0.</summary>
    public int SongIndex;

    public string Title = "";

    private readonly GamePlayResults results = new();
    private int coinsAtStart;

    protected override void Awake() => GamePlayResults.Current = results;

    protected override void Start()
    {
        results.Song = SongIndex + 1;
        results.Title = Title;
        // The baseline for CoinsPaid; without a save it is 0.
        coinsAtStart = SaveData.Instance?.Coins ?? 0;
    }

    /// <summary>Bound to the song's objective: the song has reported its end, and its record is written.</summary>
    public void SongFinished()
    {
        results.SongFinished = true;
        // The keeper sets its Outcome in this call, so the record flag can only be read after it.
        Records?.SongFinished();
        results.NewRecord = Records?.Outcome?.NewBestScore == true;
    }

    protected override void LateUpdate()
    {
        if (Player is not null)
        {
            results.Score = Player.currentScore;
            results.MaxMultiplier = Player.maxMultiplier;
            var tally = Player.Tally;
            (results.Perfect, results.Good, results.Nice, results.Miss) = (tally.Perfect, tally.Good, tally.Nice, tally.Miss);
            results.Follow(tally);
        }
        var save = SaveData.Instance;
        if (save is not null)
        {
            results.Coins = save.Coins;
            // An imported song's best comes from its keeper, any other from the save's level list;
            // an index past that list leaves BestScore as it was.
            if (Records is { ImportedHash.Length: > 0 }) results.BestScore = Records.BestScore;
            else if (SongIndex < save.Levels.Count) results.BestScore = save.Levels[SongIndex].Score;
        }
        if (Controller is null) return;
        var ui = Controller.Interface;
        results.LevelWon = ui.LevelComplete is { ActiveSelf: true } || ui.GameComplete is { ActiveSelf: true };
        results.BonusCoins = results.LevelWon ? Controller.Rewardamount : 0;
        // What the balance gained beyond the win bonus: from 100 to 170 coins with a bonus of 50
        // gives 20. It needs Coins and BonusCoins already set for this frame.
        results.CoinsPaid = results.Coins - coinsAtStart - results.BonusCoins;
        var ended = results.LevelWon || ui.LevelFailed is { ActiveSelf: true };
        // An end panel alone is not enough: the time scale must also have reached the pause value.
        results.Done = ended && Time.TimeScale == TSLSettings.GetPauseTimeScale();
    }
}
