/*
 * Keeps Unknown at zero, so an unset value reads as Unknown.
 */
namespace MerrowInteractive.Mediation;

public enum EEARegionStatus
{
    Unknown = 0,
    InEEA = 1,
    NotInEEA = 2,
}
