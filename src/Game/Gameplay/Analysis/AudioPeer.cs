using System.Collections;
using Kiln;
using Kiln.Audio;

namespace MerrowInteractive.Gameplay.Analysis;

/// <summary>
/// Owns the source that plays the scene's music and turns what it plays into 64 loudness bands
/// every frame; everything that moves with the music reads them. It also carries the song's tempo
/// and note speed, and starts, pauses, resumes and fades the song.
/// </summary>
/// <remarks>
/// The bands belong to the engine (<see cref="MusicBands"/>) and are replaced by fresh arrays
/// before the analyser's first frame, so readers keep <see cref="Bands"/>, never an array of its own. While the source is not playing (countdown, pause, after the song)
/// nothing changes: cubes and decoration keep showing the last values. A frame does two spectrum
/// reads and three passes over the bands and allocates nothing.
/// </remarks>
public class AudioPeer : Behaviour
{
    private const float FadeTime = 0.3f;

    /// <summary>The running engine's bands and analyser.</summary>
    public static MusicBands Bands => Engine.Current.Services.GetOrAdd<MusicBands>();

    public static float[] _audioBand => Bands.Band;
    public static float[] _audioBandBuffer => Bands.BandBuffer;

    private readonly MusicBands bands = Bands;

    /// <summary>Beats per minute of the song; must be above 0.</summary>
    public float Tempo;

    /// <summary>World units a note cube travels per beat.</summary>
    public float cubeSpeed;

    public AudioSource? _audioSource;

    public float[] _samplesLeft = new float[FrequencyBands.Bins];
    public float[] _samplesRight = new float[FrequencyBands.Bins];
    public float[] _freqBand = new float[FrequencyBands.Count];
    public float[] _bandBuffer = new float[FrequencyBands.Count];
    public float[] _bufferDecrease = new float[FrequencyBands.Count];
    public float[] _freqBandHighest = new float[FrequencyBands.Count];

    /// <summary>The live analyser; null once its object has been destroyed.</summary>
    public static AudioPeer? _audioPeerInstance => Bands.Analyser is { IsDestroyed: false } live ? live : null;

    /// <summary>A second analyser destroys its own object; the first one stays the instance.</summary>
    protected override void Awake()
    {
        var current = _audioPeerInstance;
        if (current is not null && current != this) Destroy(GameObject);
        else bands.Analyser = this;
        _audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        bands.Band = new float[FrequencyBands.Count];
        bands.BandBuffer = new float[FrequencyBands.Count];
    }

    protected override void Update()
    {
        if (_audioSource is not { IsPlaying: true }) return;
        GetSpectrum();
        FrequencyBands.MakeFrequencyBand(_samplesLeft, _samplesRight, _freqBand);
        FrequencyBands.BandBuffer(_freqBand, _bandBuffer, _bufferDecrease);
        FrequencyBands.CreateAudioBands(_freqBand, _bandBuffer, _freqBandHighest, bands.Band, bands.BandBuffer);
    }

    public void StartSong() => _audioSource?.Play();

    public void PauseSong() => _audioSource?.Pause();

    public void ResumeSong() => _audioSource?.UnPause();

    public void Fade()
    {
        if (_audioSource is not null) StartCoroutine(FadeOut(_audioSource, FadeTime));
    }

    /// <summary>Lowers the volume to 0 over <paramref name="fadeTime"/> seconds of game time; the source keeps playing.</summary>
    public static IEnumerator FadeOut(AudioSource source, float fadeTime)
    {
        var startVolume = source.Volume;
        while (source.Volume > 0f)
        {
            source.Volume -= startVolume * Time.DeltaTime / fadeTime;
            yield return null;
        }
    }

    private void GetSpectrum()
    {
        _audioSource!.GetSpectrumData(_samplesLeft, 0, FftWindow.Blackman);
        _audioSource.GetSpectrumData(_samplesRight, 1, FftWindow.Blackman);
    }
}
