namespace MerrowInteractive.Backend.Seed;

/// One of the studio's other games that this game promotes. AmazonListed is false for a
/// game that is not on that store, so it is left out of house adverts there.
internal sealed record SeedGame(
    int Id,
    string Name,
    string BundleId,
    string AppleId,
    bool AmazonListed,
    Palette Palette,
    Motif Motif,
    IReadOnlyList<string> PromoMessages,
    bool HasVideo);
