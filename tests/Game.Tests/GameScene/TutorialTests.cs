/*
 * Runs a small tutorial built by hand inside the controller's tutorial panel. Open makes the
 * objects and returns them in TutorialParts, so that tests can click the buttons and watch the
 * panel, the boxes and the target. The tutorial counts as the first of two objectives, which makes
 * its end visible as a drop from 2 to 1. Other tests cover a tutorial with no steps and a later
 * level, where it must not run.
 */
using Kiln;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

public sealed class TutorialTests
{
    /// <summary>
    /// Filled by the configure callback in Open. Buttons and Boxes share an index, so entry 0 of
    /// both belongs to the first step.
    /// </summary>
    private sealed class TutorialParts
    {
        public GameTutorial Tutorial = null!;
        public GameObject Panel = null!;
        public readonly List<Button> Buttons = [];
        public readonly List<GameObject> Boxes = [];
        public Transform Target = null!;
        public Transform TargetHome = null!;
    }

    /// <summary>Level 1 with two objectives, briefing on: the controller's tutorial panel holds a tutorial of <paramref name="steps"/> steps that all point at one target.</summary>
    private static TutorialParts Open(ControllerStage stage, int steps)
    {
        var parts = new TutorialParts();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = 1;
        stage.Open(objectives: 2, configure: c =>
        {
            c.EnableBriefing = true;
            var root = c.Interface.Tutorial!;
            parts.Panel = new GameObject("Dimmer");
            parts.Panel.Transform.SetParent(root.Transform);
            // The target gets a parent of its own, so the tests can see it leave for the panel and
            // come back.
            parts.TargetHome = new GameObject("HUD").Transform;
            parts.Target = new GameObject("Score").Transform;
            parts.Target.SetParent(parts.TargetHome);
            var instructions = new List<Tutorial>();
            for (var i = 1; i <= steps; i++)
            {
                var box = new GameObject($"Step {i}");
                box.Transform.SetParent(parts.Panel.Transform);
                var button = new GameObject("Got it");
                button.Transform.SetParent(box.Transform);
                parts.Buttons.Add(button.AddComponent<Button>());
                parts.Boxes.Add(box);
                instructions.Add(new Tutorial { Instruction = box, TargetObject = parts.Target });
            }
            parts.Tutorial = root.AddComponent<GameTutorial>(t =>
            {
                t.TutorialPanel = parts.Panel;
                t.Instructions = instructions;
                t.TimeScale = 0.25f;
                // Called last, when the list of instructions is already in place.
                t.SpecifyIndex();
            });
        });
        return parts;
    }

    [Fact]
    public void StepsShowOneAtATimeAndTheLastTapCompletesTheTutorialObjective()
    {
        using var stage = new ControllerStage();
        var parts = Open(stage, steps: 3);
        stage.Engine.Step(ControllerStage.Frame);

        for (var step = 0; step < 3; step++)
        {
            // Between steps the panel is hidden and time runs at full speed. About a second later
            // the next step appears and slows time to the 0.25 set in Open.
            Assert.False(parts.Panel.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
            stage.Run(1.05f);
            Assert.True(parts.Panel.ActiveSelf);
            Assert.Equal(0.25f, Time.TimeScale);
            // Exactly the box of the current step is active: for step 1 the expected list is
            // false, true, false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == step), parts.Boxes.Select(b => b.ActiveSelf));
            // While a step is shown its target sits under the panel, and the click returns it to
            // its old parent before the next step borrows it again.
            Assert.Same(parts.Panel.Transform, parts.Target.Parent);
            // Checked before each click, the last included, so only the third click can complete
            // the objective.
            Assert.Equal(2, stage.Manager.Objectives);

            parts.Buttons[step].Click();
            Assert.Same(parts.TargetHome, parts.Target.Parent);
        }

        Assert.Equal(1, stage.Manager.Objectives);
        Assert.Equal("Objective 2 of Level 1", stage.UI.ObjectiveText!.Value);
        // Long enough for another step to appear if the tutorial had not ended. With one objective
        // left, the level is not complete either.
        stage.Run(3f);
        Assert.False(parts.Panel.ActiveSelf);
        Assert.False(stage.Shown(stage.UI.LevelComplete));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TutorialWithoutStepsCompletesAtStartUp()
    {
        using var stage = new ControllerStage();
        Open(stage, steps: 0);

        // With no button to click, the objective has to be completed during Open itself.
        Assert.Equal(1, stage.Manager.Objectives);
        Assert.Equal("Objective 2 of Level 1", stage.UI.ObjectiveText!.Value);
    }

    [Fact]
    public void TutorialDoesNotRunOnLaterLevels()
    {
        using var stage = new ControllerStage();
        stage.Manager.SessionStartScene = Scenes.LevelSelection;
        stage.Manager.CurrentLevel = 2;
        stage.Open(objectives: 2, configure: c =>
        {
            c.EnableBriefing = true;
            // The component is left without panel or instructions, so the level must get by
            // without showing a step. The brief appears and both objectives remain.
            c.Interface.Tutorial!.AddComponent<GameTutorial>();
        });

        stage.Run(2f);

        Assert.Equal(2, stage.Manager.Objectives);
        Assert.True(stage.Shown(stage.UI.LevelBrief));
    }
}
