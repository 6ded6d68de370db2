using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// One song as a level of the game scene: the song, its brief, the hits in a row each multiplier
/// asks for, the decoration's light pattern, the sword it suggests and the coins a clear pays.
/// </summary>
internal sealed record SongLevel(
    SongDefinition Song,
    string Brief,
    int[] MultiplierThreshold,
    int LightPattern,
    int Sword,
    int ClearBonus)
{
    public string Title => Song.Title;
}
