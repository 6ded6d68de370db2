/*
 * Selects the backend for a BackendChoice; Address is the kind that carries a Uri.
 */
namespace Game.App.Options;

public enum BackendKind
{
    Embedded,
    Off,
    Address,
}
