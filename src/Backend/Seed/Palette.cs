using MerrowInteractive.Backend.Imaging;

namespace MerrowInteractive.Backend.Seed;

/// The colours of one promoted game's pictures: a background gradient from Top to Bottom,
/// an Accent for shapes and buttons, Ink for lettering and a Shadow under it.
internal sealed record Palette(Rgba Top, Rgba Bottom, Rgba Accent, Rgba Ink, Rgba Shadow);
