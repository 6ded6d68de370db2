namespace MerrowInteractive.Content.Music;

/// <summary>The order in which the arpeggio walks the chord's notes.</summary>
public enum ArpShape
{
    Up,
    Down,
    UpDown,
    /// <summary>Root, fifth, third, octave: a broken chord.</summary>
    Broken,
}
