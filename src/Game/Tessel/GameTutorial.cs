using System.Collections;
using Kiln;
using Kiln.Routines;
using Kiln.UI;

namespace MerrowInteractive.Tessel;

/// <summary>
/// Shows a scene's instructions one at a time over a dimming panel. Each step's target is lifted
/// into the panel while the step shows, and the game runs at <see cref="TimeScale"/>; the step's
/// button puts it back, hides the panel and, <see cref="InstructionDelay"/> seconds later, shows the
/// next step. Acknowledging the last step completes one objective, so a tutorial level is won by
/// finishing its tutorial.
/// </summary>
public class GameTutorial : Behaviour
{
    public float InstructionDelay = 1f;

    /// <summary>Game speed while a step is shown.</summary>
    public float TimeScale = TSLSettings.GetDefaultTimeScale();

    public List<Tutorial> Instructions = [];

    /// <summary>The dimming panel the steps show on.</summary>
    public GameObject? TutorialPanel;

    /// <summary>Steps started so far.</summary>
    public int count;

    private WaitForSeconds Delay = new(1f);

    protected override void Start()
    {
        TutorialPanel?.SetActive(false);
        Delay = new WaitForSeconds(InstructionDelay);
        foreach (var step in Instructions)
        {
            step.Instruction?.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(QueueInstruction);
            step.Instruction?.SetActive(false);
            step.ParentCache = step.TargetObject?.Parent;
        }
        QueueInstruction();
    }

    /// <summary>On to the next step; after the last one, the tutorial's objective is complete.</summary>
    public void QueueInstruction()
    {
        Time.TimeScale = TSLSettings.GetDefaultTimeScale();
        foreach (var step in Instructions) step.TargetObject?.SetParent(step.ParentCache);
        TutorialPanel?.SetActive(false);
        if (count < Instructions.Count)
        {
            count++;
            StartCoroutine(ShowInstruction());
        }
        else GameManager.Instance.ObjectiveComplete();
    }

    /// <summary>Numbers the steps in list order, from 1.</summary>
    public void SpecifyIndex()
    {
        for (var i = 0; i < Instructions.Count; i++) Instructions[i].QueueID = i + 1;
    }

    private IEnumerator ShowInstruction()
    {
        yield return Delay;
        TutorialPanel?.SetActive(true);
        Time.TimeScale = TimeScale;
        foreach (var step in Instructions)
        {
            var shown = step.QueueID == count;
            step.Instruction?.SetActive(shown);
            if (shown && TutorialPanel is not null) step.TargetObject?.SetParent(TutorialPanel.Transform);
        }
    }
}
