using MerrowInteractive.Content;

namespace MerrowInteractive.Content.Common;

/// <summary>What every screen of the game relies on: the presenters of the platform's dialogues and notifications,
/// and the mediation debugger behind F9.</summary>
public static class CommonContent
{
    /// <summary>Makes the run's dialogue presenter, notification toast and debugger if they are not there yet.</summary>
    public static void Install()
    {
        DialogPresenter.Install();
        NotificationToast.Install();
        MediationDebugger.Install();
    }
}
