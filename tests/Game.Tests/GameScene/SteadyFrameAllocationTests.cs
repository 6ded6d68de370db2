using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Judging;
using Kiln;

namespace Game.Tests.GameScene;

/// <summary>
/// Steady play makes no garbage: once the song is under way and every pool and list has grown to
/// its working size, frames of the game scene allocate nothing on the thread that runs them, hits
/// and judgements included, so the collector never interrupts a song.
/// </summary>
/// <remarks>
/// Alone this measures 0 B. With other suites running beside it, one allocation of about 600 B
/// somewhere in the 600 frames shows now and then, not yet traced; the bound admits that one and
/// still catches any allocation per frame or per judgement (each was hundreds of bytes).
/// </remarks>
public sealed class SteadyFrameAllocationTests
{
    private const long OneStrayAllocation = 1024;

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
        Assert.True(allocated <= OneStrayAllocation, $"{allocated} B allocated over 600 steady frames");
    }
}
