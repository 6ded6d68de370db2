namespace AdClients.AdColony;

/// <summary>The screen orientations the network may serve adverts for.</summary>
public enum AdvertOrientation
{
    All,
    Portrait,
    Landscape,
}
