/*
 * Checks the animator's states, its transitions by trigger, bool and exit time, and its clip
 * events. Most tests use `Fader`, a three-state machine whose curves write `Alpha` and whose end
 * event writes to `Events`. Parameters set between steps are acted on when the engine steps, so a
 * test sets one, runs some frames and then reads the state. An engine is created before any game
 * object in each test.
 */
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public sealed class AnimatorTests
{
    /// <summary>A fader: idle, a 0.5 s fade-out that reports its end, a fade-in back to idle.</summary>
    private sealed class Fader
    {
        public readonly Animator Animator;
        public readonly List<string> Events = [];
        public float Alpha;

        public Fader(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
        {
            Animator = new GameObject("Fader").AddComponent<Animator>();
            Animator.UpdateMode = mode;
            // The first state added is the one the animator starts in; the tests rely on Idle
            // without playing it.
            Animator.AddState("Idle", 1f, loop: true);
            Animator.AddState("FadeOut", 0.5f)
                .AddCurve(AnimationCurve.Linear(0f, 0f, 0.5f, 1f), a => Alpha = a)
                .AddEvent(1f, () => Events.Add($"completed at {Time.TimeSinceStart:0.00}"));
            Animator.AddState("FadeIn", 0.5f).AddCurve(AnimationCurve.Linear(0f, 1f, 0.5f, 0f), a => Alpha = a);
            Animator.AddTransition("Idle", "FadeOut").OnTrigger("FadeOut");
            Animator.AddTransition("FadeOut", "FadeIn").OnTrigger("FadeIn");
            // Needs no parameter: the end of the FadeIn clip alone leads back to Idle.
            Animator.AddTransition("FadeIn", "Idle").AfterExitTime();
        }
    }

    [Fact]
    public void ATriggerEntersItsStateAndTheEndEventFiresOnceWhenTheClipEnds()
    {
        var engine = new Engine();
        var fader = new Fader();
        engine.Step(0.1);

        fader.Animator.SetTrigger("FadeOut");
        // One second for a half-second clip, so an end event that fired again would be caught.
        engine.Run(20, 0.05);

        Assert.True(fader.Animator.IsInState("FadeOut"));
        Assert.Equal(1f, fader.Alpha, 1e-4f);
        // The trigger is set at 0.10 s and the clip lasts 0.5 s, so the end falls on 0.60. The
        // step that takes the trigger already counts towards the clip.
        Assert.Equal(["completed at 0.60"], fader.Events);
        Assert.False(fader.Animator.IsTriggerSet("FadeOut"));
    }

    [Fact]
    public void ATriggerNoTransitionUsesWaitsUntilOneCan()
    {
        var engine = new Engine();
        var fader = new Fader();
        // Idle has no transition on this trigger, so it stays set until FadeOut is reached.
        fader.Animator.SetTrigger("FadeIn");
        engine.Run(5);
        Assert.True(fader.Animator.IsInState("Idle"));
        Assert.True(fader.Animator.IsTriggerSet("FadeIn"));

        fader.Animator.SetTrigger("FadeOut");
        engine.Step(1 / 60.0);
        // The two steps go from Idle to FadeOut and on to FadeIn. The waiting trigger cuts FadeOut
        // short, since that transition asks for no exit time.
        engine.Step(1 / 60.0);

        Assert.True(fader.Animator.IsInState("FadeIn"));
    }

    [Fact]
    public void ExitTimeReturnsToIdleAfterTheFadeIn()
    {
        var engine = new Engine();
        var fader = new Fader();
        fader.Animator.Play("FadeIn");

        engine.Run(40, 0.02);

        Assert.True(fader.Animator.IsInState("Idle"));
        // Idle has no curve, so `Alpha` keeps the last value FadeIn wrote.
        Assert.Equal(0f, fader.Alpha, 1e-4f);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void UnscaledAnimatorsRunWhileTheGameIsPaused(AnimatorUpdateMode mode, bool completes)
    {
        var engine = new Engine();
        var fader = new Fader(mode);
        Time.TimeScale = 0f;
        fader.Animator.SetTrigger("FadeOut");

        // Sixty frames are one real second, twice the clip, but no scaled time at all.
        engine.Run(60);

        Assert.Equal(completes, fader.Events.Count == 1);
    }

    [Fact]
    public void BoolTransitionsFollowTheParameter()
    {
        var engine = new Engine();
        var disc = new GameObject("Disc").AddComponent<Animator>();
        disc.AddState("Still", 1f);
        disc.AddState("Spin", 1f, loop: true);
        disc.AddTransition("Still", "Spin").WhenBool("Play", true);
        disc.AddTransition("Spin", "Still").WhenBool("Play", false);

        disc.SetBool("Play", true);
        engine.Step(1 / 60.0);
        Assert.True(disc.IsInState("Spin"));

        disc.SetBool("Play", false);
        engine.Step(1 / 60.0);
        Assert.True(disc.IsInState("Still"));
    }

    [Fact]
    public void ALoopingStateCallsItsEventEveryLoop()
    {
        var engine = new Engine();
        var animator = new GameObject("Pulse").AddComponent<Animator>();
        var beats = 0;
        animator.AddState("Pulse", 0.25f, loop: true).AddEvent(0.5f, () => beats++);

        engine.Run(60);

        // One second holds four loops of 0.25 s, each passing its halfway point once.
        Assert.Equal(4, beats);
    }

    [Fact]
    public void PlayingAnUnknownStateIsLoggedAndChangesNothing()
    {
        _ = new Engine();
        using var log = new LogCapture();
        var fader = new Fader();

        fader.Animator.Play("Nope");

        Assert.True(fader.Animator.IsInState("Idle"));
        // The quotes are part of the match, so the warning has to name the state that was asked
        // for.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"Nope\""));
    }
}
