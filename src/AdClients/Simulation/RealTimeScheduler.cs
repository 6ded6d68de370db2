using Kiln;

namespace AdClients.Simulation;

/// <summary>
/// Calls due after some real seconds, run between frames: a tick posted to the engine's main-thread
/// queue runs every call that is due and was scheduled before the tick began, then posts itself
/// again while calls remain. Calls scheduled during a tick wait for the next one. So nothing
/// scheduled ever runs inside the call that scheduled it, even with a delay of 0, and calls due at
/// the same moment run in the order they were scheduled.
/// Example: a load of 0.8 s requested at unscaled time 2.0 completes in the first frame whose
/// unscaled time reaches 2.8; at 60 frames a second, 48 frames later.
/// </summary>
internal sealed class RealTimeScheduler
{
    private readonly Engine engine;
    private readonly Action tick;
    private readonly SortedSet<ScheduledCall> calls = new(ScheduledCall.ByDueThenOrder);
    private readonly List<ScheduledCall> dueNow = [];
    private long nextOrder;
    private bool tickPosted;

    public RealTimeScheduler(Engine engine)
    {
        this.engine = engine;
        tick = Tick;
    }

    /// <summary>Unscaled engine seconds: the game's time scale never slows an advert.</summary>
    public double Now => engine.Time.UnscaledTimeAsDouble;

    public ScheduledCall After(double seconds, Action action)
    {
        var call = new ScheduledCall(Now + Math.Max(0, seconds), nextOrder++, action, this);
        calls.Add(call);
        PostTick();
        return call;
    }

    /// <summary>Runs in the next tick, after everything already due.</summary>
    public void Soon(Action action) => After(0, action);

    internal void Cancel(ScheduledCall call) => calls.Remove(call);

    private void PostTick()
    {
        if (tickPosted) return;
        tickPosted = true;
        engine.MainThread.Post(tick);
    }

    private void Tick()
    {
        tickPosted = false;
        var now = Now + 1e-9;
        // Most frames only wait (an expiry an hour away): look at the first call, allocate nothing.
        if (calls.Min is { } first && first.Due <= now)
        {
            dueNow.AddRange(calls.TakeWhile(c => c.Due <= now));
            RunDue();
        }
        if (calls.Count > 0) PostTick();
    }

    private void RunDue()
    {
        foreach (var call in dueNow)
        {
            // An earlier call of this tick may have cancelled a later one.
            if (!calls.Remove(call)) continue;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Advert simulation callback");
            }
        }
        dueNow.Clear();
    }
}
