using System.Numerics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>Draws a copy of the graphic on the same object behind it, shifted by <see cref="EffectDistance"/> pixels (x right, y up).</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
