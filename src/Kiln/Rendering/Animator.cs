namespace Kiln.Rendering;

/// <summary>
/// A small state machine built in code: states with a length, curves, callbacks and events,
/// and transitions on triggers, bools, floats and exit times. Each frame's step first takes the
/// first transition whose conditions hold (transitions from the current state before those from
/// any state, each in the order added), then advances the state's time and calls its events.
/// </summary>
/// <remarks>
/// Example: a fader with a 0.5 s "FadeOut" state that has an event at 1 and a transition from
/// "Idle" on the trigger "FadeOut". <c>SetTrigger("FadeOut")</c> in one frame enters "FadeOut" in
/// the animator's next step; 0.5 s later the event runs, in the step that reaches the end.
/// A trigger that no transition uses stays set until one does or it is reset.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private float seconds;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered first; by default the first one added.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? CurrentState => current ?? DefaultState ?? (states.Count > 0 ? states[0] : null);

    /// <summary>Seconds spent in the current state (scaled by the speeds).</summary>
    public float StateTime => seconds;

    /// <summary>0 at the start of the current state, 1 at its end; beyond 1 while looping.</summary>
    public float NormalizedTime => Normalize(CurrentState, seconds);

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        if (FindState(name) is not null) throw new InvalidOperationException($"the animator already has a state \"{name}\"");
        var state = new AnimatorState(name, length, loop);
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var fromState = from is null ? null : FindState(from) ?? throw new InvalidOperationException($"no state \"{from}\"");
        var toState = FindState(to) ?? throw new InvalidOperationException($"no state \"{to}\"");
        var transition = new AnimatorTransition(fromState, toState);
        transitions.Add(transition);
        return transition;
    }

    public bool IsInState(string name) => CurrentState?.Name == name;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Jumps to a state at once, at a normalized time. An unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on \"{Name}\": no state named \"{stateName}\"");
            return;
        }
        Enter(state, normalizedTime * state.Length);
    }

    protected internal override void Update() =>
        Step(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>One step of <paramref name="deltaSeconds"/>: a transition if one holds, then time and events.</summary>
    public void Step(float deltaSeconds)
    {
        if (current is null)
        {
            var first = CurrentState;
            if (first is null) return;
            Enter(first, 0f);
        }
        TakeTransition();
        Advance(deltaSeconds * Speed * current!.Speed);
    }

    private void TakeTransition()
    {
        var normalized = NormalizedTime;
        AnimatorTransition? chosen = null;
        foreach (var t in transitions)
            if (t.From == current && t.Holds(this, normalized)) { chosen = t; break; }
        if (chosen is null)
            foreach (var t in transitions)
                if (t.From is null && t.To != current && t.Holds(this, normalized)) { chosen = t; break; }
        if (chosen is null) return;
        foreach (var trigger in chosen.Triggers) triggers.Remove(trigger);
        Enter(chosen.To, 0f);
    }

    private void Enter(AnimatorState state, float atSeconds)
    {
        if (current is not null) Call(current.OnExit, "exit");
        current = state;
        seconds = atSeconds;
        Call(state.OnEnter, "enter");
        if (atSeconds == 0f)
            foreach (var (at, action) in state.Events)
                if (at == 0f) Call(action, "event");
    }

    private void Advance(float delta)
    {
        var state = current!;
        var before = Normalize(state, seconds);
        seconds += Math.Max(0f, delta);
        if (!state.Loop && seconds > state.Length) seconds = state.Length;
        var after = Normalize(state, seconds);
        FireEvents(state, before, after);
        if (current != state) return;
        var clipSeconds = state.Loop && state.Length > 0 ? seconds % state.Length : seconds;
        state.Apply(clipSeconds, state.Loop ? after : Math.Min(after, 1f));
    }

    /// <summary>Events whose normalized time lies in (before, after], once per loop a looping state runs through.</summary>
    private void FireEvents(AnimatorState state, float before, float after)
    {
        if (after <= before) return;
        var lastLoop = state.Loop ? (int)MathF.Floor(after) : 0;
        for (var loop = (int)MathF.Floor(before); loop <= lastLoop; loop++)
            foreach (var (at, action) in state.Events)
            {
                var absolute = loop + at;
                if (absolute > before && absolute <= after && current == state) Call(action, "event");
            }
    }

    private static float Normalize(AnimatorState? state, float seconds) =>
        state is null ? 0f : state.Length > 0 ? seconds / state.Length : 1f;

    private void Call(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"Animator {what} on \"{Name}\""); }
    }
}
