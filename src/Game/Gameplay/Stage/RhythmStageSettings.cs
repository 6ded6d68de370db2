using Kiln.Audio;

namespace MerrowInteractive.Gameplay.Stage;

/// <summary>What a <see cref="RhythmStage"/> plays: the song and its spawner and analyser values, and what the stage includes.</summary>
public sealed record RhythmStageSettings
{
    public required AudioClip Song { get; init; }

    /// <summary>Beats per minute; note slots come every two beats.</summary>
    public float Tempo { get; init; } = 120f;

    /// <summary>World units a cube flies per beat.</summary>
    public float CubeSpeed { get; init; } = 4f;

    public string CubeOrder { get; init; } = "01234567";

    /// <summary>
    /// The song's beat times in seconds, when they were found in its audio rather than made on a
    /// steady grid: notes then reach the hit zone on every other one of them. Null keeps the
    /// grid of <see cref="Tempo"/> from the song's start.
    /// </summary>
    public IReadOnlyList<double>? Beats { get; init; }

    /// <summary>Seconds the song must have played before its end is reported (see <see cref="Spawner.ShortestReportedSong"/>).</summary>
    public float ShortestReportedSong { get; init; } = 60f;

    /// <summary>The player's audio offset in seconds: how much later than the mixer's clock the music is heard.</summary>
    public double AudioOffsetSeconds { get; init; }

    /// <summary>The song's record in the saved song list.</summary>
    public int LevelId { get; init; }

    public int[] MultiplierThreshold { get; init; } = [4, 8, 16, 32];

    public int CubesPerKind { get; init; } = 3;

    /// <summary>With a countdown the song starts 2 s after the first frame; without one, call <c>Peer.StartSong()</c>.</summary>
    public bool Countdown { get; init; } = true;

    /// <summary>The turning frames and the 64-bar visualiser.</summary>
    public bool Decoration { get; init; } = true;

    /// <summary>The light pattern of the frames (0 meter up, 1 meter down, 2 and 3 running lights).</summary>
    public int LightPattern { get; init; }

    /// <summary>Clap, tick, scratch and star sounds made in code; without them the effects source stays silent.</summary>
    public bool Sounds { get; init; } = true;
}
