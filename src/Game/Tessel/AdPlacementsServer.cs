namespace MerrowInteractive.Tessel;

/// <summary>A placement row as the backend sends it: names as text, "Use" 0 for off.</summary>
[Serializable]
public class AdPlacementsServer
{
    public string Placement = "";
    public string PlacementType = "";
    public int Use;

    public AdPlacementsServer()
    {
    }

    public AdPlacementsServer(string placment, string placementType, int use)
    {
        Placement = placment;
        PlacementType = placementType;
        Use = use;
    }
}
