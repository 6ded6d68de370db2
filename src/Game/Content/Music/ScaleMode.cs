namespace MerrowInteractive.Content.Music;

/// <summary>The seven-note modes a song can be written in.</summary>
public enum ScaleMode
{
    Major,
    Minor,
    Dorian,
    Mixolydian,
    Phrygian,
}
