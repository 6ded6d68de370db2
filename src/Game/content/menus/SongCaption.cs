/*
 * Compares the current level with the last one shown after each frame's updates, and rewrites the
 * texts only when it differs; a level outside the library leaves the old caption standing.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Music;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Menus;

/// <summary>Names the chosen song (the game manager's current level) under the list: title, tempo and length.</summary>
public class SongCaption : Behaviour
{
    public Text? Title;
    public Text? Details;
    /// <summary>
    /// Starts at 0, which is no valid level, so the first valid one is written.
    /// </summary>
    private int shown;

    protected override void LateUpdate()
    {
        var level = GameManager.Instance.CurrentLevel;
        if (level == shown || level < 1 || level > SongLibrary.All.Count) return;
        shown = level;
        var song = SongLibrary.All[level - 1];
        if (Title is not null) Title.Value = song.Title;
        if (Details is not null) Details.Value = Facts(song);
    }

    /// <summary>"128 BPM · 2:34".</summary>
    public static string Facts(SongDefinition song)
    {
        // Rounded before the split, so 119.6 gives 2:00, not 1:60.
        var seconds = (int)Math.Round(song.LengthSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{song.Tempo:0} BPM · {seconds / 60}:{seconds % 60:00}");
    }
}
