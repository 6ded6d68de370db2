namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// Counts finished units of work from any thread and reports the fraction done, never going back:
/// two chunks finishing on two threads cannot make the bar jump back by reporting out of order.
/// </summary>
internal sealed class ProgressSink(IProgress<float>? target, int totalUnits)
{
    private readonly Lock gate = new();
    private int done;

    public void Advance(int units)
    {
        if (target is null)
            return;
        lock (gate)
        {
            done += units;
            target.Report(Math.Min(1f, done / (float)totalUnits));
        }
    }
}
