using Kiln.Audio;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Import;
using MerrowInteractive.Gameplay.Stage;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// An imported song as a level of the game scene: its audio decoded again from its file and
/// brought to the built-in songs' level, its notes on its found beats (at the tempo the player
/// chose, where they corrected it), a note speed that keeps cubes at about the built-in songs'
/// 10.5 units a second, and the thresholds of the first song. Only the last song's clip is kept,
/// for a retry.
/// </summary>
internal static class ImportedSongLevel
{
    private const float UnitsPerSecond = 10.5f;
    private static readonly Lock gate = new();
    private static (string Hash, AudioClip Clip)? kept;

    public static readonly int[] MultiplierThreshold = [4, 6, 8, 10, 12, 14, 16, 20];

    public const int ClearBonus = 50;

    /// <summary>World units per beat: 10.5 units a second in half-unit steps, 3 to 8. Example: 128 BPM gives 5.</summary>
    public static float CubeSpeedFor(double tempo) => Math.Clamp(MathF.Round(UnitsPerSecond * 60f / (float)tempo * 2f) / 2f, 3f, 8f);

    /// <exception cref="InvalidDataException">The file is gone or no longer decodes.</exception>
    public static AudioClip Clip(ImportedSong song, IProgress<float>? progress = null)
    {
        lock (gate)
        {
            if (kept is { } k && k.Hash == song.Hash) return k.Clip;
            kept = null;
            if (!File.Exists(song.File)) throw new InvalidDataException($"the file \"{song.File}\" of \"{song.Title}\" is gone");
            var clip = SongDecoder.Decode(File.ReadAllBytes(song.File), song.File, CancellationToken.None).WithGain((float)song.Gain);
            progress?.Report(1f);
            kept = (song.Hash, clip);
            return clip;
        }
    }

    public static RhythmStageSettings Settings(ImportedSong song, AudioClip clip, int cubesPerKind) => new()
    {
        Song = clip,
        Tempo = (float)song.PlayedBpm,
        CubeSpeed = CubeSpeedFor(song.PlayedBpm),
        Beats = song.PlayedBeats(),
        LevelId = -1,
        // A song of the player's own may be shorter than a minute (from 15 s); it must still be able to end.
        ShortestReportedSong = (float)Math.Min(60, song.DurationS * 0.9),
        MultiplierThreshold = MultiplierThreshold,
        CubesPerKind = cubesPerKind,
    };
}
