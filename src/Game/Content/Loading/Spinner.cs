using System.Numerics;
using Kiln;

namespace MerrowInteractive.Content.Loading;

/// <summary>Turns its element clockwise at a steady rate of real time, so it spins behind a paused game too.</summary>
public class Spinner : Behaviour
{
    public float DegreesPerSecond = 240f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -DegreesPerSecond * Time.UnscaledDeltaTime));
}
