using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The settings panel: two sliders that change the music and effect volumes as they move, Save to
/// keep the new values in the save file and Discard to put the saved ones back. Either button
/// closes the panel.
/// </summary>
public class TSL_GameSettings : Behaviour
{
    public Slider? MusicSlider;
    public Slider? SFXSlider;

    protected override void OnEnable() => ShowSavedVolumes();

    public void SetMusicVolume()
    {
        if (MusicSlider is not null && GameManager.Instance.IsSFXControllerAvailable())
            TSL_SFXController.Instance!.SetMusicVolume(MusicSlider.Value);
    }

    public void SetSFXVolume()
    {
        if (SFXSlider is not null && GameManager.Instance.IsSFXControllerAvailable())
            TSL_SFXController.Instance!.SetSFXVolume(SFXSlider.Value);
    }

    public void SaveSettings()
    {
        // Saving before the game has read its file would write defaults over the player's progress.
        if (SaveData.Instance is null) GameManager.Instance.InitializeGame();
        var save = SaveData.Instance!;
        if (MusicSlider is not null) save.MusicVolume = MusicSlider.Value;
        if (SFXSlider is not null) save.SFXVolume = SFXSlider.Value;
        TSL_SaveSystem.SaveProgress();
        GameObject.SetActive(false);
    }

    public void DiscardSettings()
    {
        ShowSavedVolumes();
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.LoadDefaultVolumes();
        GameObject.SetActive(false);
    }

    private void ShowSavedVolumes()
    {
        if (SaveData.Instance is not { } save) return;
        MusicSlider?.SetValueWithoutNotify(save.MusicVolume);
        SFXSlider?.SetValueWithoutNotify(save.SFXVolume);
    }
}
