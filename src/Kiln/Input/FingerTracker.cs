using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// The fingers that are down, and this frame's touches with their phases, from the frame's touch
/// events. A finger down since an earlier frame shows once, Moved or Stationary by comparing with
/// where it was last shown; each touch-down and lift this frame shows as its own touch, in order,
/// after those. Example: finger 0 down at (10, 10) and lifted at (14, 10) in one frame, with finger
/// 1 held still: the touches are 1 Stationary, 0 Began at (10, 10), 0 Ended at (14, 10).
/// </summary>
internal sealed class FingerTracker
{
    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Shown;
        public bool CameDownThisFrame;
    }

    private readonly List<Finger> down = [];
    private readonly List<Touch> changes = [];
    private readonly List<Touch> touches = [];

    public IReadOnlyList<Touch> Touches => touches;

    public int DownCount => down.Count;

    public (int Id, Vector2 Position) Down(int index) => (down[index].Id, down[index].Position);

    public bool IsDown(int id) => IndexOf(id) >= 0;

    public void BeginFrame()
    {
        changes.Clear();
        for (var i = 0; i < down.Count; i++)
        {
            var f = down[i];
            f.CameDownThisFrame = false;
            down[i] = f;
        }
    }

    /// <summary>
    /// Applies a touch event; false when it changes nothing (a move to where the finger is, a move
    /// or lift of a finger that is not down). A touch-down of a finger already down is a move.
    /// </summary>
    public bool Apply(ref InputEvent e)
    {
        var index = IndexOf(e.Id);
        switch (e.Kind)
        {
            case InputEventKind.TouchDown when index < 0:
                down.Add(new Finger { Id = e.Id, Position = e.Position, Shown = e.Position, CameDownThisFrame = true });
                changes.Add(new Touch(e.Id, e.Position, Vector2.Zero, TouchPhase.Began));
                return true;
            case InputEventKind.TouchDown or InputEventKind.TouchMove:
                if (index < 0 || down[index].Position == e.Position) return false;
                var moved = down[index];
                moved.Position = e.Position;
                down[index] = moved;
                e = e with { Kind = InputEventKind.TouchMove };
                return true;
            case InputEventKind.TouchUp:
                if (index < 0) return false;
                changes.Add(new Touch(e.Id, e.Position, e.Position - down[index].Shown, TouchPhase.Ended));
                down.RemoveAt(index);
                return true;
            default:
                return false;
        }
    }

    public void EndFrame()
    {
        touches.Clear();
        for (var i = 0; i < down.Count; i++)
        {
            var f = down[i];
            if (f.CameDownThisFrame) continue;
            var delta = f.Position - f.Shown;
            touches.Add(new Touch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            f.Shown = f.Position;
            down[i] = f;
        }
        touches.AddRange(changes);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < down.Count; i++)
            if (down[i].Id == id) return i;
        return -1;
    }
}
