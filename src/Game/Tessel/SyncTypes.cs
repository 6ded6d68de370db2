namespace MerrowInteractive.Tessel;

/// <summary>The kinds of sync step of the project's sync record, as the framework names them; the same as <see cref="MerrowInteractive.Shared.SharedUtils.SyncTypes"/>.</summary>
public enum SyncTypes
{
    Project = 0,
    Icon = 1,
    Interstitial = 2,
    Placements = 3,
    IdFetch = 4,
    NetworkData = 5,
    Video = 6,
    CPId = 7,
}
