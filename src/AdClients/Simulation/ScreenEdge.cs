namespace AdClients.Simulation;

/// <summary>Where a banner sits: along the top or the bottom edge of the screen, centred.</summary>
public enum ScreenEdge
{
    Top,
    Bottom,
}
