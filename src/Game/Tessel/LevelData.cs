using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>One level as the designer describes it: its content, players, items, objectives, timer and rewards.</summary>
[Serializable]
public class LevelData
{
    public string LevelName = "";

    /// <summary>The level's root object; only the running level's root stays in the scene.</summary>
    public GameObject? LevelObject;

    public string LevelBrief = "";
    public PlayerSpawn PrimaryPlayer = new();
    public bool EnableSecondaryPlayers;
    public PlayerSpawn[] SecondaryPlayers = [];
    public ItemSpawner[] Items = [];

    /// <summary>Completed in this order; the last one wins the level.</summary>
    public ObjectivesInfo[] Objectives = [];

    public bool EnableTimer;
    public int Minutes;
    public int Seconds;
    public bool EnableRewards;
    public RewardData[] LevelRewards = [];

    public string GetLevelName() => LevelName;
    public bool IsSecondaryPlayersEnabled() => EnableSecondaryPlayers;
    public bool IsTimerEnabled() => EnableTimer;
    public bool IsRewardsEnabled() => EnableRewards;
}
