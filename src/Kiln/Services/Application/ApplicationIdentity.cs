namespace Kiln.Services;

/// <summary>
/// Who the game is, as the host tells the engine: the names shown to the player and used for its
/// data folder, and the environment variable that may name that folder instead.
/// </summary>
public sealed record ApplicationIdentity(string ProductName, string CompanyName, string Identifier, string DataFolderVariable)
{
    /// <summary>What an engine is called when its host names nothing (tools, tests of the engine).</summary>
    public static ApplicationIdentity Unnamed { get; } = new("Kiln Game", "Kiln", "org.kiln.game", "KILN_DATA_DIR");
}
