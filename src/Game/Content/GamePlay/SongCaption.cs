using Kiln;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Shows the title of the song being played (the game manager's current level) each time its panel is shown.</summary>
public sealed class SongCaption : Behaviour
{
    public Text? Label;
    public IReadOnlyList<string> Titles = [];

    protected override void OnEnable()
    {
        var index = GameManager.Instance.CurrentLevel - 1;
        if (Label is not null && index >= 0 && index < Titles.Count) Label.Value = Titles[index];
    }
}
