using Kiln;
using Kiln.Audio;
using Kiln.UI;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Beat;

namespace MerrowInteractive.Gameplay.Track;

/// <summary>
/// The song's progress bar: while the song plays, the slider on this object shows playback position ÷
/// clip length (100 s into a 200 s clip reads 0.5); otherwise it keeps its value. It must be the
/// slider the spawner finds by the tag "Progress". The position is the song's clock (with the
/// player's audio offset) when the song has one, so the bar and the notes agree.
/// </summary>
public class TrackLength : Behaviour
{
    public AudioSource? audioSource;
    public Slider? Sldr;

    private SongClock? clock;

    protected override void Start()
    {
        audioSource = AudioPeer._audioPeerInstance?._audioSource;
        clock = audioSource?.GetComponent<SongClock>();
        Sldr = GetComponent<Slider>();
    }

    protected override void Update()
    {
        if (audioSource is not { IsPlaying: true, Clip: { } clip } || Sldr is null) return;
        var position = clock is null ? audioSource.Time : (float)clock.Now;
        if (position > 0f) Sldr.Value = position / clip.Length;
    }
}
