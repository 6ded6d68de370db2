using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The controller of the running game scene: level and player choice, objectives, timer, pause and
/// the level end. This is the surface the game manager reports to; the scene's logic lands with the
/// game scene.
/// </summary>
public class TSL_GameController : Behaviour
{
    public virtual void CheckLevelStatus(int reasonIndex) { }

    public virtual void SwitchPlayer(int index, bool active) { }

    /// <summary>Closes the level brief and lets the level run; the song's countdown calls it when it ends.</summary>
    public virtual void HideLevelBrief() { }
}
