using System.Numerics;
using Kiln;

namespace MerrowInteractive.MerrowAds;

/// <summary>Puts a view's panel at a world position; on a canvas, world positions are screen pixels from the bottom-left.</summary>
internal static class ViewPlacement
{
    public static void PlaceAt(Transform? panel, float x, float y)
    {
        if (panel is null) return;
        // A view made this frame has not been laid out yet; lay it out first, or the canvas's own
        // layout would later carry the panel away from the position set here.
        Engine.Current.UI.Refresh(Kiln.Input.Input.ScreenWidth, Kiln.Input.Input.ScreenHeight);
        panel.Position = new Vector3(x, y, 0f);
        panel.Rotation = Quaternion.Identity;
    }
}
