using Kiln.Rendering;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game's songs in song-list order, one entry each, read by every place that lists songs: the
/// song list's cards, prices and discs, the career path, the previews, the caption, the game scene's
/// levels and the executable's song numbers. A song's number is its position + 1, and the level
/// after the last is the one an imported song plays as.
/// </summary>
public sealed class SongCatalogue
{
    /// <param name="songs">The songs; the first is the free one every save starts with.</param>
    /// <param name="survivalSong">Position of the song survival plays.</param>
    /// <param name="survivalSeconds">How long survival lasts.</param>
    public SongCatalogue(IReadOnlyList<SongLevel> songs, int survivalSong, int survivalSeconds)
    {
        if (songs.Count == 0) throw new ArgumentException("A catalogue needs at least one song.", nameof(songs));
        ArgumentOutOfRangeException.ThrowIfNegative(survivalSong);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(survivalSong, songs.Count);
        if (songs.Select(s => s.Title).Distinct(StringComparer.Ordinal).Count() != songs.Count)
            throw new ArgumentException("Two songs of a catalogue share a title.", nameof(songs));
        Songs = songs;
        SurvivalSong = survivalSong;
        SurvivalSeconds = survivalSeconds;
    }

    public IReadOnlyList<SongLevel> Songs { get; }

    public int Count => Songs.Count;

    public SongLevel this[int index] => Songs[index];

    /// <summary>Survival plays one song against the clock: surviving its seconds completes it.</summary>
    public int SurvivalSong { get; }

    public int SurvivalSeconds { get; }

    /// <summary>The level number an imported song plays as: the one after the catalogue's songs.</summary>
    public int ImportedLevelNumber => Count + 1;

    public IEnumerable<int> Prices => Songs.Select(s => s.Price);

    /// <summary>
    /// The shipped songs. Notes come every two beats, so a song of 150 s at 128 BPM brings about
    /// 150 notes; the thresholds let a clean run climb a step every 4–16 hits, faster songs asking
    /// for shorter runs at the bottom so that the first raise comes early. Survival plays the fastest
    /// song: surviving its 90 seconds completes it.
    /// </summary>
    public static SongCatalogue BuiltIn { get; } = new(
    [
        new(SongLibrary.NeonSkyline,
            "A steady four on the floor to learn the moves: red cubes on the left, blue on the right.",
            [4, 6, 8, 10, 12, 14, 16, 20], LightPattern: 0, Sword: 0, ClearBonus: 50,
            Price: 0, Disc: Theme.Red),
        new(SongLibrary.CrystalCascade,
            "A gentle swing at 100 BPM. The cubes fly slower, but the arrows take turns in every direction.",
            [4, 6, 8, 10, 12, 14, 16, 20], LightPattern: 2, Sword: 1, ClearBonus: 60,
            Price: 150, Disc: Theme.Blue),
        new(SongLibrary.OverdriveProtocol,
            "150 BPM of overdrive. Keep both hands busy: the lanes swap on every note.",
            [3, 5, 8, 10, 12, 14, 16, 20, 24], LightPattern: 1, Sword: 2, ClearBonus: 80,
            Price: 300, Disc: Color.FromBytes(255, 140, 0)),
        new(SongLibrary.LunarDrift,
            "A slow drift through space. Long quiet passages, then the beat comes back — stay ready.",
            [4, 6, 8, 10, 12, 14, 16, 20], LightPattern: 3, Sword: 3, ClearBonus: 70,
            Price: 450, Disc: Color.FromBytes(130, 90, 230)),
        new(SongLibrary.PixelHearts,
            "Bright chiptune hearts at 140 BPM. The cubes come in pairs of one colour: keep the hand ready.",
            [4, 6, 8, 10, 12, 14, 16, 20, 24], LightPattern: 0, Sword: 1, ClearBonus: 90,
            Price: 600, Disc: Color.FromBytes(255, 90, 170)),
        new(SongLibrary.MidnightCircuit,
            "The last circuit at midnight: every trick of the other songs in one long run.",
            [4, 6, 8, 10, 12, 14, 16, 20, 24, 28], LightPattern: 2, Sword: 2, ClearBonus: 120,
            Price: 800, Disc: Color.FromBytes(0, 190, 150)),
    ], survivalSong: 2, survivalSeconds: 90);
}
