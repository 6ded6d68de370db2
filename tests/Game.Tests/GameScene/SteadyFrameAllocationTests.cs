using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Judging;
using Kiln;

namespace Game.Tests.GameScene;

/// <summary>
/// Steady play makes no garbage: once the song is under way and every pool and list has grown to
/// its working size, a frame of the game scene allocates nothing on the thread that runs it, hits
/// and judgements included, so the collector never interrupts a song.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void FramesOfASongBeingPlayedAllocateNothing()
    {
        using var run = SceneRun.Open(2, AutoplayStyle.Perfect);
        run.Engine.Run(26 * 60, SceneRun.Frame);
        var player = KilnObject.FindObjectOfType<TouchDirection>()!;
        var judgedBefore = player.Tally.Hits + player.Tally.Miss;

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Engine.Run(600, SceneRun.Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(player.Tally.Hits + player.Tally.Miss > judgedBefore, "no note was judged while measuring");
        Assert.Equal(0, allocated);
    }
}
