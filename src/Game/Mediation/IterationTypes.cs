/*
 * Selects how an advert sequence walks its networks, as 0 or 1.
 */
namespace MerrowInteractive.Mediation;

public enum IterationTypes
{
    Sequential = 0,
    RoundRobin = 1,
}
