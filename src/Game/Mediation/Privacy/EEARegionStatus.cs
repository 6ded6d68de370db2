/*
 * Names the region check's outcomes, which steer the consent flow.
 */
namespace MerrowInteractive.Mediation.Privacy;

public enum EEARegionStatus
{
    /// <summary>
    /// A failed check gives this; undecided players are still asked.
    /// </summary>
    Unknown = 0,
    InEEA = 1,
    NotInEEA = 2,
}
