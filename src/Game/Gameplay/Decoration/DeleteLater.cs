using System.Numerics;
using Kiln;
using Kiln.Scenes;
using MerrowInteractive.Gameplay.Analysis;

namespace MerrowInteractive.Gameplay.Decoration;

/// <summary>
/// A bar visualiser of all 64 bands: two rows of 32 bars, 1.5 units apart, the second row 15 units
/// above the first; bar i stands <see cref="maxScale"/> × smoothed band i + 1 high.
/// </summary>
public class DeleteLater : Behaviour
{
    private const int Bars = FrequencyBands.Count;
    private const int RowLength = Bars / 2;
    private const float Spacing = 1.5f;
    private const float SecondRowHeight = 15f;

    /// <summary>What each bar is a copy of.</summary>
    public Template? _sampleCubePrefab;

    public GameObject?[] _sampleCube = new GameObject?[Bars];

    /// <summary>Bar height per unit of band.</summary>
    public float maxScale;

    public int j;

    private bool built;
    private readonly MusicBands music = AudioPeer.Bands;

    protected override void Start()
    {
        if (_sampleCubePrefab is null)
        {
            Log.Error($"DeleteLater on \"{Name}\" has no bar template");
            return;
        }
        var origin = Transform.Position;
        for (var i = 0; i < Bars; i++)
        {
            var bar = Instantiate(_sampleCubePrefab, Transform);
            bar.Transform.Position = origin;
            if (i < RowLength) bar.Transform.Position = origin + new Vector3(0f, 0f, i * Spacing);
            else
            {
                bar.Transform.Position = origin + new Vector3(0f, SecondRowHeight, j * Spacing);
                j++;
            }
            _sampleCube[i] = bar;
        }
        Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Time.TargetFrameRate = 60;
        built = true;
    }

    protected override void Update()
    {
        if (!built) return;
        var bands = music.BandBuffer;
        for (var i = 0; i < Bars; i++)
            _sampleCube[i]!.Transform.LocalScale = new Vector3(1f, bands[i] * maxScale + 1f, 1f);
    }
}
