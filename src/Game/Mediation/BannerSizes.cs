/*
 * Layout choices for the banner, stored in CFSettings.BannerSize and read through FetchBannerSize.
 */
namespace MerrowInteractive.Mediation;

public enum BannerSizes
{
    SMART = 0,
    STANDARD = 1,
}
