namespace Kiln.Rendering;

/// <summary>
/// One state of an <see cref="Animator"/>: a clip of <see cref="Length"/> seconds that drives
/// values through curves and callbacks, and calls events at points of its normalized time
/// (0 at the start, 1 at the end; a looping state goes on to 2, 3, …).
/// </summary>
public sealed class AnimatorState
{
    private readonly List<(AnimationCurve Curve, Action<float> Apply)> curves = [];
    private readonly List<(float At, Action Action)> events = [];

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    public Action? OnEnter { get; set; }

    public Action? OnExit { get; set; }

    /// <summary>Called every frame the state runs, with its normalized time (clamped to 1 unless looping).</summary>
    public Action<float>? OnUpdate { get; set; }

    internal List<(float At, Action Action)> Events => events;

    /// <summary>Drives a value with a curve over the state's seconds (wrapping when looping).</summary>
    public AnimatorState AddCurve(AnimationCurve curve, Action<float> apply)
    {
        curves.Add((curve, apply));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the state's normalized time reaches <paramref name="normalizedTime"/> (0..1), each loop.</summary>
    public AnimatorState AddEvent(float normalizedTime, Action action)
    {
        events.Add((Math.Clamp(normalizedTime, 0f, 1f), action));
        return this;
    }

    internal void Apply(float seconds, float normalized)
    {
        for (var i = 0; i < curves.Count; i++) curves[i].Apply(curves[i].Curve.Evaluate(seconds));
        OnUpdate?.Invoke(normalized);
    }
}
