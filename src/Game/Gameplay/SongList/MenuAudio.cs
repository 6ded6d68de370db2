using System.Collections;
using Kiln;
using Kiln.Audio;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Gameplay.SongList;

/// <summary>
/// The song list's preview of the selected song: it starts 15 s into the song, fades in over 2 s,
/// plays until the preview clock has counted 15 s of playback, fades out over 3 s, stops, and
/// starts over.
/// </summary>
/// <remarks>
/// The clock counts playback, not frames: <see cref="timer"/> grows by how far the position moved
/// since the last frame, from 15 to 30. A preview whose clip ends sooner stops there, and the next
/// frame fades it in again from 15 s.
/// </remarks>
public class MenuAudio : Behaviour
{
    /// <summary>Where each preview starts in its song, and where the preview clock starts.</summary>
    public const float PreviewStart = 15f;
    public const float PreviewEnd = 30f;
    public const float FadeInSeconds = 2f;
    public const float FadeOutSeconds = 3f;

    public AudioClip?[] _clips = [];
    public AudioSource? _audio;
    public float timer;
    public float lastTime;

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        if (_audio is null) return;
        _audio.Time = PreviewStart;
        timer = PreviewStart;
        lastTime = PreviewStart;
        StartCoroutine(FadeIn(_audio, FadeInSeconds));
    }

    protected override void Update()
    {
        // Without a clip nothing can play, and fading in every frame would pile up routines.
        if (_audio?.Clip is null) return;
        if (!_audio.IsPlaying)
        {
            StartCoroutine(FadeIn(_audio, FadeInSeconds));
            return;
        }
        if (timer < PreviewEnd)
        {
            timer += _audio.Time - lastTime;
            lastTime = _audio.Time;
        }
        else
        {
            StartCoroutine(FadeOut(_audio, FadeOutSeconds));
        }
    }

    /// <summary>Makes song position <paramref name="Trackid"/> the one to play, and previews it afresh.</summary>
    public void ChangeTrack(int Trackid)
    {
        GameManager.Instance.CurrentLevel = Trackid + 1;
        Log.Info($"CurrentLevel {GameManager.Instance.CurrentLevel}");
        if (_audio is null) return;
        // A fade of the previous preview would otherwise go on pulling at the new one's volume.
        StopAllCoroutines();
        _audio.Stop();
        _audio.Clip = Trackid < _clips.Length ? _clips[Trackid] : null;
        StartCoroutine(FadeIn(_audio, FadeInSeconds));
    }

    public IEnumerator FadeIn(AudioSource audioSource, float FadeTime)
    {
        timer = PreviewStart;
        if (_audio is not null) _audio.Time = PreviewStart;
        lastTime = PreviewStart;
        audioSource.Play();
        audioSource.Volume = 0f;
        while (audioSource.Volume < 1f)
        {
            audioSource.Volume += Time.DeltaTime / FadeTime;
            yield return null;
        }
    }

    public IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        var startVolume = audioSource.Volume;
        timer = PreviewStart;
        while (audioSource.Volume > 0f)
        {
            audioSource.Volume -= startVolume * Time.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Stop();
        if (_audio is not null) _audio.Time = PreviewStart;
        lastTime = PreviewStart;
    }
}
