using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// A rectangle of colour, or a picture tinted by the colour. As a filled image it shows only
/// <see cref="FillAmount"/> (0..1) of itself: a bar from one edge or a pie around the centre,
/// the way progress bars and countdown rings are drawn.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Texture2D? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge a bar grows from (0 left/bottom, 1 right/top) or where a pie starts (0 top, 1 right, 2 bottom, 3 left).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a pie grows clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's proportions, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
