using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Tessel;

namespace Game.Tests.Support;

/// <summary>
/// A fresh game engine for rhythm tests: the gameplay's process-wide state forgotten, the random
/// numbers seeded, and a loaded save with a few song records, as the song list would have made them.
/// </summary>
public sealed class RhythmFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public RhythmFixture(int songs = 3)
    {
        Game = new GameFixture();
        GameplayRandom.Seed(7);
        SaveData.Instance = new SaveData();
        for (var i = 0; i < songs; i++) SaveData.Instance.Levels.Add(new Level(i, i == 0, 0, 100 * i));
    }

    public GameFixture Game { get; }
    public Engine Engine => Game.Engine;
    public LogCapture Logs => Game.Logs;
    public SaveData Save => SaveData.Instance!;

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Step() => Engine.Step(Frame);

    public void Run(int frames) => Engine.Run(frames, Frame);

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> have passed; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Game.Dispose();
}
