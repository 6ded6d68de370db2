namespace Kiln.UI;

/// <summary>
/// The listeners behind <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>, in the order added. A
/// call runs the copy taken when the list last changed, so listeners added or removed while it runs
/// count from the next call.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> listeners = [];
    private TListener[] calling = [];
    private bool changed;

    public int Count => listeners.Count;

    public void Add(TListener listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes the most recently added copy of <paramref name="listener"/>.</summary>
    public void Remove(TListener listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        changed = true;
    }

    public void Clear()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>The listeners a call starting now runs.</summary>
    public TListener[] ForCall()
    {
        if (changed)
        {
            calling = [.. listeners];
            changed = false;
        }
        return calling;
    }
}
