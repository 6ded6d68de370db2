/*
 * Checks how a swipe is turned into a direction, matched with the oldest cube on its side and
 * graded, and what that does to score, multiplier, chain and coins. Apart from the two direction
 * tests, each builds a JudgeStage, where cubes stand still. Place puts a cube into the hit zone
 * and steps a frame so that the zone lists it; SwipeRed or SwipeBlue then sets the side's axes and
 * runs its check at once. Results are read straight after the call, and only tests about leaving
 * the zone step further.
 */
using System.Numerics;
using Game.Tests.Support;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using static MerrowInteractive.Gameplay.Notes.CubeMove;

namespace Game.Tests.Gameplay;

public sealed class JudgementTests : IDisposable
{
    /// <summary>
    /// Kinds up to 3 go to the blue lane and higher ones to the red lane; a red kind here is the
    /// blue kind of the same direction plus 4.
    /// </summary>
    private const int RedRight = 4;
    private const int RedUp = 6;
    private const int BlueRight = 0;
    private const int BlueUp = 2;

    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// One axis must be more than 0.5 and at most 1 in size and the other less than 0.5; 0.5 is the
    /// sine of 30°. The long axis picks the direction by its sign.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, Direction.Right)]
    [InlineData(1f, 0.49f, Direction.Right)]
    [InlineData(-1f, -0.49f, Direction.Left)]
    [InlineData(-0.51f, 0.2f, Direction.Left)]
    [InlineData(0f, 1f, Direction.Up)]
    [InlineData(-0.49f, 0.51f, Direction.Up)]
    [InlineData(0.3f, -1f, Direction.Down)]
    public void SwipesWithinThirtyDegreesOfAnAxisHaveThatDirection(float x, float y, Direction expected)
    {
        Assert.True(TouchDirection.TryGetDirection(x, y, out var direction));
        Assert.Equal(expected, direction);
    }

    /// <summary>
    /// These fail on a limit: both axes long, an axis at exactly 0.5, both too short, or one beyond
    /// 1 in size.
    /// </summary>
    [Theory]
    [InlineData(0.707f, 0.707f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.2f, 0.3f)]
    [InlineData(1.01f, 0f)]
    [InlineData(0f, -1.2f)]
    [InlineData(0f, 0f)]
    public void OtherSwipesHaveNoDirection(float x, float y)
    {
        Assert.False(TouchDirection.TryGetDirection(x, y, out _));
    }

    [Fact]
    public void ARightSwipeOnARightCubeAtTheCentreIsPerfect()
    {
        var judge = new JudgeStage(fixture);
        var cube = judge.Place(RedRight);
        Assert.Single(judge.Player.RedCubes);

        judge.SwipeRed(1f, 0f);

        Assert.Equal(200, judge.Player.currentScore);
        Assert.Equal("200", judge.Stage.ScoreText.Value);
        Assert.Equal("PERFECT", judge.Word);
        Assert.False(cube.GameObject.ActiveSelf);
        Assert.Empty(judge.Player.RedCubes);
        // The check clears the axes, so the same swipe cannot be judged again by a later check.
        Assert.Equal((0f, 0f), (judge.Player.X, judge.Player.Y));
    }

    // The miss burst goes up on the side that swiped: left for red, right for blue.
    [Theory]
    [InlineData(RedUp, false, -2.5f)]
    [InlineData(BlueUp, true, 2.5f)]
    public void AWrongSwipeIsAMissThatResetsTheMultiplierAndBurstsOnItsSide(int kind, bool blueSide, float burstX)
    {
        var judge = new JudgeStage(fixture);
        judge.Player.currentMultiplier = 3;
        var cube = judge.Place(kind);

        // Both cubes point up and the swipe goes right, so the direction is valid but wrong for
        // the cube.
        if (blueSide) judge.SwipeBlue(1f, 0f);
        else judge.SwipeRed(1f, 0f);

        Assert.Equal(0, judge.Player.currentScore);
        Assert.Equal(1, judge.Player.currentMultiplier);
        Assert.Equal("x1", judge.Stage.MultiplierText.Value);
        Assert.Equal("MISS", judge.Word);
        Assert.False(cube.GameObject.ActiveSelf);
        // Both sides share this one burst, which is moved to the side that swiped before it plays.
        Assert.Equal(new Vector3(burstX, 2.5f, -20f), judge.Player.RHit!.Transform.Position);
        Assert.True(judge.Player.RHit.IsPlaying);
    }

    [Fact]
    public void ADiagonalSwipeJudgesNothingAndIsCleared()
    {
        var judge = new JudgeStage(fixture);
        var cube = judge.Place(RedRight);

        // Both axes are above 0.5, so no direction is found. The cube stays in the zone and can
        // still be hit, but the swipe is used up.
        judge.SwipeRed(0.707f, 0.707f);

        Assert.True(cube.GameObject.ActiveSelf);
        Assert.Single(judge.Player.RedCubes);
        Assert.Equal(0, judge.Player.Tally.Hits + judge.Player.Tally.Miss);
        Assert.Equal((0f, 0f), (judge.Player.X, judge.Player.Y));
    }

    [Fact]
    public void ASwipeOnTheOtherSideOnlyMovesItsPad()
    {
        var judge = new JudgeStage(fixture);
        var cube = judge.Place(RedRight);

        judge.SwipeBlue(1f, 0f);

        Assert.True(cube.GameObject.ActiveSelf);
        Assert.Equal(0, judge.Player.Tally.Miss);
        // The pad rests at about 0.1, so a lower height shows that the check has pressed it
        // although its side has no cube.
        Assert.True(judge.Player.GreenPad!.Position.Y < 0.1f);
    }

    [Fact]
    public void TheCubeThatEnteredFirstIsJudgedFirst()
    {
        var judge = new JudgeStage(fixture);
        // Both cubes are one unit from the centre, so distance cannot decide. Were the second one
        // judged, its up direction would make the swipe a miss.
        var first = judge.Place(RedRight, -21f);
        var second = judge.Place(RedUp, -19f);

        judge.SwipeRed(1f, 0f);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal([second], judge.Player.RedCubes);
    }

    [Fact]
    public void BlueCubesAnswerTheBlueSide()
    {
        var judge = new JudgeStage(fixture);
        var cube = judge.Place(BlueRight);

        judge.SwipeRed(1f, 0f);
        Assert.True(cube.GameObject.ActiveSelf);

        judge.SwipeBlue(1f, 0f);
        Assert.False(cube.GameObject.ActiveSelf);
        Assert.Equal(1, judge.Player.Tally.Perfect);
    }

    /// <summary>
    /// The centre is at z -20 and both sides count alike. A distance of 1 is still perfect and one
    /// of exactly 2 still good, while 2.01 is only nice; a hit anywhere else in the zone scores
    /// too.
    /// </summary>
    [Theory]
    [InlineData(-21f, "PERFECT", 200)]
    [InlineData(-19f, "PERFECT", 200)]
    [InlineData(-21.5f, "GOOD", 150)]
    [InlineData(-22f, "GOOD", 150)]
    [InlineData(-22.01f, "NICE", 100)]
    [InlineData(-17.99f, "NICE", 100)]
    public void TheDistanceFromTheZonesCentreGradesTheHit(float z, string word, int points)
    {
        var judge = new JudgeStage(fixture);
        judge.Place(RedRight, z);

        judge.SwipeRed(1f, 0f);

        Assert.Equal(word, judge.Word);
        Assert.Equal(points, judge.Player.currentScore);
    }

    [Fact]
    public void RunsOfHitsRaiseTheMultiplierWhichScoresAtOnce()
    {
        var judge = new JudgeStage(fixture, thresholds: [4, 8]);
        var fills = new List<float>();
        var scores = new List<int>();
        for (var hit = 0; hit < 4; hit++)
        {
            judge.Place(RedRight);
            judge.SwipeRed(1f, 0f);
            fills.Add(judge.Stage.Chain.FillAmount);
            scores.Add(judge.Player.currentScore);
        }

        // The chain shows hits ÷ 4 and empties when the fourth raises the multiplier. That happens
        // before the points are added, so the fourth hit scores 200 × 2 and takes the total from
        // 600 to 1000.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f], fills);
        Assert.Equal([200, 400, 600, 1000], scores);
        Assert.Equal(2, judge.Player.currentMultiplier);
        Assert.Equal(2, judge.Player.maxMultiplier);
        Assert.Equal("x2", judge.Stage.MultiplierText.Value);
        // The star sounds are picked by the multiplier less one, so reaching x2 plays the one at
        // index 1.
        Assert.Same(judge.Stage.Effects.Stars[1], judge.Stage.Effects.Effects!.Clip);
        Assert.True(judge.Player.MultParticles!.IsPlaying);
    }

    [Fact]
    public void AtTheTopMultiplierTheChainShowsFullAndHitsCountTowardsNothing()
    {
        // With these thresholds the first hit reaches x2 and the third reaches x3, the top, as
        // there is no third threshold. The tracker then stays at 0, and the five hits add up to
        // 2600.
        var judge = new JudgeStage(fixture, thresholds: [1, 2]);
        for (var hit = 0; hit < 5; hit++)
        {
            judge.Place(RedRight);
            judge.SwipeRed(1f, 0f);
        }

        Assert.Equal(3, judge.Player.currentMultiplier);
        Assert.Equal(1f, judge.Stage.Chain.FillAmount);
        Assert.Equal(0, judge.Player.multiplierTracker);
        // The first hit already scores double; the second is one of two towards x3, the rest score triple.
        Assert.Equal(400 + 400 + 600 * 3, judge.Player.currentScore);
    }

    [Fact]
    public void ACubeThatLeavesTheZoneUnswipedIsAMissWithoutLosingPoints()
    {
        var judge = new JudgeStage(fixture);
        judge.Player.currentScore = 500;
        var cube = judge.Place(RedRight);

        // Moving the cube out of the zone stands in for flying past; the zone notices on the next
        // step, which takes it off the list and counts the miss.
        cube.Transform.Position = new Vector3(-3f, 1f, -25f);
        fixture.Step();

        Assert.Empty(judge.Player.RedCubes);
        Assert.Equal(1, judge.Player.Tally.Miss);
        Assert.Equal("MISS", judge.Word);
        Assert.Equal(500, judge.Player.currentScore);
        Assert.True(judge.Player.MissEffect!.ActiveSelf);
    }

    [Fact]
    public void ACubeSwitchedOffInsideTheZoneIsNotAMiss()
    {
        var judge = new JudgeStage(fixture);
        var cube = judge.Place(RedRight);

        // A judged cube is switched off while still inside the zone, so if this counted as
        // leaving, a hit would be followed by a miss.
        cube.GameObject.SetActive(false);
        fixture.Run(3);

        Assert.Equal(0, judge.Player.Tally.Miss);
    }

    /// <summary>
    /// The text shows the held multiplier × 200, while the save gains the highest × 150. Held 2 and
    /// highest 4 show 400 but add 600, so 10 coins become 610.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 200)]
    [InlineData(3, 3, 600)]
    [InlineData(2, 4, 400)]
    public void TheResultShowsTheHeldMultiplierAndPaysForTheHighest(int held, int highest, int shown)
    {
        var judge = new JudgeStage(fixture);
        fixture.Save.Coins = 10;
        judge.Player.currentMultiplier = held;
        judge.Player.maxMultiplier = highest;
        judge.Player.currentScore = 4321;

        judge.Player.CoinsCalculate();

        Assert.Equal(shown.ToString(), judge.Stage.CoinText.Value);
        Assert.Equal("4321", judge.Stage.CompleteScoreText.Value);
        Assert.Equal(10 + highest * 150, fixture.Save.Coins);
        // The file is read as well, because the coins must be written to disk by the same call and
        // not only changed in memory.
        Assert.Contains($"\"Coins\": {10 + highest * 150}", File.ReadAllText(fixture.Game.SavePath));
    }
}
