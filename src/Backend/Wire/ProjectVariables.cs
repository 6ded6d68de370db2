namespace MerrowInteractive.Backend.Wire;

/// The project fetch's answer: the switches the game lays over its framework settings.
/// Campaign values are the numbers of LocalCampaign 0 … UniversalCampaign 3.
internal sealed record ProjectVariables(
    bool TestAds, bool ShowAds, bool ShowCrossPromo, bool EnableLog, int CampaignType, int CampaignOverride);
