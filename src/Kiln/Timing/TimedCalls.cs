namespace Kiln.Timing;

/// <summary>
/// Delayed and repeating calls on scaled game time (<c>Invoke</c>, <c>InvokeRepeating</c>). A call
/// repeating every second runs once per second of game time: under a time scale of 0.5 it runs every
/// two real seconds, and a long frame that spans two due times runs it twice. While the owner's
/// object is inactive its calls keep their schedule but are skipped; destroying the owner cancels them.
/// </summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required Action Action;
        public double Due;
        public double Repeat;
        public bool Cancelled;
    }

    private readonly TimeState time;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> added = [];

    internal TimedCalls(TimeState time) => this.time = time;

    internal void Schedule(Behaviour owner, Action action, float delaySeconds, float repeatSeconds)
    {
        if (repeatSeconds < 0 || float.IsNaN(repeatSeconds)) repeatSeconds = 0;
        added.Add(new Entry
        {
            Owner = owner,
            Action = action,
            Due = time.TimeAsDouble + Math.Max(0, delaySeconds),
            Repeat = repeatSeconds,
        });
    }

    internal void Cancel(Behaviour owner, Action action)
    {
        foreach (var e in entries) if (e.Owner == owner && e.Action == action) e.Cancelled = true;
        foreach (var e in added) if (e.Owner == owner && e.Action == action) e.Cancelled = true;
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in entries) if (e.Owner == owner) e.Cancelled = true;
        foreach (var e in added) if (e.Owner == owner) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner) =>
        entries.Any(e => e.Owner == owner && !e.Cancelled) || added.Any(e => e.Owner == owner && !e.Cancelled);

    /// <summary>The timed-calls step of the frame.</summary>
    internal void Step()
    {
        if (added.Count > 0)
        {
            entries.AddRange(added);
            added.Clear();
        }
        var now = time.TimeAsDouble + 1e-9;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            while (!e.Cancelled && e.Due <= now)
            {
                if (e.Owner.IsDestroyed) { e.Cancelled = true; break; }
                if (e.Owner.GameObject.ActiveInHierarchy) Call(e);
                if (e.Repeat > 0) e.Due += e.Repeat;
                else e.Cancelled = true;
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    private static void Call(Entry e)
    {
        try { e.Action(); }
        catch (Exception ex) { Log.Exception(ex, $"Timed call of {e.Owner.GetType().Name} on \"{e.Owner.Name}\""); }
    }
}
