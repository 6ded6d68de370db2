using System.Numerics;
using Kiln.UI;

namespace Kiln.Input;

/// <summary>
/// An on-screen touch pad: a finger that comes down in its area drives two named axes until it
/// lifts, and lifting it ends the swipe (<see cref="SwipeEnded"/>, with the unit direction from
/// where the finger came down to where it lifted; zero for a tap).
/// </summary>
/// <remarks>
/// While the finger is down the axes carry the unit direction of its movement times
/// <see cref="Sensitivity"/> (x right, y up), measured from the touch-down point or since the
/// previous frame (<see cref="Measure"/>); a movement of <see cref="DeadZone"/> pixels or less reads
/// 0, and both axes read 0 once the finger has lifted. Example: down at (100, 100), now at
/// (130, 140), sensitivity 1, measured from touch-down: the axes read (0.6, 0.8).
/// The area is <see cref="NormalizedArea"/> of the screen when set, else the object's rect
/// transform on a canvas, else the whole screen. A finger that comes down on a UI control other than
/// this object's own graphics belongs to the control, not to the pad.
/// Each key binding swipes like a short drag: in the frame its key goes down the axes show its
/// direction, and in the next frame they read 0 and the swipe ends. Keys do nothing while a finger
/// drives the pad. The axes and the swipe end are worked out in the input step, before any update.
/// </remarks>
public sealed class TouchPadArea : Behaviour
{
    private int? finger;
    private Vector2 downAt;
    private Vector2 lastAt;
    private Vector2? keySwipe;
    private Vector2 value;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    public float Sensitivity { get; set; } = 1f;

    public SwipeMeasure Measure { get; set; } = SwipeMeasure.FromTouchDown;

    /// <summary>Movements of at most this many pixels read 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>A part of the screen in fractions (0, 0 lower-left; 1, 1 upper-right) instead of the object's rectangle.</summary>
    public Rect? NormalizedArea { get; set; }

    public List<KeySwipe> KeyBindings { get; } = [];

    /// <summary>Called when a swipe ends, with the unit direction of the whole swipe.</summary>
    public UIEvent<Vector2> SwipeEnded { get; } = new();

    /// <summary>When the last swipe ended, in seconds on the engine's real clock (<see cref="Time.RealtimeSinceStartup"/>).</summary>
    public double SwipeEndedAt { get; private set; }

    /// <summary>A finger or key is driving the pad.</summary>
    public bool IsSwiping => finger is not null || keySwipe is not null;

    /// <summary>The axes' values this frame.</summary>
    public Vector2 Value => value;

    /// <summary>The area in screen pixels, y up.</summary>
    public Rect ScreenArea
    {
        get
        {
            var input = Engine.Current.Input;
            if (NormalizedArea is { } n)
                return new Rect(n.X * input.ScreenWidth, n.Y * input.ScreenHeight, n.Width * input.ScreenWidth, n.Height * input.ScreenHeight);
            if (Transform is RectTransform rect && GetComponentInParent<Canvas>() is not null) return rect.GetScreenRect();
            return new Rect(0, 0, input.ScreenWidth, input.ScreenHeight);
        }
    }

    protected internal override void OnEnable() => Engine.Current.Input.Register(this);

    protected internal override void OnDisable()
    {
        Engine.Current.Input.Unregister(this);
        finger = null;
        keySwipe = null;
        value = Vector2.Zero;
    }

    internal void Step(InputSystem input)
    {
        value = Vector2.Zero;
        if (finger is null) TryCatchFinger(input);
        if (finger is { } id) FollowFinger(input, id);
        else StepKeys(input);
        input.SetAxis(HorizontalAxis, value.X);
        input.SetAxis(VerticalAxis, value.Y);
    }

    private void TryCatchFinger(InputSystem input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began || !ScreenArea.Contains(t.Position)) continue;
            if (Engine.Current.UI.IsPointerTakenFrom(t.Position, GameObject)) continue;
            finger = t.FingerId;
            downAt = lastAt = t.Position;
            keySwipe = null;
            return;
        }
    }

    private void FollowFinger(InputSystem input, int id)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId != id) continue;
            if (t.Phase == TouchPhase.Ended) break;
            var movement = Measure == SwipeMeasure.FromTouchDown ? t.Position - downAt : t.Position - lastAt;
            lastAt = t.Position;
            value = Direction(movement) * Sensitivity;
            return;
        }
        finger = null;
        SwipeEndedAt = Engine.Current.Time.RealtimeSinceStartup;
        SwipeEnded.Invoke(Direction(lastAt - downAt));
    }

    private void StepKeys(InputSystem input)
    {
        if (keySwipe is { } ended)
        {
            keySwipe = null;
            SwipeEndedAt = Engine.Current.Time.RealtimeSinceStartup;
            SwipeEnded.Invoke(ended);
        }
        foreach (var binding in KeyBindings)
        {
            if (!input.GetKeyDown(binding.Key)) continue;
            var direction = binding.Direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(binding.Direction);
            keySwipe = direction;
            value = direction * Sensitivity;
            return;
        }
    }

    private Vector2 Direction(Vector2 movement)
    {
        var length = movement.Length();
        return length <= DeadZone || length == 0f ? Vector2.Zero : movement / length;
    }
}
