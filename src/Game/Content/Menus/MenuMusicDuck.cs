using Kiln;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// Keeps the menu loop going but quiet under the song previews, and brings it back up when the
/// screen goes.
/// </summary>
public class MenuMusicDuck : Behaviour
{
    public float Level = 0.12f;

    protected override void Start()
    {
        if (Music is { } music) music.Volume = Controller!.MenusMusicVolume * Level;
    }

    protected override void OnDestroy()
    {
        if (Music is { } music && Controller!.Initialized) music.Volume = Controller.MenusMusicVolume;
    }

    private static TSL_SFXController? Controller => GameManager.Instance.IsSFXControllerAvailable() ? TSL_SFXController.Instance : null;

    private static Kiln.Audio.AudioSource? Music => Controller?.BGAudioSource;
}
