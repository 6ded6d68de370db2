using System.Collections.Concurrent;

namespace MerrowInteractive.Backend.Data;

/// Answers of the rarely changing tables, kept in memory. Writers in this process clear it at
/// once; the lifetime bounds how long another process sharing the database serves old rows.
/// Once an answer is older than that, one request reads it again in the background while the
/// others go on with the old one, so an expiry never sends every request to the database at
/// once. Keys are a handful of fixed queries, never values taken from a request, so it cannot grow.
internal sealed class ReadCache(TimeProvider clock, TimeSpan lifetime)
{
    private readonly ConcurrentDictionary<object, Entry> entries = new();
    private long generation;

    public T Get<T>(object key, Func<T> load) where T : class
    {
        while (true)
        {
            var entry = entries.GetOrAdd(key, static (_, state) => state.Cache.NewEntry(state.Load), (Cache: this, Load: load));
            object value;
            try
            {
                value = entry.Value.Value;
            }
            catch
            {
                // A failed read is not kept: the next request tries again.
                entries.TryRemove(KeyValuePair.Create(key, entry));
                throw;
            }
            if (clock.GetElapsedTime(entry.LoadedAt) >= lifetime && Interlocked.Exchange(ref entry.Refreshing, 1) == 0)
                StartRefresh(key, entry, load);
            if (entry.Generation == Interlocked.Read(ref generation))
                return (T)value;
            // Loaded before a clear: its answer may be stale, so it is dropped and read anew.
            entries.TryRemove(KeyValuePair.Create(key, entry));
        }
    }

    public void Clear()
    {
        Interlocked.Increment(ref generation);
        entries.Clear();
    }

    // Its own method, so that the closure is made only when a refresh starts, not on every read.
    private void StartRefresh<T>(object key, Entry old, Func<T> load) where T : class =>
        _ = Task.Run(() => Refresh(key, old, load));

    private void Refresh<T>(object key, Entry old, Func<T> load) where T : class
    {
        var fresh = NewEntry(load);
        try
        {
            _ = fresh.Value.Value;
            entries.TryUpdate(key, fresh, old);
        }
        catch (Exception)
        {
            // The database is away for now: the old answer stays until a later refresh works.
            Interlocked.Exchange(ref old.Refreshing, 0);
        }
    }

    /// Read once however many requests ask at the same time.
    private Entry NewEntry<T>(Func<T> load) where T : class =>
        new(Interlocked.Read(ref generation), clock.GetTimestamp(),
            new Lazy<object>(load, LazyThreadSafetyMode.ExecutionAndPublication));

    private sealed class Entry(long generation, long loadedAt, Lazy<object> value)
    {
        public long Generation { get; } = generation;
        public long LoadedAt { get; } = loadedAt;
        public Lazy<object> Value { get; } = value;
        public int Refreshing;
    }
}
