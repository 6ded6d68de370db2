using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Import;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// How the executable asks the game scene to run: which song when the scene is opened directly,
/// whether the autoplay bot plays (and how), and the seed of the game's random numbers. The menus
/// leave it empty; the scene then plays the song chosen in the song list, by hand.
/// </summary>
public sealed record GamePlayOptions
{
    public static GamePlayOptions Current
    {
        get => Kiln.Engine.Current.Services.Find<GamePlayOptions>() ?? Empty;
        set => Kiln.Engine.Current.Services.Set(value);
    }

    private static readonly GamePlayOptions Empty = new();

    /// <summary>Song number (1-based) for a scene opened directly; null plays the first.</summary>
    public int? Song { get; init; }

    /// <summary>An imported song for a scene opened directly; it wins over <see cref="Song"/>.</summary>
    public ImportedSong? Imported { get; init; }

    /// <summary>The bot's style; null lets the player play.</summary>
    public AutoplayStyle? Autoplay { get; init; }

    public int? Seed { get; init; }
}
