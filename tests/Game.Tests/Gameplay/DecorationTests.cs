/*
 * Checks the scenery that moves to the music: the ring of frames with its light patterns and
 * turning, the pulsing play button and the bar visualiser. The tests write band values into the
 * analyser's static arrays, step the fixture and read colours, angles and scales. Frames builds a
 * set of frames with one pattern switched on and the music playing, and Lit turns their colours
 * into a string that can be compared at a glance. SignedDegrees and Tolerance keep angle wrap and
 * rounding out of the comparisons.
 */
using System.Numerics;
using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using Kiln.Rendering;
using Kiln.Scenes;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Decoration;
using MerrowInteractive.Gameplay.Stage;
using Color = Kiln.Rendering.Color;

namespace Game.Tests.Gameplay;

public sealed class DecorationTests : IDisposable
{
    private static readonly Color Glow = new(0.2f, 0.1f, 0.5f);

    private readonly RhythmFixture fixture = new();
    private readonly AudioSource music;

    /// <summary>An analyser that only carries the values, and a source that plays, so tests set the bands themselves.</summary>
    public DecorationTests()
    {
        new GameObject("Analyser").AddComponent<AudioPeer>(p => p.Tempo = 120f);
        music = new GameObject("Music").AddComponent<AudioSource>(s => s.Clip = PulseSong.Create(10f, 120f));
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Builds the frames under one root, each with the emission Glow, and switches on a single
    /// light pattern. The step lets the component set itself up before the music is assigned and
    /// started, so a test's next step is the first with music playing.
    /// </summary>
    private Envi Frames(int pattern)
    {
        var root = new GameObject("Frames");
        for (var k = 0; k < Envi.FrameCount; k++)
        {
            var frame = Primitive.Create(PrimitiveType.Cube, $"Frame {k}");
            frame.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = Glow;
            frame.Transform.SetParent(root.Transform);
        }
        var envi = root.AddComponent<Envi>(e => e.Lights[pattern] = true);
        fixture.Step();
        envi.audioSource = music;
        music.Play();
        return envi;
    }

    /// <summary>
    /// One character per frame from the innermost out: '#' is twice the starting glow, '.' is dark
    /// and '?' is any other colour, such as a glow no pattern has touched.
    /// </summary>
    private static string Lit(Envi envi) =>
        string.Concat(envi.materialFrame.Select(m => m.EmissionColor == Glow * 2f ? '#' : m.EmissionColor == Color.Clear ? '.' : '?'));

    /// <summary>
    /// Pattern 0 fills from frame 1 upwards: 0.5 × 12 = 6 lights frames 1 to 6. Pattern 1 fills
    /// from frame 9 downwards and keeps frame 9 lit even at zero: 0.25 × 12 = 3 lights 9 down to 6.
    /// Neither touches frame 0, and a NaN band lights the same as silence.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, "?######...")]
    [InlineData(0, 0f, "?.........")]
    [InlineData(1, 0f, "?........#")]
    [InlineData(1, 0.25f, "?.....####")]
    [InlineData(0, float.NaN, "?.........")]
    public void TheMetersLightFramesUpToBandOneTimesTwelve(int pattern, float band, string expected)
    {
        var envi = Frames(pattern);
        AudioPeer._audioBand[1] = band;

        fixture.Step();

        Assert.Equal(expected, Lit(envi));
    }

    [Fact]
    public void TheRunningLightStepsForwardAndWrapsThroughFrameZero()
    {
        var envi = Frames(2);
        var order = new List<int>();
        while (order.Count < 12)
        {
            // The light does not move on every frame, so a position is noted only when the index
            // differs from the one before the step.
            var before = envi.falsei;
            fixture.Step();
            if (envi.falsei != before) order.Add(envi.falsei);
        }

        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2, 3], order);
        // Frame 0, lit when the light wrapped through it, is never darkened again.
        Assert.Equal('#', Lit(envi)[3]);
        Assert.Equal('#', Lit(envi)[0]);
    }

    [Fact]
    public void TheRunningLightBackwardsGoesFromNineDownToOne()
    {
        var envi = Frames(3);
        var order = new List<int>();
        while (order.Count < 10)
        {
            var before = envi.falsei;
            fixture.Step();
            // On its way from 1 back to 9 the index can rest at the frame count, 10, which is no
            // frame, so that value is left out.
            if (envi.falsei != before && envi.falsei != Envi.FrameCount) order.Add(envi.falsei);
        }

        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 9], order);
    }

    [Fact]
    public void FramesStandStillInTheirLightsWhileTheMusicIsSilent()
    {
        var envi = Frames(2);
        music.Pause();
        // Both values are taken after the pause, so any later change would have to come from
        // frames stepped in silence.
        var timer = envi.timer;
        var lit = Lit(envi);

        fixture.Run(30);

        Assert.Equal(timer, envi.timer);
        Assert.Equal(lit, Lit(envi));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void FramesTurnFasterFurtherOutAndBackwardsWhileClockwise(bool clockwise, float sign)
    {
        var envi = Frames(0);
        envi.Clockwise = clockwise;
        var inner = envi.Frames[0].LocalEulerAngles.Y;
        var outer = envi.Frames[9].LocalEulerAngles.Y;

        // In these 30 frames, half a second, frame 0 turns 1° and frame 9 turns 10°.
        fixture.Run(30);

        Assert.Equal(sign * 1f, SignedDegrees(envi.Frames[0].LocalEulerAngles.Y - inner), 2);
        Assert.Equal(sign * 10f, SignedDegrees(envi.Frames[9].LocalEulerAngles.Y - outer), 2);
    }

    // Frame 0's tilt about x sets the sense: between 45° and 50° the frames turn anticlockwise, between
    // 310° and 315° clockwise; anywhere else they keep the sense they had.
    [Theory]
    [InlineData(47f, true, false)]
    [InlineData(47f, false, false)]
    [InlineData(312f, false, true)]
    [InlineData(312f, true, true)]
    [InlineData(30f, true, true)]
    [InlineData(30f, false, false)]
    [InlineData(330f, false, false)]
    public void FrameZerosTiltFlipsTheTurningSense(float tilt, bool clockwise, bool expected)
    {
        var envi = Frames(0);
        envi.Frames[0].LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        envi.Clockwise = clockwise;

        fixture.Step();

        Assert.Equal(expected, envi.Clockwise);
    }

    /// <summary>
    /// Brings an angle difference into the range from -180 up to but not including 180, so a turn
    /// through zero reads as a small step: 359 gives 899 % 360 - 180 = -1.
    /// </summary>
    private static float SignedDegrees(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    [Fact]
    public void APlayButtonPulsesWithTheMusicAndIgnoresANaNBand()
    {
        var button = new GameObject("Play").AddComponent<PlayButton>();
        fixture.Step();
        button.Audio = music;
        music.Play();

        // A NaN that reached the scale would spoil the transform, so the button must keep its size
        // of one.
        AudioPeer._audioBandBuffer[1] = float.NaN;
        fixture.Step();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        AudioPeer._audioBandBuffer[1] = 1f;
        AudioPeer._audioBand[1] = 1f;
        fixture.Step();
        // The smoothed band sets the size, here 1 + 0.3 at full value, and the raw band drives the
        // turn, here 0.55° in the one frame.
        Assert.Equal(1.3f, button.Transform.LocalScale.X, 4);
        Assert.Equal(0.55f, button.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void APlayButtonRocksBetweenAboutTenDegreesEachWay()
    {
        var button = new GameObject("Play").AddComponent<PlayButton>();
        fixture.Step();
        button.Audio = music;
        music.Play();
        AudioPeer._audioBand[1] = 1f;
        AudioPeer._audioBandBuffer[1] = 0f;

        var angles = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            fixture.Step();
            var z = button.Transform.EulerAngles.Z;
            // Euler angles read from 0 to 360, so 350 is turned into -10 before the extremes are
            // taken.
            angles.Add(z > 180f ? z - 360f : z);
        }

        // The button turns back only once it has passed ten degrees, so the extremes overshoot by
        // up to a few steps of about half a degree.
        Assert.InRange(angles.Max(), 10f, 11.6f);
        Assert.InRange(angles.Min(), -11.6f, -10f);
    }

    [Fact]
    public void TheVisualiserLaysOutTwoRowsOfBarsThatStandWithTheBands()
    {
        var bar = new Template("Bar", go => go.AddComponent<MeshRenderer>());
        var visualiser = new GameObject("Visualiser").AddComponent<DeleteLater>(d =>
        {
            d._sampleCubePrefab = bar;
            d.maxScale = 10f;
        });
        fixture.Step();
        AudioPeer._audioBandBuffer[40] = 0.5f;
        fixture.Step();

        var bars = visualiser._sampleCube;
        Assert.Equal(64, bars.Length);
        // Positions are compared in the visualiser's own space because it is turned 90° about y.
        // Bars stand 1.5 apart in rows of 32, so bar 40 is number 8 of the upper row, at height
        // 15.
        Assert.Equal(new Vector3(0f, 0f, 1.5f * 5), visualiser.Transform.InverseTransformPoint(bars[5]!.Transform.Position), new Tolerance());
        Assert.Equal(new Vector3(0f, 15f, 1.5f * 8), visualiser.Transform.InverseTransformPoint(bars[40]!.Transform.Position), new Tolerance());
        // The height is band × maxScale + 1, here 0.5 × 10 + 1 = 6, so a silent bar would still be
        // 1 high.
        Assert.Equal(new Vector3(1f, 6f, 1f), bars[40]!.Transform.LocalScale);
        Assert.Equal(90f, visualiser.Transform.EulerAngles.Y, 3);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal within the tolerance may differ in their bits, so they share
        /// one hash code to keep the comparer's contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
