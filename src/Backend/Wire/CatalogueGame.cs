namespace MerrowInteractive.Backend.Wire;

/// One promoted game of the catalogue's first line; the game renames the key "Id" to "Project".
internal sealed record CatalogueGame(int Id);
