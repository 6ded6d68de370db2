namespace AdClients.Tests.Support;

/// <summary>What a network's notice means, whatever that network calls it.</summary>
public enum NoticeKind
{
    Started,
    Loaded,
    LoadFailed,
    Expired,
    ShowCalled,
    Opened,
    ShowFailed,
    Reward,
    Closed,
    Other,
}
