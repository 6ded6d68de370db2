using Game.App.Options;
using MerrowInteractive.Content.GamePlay;
using NAudio.Wave;

namespace Game.App.Export;

/// <summary>
/// Writes a song's audio to a WAV file: the very samples the game scene plays, 48 kHz stereo in
/// 32-bit float, so nothing is rounded on the way. The file is written beside its target and moved
/// over it once complete, so a failed export never leaves half a file under the asked name.
/// </summary>
public static class SongExport
{
    /// <exception cref="UsageException">there is no such song, or the file cannot be written</exception>
    public static void Write(SongExportRequest request)
    {
        if (request.Song > GamePlayScene.SongCount)
            throw new UsageException($"--export-song: the songs are numbered 1 to {GamePlayScene.SongCount}, not {request.Song}");
        var target = Path.GetFullPath(request.File);
        var partial = target + ".partial";
        var pcm = GamePlayScene.RenderSong(request.Song);
        try
        {
            using (var writer = new WaveFileWriter(partial, WaveFormat.CreateIeeeFloatWaveFormat(pcm.SampleRate, pcm.Channels)))
                writer.WriteSamples(pcm.Samples, 0, pcm.Samples.Length);
            File.Move(partial, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new UsageException($"--export-song: \"{request.File}\" cannot be written: {e.Message}");
        }
        Kiln.Log.Info($"\"{pcm.Name}\" ({pcm.LengthSeconds:0.000} s, {pcm.Frames} frames at {pcm.SampleRate} Hz) written to \"{target}\".");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
