using Kiln.Timing;

namespace Game.App.Running;

/// <summary>The machine's date and time, for a player's run: reminders fall due when the calendar says so.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
