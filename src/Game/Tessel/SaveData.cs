namespace MerrowInteractive.Tessel;

/// <summary>
/// All of the player's progress: the one record the save file holds. The fields are the file's keys,
/// in this order. Every part of the game changes <see cref="Instance"/> directly and then asks
/// <see cref="TSL_SaveSystem.SaveProgress"/> to write it.
/// </summary>
[Serializable]
public class SaveData
{
    /// <summary>The running engine's record; null until the game has been initialised.</summary>
    public static SaveData? Instance
    {
        get => Kiln.Engine.Current.Services.Find<SaveData>();
        set => Kiln.Engine.Current.Services.Set(value);
    }

    public float MusicVolume = 1f;
    public float SFXVolume = 1f;
    public int Level = 1;
    public int Coins;
    public List<global::MerrowInteractive.Tessel.Level> Levels = [];
    public List<PlayerData> PlayersData = [];
    public int MerrowAdsCounter;
    public int MerrowAdsConditionalCounter;
    public string hashOfSaveData = "";

    public SaveData()
    {
    }

    public SaveData(int unlockedLevel, int coins, List<PlayerData> players, int merrowAdsCounter,
        int merrowAdsConditionalCounter, List<global::MerrowInteractive.Tessel.Level> levels)
    {
        Level = unlockedLevel;
        Coins = coins;
        PlayersData = players;
        MerrowAdsCounter = merrowAdsCounter;
        MerrowAdsConditionalCounter = merrowAdsConditionalCounter;
        Levels = levels;
    }

    /// <summary>
    /// The copy the hash is taken over: the same progress with both volumes at 1 and no hash, so
    /// changing a volume never invalidates the file. The lists are shared, not cloned.
    /// </summary>
    /// <summary>
    /// Adds earned coins, holding the balance at <see cref="int.MaxValue"/>: a wallet of
    /// 2 147 483 600 that earns 150 keeps 2 147 483 647 rather than turning negative.
    /// </summary>
    public void AddCoins(int amount)
    {
        if (amount <= 0) return;
        Coins = Coins > int.MaxValue - amount ? int.MaxValue : Coins + amount;
    }

    /// <summary>Takes <paramref name="price"/> coins if the balance covers it; false (and nothing taken) otherwise.</summary>
    public bool SpendCoins(int price)
    {
        if (price < 0 || Coins < price) return false;
        Coins -= price;
        return true;
    }

    /// <summary>
    /// Whether level <paramref name="levelId"/> (from 1) is unlocked in its saved song record. The song
    /// list writes a record for every song before anything can be chosen, so a level without one is
    /// not a song that can be bought and only the progress holds it back.
    /// </summary>
    public bool IsLevelUnlocked(int levelId) => levelId < 1 || levelId > Levels.Count || Levels[levelId - 1].Unlocked;

    public SaveData SaveObjectCreator() =>
        new(Level, Coins, PlayersData, MerrowAdsCounter, MerrowAdsConditionalCounter, Levels);
}
