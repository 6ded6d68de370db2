using MerrowInteractive.Content;
using MerrowInteractive.Content.Mediation;

namespace MerrowInteractive.Content.Common;

/// <summary>What every screen of the game relies on: the presenters of the platform's dialogues and notifications,
/// the mediation debugger behind F9, and the imports of the player's own songs.</summary>
public static class CommonContent
{
    /// <summary>Makes the run's dialogue presenter, notification toast, debugger and song imports if they are not there yet.</summary>
    public static void Install()
    {
        DialogPresenter.Install();
        NotificationToast.Install();
        MediationDebugger.Install();
        Songs.SongImports.Install();
    }
}
