/*
 * Result of SharedUtils.GameOrientation, where a square window counts as Landscape.
 */
namespace MerrowInteractive.Shared;

public enum Orientation
{
    Landscape = 0,
    Portrait = 1,
}
