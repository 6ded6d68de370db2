using Kiln.Rendering;
using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// One song of the catalogue: the song, its brief, the hits in a row each multiplier asks for, the
/// decoration's light pattern, the sword it suggests, the coins a clear pays, its price in the song
/// list and the colour of its disc (and of its step on the career path).
/// </summary>
public sealed record SongLevel(
    SongDefinition Song,
    string Brief,
    int[] MultiplierThreshold,
    int LightPattern,
    int Sword,
    int ClearBonus,
    int Price,
    Color Disc)
{
    public string Title => Song.Title;
}
