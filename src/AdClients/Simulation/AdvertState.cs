/*
 * Life stages of a SimulatedAdvert, which starts at the default, Idle.
 */
namespace AdClients.Simulation;

internal enum AdvertState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Expired,
    Showing,
    Shown,
    Destroyed,
}
