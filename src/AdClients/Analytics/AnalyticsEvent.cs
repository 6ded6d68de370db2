namespace AdClients.Analytics;

/// <summary>
/// One recorded event: a progression event (status and one or two names) or a design event (its
/// identifier), numbered from 1 in the order sent, with the engine frame and unscaled time it was
/// sent at. An ads event names network, kind and placement in its identifier and carries the
/// impression's value and currency.
/// </summary>
public sealed record AnalyticsEvent(
    int Sequence,
    AnalyticsEventKind Kind,
    ProgressionStatus? Status,
    IReadOnlyList<string> Progression,
    string? EventId,
    int Frame,
    double Time,
    double? Value = null,
    string? Currency = null);
