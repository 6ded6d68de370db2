namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// Imports files one after another on a worker thread, so the game keeps drawing while songs are
/// analysed. The main thread adds files, reads the progress, cancels, and takes the outcomes as
/// they finish. Cancelling stops the file under way (the importer stores nothing of it) and drops
/// the files still waiting.
/// </summary>
public sealed class ImportQueue(SongImporter importer) : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<string> waiting = [];
    private readonly List<ImportOutcome> finished = [];
    private CancellationTokenSource cancel = new();
    private Task? worker;
    private string? current;
    private float currentShare;
    private int doneInBatch;
    private bool disposed;

    /// <summary>True while a file is being imported or waits its turn.</summary>
    public bool Busy
    {
        get { lock (gate) return current is not null || waiting.Count > 0; }
    }

    /// <summary>Where the files added since the queue was last idle stand.</summary>
    public ImportProgress Progress
    {
        get
        {
            lock (gate)
            {
                var total = doneInBatch + waiting.Count + (current is null ? 0 : 1);
                var fraction = total == 0 ? 1f : (doneInBatch + currentShare) / total;
                return new ImportProgress(current, doneInBatch, total, Math.Clamp(fraction, 0f, 1f));
            }
        }
    }

    /// <summary>Queues <paramref name="files"/>; one already waiting or under way is not queued twice.</summary>
    public void Add(IEnumerable<string> files)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            foreach (var file in files)
                if (!IsQueued(file)) waiting.Add(file);
            if (waiting.Count > 0 && worker is null) worker = Task.Run(Work);
        }
    }

    /// <summary>True when <paramref name="file"/> waits or is being imported.</summary>
    public bool IsQueued(string file)
    {
        lock (gate) return SamePath(current, file) || waiting.Any(w => SamePath(w, file));
    }

    /// <summary>Stops the file under way and forgets the waiting ones; their outcomes say they were cancelled.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            foreach (var file in waiting) finished.Add(ImportOutcome.Failed(file, SongImporter.CancelledReason));
            waiting.Clear();
            cancel.Cancel();
        }
    }

    /// <summary>The outcomes finished since the last call, in the order the files were imported.</summary>
    public IReadOnlyList<ImportOutcome> TakeFinished()
    {
        lock (gate)
        {
            if (finished.Count == 0) return [];
            var taken = finished.ToArray();
            finished.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            waiting.Clear();
            cancel.Cancel();
        }
    }

    private void Work()
    {
        while (true)
        {
            CancellationToken token;
            string file;
            lock (gate)
            {
                if (waiting.Count == 0 || disposed)
                {
                    (worker, current, doneInBatch, currentShare) = (null, null, 0, 0f);
                    return;
                }
                if (cancel.IsCancellationRequested)
                {
                    cancel.Dispose();
                    cancel = new CancellationTokenSource();
                }
                file = waiting[0];
                waiting.RemoveAt(0);
                (current, currentShare, token) = (file, 0f, cancel.Token);
            }
            var outcome = importer.Import(file, token, new Share(this));
            lock (gate)
            {
                finished.Add(outcome);
                (current, currentShare) = (null, 0f);
                doneInBatch++;
            }
        }
    }

    private static bool SamePath(string? a, string b) =>
        a is not null && string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The importer's progress on the file under way.</summary>
    private sealed class Share(ImportQueue queue) : IProgress<float>
    {
        public void Report(float value)
        {
            lock (queue.gate) queue.currentShare = Math.Clamp(value, 0f, 1f);
        }
    }
}

/// <summary>How far a batch of imports has come: the file under way (null when none), files done of the batch, and the whole batch's share done.</summary>
public readonly record struct ImportProgress(string? Current, int Done, int Total, float Fraction);
