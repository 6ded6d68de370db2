namespace MerrowInteractive.Backend.Seed;

/// One advert file of a promoted game and the drawing that makes it.
internal sealed record SeedAsset(int AdType, AdOrientation? Orientation, string FileName, Func<byte[]> Draw);
