using System.Numerics;

namespace MerrowInteractive.Tessel;

/// <summary>
/// One condition of a reward: the amount paid when the level time left, in percent of the level's
/// time, lies within <see cref="MinMaxTime"/> (x lower, y upper bound, both inclusive).
/// </summary>
[Serializable]
public class RewardInfo
{
    public Vector2 MinMaxTime;
    public int RewardAmount;
}
