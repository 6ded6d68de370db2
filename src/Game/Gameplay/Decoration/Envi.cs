using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Rendering;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Options;
using Color = Kiln.Rendering.Color;

namespace MerrowInteractive.Gameplay.Decoration;

/// <summary>
/// The ten frames around the game track: each turns about its own up axis, frame k by (k + 1) ÷ 30
/// degrees a frame, and while the song plays a light pattern chosen by <see cref="Lights"/> lights
/// them with band 1 of the music.
/// </summary>
/// <remarks>
/// With b = band 1 × 12: pattern 0 lights frames 1..9 from the bottom up to b (b = 6 lights 1–6),
/// pattern 1 lights them from frame 9 down (frame 9 stays lit in silence), patterns 2 and 3 run a
/// single light forwards or backwards, one step whenever more than 0.05 s has passed. Frame 0 is
/// never darkened by a pattern. The object needs at least ten children, each with a renderer whose
/// material has an emission colour.
/// </remarks>
public class Envi : Behaviour
{
    public const int FrameCount = 10;

    private const float LitFactor = 2f;
    private const float SteadyFactor = 0.6f;
    private const float TurnPerFrame = 30f;
    private const float StepTime = 0.05f;

    /// <summary>Which light pattern runs: the first true entry wins; none leaves the frames alone.</summary>
    public bool[] Lights = new bool[4];

    public Transform[] Frames = new Transform[FrameCount];
    public Material[] materialFrame = new Material[FrameCount];
    public Transform? This;
    public AudioSource? audioSource;
    public Color EmisionColor;
    public bool Clockwise;
    public int falsei = 1;
    public float timer;

    private bool ready;
    private readonly MusicBands music = AudioPeer.Bands;

    protected override void Start()
    {
        This = Transform;
        if (Transform.ChildCount < FrameCount)
        {
            Log.Error($"Envi on \"{Name}\" needs {FrameCount} child frames and has {Transform.ChildCount}");
            return;
        }
        for (var k = 0; k < FrameCount; k++)
        {
            Frames[k] = Transform.GetChild(k);
            if (Frames[k].GetComponent<MeshRenderer>() is not { } renderer)
            {
                Log.Error($"Envi on \"{Name}\": frame {k} has no renderer");
                return;
            }
            materialFrame[k] = renderer.Material;
        }
        audioSource = AudioPeer._audioPeerInstance?._audioSource;
        EmisionColor = materialFrame[0].EmissionColor;
        ready = true;
    }

    protected override void Update()
    {
        if (!ready) return;
        for (var k = 0; k < FrameCount; k++)
        {
            var turn = Clockwise ? (k + 1) / -TurnPerFrame : (k + 1) / TurnPerFrame;
            Frames[k].Rotate(new Vector3(0f, turn, 0f));
        }
        var x = Frames[0].EulerAngles.X;
        if (x > 45f && x < 50f) Clockwise = false;
        else if (x > 310f && x < 315f) Clockwise = true;
    }

    protected override void LateUpdate()
    {
        if (!ready || audioSource is not { IsPlaying: true }) return;
        var b = music.Band[1] * 12f;
        switch (Pattern())
        {
            case 0:
                for (var k = 1; k < FrameCount; k++) Light(k, b >= k);
                break;
            case 1:
                for (var n = 0; n < FrameCount - 1; n++) Light(FrameCount - 1 - n, b >= n);
                break;
            case 2:
                RunForward();
                break;
            case 3:
                RunBackward();
                break;
        }
        timer += Time.DeltaTime;
    }

    private int Pattern()
    {
        for (var i = 0; i < Lights.Length; i++)
            if (Lights[i]) return i;
        return -1;
    }

    private void RunForward()
    {
        for (var k = 1; k < FrameCount; k++)
            if (k != falsei) Light(k, false);
        if (!(timer > StepTime)) return;
        falsei = (falsei + 1) % FrameCount == 0 ? 0 : falsei + 1;
        Light(falsei, true);
        timer = 0f;
    }

    private void RunBackward()
    {
        for (var k = FrameCount - 1; k >= 1; k--)
            if (k != falsei) Light(k, false);
        if (falsei == 1) falsei = FrameCount;
        if (!(timer > StepTime)) return;
        falsei--;
        Light(falsei, true);
        timer = 0f;
    }

    /// <summary>With reduced effects every frame glows steadily at a low level, so the patterns never flash.</summary>
    private void Light(int frame, bool lit) =>
        materialFrame[frame].EmissionColor = EmisionColor * (PlayOptions.ReducedEffects ? SteadyFactor : lit ? LitFactor : 0f);
}
