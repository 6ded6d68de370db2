/*
 * Picks a banner's screen edge; BannerView places any value other than Top at the bottom.
 */
namespace AdClients.AdMob;

public enum AdPosition
{
    Top,
    Bottom,
}
