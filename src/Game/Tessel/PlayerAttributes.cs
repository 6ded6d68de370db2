using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Tessel;

/// <summary>One player the game scene holds: its object and its on-screen controls.</summary>
[Serializable]
public class PlayerAttributes
{
    public GameObject? PlayerObject;

    /// <summary>The player's control widgets; shown, usable and catching touches only while the player is the current one.</summary>
    public CanvasGroup? PlayerControls;

    public string GetPlayerName() => PlayerObject is null ? "No Player Assigned !" : PlayerObject.Name;
}
