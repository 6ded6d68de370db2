using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>Where a level puts one of the controller's players.</summary>
[Serializable]
public class PlayerSpawn
{
    /// <summary>Index into the controller's players, counted from 0.</summary>
    public int PlayerIndex;

    public Transform? SpawnPoint;
}
