namespace Game.App.Options;

/// <summary>The bot that swipes the notes in a song: hits every note at the centre, hits some loosely, or none.</summary>
public enum AutoplayMode
{
    None,
    Perfect,
    Sloppy,
}
