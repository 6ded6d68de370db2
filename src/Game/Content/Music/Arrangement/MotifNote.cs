namespace MerrowInteractive.Content.Music.Arrangement;

/// <param name="Step">sixteenth step within the motif's two bars</param>
/// <param name="Length">sixteenth steps until the next note (at most six)</param>
/// <param name="Move">scale steps from the note before (the first note: from the chord's root)</param>
internal readonly record struct MotifNote(int Step, int Length, int Move);
