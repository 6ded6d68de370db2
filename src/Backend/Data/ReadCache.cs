using System.Collections.Concurrent;

namespace MerrowInteractive.Backend.Data;

/// Answers of the rarely changing tables, kept for a short while. Writers in this process clear
/// it at once; the lifetime bounds how long another process sharing the database serves old rows.
/// Keys are a handful of fixed queries, never values taken from a request, so it cannot grow.
internal sealed class ReadCache(TimeProvider clock, TimeSpan lifetime)
{
    private readonly ConcurrentDictionary<object, Entry> entries = new();
    private long generation;

    public T Get<T>(object key, Func<T> load) where T : class
    {
        var now = clock.GetTimestamp();
        if (entries.TryGetValue(key, out var entry) && clock.GetElapsedTime(entry.LoadedAt, now) < lifetime)
            return (T)entry.Value;
        var loadedIn = Interlocked.Read(ref generation);
        var value = load();
        // A clear that came while loading may have made this answer stale: use it once, keep it not.
        if (Interlocked.Read(ref generation) == loadedIn)
            entries[key] = new Entry(value, now);
        return value;
    }

    public void Clear()
    {
        Interlocked.Increment(ref generation);
        entries.Clear();
    }

    private sealed record Entry(object Value, long LoadedAt);
}
