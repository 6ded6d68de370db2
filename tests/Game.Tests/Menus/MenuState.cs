using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>The menus' permanent services back at their start values, as in a new run of the game.</summary>
internal static class MenuState
{
    public static void Reset()
    {
        TSL_StoreManager.Instance = null;
        TSL_NotificationManager.Instance = null;
    }
}
