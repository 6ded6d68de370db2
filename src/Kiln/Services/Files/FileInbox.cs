/*
 * Buffers paths in an unlocked list until Take drains it, so both methods must run on one thread.
 */
namespace Kiln.Services;

/// <summary>One engine's paths handed in and not yet taken.</summary>
internal sealed class FileInbox
{
    private readonly List<string> waiting = [];

    public void Hand(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        // Null or blank entries are dropped; duplicates stay.
        waiting.AddRange(paths.Where(p => !string.IsNullOrWhiteSpace(p)));
    }

    public IReadOnlyList<string> Take()
    {
        if (waiting.Count == 0) return [];
        // Copied before clearing, or the caller's result would be emptied too.
        var taken = waiting.ToArray();
        waiting.Clear();
        return taken;
    }
}
