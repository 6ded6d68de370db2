using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Tessel;

/// <summary>The game scene's panels and texts that the controller shows, hides and fills.</summary>
[Serializable]
public class GamePlayUI
{
    public GameObject? PauseScreen;
    public GameObject? Tutorial;
    public GameObject? LevelBrief;
    public GameObject? SettingsScreen;
    public GameObject? LevelComplete;
    public GameObject? LevelFailed;
    public GameObject? GameComplete;
    public GameObject? RewardsPanel;

    /// <summary>One text per reward of a level, in the level's reward order.</summary>
    public Text[] RewardsText = [];

    public GameObject? ReasonPanel;
    public Image? ReasonIcon;
    public Text? ReasonText;
    public GameObject? GameTimer;
    public Text? TimerText;
    public Text? BriefingText;
    public Text? ObjectiveText;
}
