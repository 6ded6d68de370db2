using Kiln;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Loading;

/// <summary>
/// One network's advert of one kind, as the mediation layer sees it: whether it is loading, ready
/// or backing off after failures, and what its last show came to. The adapter reports its client's
/// notices here; the slot decides when a new load may start.
/// </summary>
/// <remarks>
/// A failed load is retried after 2^min(6, n) seconds, n being the failures in a row: 2 s after the
/// first, 4 s, 8 s … and 64 s from the sixth on; a success resets n. A load that answers neither way
/// within <see cref="LoadTimeout"/> counts as failed ("Load timed out"). Times are unscaled seconds,
/// so the consent dialogue's slowed clock never stretches a back-off.
/// </remarks>
public sealed class AdvertSlot
{
    public const string TimedOut = "Load timed out";
    public const string NotOpened = "The advert did not open";
    public const int MaxBackoffExponent = 6;

    private readonly Func<double> now;
    private readonly Action retry;
    private double loadStartedAt;

    public AdvertSlot(string network, AdTypes kind, Action retry, Func<double>? clock = null)
    {
        Network = network;
        Kind = kind;
        this.retry = retry;
        now = clock ?? (() => Time.UnscaledTimeAsDouble);
    }

    public string Network { get; }
    public AdTypes Kind { get; }

    /// <summary>Seconds a load may take before it counts as failed; 0 waits for ever.</summary>
    public double LoadTimeout { get; set; } = 30;

    public SlotState State { get; private set; }
    public int FailuresInRow { get; private set; }
    public string? LastError { get; private set; }
    public double RetryAt { get; private set; }
    public int Requests { get; private set; }
    public int Fills { get; private set; }

    public ShowOutcome LastShow { get; private set; }
    public double ShowStartedAt { get; private set; }
    public string? LastShowError { get; private set; }

    /// <summary>Share of answered loads that filled; 0 before any answered.</summary>
    public double FillRate => Requests == 0 ? 0 : (double)Fills / Requests;

    public static double BackoffSeconds(int failuresInRow) => Math.Pow(2, Math.Min(MaxBackoffExponent, failuresInRow));

    /// <summary>
    /// True when a load may start now, and marks it started; false while one is under way or the
    /// slot is backing off, so a waterfall asking again and again never piles up loads.
    /// </summary>
    public bool BeginLoad()
    {
        if (State == SlotState.Loading || (State == SlotState.BackingOff && now() < RetryAt)) return false;
        State = SlotState.Loading;
        loadStartedAt = now();
        Requests++;
        return true;
    }

    public void Loaded()
    {
        if (State != SlotState.Loading) Requests++;
        State = SlotState.Ready;
        FailuresInRow = 0;
        Fills++;
    }

    public void LoadFailed(string error)
    {
        if (State == SlotState.BackingOff) return;
        FailuresInRow++;
        LastError = error;
        RetryAt = now() + BackoffSeconds(FailuresInRow);
        State = SlotState.BackingOff;
    }

    /// <summary>The loaded advert is gone (shown, expired, destroyed); the next request may load at once.</summary>
    public void Spent()
    {
        if (State is SlotState.Ready or SlotState.Loading) State = SlotState.Idle;
    }

    public void ShowStarted()
    {
        LastShow = ShowOutcome.Pending;
        ShowStartedAt = now();
        LastShowError = null;
    }

    public void Opened()
    {
        if (LastShow == ShowOutcome.Pending) LastShow = ShowOutcome.Opened;
    }

    public void ShowFailed(string error)
    {
        if (LastShow != ShowOutcome.Pending) return;
        LastShow = ShowOutcome.Failed;
        LastShowError = error;
    }

    /// <summary>A show still pending after <paramref name="seconds"/> has failed to open.</summary>
    public void ExpireShow(double seconds)
    {
        if (LastShow == ShowOutcome.Pending && now() - ShowStartedAt >= seconds) ShowFailed(NotOpened);
    }

    /// <summary>Times out a silent load and starts the retry once the back-off is over.</summary>
    public void Tick()
    {
        if (State == SlotState.Loading && LoadTimeout > 0 && now() - loadStartedAt >= LoadTimeout) LoadFailed(TimedOut);
        if (State == SlotState.BackingOff && now() >= RetryAt)
        {
            State = SlotState.Idle;
            retry();
        }
    }
}
