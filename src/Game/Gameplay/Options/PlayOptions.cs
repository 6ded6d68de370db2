using Kiln.Services;

namespace MerrowInteractive.Gameplay.Options;

/// <summary>
/// The player's display choices, kept in the preferences so they outlast the run and read afresh
/// wherever they apply, so a change in the settings shows at once: the hit-error meter under the
/// hit zone (on unless switched off) and reduced effects (no full-screen miss tint, no flashing
/// frame lights) for players sensitive to flashing.
/// </summary>
public static class PlayOptions
{
    public const string HitErrorMeterKey = "HitErrorMeter";
    public const string ReducedEffectsKey = "ReducedEffects";

    public static bool HitErrorMeter
    {
        get => Prefs.GetInt(HitErrorMeterKey, 1) != 0;
        set => Prefs.SetInt(HitErrorMeterKey, value ? 1 : 0);
    }

    public static bool ReducedEffects
    {
        get => Prefs.GetInt(ReducedEffectsKey, 0) != 0;
        set => Prefs.SetInt(ReducedEffectsKey, value ? 1 : 0);
    }
}
