using Kiln;
using Kiln.UI;
using MerrowInteractive.Tessel.Calibration;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The settings panel: two sliders that change the music and effect volumes as they move, the
/// audio offset in steps, Save to keep the new values (the volumes in the save file, the offset in
/// the preferences) and Discard to put the saved ones back. Either button closes the panel.
/// Calibrate leaves the panel as Discard does and opens the calibration screen.
/// </summary>
public class TSL_GameSettings : Behaviour
{
    public const int AudioOffsetStepMs = 5;

    public Slider? MusicSlider;
    public Slider? SFXSlider;
    public Text? AudioOffsetText;
    /// <summary>The way to the calibration screen; a screen that must not be left (a song) hides it.</summary>
    public GameObject? CalibrateButton;

    private int audioOffsetMs;
    private bool leaving;

    /// <summary>The offset the panel shows, stored only by Save.</summary>
    public int AudioOffsetMs => audioOffsetMs;

    protected override void OnEnable() => ShowSavedSettings();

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

    /// <summary>Moves the shown offset by <paramref name="steps"/> of <see cref="AudioOffsetStepMs"/>, within the offset's range.</summary>
    public void StepAudioOffset(int steps)
    {
        audioOffsetMs = AudioOffset.Clamp(audioOffsetMs + steps * AudioOffsetStepMs);
        ShowAudioOffset();
    }

    public void SaveSettings()
    {
        // Saving before the game has read its file would write defaults over the player's progress.
        if (SaveData.Instance is null) GameManager.Instance.InitializeGame();
        var save = SaveData.Instance!;
        if (MusicSlider is not null) save.MusicVolume = MusicSlider.Value;
        if (SFXSlider is not null) save.SFXVolume = SFXSlider.Value;
        TSL_SaveSystem.SaveProgress();
        AudioOffset.SetMs(audioOffsetMs);
        GameObject.SetActive(false);
    }

    public void DiscardSettings()
    {
        ShowSavedSettings();
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.LoadDefaultVolumes();
        GameObject.SetActive(false);
    }

    /// <summary>Discards what was changed here and fades to the calibration screen.</summary>
    public void OpenCalibration()
    {
        if (leaving) return;
        leaving = true;
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
        DiscardSettings();
        GameManager.Instance.FadeTo(TSL_AudioCalibration.SceneName);
    }

    private void ShowSavedSettings()
    {
        audioOffsetMs = AudioOffset.GetMs();
        ShowAudioOffset();
        if (SaveData.Instance is not { } save) return;
        MusicSlider?.SetValueWithoutNotify(save.MusicVolume);
        SFXSlider?.SetValueWithoutNotify(save.SFXVolume);
    }

    private void ShowAudioOffset()
    {
        if (AudioOffsetText is not null) AudioOffsetText.Value = AudioOffset.Format(audioOffsetMs);
    }
}
