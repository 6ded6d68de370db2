using System.Numerics;
using Kiln;

namespace MerrowInteractive.Gameplay.Feedback;

/// <summary>
/// A swipe pad's jump, stepped once a frame: the pad drops to 0.1, climbs from 0 at 1 ÷ 0.3 units
/// per second of scaled time until it stands at 0.3 or more, then sinks by height × frame time ÷ 0.2
/// each frame, slowing as it goes, until it is at or just below 0.1. The heights are compared in
/// double precision, so the float 0.3 (just above 0.3) counts as reached. A new jump starts over
/// from the drop. It keeps its state in fields, so a song full of swipes makes no garbage.
/// </summary>
public sealed class PadJump(Transform pad)
{
    private const float Rest = 0.1f;
    private const double Low = 0.1;
    private const double High = 0.3;
    private const float UpTime = 0.3f;
    private const float DownTime = 0.2f;

    private enum Phase { Still, Rising, Sinking }

    private Phase phase;
    private float height;
    private int startedFrame = -1;

    public Transform Pad { get; } = pad;

    /// <summary>Starts the jump; its first step is taken now, the next in the next frame's <see cref="Step"/>.</summary>
    public void Start()
    {
        SetHeight(Rest);
        height = 0f;
        phase = Phase.Rising;
        startedFrame = Time.FrameCount;
        Advance(Time.DeltaTime);
    }

    /// <summary>The frame's step; a jump started in this frame has already taken its step.</summary>
    public void Step()
    {
        if (phase != Phase.Still && startedFrame != Time.FrameCount) Advance(Time.DeltaTime);
    }

    private void Advance(float deltaTime)
    {
        if (phase == Phase.Rising)
        {
            if (Pad.Position.Y < High)
            {
                height += deltaTime / UpTime;
                SetHeight(height);
                return;
            }
            phase = Phase.Sinking;
            height = Pad.Position.Y;
        }
        if (phase != Phase.Sinking) return;
        if (Pad.Position.Y > Low)
        {
            height -= height * deltaTime / DownTime;
            SetHeight(height);
            return;
        }
        phase = Phase.Still;
    }

    private void SetHeight(float y)
    {
        var p = Pad.Position;
        Pad.Position = new Vector3(p.X, y, p.Z);
    }
}
