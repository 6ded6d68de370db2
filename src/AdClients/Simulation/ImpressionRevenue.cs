namespace AdClients.Simulation;

/// <summary>
/// What one impression earned, as the networks' impression-level revenue feed reports it: the
/// network, the kind, the value in <see cref="Currency"/> (not per thousand), and whether the
/// network states the value exactly or only estimates it.
/// </summary>
public sealed record ImpressionRevenue(string Network, AdKind Kind, double Value, string Currency, bool IsExact);
