using Kiln;
using Kiln.Input;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>The pause key (Esc unless rebound) pauses the song (also during the count back in) and, on the pause panel, resumes it through the count; it does nothing behind the other panels.</summary>
public sealed class PauseKey : Behaviour
{
    public TSL_GameController? Controller;

    /// <summary>The count back into the song; without one Esc resumes at once.</summary>
    public ResumeCountdown? Countdown;

    /// <summary>Panels in front of which the key does nothing (brief, tutorial, results, settings).</summary>
    public List<GameObject> Blocking = [];

    protected override void Update()
    {
        if (Controller is null || !Input.GetKeyDown(KeyBindings.Get(BoundAction.Pause)) || Controller.StartLoadNextScene) return;
        if (Blocking.Exists(p => p.ActiveInHierarchy)) return;
        var pause = Controller.Interface.PauseScreen;
        if (pause is { ActiveSelf: true })
        {
            if (Countdown is not null) Countdown.Begin();
            else Controller.ResumeGame();
        }
        else Controller.PauseGame();
    }
}
