namespace AdClients.AdColony;

/// <summary>The screen orientations the network may serve adverts for.</summary>
public enum AdOrientationType
{
    All,
    Portrait,
    Landscape,
}
