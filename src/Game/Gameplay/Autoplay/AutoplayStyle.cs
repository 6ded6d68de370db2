namespace MerrowInteractive.Gameplay.Autoplay;

/// <summary>How the autoplay bot plays.</summary>
public enum AutoplayStyle
{
    /// <summary>Every note swiped the right way at the moment it is nearest the zone's centre.</summary>
    Perfect,

    /// <summary>A seeded share of notes swiped the wrong way, swiped early or late, or let through.</summary>
    Sloppy,
}
