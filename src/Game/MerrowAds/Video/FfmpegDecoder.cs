using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Kiln.Services;

namespace MerrowInteractive.MerrowAds.Video;

/// <summary>
/// Decodes a video file with ffmpeg, run as a separate process that writes raw RGBA frames of a
/// fixed size and rate to its output. A reader thread keeps a few frames ready; the main thread
/// takes them without ever waiting. The picture is scaled to fit the frame and centred on black,
/// so frames are always <see cref="Width"/> × <see cref="Height"/> whatever the file's own size.
/// </summary>
/// <remarks>
/// ffmpeg is found at <see cref="ExecutablePath"/> when that is set, otherwise as "ffmpeg" on the
/// PATH. The file is handed over as a "file:" location in its own argument, never through a
/// shell, so neither its name nor its contents can make ffmpeg open anything else.
/// </remarks>
internal sealed class FfmpegDecoder : IDisposable
{
    /// <summary>Frames decoded ahead of the one on screen: a quarter of a second at 12 frames a second.</summary>
    private const int FramesAhead = 3;

    private readonly Process process;
    private readonly Thread reader;
    private readonly BlockingCollection<byte[]> ready = new(FramesAhead);
    private readonly ConcurrentBag<byte[]> spare = [];
    private readonly CancellationTokenSource stopping = new();
    private volatile bool ended;
    private volatile string? error;

    private FfmpegDecoder(Process process, int width, int height)
    {
        this.process = process;
        Width = width;
        Height = height;
        reader = new Thread(ReadFrames) { IsBackground = true, Name = "Video decoder" };
        reader.Start();
        _ = CollectErrors();
    }

    /// <summary>The ffmpeg program to run; null looks for "ffmpeg" on the PATH.</summary>
    public static string? ExecutablePath { get; set; }

    public int Width { get; }
    public int Height { get; }
    public int FrameBytes => Width * Height * 4;

    /// <summary>The stream has ended and every decoded frame has been taken.</summary>
    public bool IsFinished => ended && ready.Count == 0;

    /// <summary>What ffmpeg reported when it could not decode the file, if anything.</summary>
    public string? Error => error;

    /// <summary>The ffmpeg program that would be run, or null when there is none.</summary>
    public static string? Locate()
    {
        if (!string.IsNullOrEmpty(ExecutablePath)) return File.Exists(ExecutablePath) ? ExecutablePath : null;
        return ProgramSearch.Find("ffmpeg");
    }

    /// <summary>Starts decoding <paramref name="file"/>; null when ffmpeg cannot be started.</summary>
    public static FfmpegDecoder? Start(string ffmpeg, string file, int width, int height, int framesPerSecond)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        var fit = string.Create(CultureInfo.InvariantCulture,
            $"fps={framesPerSecond},scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2:color=black");
        foreach (var argument in new[]
                 {
                     "-nostdin", "-hide_banner", "-loglevel", "error", "-i", "file:" + Path.GetFullPath(file), "-an", "-vf", fit,
                     "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
                 })
            start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start);
            return process is null ? null : new FfmpegDecoder(process, width, height);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Kiln.Log.Warning($"Video decoder \"{ffmpeg}\" cannot be started: {e.Message}");
            return null;
        }
    }

    /// <summary>The next frame, if one is decoded; hand it back with <see cref="Recycle"/> once copied.</summary>
    public bool TryTakeFrame(out byte[] frame) => ready.TryTake(out frame!);

    public void Recycle(byte[] frame)
    {
        if (frame.Length == FrameBytes) spare.Add(frame);
    }

    private void ReadFrames()
    {
        var output = process.StandardOutput.BaseStream;
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var frame = spare.TryTake(out var reused) ? reused : new byte[FrameBytes];
                output.ReadExactly(frame);
                ready.Add(frame, stopping.Token);
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ObjectDisposedException or OperationCanceledException
                                      or InvalidOperationException)
        {
        }
        finally
        {
            ended = true;
        }
    }

    private async Task CollectErrors()
    {
        try
        {
            var text = (await process.StandardError.ReadToEndAsync(stopping.Token).ConfigureAwait(false)).Trim();
            if (text.Length > 0) error = text;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
        }
    }

    /// <summary>Stops the ffmpeg process and the reader.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
        }
        reader.Join(TimeSpan.FromSeconds(2));
        process.Dispose();
        ready.Dispose();
        stopping.Dispose();
    }
}
