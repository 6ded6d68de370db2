namespace Kiln.UI;

/// <summary>
/// One graphic to draw, in drawing order: its canvas (an index into <see cref="UISystem.Canvases"/>),
/// the opacity its canvas groups give it, whether those groups let it catch the pointer, and the
/// shadow or outline on its object, if any.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, int Canvas, float GroupAlpha, bool BlocksRaycasts, Shadow? Effect);
