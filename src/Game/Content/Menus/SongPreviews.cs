using Kiln;
using Kiln.Audio;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The song list's preview clips: the first <see cref="Seconds"/> of each song (the preview plays
/// from 15 s to 30 s of it), rendered once per run on a background thread, song by song, as soon as
/// the menus first ask for a catalogue's songs. Kept mono at half the output rate, a preview costs about 3 MB instead of
/// the 60 MB a whole song takes.
/// </summary>
internal static class SongPreviews
{
    public const double Seconds = 33;
    private const int Decimation = 2;

    private static readonly Lock gate = new();
    private static readonly Dictionary<SongDefinition, AudioClip> clips = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<SongDefinition> asked = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts rendering the previews of the catalogue's songs not asked for before, once per run each.</summary>
    public static void Request(SongCatalogue catalogue)
    {
        List<SongDefinition> fresh;
        lock (gate) fresh = [.. catalogue.Songs.Select(s => s.Song).Where(asked.Add)];
        if (fresh.Count > 0) Task.Run(() => RenderAll(fresh));
    }

    /// <summary>The preview of <paramref name="song"/>, or null while it is being rendered.</summary>
    public static AudioClip? Get(SongDefinition song)
    {
        lock (gate) return clips.GetValueOrDefault(song);
    }

    private static void RenderAll(List<SongDefinition> songs)
    {
        foreach (var song in songs)
        {
            try
            {
                var clip = Render(song);
                lock (gate) clips[song] = clip;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Rendering the preview of \"{song.Title}\"");
            }
        }
    }

    private static AudioClip Render(SongDefinition song)
    {
        var pcm = SongRenderer.Render(Opening(song));
        var frames = pcm.Samples.Length / pcm.Channels / Decimation;
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var k = 0; k < Decimation * pcm.Channels; k++) sum += pcm.Samples[f * Decimation * pcm.Channels + k];
            mono[f] = sum / (Decimation * pcm.Channels);
        }
        return AudioClip.Create(song.Title + " (preview)", mono, 1, pcm.SampleRate / Decimation);
    }

    /// <summary>The song cut after the bar that reaches <see cref="Seconds"/>.</summary>
    private static SongDefinition Opening(SongDefinition song)
    {
        var plan = new List<Section>();
        var bars = (int)Math.Ceiling(Seconds / song.BarSeconds);
        foreach (var section in song.Plan)
        {
            if (bars <= 0) break;
            var taken = Math.Min(section.Bars, bars);
            plan.Add(section with { Bars = taken });
            bars -= taken;
        }
        return song with { Plan = plan };
    }
}
