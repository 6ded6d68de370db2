namespace Kiln.UI;

public enum FillMethod
{
    /// <summary>A bar growing from the left edge (or the right, with <see cref="Image.FillOrigin"/> 1).</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom edge (or the top, with <see cref="Image.FillOrigin"/> 1).</summary>
    Vertical,

    /// <summary>A pie growing around the centre from the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial360,
}
