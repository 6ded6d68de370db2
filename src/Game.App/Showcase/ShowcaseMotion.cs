/*
 * Animates the showcase from Update, working on objects assigned through its properties; one left
 * null is skipped. The cubes' turns add up frame by frame, while the orbit and the ring are worked
 * out afresh from the time since start.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;

namespace Game.App.Showcase;

/// <summary>Keeps the showcase moving: the cubes spin, a light orbits the blue cube with its trail, the ring counts.</summary>
internal sealed class ShowcaseMotion : Behaviour
{
    private const float OrbitRadius = 1.5f;
    private const float OrbitSpeed = 2.2f;
    private const float RingSeconds = 3f;

    public Transform? RedCube { get; set; }
    public Transform? BlueCube { get; set; }
    public Transform? Orbiter { get; set; }
    public Image? Ring { get; set; }
    public Text? Counter { get; set; }

    /// <summary>Degrees per second the cubes turn.</summary>
    public float Spin { get; set; } = 40f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        RedCube?.Rotate(new Vector3(Spin * 0.35f * dt, Spin * dt, 0f));
        BlueCube?.Rotate(new Vector3(0f, -Spin * dt, Spin * 0.5f * dt));
        if (Orbiter is not null && BlueCube is not null)
        {
            // The angle is in radians, so a full turn takes 2π / 2.2, about 2.86 s.
            var angle = Time.TimeSinceStart * OrbitSpeed;
            Orbiter.Position = BlueCube.Position + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * OrbitRadius;
        }
        // The remainder makes the ring refill from empty every 3 s: at 7.5 s it is 1.5 / 3, half
        // full.
        if (Ring is not null) Ring.FillAmount = Time.TimeSinceStart % RingSeconds / RingSeconds;
        if (Counter is not null) Counter.Value = $"frame <b>{Time.FrameCount}</b>";
    }
}
