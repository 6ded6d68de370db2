namespace MerrowInteractive.Backend.Data;

/// A registered project: the game that calls the backend.
internal sealed record ProjectRow(int Id, string Name, string Signature, string Brand, string Category);
