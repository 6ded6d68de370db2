/*
 * AdView and BannerView send Top to the top edge and any other value to the bottom.
 */
namespace AdClients.FacebookAudience;

public enum AdPosition
{
    Top,
    Bottom,
}
