/*
 * Checks that an `IInputContributor` can add input beside the host's snapshot, or drive the engine
 * with no host at all. `Finger` is called on to contribute as the engine steps, so a test changes
 * its `Down` field between steps and reads the result afterwards.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Tests.Input;

public sealed class InputContributorTests
{
    private sealed class Finger : IInputContributor
    {
        public bool Down;
        public void Contribute(InputSnapshot snapshot)
        {
            if (Down) snapshot.AddTouch(7, new Vector2(100, 100));
            // The key is set either way, while the touch is lifted just by no longer being added.
            snapshot.SetKey(Key.W, Down);
        }
    }

    [Fact]
    public void ContributionsAddToWhatTheHostSubmitted()
    {
        var engine = new Engine();
        var finger = new Finger { Down = true };
        engine.Input.AddContributor(finger);
        var host = new InputSnapshot();
        host.SetKey(Key.Space);
        engine.Input.Submit(host);
        engine.Step(1 / 60.0);

        Assert.True(engine.Input.GetKey(Key.Space));
        Assert.True(engine.Input.GetKey(Key.W));
        Assert.Equal(TouchPhase.Began, Assert.Single(engine.Input.Touches).Phase);
    }

    [Fact]
    public void WithoutAHostAFingerTheContributorStopsAddingIsLifted()
    {
        var engine = new Engine();
        var finger = new Finger { Down = true };
        engine.Input.AddContributor(finger);
        engine.Step(1 / 60.0);
        engine.Step(1 / 60.0);
        // The touch is added again at the same point, so the second frame sees it as resting.
        Assert.Equal(TouchPhase.Stationary, Assert.Single(engine.Input.Touches).Phase);

        finger.Down = false;
        engine.Step(1 / 60.0);
        Assert.Equal(TouchPhase.Ended, Assert.Single(engine.Input.Touches).Phase);
        Assert.True(engine.Input.GetKeyUp(Key.W));

        engine.Input.RemoveContributor(finger);
        engine.Step(1 / 60.0);
        // An ended touch is listed for one frame and is gone in the next.
        Assert.Empty(engine.Input.Touches);
    }
}
