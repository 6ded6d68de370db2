using Kiln;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Coins;
using MerrowInteractive.Gameplay.SongList;

namespace MerrowInteractive.Content.Menus;

/// <summary>Brings the coin panels and the song list's buy buttons of the open screen up to the saved coins.</summary>
internal static class MenuCoins
{
    public static void Refresh()
    {
        foreach (var panel in KilnObject.FindObjectsOfType<Coinstore>()) panel.UpdatedCoinsValue();
        foreach (var list in KilnObject.FindObjectsOfType<LevelHandler>()) list.SetBuyState();
    }
}
