namespace Kiln.Rendering;

/// <summary>
/// A value over time given by keys (time in seconds, value), interpolated linearly, or with an
/// ease in and out when <see cref="Smooth"/> is set. Before the first key it holds the first
/// value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> keys = [];

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        foreach (var key in keys) AddKey(key.Time, key.Value);
    }

    public bool Smooth { get; init; }

    public int KeyCount => keys.Count;

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new((startTime, startValue), (endTime, endValue));

    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new((startTime, startValue), (endTime, endValue)) { Smooth = true };

    public static AnimationCurve Constant(float value) => new((0f, value));

    public void AddKey(float time, float value)
    {
        var index = keys.FindIndex(k => k.Time > time);
        if (index < 0) keys.Add((time, value));
        else keys.Insert(index, (time, value));
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1) continue;
            var (t0, v0) = keys[i - 1];
            var f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            if (Smooth) f = f * f * (3f - 2f * f);
            return v0 + (v1 - v0) * f;
        }
        return keys[^1].Value;
    }
}
