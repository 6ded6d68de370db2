namespace Game.App.Options;

/// <summary>
/// Which backend the game talks to: the reference server started in-process on a free loopback
/// port, none at all (every fetch fails and the stored settings stay), or a server at an address.
/// </summary>
public sealed record BackendChoice(BackendKind Kind, Uri? Address = null)
{
    public static readonly BackendChoice Embedded = new(BackendKind.Embedded);
    public static readonly BackendChoice Off = new(BackendKind.Off);

    public override string ToString() => Kind == BackendKind.Address ? Address!.ToString() : Kind.ToString().ToLowerInvariant();
}
