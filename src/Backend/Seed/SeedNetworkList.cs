namespace MerrowInteractive.Backend.Seed;

/// One network list of the seeded project: the networks one placement tries, in order.
internal sealed record SeedNetworkList(int AdType, string Placement, string IterationType, IReadOnlyList<string> Networks);
