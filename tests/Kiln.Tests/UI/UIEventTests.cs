/*
 * Pins down how UIEvent treats its listeners: the order they are called in, changes made while a
 * call is running, exceptions, and duplicates. Each test records what was heard in a list, so both
 * the order and the number of calls are compared.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class UIEventTests
{
    [Fact]
    public void ListenersAddedOrRemovedDuringACallCountFromTheNextCall()
    {
        var clicks = new UIEvent();
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void Second() => heard.Add("second");
        clicks.AddListener(() =>
        {
            heard.Add("first");
            clicks.AddListener(Late);
            clicks.RemoveListener(Second);
        });
        clicks.AddListener(Second);

        clicks.Invoke();
        Assert.Equal(["first", "second"], heard);

        heard.Clear();
        clicks.Invoke();
        // This call adds Late once more, but that copy waits for the next Invoke, so "late" is
        // heard once.
        Assert.Equal(["first", "late"], heard);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillHearTheValue()
    {
        using var log = new LogCapture();
        var changes = new UIEvent<float>();
        var heard = new List<float>();
        changes.AddListener(_ => throw new InvalidOperationException("broken listener"));
        changes.AddListener(heard.Add);

        changes.Invoke(0.5f);

        Assert.Equal([0.5f], heard);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("broken listener", StringComparison.Ordinal));
    }

    [Fact]
    public void RemovingAListenerAddedTwiceTakesOnlyTheLatestCopy()
    {
        var changes = new UIEvent<bool>();
        var heard = new List<string>();
        void Record(bool on) => heard.Add($"record {on}");
        changes.AddListener(Record);
        changes.AddListener(on => heard.Add($"other {on}"));
        changes.AddListener(Record);

        changes.RemoveListener(Record);
        changes.Invoke(true);

        // Of Record, other, Record the last entry goes. Had the first gone, two listeners would
        // also remain, but "other" would be heard before "record", so the order is what tells them
        // apart.
        Assert.Equal(2, changes.ListenerCount);
        Assert.Equal(["record True", "other True"], heard);
    }
}
