using Kiln;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Loading;

/// <summary>Writes the loading screen's fill under the bar as a percentage: "Loading… 45%".</summary>
public class ProgressCaption : Behaviour
{
    public TSL_LoadingScreen? Screen;
    public Text? Caption;

    private int shown = -1;

    protected override void Update()
    {
        if (Screen is null || Caption is null) return;
        var percent = (int)MathF.Floor(Screen.Fill * 100f);
        if (percent == shown) return;
        shown = percent;
        Caption.Value = $"Loading… {percent}%";
    }
}
