namespace Kiln.UI;

/// <summary>Like <see cref="Shadow"/>, drawn four times (shifted to each diagonal) so the graphic gets an outline.</summary>
public sealed class Outline : Shadow
{
}
