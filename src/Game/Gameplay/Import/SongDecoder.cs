using System.Diagnostics;
using Kiln.Audio;
using Kiln.Services;

namespace MerrowInteractive.Gameplay.Import;

/// <summary>
/// Decodes a song file: WAV, OGG Vorbis and MP3 with the engine's own decoders, anything else
/// (FLAC, AAC, Opus, more than two channels) through ffmpeg when it is installed, as 44.1 kHz stereo.
/// </summary>
public static class SongDecoder
{
    private const int FfmpegRate = 44_100;

    /// <exception cref="InvalidDataException">The file is not audio that can be read here; the message says why.</exception>
    public static AudioClip Decode(byte[] bytes, string path, CancellationToken cancel)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        string reason;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return AudioClip.Load(stream, name);
        }
        catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
        {
            reason = e is InvalidDataException ? e.Message : $"the file is damaged ({e.Message})";
        }
        var ffmpeg = ProgramSearch.Find("ffmpeg");
        if (ffmpeg is null)
            throw new InvalidDataException($"{reason}; FLAC, AAC and Opus files need ffmpeg, which is not installed");
        return AudioClip.Create(name, RunFfmpeg(ffmpeg, path, cancel, reason), 2, FfmpegRate);
    }

    private static float[] RunFfmpeg(string ffmpeg, string path, CancellationToken cancel, string reason)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-v", "error", "-nostdin", "-i", path, "-vn", "-f", "f32le", "-ac", "2", "-ar", $"{FfmpegRate}", "pipe:1" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidDataException($"{reason}; ffmpeg could not be started");
        using var kill = cancel.Register(() => { try { process.Kill(); } catch (InvalidOperationException) { } });
        var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
        using var pcm = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(pcm);
        process.WaitForExit();
        cancel.ThrowIfCancellationRequested();
        var frames = pcm.Length / 8;
        if (process.ExitCode != 0 || frames == 0)
        {
            var said = FirstComplaint(errors.GetAwaiter().GetResult());
            throw new InvalidDataException(said is null ? reason : $"{reason}; ffmpeg cannot read it either ({said})");
        }
        var samples = new float[frames * 2];
        Buffer.BlockCopy(pcm.GetBuffer(), 0, samples, 0, samples.Length * 4);
        return samples;
    }

    /// <summary>ffmpeg's first error line without its "[mp3 @ 0x55…]" context tag, which means nothing to a player.</summary>
    internal static string? FirstComplaint(string stderr)
    {
        var line = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (line is null) return null;
        if (line.StartsWith('[') && line.IndexOf("] ", StringComparison.Ordinal) is var end and > 0 && line.AsSpan(1, end).Contains(" @ ", StringComparison.Ordinal))
            line = line[(end + 2)..];
        return line.TrimEnd('.');
    }
}
