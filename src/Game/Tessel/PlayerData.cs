/*
 * Stores whether one player is unlocked; SaveData keeps these in its PlayersData list.
 */
namespace MerrowInteractive.Tessel;

/// <summary>One selectable player's unlock flag.</summary>
[Serializable]
public class PlayerData
{
    public bool isUnlocked;

    public PlayerData()
    {
    }

    public PlayerData(bool isUnlocked)
    {
        this.isUnlocked = isUnlocked;
    }
}
