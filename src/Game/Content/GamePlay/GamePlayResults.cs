using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// What the last game scene came to, kept up to date while it runs, for the executable's summary:
/// the song, the score and judgements, the coins, the saved best score and how the level ended.
/// </summary>
public sealed class GamePlayResults
{
    /// <summary>The results of the game scene loaded last; null before one has loaded.</summary>
    public static GamePlayResults? Current
    {
        get => Kiln.Engine.Current.Services.Find<GamePlayResults>();
        internal set => Kiln.Engine.Current.Services.Set(value);
    }

    public int Song { get; internal set; }
    public string Title { get; internal set; } = "";
    public int Score { get; internal set; }
    public int MaxMultiplier { get; internal set; }
    public int Perfect { get; internal set; }
    public int Good { get; internal set; }
    public int Nice { get; internal set; }
    public int Miss { get; internal set; }

    /// <summary>Accuracy, grade, chain and timing of the judgements so far.</summary>
    public SongResult Result { get; internal set; } = SongResult.Of(new JudgementTally());

    /// <summary>Coins the song's result paid (the multiplier's payment), without the level's clear bonus.</summary>
    public int CoinsPaid { get; internal set; }

    /// <summary>Coins the level's rewards paid on winning.</summary>
    public int BonusCoins { get; internal set; }

    /// <summary>The wallet as saved.</summary>
    public int Coins { get; internal set; }

    public int BestScore { get; internal set; }

    /// <summary>The finished song's score beat its best.</summary>
    public bool NewRecord { get; internal set; }
    public bool SongFinished { get; internal set; }
    public bool LevelWon { get; internal set; }

    /// <summary>The end sequence has run to its end: the result panel is up and the game stands at the pause time scale.</summary>
    public bool Done { get; internal set; }
}
