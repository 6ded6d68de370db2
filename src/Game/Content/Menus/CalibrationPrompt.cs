using Kiln;
using Kiln.Services;
using MerrowInteractive.Tessel;
using MerrowInteractive.Tessel.Calibration;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// Offers the calibration once: the main menu shows its panel until the player answers Calibrate
/// or Later, and the answer is kept in the preferences, so it never comes up again (not even after
/// a progress reset, which leaves the preferences alone). Quitting without an answer asks again
/// at the next start.
/// </summary>
public class CalibrationPrompt : Behaviour
{
    public const string OfferedKey = "AudioCalibrationOffered";

    public GameObject? Panel;

    private bool answered;

    protected override void Start() => Panel?.SetActive(Prefs.GetInt(OfferedKey) == 0);

    public void Calibrate()
    {
        if (!Answer()) return;
        GameManager.Instance.FadeTo(TSL_AudioCalibration.SceneName);
    }

    public void Later() => Answer();

    private bool Answer()
    {
        if (answered) return false;
        answered = true;
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
        Prefs.SetInt(OfferedKey, 1);
        Panel?.SetActive(false);
        return true;
    }
}
