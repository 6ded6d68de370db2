/*
 * Rotates the loading tips: Start shows the first, then Update counts unscaled time and moves
 * index on for Show to write.
 */
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Loading;

/// <summary>Shows one tip after another, each for <see cref="SecondsPerTip"/> of real time.</summary>
public class TipCycle : Behaviour
{
    public Text? Line;
    public string[] Tips = [];
    public float SecondsPerTip = 3f;

    private float shownFor;
    private int index;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Tips.Length < 2) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < SecondsPerTip) return;
        shownFor = 0f;
        // Wraps after the last tip: with four, index 3 gives (3 + 1) % 4 = 0.
        index = (index + 1) % Tips.Length;
        Show();
    }

    private void Show()
    {
        if (Line is not null && Tips.Length > 0) Line.Value = Tips[index];
    }
}
