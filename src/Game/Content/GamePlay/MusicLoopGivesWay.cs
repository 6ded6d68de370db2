using Kiln;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// In the game scene the song is the music: the sound controller's background loop is held paused
/// for as long as the scene lasts (the controller's own pause and resume would otherwise start it
/// under the song), and carries on where it was when the scene goes.
/// </summary>
public class MusicLoopGivesWay : Behaviour
{
    private bool heldLoop;

    protected override void LateUpdate()
    {
        var loop = TSL_SFXController.Instance is { IsAlive: true } controller ? controller.BGAudioSource : null;
        if (loop is null || !loop.IsPlaying) return;
        loop.Pause();
        heldLoop = true;
    }

    protected override void OnDestroy()
    {
        if (!heldLoop || TSL_SFXController.Instance is not { IsAlive: true } controller) return;
        controller.BGAudioSource?.UnPause();
    }
}
