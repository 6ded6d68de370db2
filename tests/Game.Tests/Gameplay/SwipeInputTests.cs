/*
 * Feeds touches and keys through the engine's input and checks which cube gets judged. Frame
 * submits one snapshot and steps the game once; Drag builds on it with two touch frames. A hit or
 * a miss makes the cube inactive and adds to the tally, while an unjudged cube stays active.
 */
using System.Numerics;
using Game.Tests.Support;
using Kiln.Input;
using MerrowInteractive.Gameplay;

namespace Game.Tests.Gameplay;

/// <summary>Swipes through the engine's input: drags on either half of the window and the two key sets.</summary>
public sealed class SwipeInputTests : IDisposable
{
    private const int RedRight = 4;
    private const int BlueUp = 2;

    private readonly RhythmFixture fixture = new();
    private readonly JudgeStage judge;
    private readonly InputSnapshot snapshot = new();

    public SwipeInputTests() => judge = new JudgeStage(fixture);

    public void Dispose() => fixture.Dispose();

    private void Frame(Action<InputSnapshot>? hold = null)
    {
        // The one snapshot is reused, so a touch or key that is not added again counts as released
        // in this frame.
        snapshot.Clear();
        hold?.Invoke(snapshot);
        fixture.Engine.Input.Submit(snapshot);
        fixture.Step();
    }

    /// <summary>
    /// Leaves the finger down after the second frame. The caller must submit a Frame without the
    /// touch to lift it, or the swipe is not judged.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Frame(s => s.AddTouch(1, from));
        Frame(s => s.AddTouch(1, to));
    }

    [Fact]
    public void ADragOnTheLeftHalfIsJudgedWhenTheFingerLifts()
    {
        var cube = judge.Place(RedRight);

        Drag(new Vector2(300f, 360f), new Vector2(420f, 370f));
        Frame(s => s.AddTouch(1, new Vector2(430f, 372f)));
        Assert.True(cube.GameObject.ActiveSelf);

        Frame();
        Assert.False(cube.GameObject.ActiveSelf);
        Assert.Equal(1, judge.Player.Tally.Perfect);
    }

    [Fact]
    public void ADragOnTheRightHalfJudgesTheBlueCubeOnly()
    {
        var red = judge.Place(RedRight);
        var blue = judge.Place(BlueUp);

        // The drag moves 5 across and 120 along y; it scores as an up swipe, so y grows upwards
        // here.
        Drag(new Vector2(1000f, 300f), new Vector2(1005f, 420f));
        Frame();

        Assert.True(red.GameObject.ActiveSelf);
        Assert.False(blue.GameObject.ActiveSelf);
        Assert.Equal(1, judge.Player.Tally.Perfect);
    }

    /// <summary>
    /// True is a hit, false a miss by a swipe in the wrong direction, and null a key of the other
    /// colour's side, which leaves the cube unjudged. D and W swipe for red, the arrow keys for
    /// blue.
    /// </summary>
    [Theory]
    [InlineData(Key.D, RedRight, true)]
    [InlineData(Key.W, RedRight, false)]
    [InlineData(Key.RightArrow, RedRight, null)]
    [InlineData(Key.UpArrow, BlueUp, true)]
    [InlineData(Key.S, BlueUp, null)]
    public void KeysSwipeTheirSide(Key key, int kind, bool? hit)
    {
        var cube = judge.Place(kind);

        Frame(s => s.SetKey(key));
        Frame();

        var tally = judge.Player.Tally;
        Assert.Equal(hit is null, cube.GameObject.ActiveSelf);
        Assert.Equal(hit == true ? 1 : 0, tally.Perfect);
        Assert.Equal(hit == false ? 1 : 0, tally.Miss);
    }
}
