/*
 * Fixes the two banner positions as TOP 0 and BOTTOM 1.
 */
namespace MerrowInteractive.Mediation;

public enum BannerPositions
{
    TOP = 0,
    BOTTOM = 1,
}
