namespace Kiln.Services;

/// <summary>Hands an accepted link to whatever shows it: the system's browser or store app, or a
/// recorder in tests and headless runs.</summary>
public interface ILinkOpener
{
    /// <returns>Whether the link was handed over.</returns>
    bool Open(string url);
}
