using System.Globalization;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;
using MerrowInteractive.Content.Songs;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Menus;

/// <summary>Names the chosen song (the game manager's current level, or the chosen song of the player's own) under the list: title, tempo and length.</summary>
public class SongCaption : Behaviour
{
    public Text? Title;
    public Text? Details;

    /// <summary>The player's own songs, one of which is chosen when the level is the one after the built-in songs.</summary>
    public YourSongsList? YourSongs;

    public SongCatalogue Songs = SongCatalogue.BuiltIn;

    private (int Level, string Hash, double Tempo) shown;

    protected override void LateUpdate()
    {
        var manager = GameManager.Instance;
        var level = manager.CurrentLevel;
        var own = level == Songs.ImportedLevelNumber ? YourSongs?.Chosen : null;
        // The tempo too: the player may correct it while the song stays chosen.
        var now = (level, own?.Hash ?? "", own?.PlayedBpm ?? 0);
        if (now == shown || level < 1) return;
        if (level == Songs.ImportedLevelNumber)
        {
            if (own is null) return;
            shown = now;
            Show(own.DisplayName, ImportedSongCard.Facts(own));
            return;
        }
        if (level > Songs.Count) return;
        shown = now;
        var song = Songs[level - 1].Song;
        Show(song.Title, Facts(song));
    }

    private void Show(string title, string details)
    {
        if (Title is not null) Title.Value = title;
        if (Details is not null) Details.Value = details;
    }

    /// <summary>"128 BPM · 2:34".</summary>
    public static string Facts(SongDefinition song)
    {
        var seconds = (int)Math.Round(song.LengthSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{song.Tempo:0} BPM · {seconds / 60}:{seconds % 60:00}");
    }
}
