using System.Globalization;
using Kiln;
using Kiln.Input;

namespace Game.App.Running;

/// <summary>
/// Writes each input event of every frame to the log with its time on the real clock, for checking
/// what the devices deliver and how long before its frame each change came:
/// <c>Input: KeyDown W at 3.2051 s (frame at 3.2167 s)</c>.
/// </summary>
public sealed class InputLog : Behaviour
{
    public static void Attach()
    {
        var holder = new GameObject("Input Log");
        holder.AddComponent<InputLog>();
        DontDestroyOnLoad(holder);
    }

    protected override void Update()
    {
        var events = Input.Events;
        for (var i = 0; i < events.Count; i++)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Input: {Describe(events[i])} at {events[i].Time:0.0000} s (frame at {Time.RealtimeSinceStartup:0.0000} s)"));
    }

    private static string Describe(in InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => $"{e.Kind} {e.Key}",
        InputEventKind.ButtonDown or InputEventKind.ButtonUp => FormattableString.Invariant($"{e.Kind} {e.Button} at ({e.Position.X:0}, {e.Position.Y:0})"),
        InputEventKind.PointerMove => FormattableString.Invariant($"{e.Kind} to ({e.Position.X:0}, {e.Position.Y:0})"),
        _ => FormattableString.Invariant($"{e.Kind} {e.Id} at ({e.Position.X:0}, {e.Position.Y:0})"),
    };
}
