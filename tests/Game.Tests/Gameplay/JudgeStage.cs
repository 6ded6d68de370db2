using System.Numerics;
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Stage;

namespace Game.Tests.Gameplay;

/// <summary>
/// A rhythm stage whose song never starts and whose cubes do not fly (cube speed 0), so a test puts
/// cubes where it wants them in the hit zone, sets a side's swipe and calls that side's check.
/// </summary>
public sealed class JudgeStage
{
    public JudgeStage(RhythmFixture fixture, int[]? thresholds = null)
    {
        Fixture = fixture;
        Stage = RhythmStage.Build(new RhythmStageSettings
        {
            Song = PulseSong.Create(4f, 120f),
            CubeSpeed = 0f,
            Countdown = false,
            Decoration = false,
            MultiplierThreshold = thresholds ?? [4, 8],
        });
        fixture.Step();
    }

    public RhythmFixture Fixture { get; }
    public RhythmStage Stage { get; }
    public TouchDirection Player => Stage.Player;

    /// <summary>A cube of <paramref name="kind"/> at depth <paramref name="z"/> in its lane, seen by the zone after one frame.</summary>
    public CubeMove Place(int kind, float z = RhythmStage.HitZoneZ)
    {
        var cube = KilnObject.Instantiate(NoteCubeTemplates.Create(kind)).GetComponent<CubeMove>()!;
        cube.Transform.Position = new Vector3(kind <= 3 ? RhythmStage.LaneX : -RhythmStage.LaneX, 1f, z);
        Fixture.Step();
        return cube;
    }

    public void SwipeRed(float x, float y)
    {
        Player.X = x;
        Player.Y = y;
        Player.CheckDirRed();
    }

    public void SwipeBlue(float x, float y)
    {
        Player.Bx = x;
        Player.By = y;
        Player.CheckDirBlue();
    }

    public string Word => Player.MissTxt!.Text;
}
