namespace MerrowInteractive.Gameplay.Import;

/// <summary>What importing one file came to: the song, or the reason it was refused.</summary>
/// <param name="File">The file as it was given.</param>
/// <param name="AlreadyImported">The file's content was imported before; its stored analysis is the song.</param>
/// <param name="AnalysisMs">Milliseconds the analysis itself took, after decoding (0 when it did not run).</param>
public sealed record ImportOutcome(string File, ImportedSong? Song, string? Error, bool AlreadyImported = false, double AnalysisMs = 0)
{
    public bool Succeeded => Song is not null;

    public bool Cancelled => Error == SongImporter.CancelledReason;

    public static ImportOutcome Failed(string file, string reason) => new(file, null, reason);
}
