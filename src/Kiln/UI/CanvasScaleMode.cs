namespace Kiln.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window's size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas scales so that its reference resolution fills the window (see <see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,
}
