using System.Numerics;
using Kiln;
using Kiln.Audio;
using MerrowInteractive.Gameplay.Analysis;

namespace MerrowInteractive.Gameplay.Decoration;

/// <summary>
/// Makes a play button pulse with the smoothed band 1 and rock between about −10° and +10° about its
/// forward axis, faster with the music. A NaN band (silent since the song began) leaves it alone.
/// </summary>
public class PlayButton : Behaviour
{
    public Transform? ThisTrans;
    public AudioSource? Audio;
    public bool Clockwise;
    public float temp;
    public float temp1;
    private readonly MusicBands music = AudioPeer.Bands;

    protected override void Start()
    {
        ThisTrans = Transform;
        Audio = AudioPeer._audioPeerInstance?._audioSource;
    }

    protected override void Update()
    {
        temp = music.BandBuffer[1];
        temp1 = music.Band[1];
        if (Audio is not { IsPlaying: true } || float.IsNaN(temp) || ThisTrans is null) return;
        ThisTrans.LocalScale = Vector3.One * (temp * 0.3f + 1f);
        var turn = temp1 * 0.5f + 0.05f;
        ThisTrans.Rotate(new Vector3(0f, 0f, Clockwise ? -turn : turn));
        var z = ThisTrans.EulerAngles.Z;
        if (z > 10f && z < 11f) Clockwise = true;
        else if (z > 349f && z < 350f) Clockwise = false;
    }
}
