/*
 * Names four campaign kinds; an unset field reads as LocalCampaign, 0.
 */
namespace MerrowInteractive.Tessel;

public enum CampaignType
{
    LocalCampaign = 0,
    BrandCampaign = 1,
    CategoryCampaign = 2,
    UniversalCampaign = 3,
}
