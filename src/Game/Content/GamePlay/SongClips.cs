using Kiln.Audio;
using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game scene's song, rendered once and kept for a retry. Only the last song is kept: a song
/// of three minutes is about 70 MB of samples. Safe to call from the loading screen's background
/// preparation and from the scene's build on the main thread.
/// </summary>
internal static class SongClips
{
    private static readonly Lock gate = new();
    private static (SongDefinition Song, AudioClip Clip)? kept;

    public static AudioClip Get(SongDefinition song, IProgress<float>? progress = null)
    {
        lock (gate)
        {
            if (kept is { } k && ReferenceEquals(k.Song, song))
            {
                progress?.Report(1f);
                return k.Clip;
            }
            kept = null;
            var pcm = SongRenderer.Render(song, progress);
            var clip = AudioClip.Create(pcm.Name, pcm.Samples, pcm.Channels, pcm.SampleRate);
            kept = (song, clip);
            return clip;
        }
    }
}
