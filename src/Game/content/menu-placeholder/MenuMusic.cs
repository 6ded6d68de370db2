using Kiln;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.MenuPlaceholder;

/// <summary>Starts the menu loop, which carries on if it is already playing.</summary>
public class MenuMusic : Behaviour
{
    protected override void Start()
    {
        if (GameManager.Instance.IsSFXControllerAvailable())
            TSL_SFXController.Instance!.PlayMusicLoop(SoundType.MenusMusic);
    }
}
