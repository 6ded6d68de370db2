using Kiln;
using Kiln.Audio;
using MerrowInteractive.Gameplay.Import;

namespace MerrowInteractive.Content.Songs;

/// <summary>
/// The preview of the imported song chosen in the song list, cut from the song's own audio on a
/// background thread: <see cref="Seconds"/> of it, laid out like a built-in song's preview, whose
/// playing starts <see cref="Lead"/> into the clip, so what is heard starts a third into the song.
/// Choosing another song drops the one being cut.
/// </summary>
public sealed class ImportedPreview : IDisposable
{
    public const double Lead = 15;
    public const double Seconds = 33;

    private readonly Lock gate = new();
    private string hash = "";
    private AudioClip? clip;
    private CancellationTokenSource? cutting;

    /// <summary>The chosen song's preview, or null while it is being cut (or could not be).</summary>
    public AudioClip? Clip
    {
        get { lock (gate) return clip; }
    }

    public void Choose(ImportedSong song)
    {
        lock (gate)
        {
            if (hash == song.Hash) return;
            cutting?.Cancel();
            (hash, clip) = (song.Hash, null);
            var cancel = cutting = new CancellationTokenSource();
            Task.Run(() => Cut(song, cancel.Token));
        }
    }

    /// <summary>Where what is heard of a song of <paramref name="duration"/> seconds starts: a third in, never so late that less than 15 s is left, never before <see cref="Lead"/>.</summary>
    public static double HeardFrom(double duration) => Math.Max(Lead, Math.Min(duration / 3, duration - 15));

    public void Dispose()
    {
        lock (gate) cutting?.Cancel();
    }

    private void Cut(ImportedSong song, CancellationToken cancel)
    {
        try
        {
            var whole = SongDecoder.Decode(File.ReadAllBytes(song.File), song.File, cancel);
            var part = whole.Excerpt(song.Title + " (preview)", HeardFrom(song.DurationS) - Lead, Seconds, (float)song.Gain);
            lock (gate)
                if (hash == song.Hash && !cancel.IsCancellationRequested) clip = part;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"No preview of \"{song.DisplayName}\": {e.Message}");
        }
    }
}
