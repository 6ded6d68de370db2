namespace AdClients.Simulation;

/// <summary>A load's fate, drawn when it is requested: its latency, and its error text when it fails.</summary>
internal readonly record struct LoadOutcome(double Latency, string? Error)
{
    public bool Filled => Error is null;
}
