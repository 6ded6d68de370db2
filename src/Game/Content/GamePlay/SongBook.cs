using Kiln.UI;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>The titles of the scene's songs, in song-list order, for the labels that name the song being played.</summary>
internal sealed class SongBook(IReadOnlyList<string> titles)
{
    public IReadOnlyList<string> Titles { get; } = titles;

    /// <summary>Makes <paramref name="label"/> show the running song's title whenever it is shown.</summary>
    public Text Caption(Text label)
    {
        label.GameObject.AddComponent<SongCaption>(c => (c.Label, c.Titles) = (label, Titles));
        return label;
    }

    /// <summary>Makes <paramref name="label"/> show the running song's best score whenever it is shown.</summary>
    public Text BestScore(Text label)
    {
        label.GameObject.AddComponent<BestScoreLabel>(c => c.Label = label);
        return label;
    }
}
