using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's positions of the last <see cref="Time"/> seconds,
/// recorded after all per-frame steps, drawn from <see cref="StartWidth"/> at the object down to
/// <see cref="EndWidth"/> at the oldest point, in <see cref="Color"/> fading to <see cref="EndColor"/>.
/// </summary>
/// <remarks>
/// Points are kept in a fixed ring of <see cref="Capacity"/>, so a trail allocates nothing while it
/// runs; when the ring is full the oldest point goes first. A point is recorded only once the object
/// has moved <see cref="MinVertexDistance"/> from the newest one.
/// </remarks>
public sealed class TrailRenderer : Behaviour
{
    public const int Capacity = 256;

    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly double[] times = new double[Capacity];
    private int first;
    private int count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 5f;

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour at the trail's old end; by default <see cref="Color"/> fully transparent.</summary>
    public Color? EndColor { get; set; }

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false the trail records nothing new; the points it has still age away.</summary>
    public bool Emitting { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index) => positions[Slot(index)];

    /// <summary>How far along the trail point <paramref name="index"/> is: 0 new, 1 about to vanish.</summary>
    public float GetAge(int index) => Time > 0 ? (float)Math.Clamp((Now - times[Slot(index)]) / Time, 0.0, 1.0) : 1f;

    public Color ColorAt(float age) => Color.Lerp(Color, EndColor ?? Color.WithAlpha(0f), age);

    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * age;

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected internal override void LateUpdate()
    {
        var now = Now;
        while (count > 0 && now - times[first] > Time)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (count > 0 && Vector3.Distance(positions[Slot(count - 1)], position) < MinVertexDistance) return;
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        var slot = Slot(count);
        positions[slot] = position;
        times[slot] = now;
        count++;
    }

    protected internal override void OnDisable() => Clear();

    private double Now => UseUnscaledTime ? Engine.Current.Time.UnscaledTimeAsDouble : Engine.Current.Time.TimeAsDouble;

    private int Slot(int index) => (first + index) % Capacity;
}
