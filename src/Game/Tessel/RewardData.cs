namespace MerrowInteractive.Tessel;

/// <summary>One reward of a level: its currency and the conditions that set its amount.</summary>
[Serializable]
public class RewardData
{
    public CurrencyTypes RewardType;
    public RewardInfo[] RewardConditions = [];
}
