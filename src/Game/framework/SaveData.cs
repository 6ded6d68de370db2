namespace MerrowInteractive.Tessel;

/// <summary>
/// All of the player's progress: the one record the save file holds. The fields are the file's keys,
/// in this order. Every part of the game changes <see cref="Instance"/> directly and then asks
/// <see cref="TSL_SaveSystem.SaveProgress"/> to write it.
/// </summary>
[Serializable]
public class SaveData
{
    public static SaveData? Instance;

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
    public SaveData SaveObjectCreator() =>
        new(Level, Coins, PlayersData, MerrowAdsCounter, MerrowAdsConditionalCounter, Levels);
}
