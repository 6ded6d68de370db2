using Kiln;
using Kiln.Input;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Esc pauses the song and, on the pause panel, resumes it; it does nothing behind the other panels.</summary>
public sealed class PauseKey : Behaviour
{
    public TSL_GameController? Controller;

    /// <summary>Panels in front of which Esc must not pause (brief, tutorial, results).</summary>
    public List<GameObject> Blocking = [];

    protected override void Update()
    {
        if (Controller is null || !Input.GetKeyDown(Key.Escape) || Controller.StartLoadNextScene) return;
        var pause = Controller.Interface.PauseScreen;
        if (pause is { ActiveSelf: true }) Controller.ResumeGame();
        else if (!Blocking.Exists(p => p.ActiveInHierarchy)) Controller.PauseGame();
    }
}
