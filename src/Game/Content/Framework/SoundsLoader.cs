using Kiln;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.FrameworkSounds;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// Sits on the sound controller and hands it the sounds that are made in the background, once they
/// are. A menu that asked for its loop before the loop existed gets it as soon as it does.
/// </summary>
public class SoundsLoader : Behaviour
{
    public TSL_SFXController? Controller;

    protected override void Start()
    {
        var mainThread = Engine.Current.MainThread;
        Task.Run(() =>
        {
            try
            {
                var sounds = Rest;
                mainThread.Post(() => Hand(sounds));
            }
            catch (Exception e)
            {
                mainThread.Post(() => Log.Exception(e, "Making the framework's sounds"));
            }
        });
    }

    private void Hand(Later sounds)
    {
        if (Controller is not { IsAlive: true } controller) return;
        controller.ButtonPress = Clip(sounds.ButtonPress);
        controller.CountDown = Clip(sounds.CountDown);
        controller.LevelComplete = Clip(sounds.LevelComplete);
        controller.LevelFailed = Clip(sounds.LevelFailed);
        controller.VirtualItemPurchase = Clip(sounds.ItemPurchased);
        controller.MenusMusic = Clip(sounds.MenuLoop);
        controller.GamePlayMusic = Clip(sounds.GamePlayLoop);
        if (controller.Initialized && controller.BGAudioSource is { Clip: null })
        {
            controller.Initialized = false;
            controller.PlayMusicLoop(SoundType.MenusMusic);
        }
    }
}
