namespace MerrowInteractive.Backend.Seed;

/// The picture element that tells the promoted games apart at a glance.
internal enum Motif
{
    Lanterns,
    Pebbles,
    Comets,
}
