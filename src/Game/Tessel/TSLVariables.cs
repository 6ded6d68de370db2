namespace MerrowInteractive.Tessel;

/// <summary>
/// The project fetch's answer: the switches the maker manages for this game. A key the answer
/// leaves out keeps the default here, so an answer without "ShowAds" switches adverts on.
/// </summary>
[Serializable]
public class TSLVariables
{
    public bool TestAds;
    public bool ShowAds = true;
    public bool ShowCrossPromo;
    public bool EnableLog;
    public CampaignType CampaignType = CampaignType.LocalCampaign;
    public CampaignType CampaignOverride = CampaignType.LocalCampaign;
}
