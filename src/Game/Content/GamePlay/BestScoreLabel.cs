using System.Globalization;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Shows the saved best score of the song being played each time its panel is shown.</summary>
public sealed class BestScoreLabel : Behaviour
{
    public Text? Label;

    protected override void OnEnable()
    {
        var levels = SaveData.Instance?.Levels;
        var index = GameManager.Instance.CurrentLevel - 1;
        if (Label is null || levels is null || index < 0 || index >= levels.Count) return;
        Label.Value = "Best " + levels[index].Score.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
    }
}
