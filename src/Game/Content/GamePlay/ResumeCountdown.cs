using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Routines;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Feedback;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// Resuming from the pause panel counts 3, 2, 1 in the middle of the screen, with a tick each, and
/// only then resumes the song: until the count ends the song stays paused, so the cubes, which fly
/// by the song's clock, stand where they were. Pausing again during the count (Esc or the pause
/// button) shows the pause panel and stops the count; resuming from there counts afresh.
/// </summary>
public sealed class ResumeCountdown : Behaviour
{
    private static readonly WaitForSecondsRealtime Step = new(0.6f);
    private static readonly string[] numbers = ["3", "2", "1"];

    public TSL_GameController? Controller;
    public Text? Label;
    public AudioEffects? Effects;

    private Coroutine? counting;

    /// <summary>The count is running.</summary>
    public bool Counting => counting is not null;

    protected override void Start() => Hide();

    /// <summary>Bound to the pause panel's Resume: hides the panel and starts the count.</summary>
    public void Begin()
    {
        if (Controller is null || Counting) return;
        Controller.Interface.PauseScreen?.SetActive(false);
        counting = StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        foreach (var number in numbers)
        {
            if (Label is not null)
            {
                Label.Value = number;
                Label.GameObject.SetActive(true);
            }
            Effects?.PlayStick();
            yield return Step;
        }
        Hide();
        counting = null;
        Controller!.ResumeGame();
    }

    /// <summary>The pause panel came back while counting: the count stops at once.</summary>
    protected override void Update()
    {
        if (counting is null || Controller?.Interface.PauseScreen is not { ActiveSelf: true }) return;
        StopCoroutine(counting);
        counting = null;
        Hide();
    }

    private void Hide() => Label?.GameObject.SetActive(false);
}
