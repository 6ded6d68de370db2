using Kiln.Rendering;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>One look of the player's sword: a name, the blade's colour and glow, and the hilt's colour.</summary>
internal sealed record SwordSkin(string Name, Color Blade, Color Glow, Color Hilt);
