/*
 * Names two banner edges; Top is zero, so a default value means Top.
 */
namespace AdClients.IronSource;

public enum BannerPosition
{
    Top,
    Bottom,
}
