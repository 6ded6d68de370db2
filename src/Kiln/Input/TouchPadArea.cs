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
/// The pad walks the frame's input events in order, so a finger that comes down, moves and lifts
/// inside one frame still swipes. Whoever reads the axes must see a swipe's direction before it
/// ends: when the finger moved in the frame it lifted, the axes show that last movement in this
/// frame and the swipe ends in the next one; a finger that lifts where the axes last showed it
/// ends the swipe at once. Each key binding swipes the same way, as a short drag: in the frame its
/// key goes down the axes show its direction, and in the next frame they read 0 and the swipe ends.
/// Keys do nothing while a finger drives the pad. <see cref="SwipeEndedAt"/> is the moment the
/// swipe ended: the finger's lift, or the key's press. The axes and the swipe end are worked out in
/// the input step, before any update.
/// </remarks>
public sealed class TouchPadArea : Behaviour
{
    private int? finger;
    private Vector2 downAt;
    private Vector2 shownAt;
    private Vector2 at;
    private (Vector2 Direction, double Time)? showingLastMove;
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

    /// <summary>
    /// When the last swipe ended, in seconds on the engine's real clock (the time base of
    /// <c>Time.RealtimeSinceStartup</c>); set before <see cref="SwipeEnded"/> is called. Example: a
    /// finger lifted 7 ms before a frame at 12.500 s ends its swipe at 12.493 s, whichever frame
    /// reports it.
    /// </summary>
    public double SwipeEndedAt { get; private set; }

    /// <summary>A finger or key is driving the pad.</summary>
    public bool IsSwiping => finger is not null || showingLastMove is not null;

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
        showingLastMove = null;
        value = Vector2.Zero;
    }

    internal void Step(InputSystem input)
    {
        value = Vector2.Zero;
        EndShownSwipe();
        var events = input.Events;
        for (var i = 0; i < events.Count; i++) Walk(events[i]);
        if (finger is not null)
        {
            value = AxesAt(at);
            shownAt = at;
        }
        input.SetAxis(HorizontalAxis, value.X);
        input.SetAxis(VerticalAxis, value.Y);
    }

    private void Walk(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.TouchDown when finger is null:
                TryCatchFinger(e);
                break;
            case InputEventKind.TouchMove when e.Id == finger:
                at = e.Position;
                break;
            case InputEventKind.TouchUp when e.Id == finger:
                Lift(e);
                break;
            case InputEventKind.KeyDown when finger is null && showingLastMove is null:
                TryKeySwipe(e);
                break;
        }
    }

    private void TryCatchFinger(in InputEvent e)
    {
        if (!ScreenArea.Contains(e.Position)) return;
        if (Engine.Current.UI.IsPointerTakenFrom(e.Position, GameObject)) return;
        // Two swipes in one frame: the earlier one cannot wait for the next frame any more.
        EndShownSwipe();
        finger = e.Id;
        downAt = shownAt = at = e.Position;
    }

    private void Lift(in InputEvent e)
    {
        finger = null;
        at = e.Position;
        var direction = Direction(at - downAt);
        if (at == shownAt)
        {
            End(direction, e.Time);
            return;
        }
        value = AxesAt(at);
        showingLastMove = (direction, e.Time);
    }

    private void TryKeySwipe(in InputEvent e)
    {
        foreach (var binding in KeyBindings)
        {
            if (binding.Key != e.Key) continue;
            var direction = binding.Direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(binding.Direction);
            value = direction * Sensitivity;
            showingLastMove = (direction, e.Time);
            return;
        }
    }

    private void EndShownSwipe()
    {
        if (showingLastMove is not { } swipe) return;
        showingLastMove = null;
        End(swipe.Direction, swipe.Time);
    }

    private void End(Vector2 direction, double time)
    {
        SwipeEndedAt = time;
        SwipeEnded.Invoke(direction);
    }

    private Vector2 AxesAt(Vector2 position) =>
        Direction(Measure == SwipeMeasure.FromTouchDown ? position - downAt : position - shownAt) * Sensitivity;

    private Vector2 Direction(Vector2 movement)
    {
        var length = movement.Length();
        return length <= DeadZone || length == 0f ? Vector2.Zero : movement / length;
    }
}
