using Game.App.Options;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Import;

namespace Game.App.Running;

/// <summary>
/// Hands the command line's game options to the game scene (song, bot, seed) and adds the scene's
/// results to a headless run's summary. A headless game-scene run ends once the level's end
/// sequence has finished; its frame budget is a safety net for a run that never gets there.
/// </summary>
public static class GamePlayLaunch
{
    /// <summary>Frames a headless game-scene run may take without --frames: six minutes of game.</summary>
    public const int DefaultSceneFrames = 6 * 60 * 60;

    /// <summary>The game scene's options from the command line, checked before the engine exists.</summary>
    public static GamePlayOptions Configure(LaunchOptions options, string dataFolder)
    {
        if (options.Song is { } song && (song < 1 || song > GamePlayScene.SongCount))
            throw new UsageException($"--song: the songs are numbered 1 to {GamePlayScene.SongCount}, not {song}");
        ImportedSong? imported = null;
        if (options.SongName is { } name && (imported = new ImportedSongStore(dataFolder).FindByName(name)) is null)
            throw new UsageException($"--song: no imported song is called \"{name}\" (import it with --import FILE)");
        return new GamePlayOptions
        {
            Song = options.Song,
            Imported = imported,
            Autoplay = options.Autoplay switch
            {
                AutoplayMode.Perfect => AutoplayStyle.Perfect,
                AutoplayMode.Sloppy => AutoplayStyle.Sloppy,
                _ => null,
            },
            Seed = options.Seed,
        };
    }

    public static bool IsGamePlay(LaunchOptions options) => options.Scene == GamePlayScene.SceneName;

    public static int HeadlessFrames(LaunchOptions options) =>
        options.Frames ?? (IsGamePlay(options) ? DefaultSceneFrames : options.HeadlessFrames);

    /// <summary>True once the game scene's level has ended and its result panel stands.</summary>
    public static bool Finished() => GamePlayResults.Current?.Done == true;

    public static void AddTo(RunSummary summary)
    {
        if (GamePlayResults.Current is not { } results) return;
        summary["song"] = results.Song;
        summary["title"] = results.Title;
        summary["score"] = results.Score;
        summary["maxMultiplier"] = results.MaxMultiplier;
        summary["perfect"] = results.Perfect;
        summary["good"] = results.Good;
        summary["nice"] = results.Nice;
        summary["miss"] = results.Miss;
        var result = results.Result;
        summary["accuracy"] = Math.Round(result.AccuracyPercent, 2);
        summary["grade"] = result.Grade.ToString();
        summary["maxChain"] = result.MaxChain;
        summary["meanErrorMs"] = Math.Round(result.MeanErrorMs, 2);
        summary["errorSpreadMs"] = Math.Round(result.ErrorSpreadMs, 2);
        summary["histogram"] = result.Histogram.Counts;
        summary["coinsPaid"] = results.CoinsPaid;
        summary["bonusCoins"] = results.BonusCoins;
        summary["coins"] = results.Coins;
        summary["bestScore"] = results.BestScore;
        summary["newRecord"] = results.NewRecord;
        summary["songFinished"] = results.SongFinished;
        summary["levelWon"] = results.LevelWon;
    }
}
