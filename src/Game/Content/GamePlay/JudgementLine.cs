using Kiln;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Shows how the song's notes were judged each time the result panel is shown: "PERFECT 77 · GOOD 3 · NICE 1 · MISS 2".</summary>
public sealed class JudgementLine : Behaviour
{
    public Text? Label;
    public TouchDirection? Player;

    protected override void OnEnable()
    {
        if (Label is null || Player is null) return;
        var t = Player.Tally;
        Label.Value = $"PERFECT {t.Perfect}  ·  GOOD {t.Good}  ·  NICE {t.Nice}  ·  MISS {t.Miss}";
    }
}
