/*
 * BannerAd tests for TopCenter alone, so any other value lands at the bottom.
 */
namespace AdClients.InMobi;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
