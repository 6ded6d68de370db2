namespace MerrowInteractive.Tessel;

/// <summary>How a selectable player is unlocked.</summary>
public enum ItemPurchaseTypes
{
    /// <summary>Always unlocked.</summary>
    None = 0,

    /// <summary>Unlocked once the saved level reaches the player's required level.</summary>
    LevelBased = 1,

    /// <summary>Bought with coins; unlocked once its saved flag is set.</summary>
    VirtualItem = 2,
}
