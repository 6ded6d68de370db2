using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game's levels, one per song in song-list order. Notes come every two beats, so a song of
/// 150 s at 128 BPM brings about 150 notes; the thresholds let a clean run climb a step every
/// 4–16 hits, faster songs asking for shorter runs at the bottom so that the first raise comes early.
/// </summary>
internal static class SongLevels
{
    public static IReadOnlyList<SongLevel> All { get; } =
    [
        new(SongLibrary.NeonSkyline,
            "A steady four on the floor to learn the moves: red cubes on the left, blue on the right.",
            [4, 6, 8, 10, 12, 14, 16, 20], LightPattern: 0, Sword: 0, ClearBonus: 50),
        new(SongLibrary.CrystalCascade,
            "A gentle swing at 100 BPM. The cubes fly slower, but the arrows take turns in every direction.",
            [4, 6, 8, 10, 12, 14, 16, 20], LightPattern: 2, Sword: 1, ClearBonus: 60),
        new(SongLibrary.OverdriveProtocol,
            "150 BPM of overdrive. Keep both hands busy: the lanes swap on every note.",
            [3, 5, 8, 10, 12, 14, 16, 20, 24], LightPattern: 1, Sword: 2, ClearBonus: 80),
        new(SongLibrary.LunarDrift,
            "A slow drift through space. Long quiet passages, then the beat comes back — stay ready.",
            [4, 6, 8, 10, 12, 14, 16, 20], LightPattern: 3, Sword: 3, ClearBonus: 70),
        new(SongLibrary.PixelHearts,
            "Bright chiptune hearts at 140 BPM. The cubes come in pairs of one colour: keep the hand ready.",
            [4, 6, 8, 10, 12, 14, 16, 20, 24], LightPattern: 0, Sword: 1, ClearBonus: 90),
        new(SongLibrary.MidnightCircuit,
            "The last circuit at midnight: every trick of the other songs in one long run.",
            [4, 6, 8, 10, 12, 14, 16, 20, 24, 28], LightPattern: 2, Sword: 2, ClearBonus: 120),
    ];

    /// <summary>Survival plays the fastest song against the clock: surviving its 90 seconds completes it.</summary>
    public const int SurvivalSong = 2;

    public const int SurvivalSeconds = 90;
}
