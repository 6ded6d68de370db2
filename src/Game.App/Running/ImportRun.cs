/*
 * Imports songs without starting a game: each file goes through one importer over the data
 * folder's store, and its outcome feeds both the log and the printed result. A failed import is
 * counted and the loop goes on, so one bad file does not stop those after it. The count then
 * decides the exit code.
 */
using System.Text.Json;
using Kiln;
using MerrowInteractive.Gameplay.Import;

namespace Game.App.Running;

/// <summary>
/// <c>--import FILE... --headless</c>: imports the files one after the other into the data
/// folder's store and prints one JSON line, a file that failed carrying its reason in "error".
/// </summary>
public static class ImportRun
{
    /// <summary>Imports and prints; 0 when every file imported, 1 when any failed.</summary>
    public static int Run(IReadOnlyList<string> files, string dataFolder, TextWriter output)
    {
        var importer = new SongImporter(new ImportedSongStore(dataFolder), TimeProvider.System);
        var songs = new List<object>();
        var failed = 0;
        foreach (var file in files)
        {
            var outcome = importer.Import(file);
            // A song that was imported before also has a Song here, so it counts as a success and
            // only the log wording differs.
            if (outcome.Song is { } song)
            {
                Log.Info(outcome.AlreadyImported
                    ? $"\"{file}\" was imported before as \"{song.Title}\""
                    : $"Imported \"{file}\": \"{song.Title}\", {song.Bpm:0.0} BPM, {song.Beats.Length} beats, analysed in {outcome.AnalysisMs:0} ms");
            }
            else
            {
                failed++;
                Log.Warning($"\"{file}\" was not imported: {outcome.Error}");
            }
            // Added for failures too, which keeps one entry per file in the order given.
            songs.Add(Line(outcome));
        }
        // Written once after the loop, so the output is a single JSON object; no files give an
        // empty "songs" list and ExitOk.
        output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object> { ["songs"] = songs }));
        return failed == 0 ? Program.ExitOk : Program.ExitFailed;
    }

    /// <summary>
    /// Keeps the same keys for success and failure: without a song its fields are null. A duration
    /// of 181.23456 s is written as 181.235.
    /// </summary>
    private static Dictionary<string, object?> Line(ImportOutcome outcome)
    {
        var song = outcome.Song;
        return new Dictionary<string, object?>
        {
            ["file"] = outcome.File,
            ["title"] = song?.Title,
            ["artist"] = song?.Artist,
            ["durationS"] = song is null ? null : Math.Round(song.DurationS, 3),
            ["bpm"] = song is null ? null : Math.Round(song.Bpm, 2),
            ["firstBeatS"] = song is null ? null : Math.Round(song.FirstBeatS, 3),
            ["beats"] = song?.Beats.Length,
            ["hash"] = song?.Hash,
            ["alreadyImported"] = outcome.AlreadyImported,
            ["analysisMs"] = Math.Round(outcome.AnalysisMs, 1),
            ["error"] = outcome.Error,
        };
    }
}
