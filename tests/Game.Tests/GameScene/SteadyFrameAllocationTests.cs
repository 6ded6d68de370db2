using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Judging;
using Kiln;

namespace Game.Tests.GameScene;

/// <summary>
/// Steady play makes no garbage: once the song is under way and every pool and list has grown to
/// its working size, frames of the game scene allocate nothing on the thread that runs them, hits
/// and judgements included, so the collector never interrupts a song.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Stretches = 10;
    private const int FramesPerStretch = 60;

    [Fact]
    public void FramesOfASongBeingPlayedAllocateNothing()
    {
        using var run = SceneRun.Open(2, AutoplayStyle.Perfect);
        run.Engine.Run(26 * 60, SceneRun.Frame);
        var player = KilnObject.FindObjectOfType<TouchDirection>()!;
        var judgedBefore = player.Tally.Hits + player.Tally.Miss;

        long allocated = 0;
        for (var stretch = 0; stretch < Stretches; stretch++)
        {
            // Other work in the process collects at any frame; collecting before each stretch
            // catches what the collector may drop (weakly held caches) and a frame then rebuilds.
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Engine.Run(FramesPerStretch, SceneRun.Frame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(player.Tally.Hits + player.Tally.Miss > judgedBefore, "no note was judged while measuring");
        Assert.True(allocated == 0, $"{allocated} B allocated over {Stretches * FramesPerStretch} steady frames");
    }
}
