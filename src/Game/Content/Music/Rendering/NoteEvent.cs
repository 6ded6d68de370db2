namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// One note of a score, in frames from the start of the song.
/// </summary>
/// <param name="Length">frames the key is held; the instrument's release follows</param>
/// <param name="Pitch">MIDI note number (69 is A4 at 440 Hz); drums ignore it, pads play <paramref name="Chord"/></param>
/// <param name="Seed">noise and phase seed of this voice</param>
/// <param name="Ducked">the voice dips under each kick (only in sections with a kick)</param>
/// <param name="Chord">the pitches of a pad chord</param>
internal readonly record struct NoteEvent(
    Part Part,
    int Start,
    int Length,
    float Pitch,
    float Velocity,
    float Pan,
    uint Seed,
    bool Ducked = false,
    ChordTones Chord = default);
