using Kiln;
using MerrowInteractive.Content.GamePlay;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// Survival goes from the menu straight into the game scene, without the loading screen that
/// renders a song in the background. So the survival song starts rendering on a background thread
/// the moment the button is pressed: the second of the fade-out is rendering time, and the game
/// scene's build waits only for what is left.
/// </summary>
internal static class SurvivalWarmUp
{
    public static void Start(SongCatalogue songs) => Task.Run(() =>
    {
        try { SongClips.Get(songs[songs.SurvivalSong].Song); }
        catch (Exception e) { Log.Exception(e, "Rendering the survival song"); }
    });
}
