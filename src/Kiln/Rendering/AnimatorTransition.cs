namespace Kiln.Rendering;

/// <summary>
/// A change of state that happens, at the start of an animator's step, once all its conditions hold:
/// its triggers are set (they are used up by the change), its bools and floats compare as asked,
/// and with an exit time, the current state has run to that normalized time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<string> triggers = [];
    private readonly List<(string Name, bool Value)> bools = [];
    private readonly List<(string Name, float Threshold, bool Greater)> floats = [];

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Normalized time of <see cref="From"/> the change waits for, or null to change at once.</summary>
    public float? ExitTime { get; private set; }

    internal List<string> Triggers => triggers;

    public AnimatorTransition OnTrigger(string trigger)
    {
        triggers.Add(trigger);
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        bools.Add((name, value));
        return this;
    }

    public AnimatorTransition WhenFloatGreater(string name, float threshold)
    {
        floats.Add((name, threshold, true));
        return this;
    }

    public AnimatorTransition WhenFloatLess(string name, float threshold)
    {
        floats.Add((name, threshold, false));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal bool Holds(Animator animator, float normalizedTime)
    {
        if (ExitTime is { } exit && normalizedTime < exit) return false;
        if (ExitTime is null && triggers.Count == 0 && bools.Count == 0 && floats.Count == 0) return false;
        foreach (var t in triggers)
            if (!animator.IsTriggerSet(t)) return false;
        foreach (var (name, value) in bools)
            if (animator.GetBool(name) != value) return false;
        foreach (var (name, threshold, greater) in floats)
        {
            var v = animator.GetFloat(name);
            if (greater ? v <= threshold : v >= threshold) return false;
        }
        return true;
    }
}
