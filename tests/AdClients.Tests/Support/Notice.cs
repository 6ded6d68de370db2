using AdClients.Simulation;

namespace AdClients.Tests.Support;

/// <summary>
/// A notice as a probe heard it: the network's own text, what it means, which advert kind, which
/// frame. Entries the probe writes itself (its show calls, a show it could not even hand to the
/// client) are marked <see cref="ByProbe"/>.
/// </summary>
public sealed record Notice(string Text, NoticeKind Kind, AdKind? Ad, int Frame, string? Detail = null, bool ByProbe = false)
{
    public override string ToString() => $"{Frame}: {Text}";
}
