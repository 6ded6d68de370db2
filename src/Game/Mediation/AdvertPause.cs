using AdClients.Simulation;
using Kiln;
using Kiln.Audio;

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
    private bool resumeAudioPaused;

    public bool IsPaused { get; private set; }

    public void CoveringChanged(bool covering)
    {
        if (covering == IsPaused) return;
        IsPaused = covering;
        if (covering)
        {
            resumeTimeScale = Time.TimeScale;
            resumeAudioPaused = AudioListener.Pause;
            Time.TimeScale = 0f;
            AudioListener.Pause = true;
        }
        else
        {
            Time.TimeScale = resumeTimeScale;
            AudioListener.Pause = resumeAudioPaused;
        }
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
