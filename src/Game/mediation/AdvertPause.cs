using AdClients.Simulation;
using Kiln;

namespace MerrowInteractive.Mediation;

/// <summary>
/// Pauses the game behind a full-screen advert, as a phone pauses an app under one: time stands
/// still and the game's audio pauses while the advert covers the game, and both come back as they
/// were when it closes. Example: a rewarded video opened behind the pause panel (time scale 0.01)
/// sets the scale to 0 and, once closed, back to 0.01.
/// </summary>
public sealed class AdvertPause
{
    private float resumeTimeScale = 1f;

    /// <summary>Pauses (true) or resumes (false) the game's audio; the mixer's global pause goes here.</summary>
    public static Action<bool> SetGameAudioPaused { get; set; } = static _ => { };

    public bool IsPaused { get; private set; }

    public void CoveringChanged(bool covering)
    {
        if (covering == IsPaused) return;
        IsPaused = covering;
        if (covering)
        {
            resumeTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = resumeTimeScale;
        }
        SetGameAudioPaused(covering);
    }

    /// <summary>Follows the stage of the running engine's simulated networks.</summary>
    public void Follow(AdStage stage)
    {
        stage.CoveringChanged += CoveringChanged;
        if (stage.IsCoveringGame) CoveringChanged(true);
    }

    public void Leave(AdStage stage)
    {
        stage.CoveringChanged -= CoveringChanged;
        CoveringChanged(false);
    }
}
