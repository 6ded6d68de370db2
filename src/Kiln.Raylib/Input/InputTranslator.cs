using Kiln.Input;

namespace Kiln.Raylib.Input;

/// <summary>
/// Turns successive polls of the window's devices into timed input events for the engine: every
/// change a poll shows becomes an event at the poll's time, and button changes from a queueing
/// source keep their own times (held between the previous poll and this one, so events never run
/// backwards). A held left button is finger 0, so a mouse drives touch controls as a finger would.
/// </summary>
/// <remarks>
/// A key pressed and released between two polls is still in the poll's press queue though no longer
/// held, so it goes down and up at that poll. Example: polls at 1.000 s and 1.001 s, W tapped in
/// between: W down at 1.001 s, W up at 1.001 s. A click whose press and release fall between two
/// polls shows in no polled state; it needs <see cref="DevicePoll.ButtonChanges"/>.
/// The pointer's move in a poll is placed at the earliest button change of that poll, if earlier,
/// since the pointer was there when the button went down.
/// </remarks>
public sealed class InputTranslator
{
    private readonly InputSnapshot snapshot = new();
    private double lastPoll = double.NegativeInfinity;

    /// <summary>The state so far and the events since the last <see cref="Submit"/>.</summary>
    public InputSnapshot Snapshot => snapshot;

    public void Apply(DevicePoll poll)
    {
        snapshot.ScreenWidth = poll.ScreenWidth;
        snapshot.ScreenHeight = poll.ScreenHeight;
        snapshot.Scroll += poll.Wheel;
        MovePointer(poll);
        if (poll.ButtonsAreQueued)
            foreach (var change in poll.ButtonChanges) SetButton(change.Button, change.Down, Math.Clamp(change.Time, Math.Min(lastPoll, poll.Time), poll.Time));
        else
            for (var b = 0; b < poll.ButtonsHeld.Length; b++) SetButton(b, poll.ButtonsHeld[b], poll.Time);
        ApplyKeys(poll);
        lastPoll = poll.Time;
    }

    /// <summary>Hands the state and the events since the last submission to the engine's input.</summary>
    public void Submit(InputSystem input)
    {
        input.Submit(snapshot);
        snapshot.ClearEvents();
    }

    private void MovePointer(DevicePoll poll)
    {
        if (poll.Pointer == snapshot.PointerPosition) return;
        var time = poll.Time;
        if (poll.ButtonsAreQueued && poll.ButtonChanges.Count > 0) time = Math.Clamp(poll.ButtonChanges[0].Time, Math.Min(lastPoll, time), time);
        snapshot.AddPointerMove(poll.Pointer, time);
        if (snapshot.LeftButton) snapshot.AddTouchMove(0, poll.Pointer, time);
    }

    private void SetButton(int button, bool down, double time)
    {
        if ((uint)button >= 3 || IsHeld(button) == down) return;
        if (down)
        {
            snapshot.AddButtonDown(button, time);
            if (button == 0) snapshot.AddTouchDown(0, snapshot.PointerPosition, time);
        }
        else
        {
            snapshot.AddButtonUp(button, time);
            if (button == 0) snapshot.AddTouchUp(0, snapshot.PointerPosition, time);
        }
    }

    private bool IsHeld(int button) => button switch
    {
        0 => snapshot.LeftButton,
        1 => snapshot.RightButton,
        _ => snapshot.MiddleButton,
    };

    private void ApplyKeys(DevicePoll poll)
    {
        foreach (var key in poll.KeysPressed)
        {
            // A second press means a release came in between.
            if (snapshot.IsKeyHeld(key)) snapshot.AddKeyUp(key, poll.Time);
            snapshot.AddKeyDown(key, poll.Time);
        }
        for (var k = 1; k < poll.KeysHeld.Length; k++)
        {
            var key = (Key)k;
            if (poll.KeysHeld[k] == snapshot.IsKeyHeld(key)) continue;
            if (poll.KeysHeld[k]) snapshot.AddKeyDown(key, poll.Time);
            else snapshot.AddKeyUp(key, poll.Time);
        }
    }
}
