using System.Numerics;
using Kiln.Rendering;

namespace MerrowInteractive.Content.Framework;

/// <summary>How a slider of a framework screen looks.</summary>
public readonly record struct SliderLook(Vector2 Size, Color Track, Color Fill, Color Handle, float HandleSize = 34f);
