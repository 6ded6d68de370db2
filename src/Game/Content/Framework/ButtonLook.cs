using System.Numerics;
using Kiln.Rendering;

namespace MerrowInteractive.Content.Framework;

/// <summary>How a button of a framework screen looks.</summary>
public readonly record struct ButtonLook(Vector2 Size, Color Face, Color Caption, int FontSize = 26, float Radius = 18f);
