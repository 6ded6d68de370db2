using System.Collections;

namespace Kiln.Routines;

/// <summary>
/// A running routine: a stack of enumerators (nested routines on top) and what the top one waits
/// for. Yielding <c>null</c> waits a frame; a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitUntil"/>/<see cref="WaitWhile"/>, an
/// <see cref="IAsyncOperation"/>, another <see cref="Coroutine"/> or a nested <see cref="IEnumerator"/>
/// waits for that.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal int YieldFrame;

    internal Coroutine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsFinished { get; internal set; }
}
