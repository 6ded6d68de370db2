namespace AdClients.Simulation;

/// <summary>A call waiting in the <see cref="RealTimeScheduler"/>; cancel it to drop it.</summary>
internal sealed class ScheduledCall(double due, long order, Action action, RealTimeScheduler owner)
{
    public static readonly IComparer<ScheduledCall> ByDueThenOrder = Comparer<ScheduledCall>.Create((a, b) =>
    {
        var byDue = a.Due.CompareTo(b.Due);
        return byDue != 0 ? byDue : a.Order.CompareTo(b.Order);
    });

    public double Due { get; } = due;
    public long Order { get; } = order;
    public Action Action { get; } = action;

    public void Cancel() => owner.Cancel(this);
}
