namespace Game.App.Options;

/// <summary>The consent region used in place of asking the advertising service.</summary>
public enum RegionChoice
{
    /// <summary>Inside the European Economic Area: undecided players are asked for consent.</summary>
    Eea,
    Other,
}
