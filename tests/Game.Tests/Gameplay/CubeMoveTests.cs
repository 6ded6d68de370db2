/*
 * Checks how a note cube flies, bobs, glows and is switched off behind the player. The constructor
 * sets up an analyser with a tempo and a cube speed, and the tests write straight into its static
 * band arrays, which the cubes read on a later step. A typical test steps once so that the cube is
 * set up, changes a band or the clock, steps again and reads the cube. Stopping time pins a cube's
 * depth, which decides its glow band.
 */
using System.Numerics;
using Game.Tests.Support;
using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Stage;
using Color = Kiln.Rendering.Color;

namespace Game.Tests.Gameplay;

public sealed class CubeMoveTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public CubeMoveTests()
    {
        new GameObject("Analyser").AddComponent<AudioPeer>(p =>
        {
            p.Tempo = 120f;
            p.cubeSpeed = 4f;
        });
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    private static CubeMove Cube(float z, int kind = 4)
    {
        var cube = KilnObject.Instantiate(NoteCubeTemplates.Create(kind));
        cube.Transform.Position = new Vector3(-3f, 1f, z);
        return cube.GetComponent<CubeMove>()!;
    }

    private static Color Glow(CubeMove cube) => cube.material!.GetColor(Material.EmissionColorProperty);

    [Fact]
    public void ACubeFliesTowardsThePlayerAtTempoOver60TimesCubeSpeed()
    {
        var cube = Cube(10f);
        fixture.Step();
        var start = cube.Transform.Position.Z;

        // Speed is 120 ÷ 60 × 4 = 8 units a second, and 60 frames make one second, so the cube
        // comes 8 units nearer. The start is read after the first step so that its movement does
        // not count.
        fixture.Run(60);

        Assert.Equal(8f, cube.Speed);
        Assert.Equal(start - 8f, cube.Transform.Position.Z, 3);
    }

    [Fact]
    public void ACubeStandsStillWhileTimeIsStopped()
    {
        var cube = Cube(10f);
        fixture.Step();
        Time.TimeScale = 0f;
        var start = cube.Transform.Position.Z;

        fixture.Run(30);

        Assert.Equal(start, cube.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2.5f)]
    [InlineData(0.5f, 1.75f)]
    [InlineData(float.NaN, 1f)]
    public void TheBobBandSetsTheCubesHeight(float band, float height)
    {
        var cube = Cube(10f);
        fixture.Step();
        // The index is read only after the cube's first step. The height is 1 + 1.5 × band, so 0.5
        // gives 1.75, and NaN counts as silence.
        AudioPeer._audioBandBuffer[cube.randI] = band;

        fixture.Step();

        Assert.Equal(height, cube.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(12.7f, 12)]
    [InlineData(-3.2f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 1)]
    public void TheGlowBandFollowsTheCubesDepth(float z, int band)
    {
        Time.TimeScale = 0f;
        var cube = Cube(z);
        fixture.Step();
        AudioPeer._audioBand[band] = 1f;

        fixture.Step();

        // The band is the absolute value of the depth rounded down: -3.2 becomes -4 and so band 4,
        // and -0.5 becomes band 1. Rounding towards zero would give 3 and 0.
        Assert.Equal(band, cube.deltaZ);
        Assert.Equal(cube.EmissionColor * 3f, Glow(cube));
    }

    [Fact]
    public void ASilentOrNeverHeardBandShowsTheTemplatesGlow()
    {
        Time.TimeScale = 0f;
        var quiet = Cube(5.5f);
        var unheard = Cube(7.5f);
        // Band 7 stands for one never heard, while band 5, under the other cube, keeps its
        // starting value. Neither may brighten or spoil the glow.
        AudioPeer._audioBand[7] = float.NaN;
        fixture.Run(2);

        Assert.Equal(NoteCubeTemplates.RedGlow, quiet.EmissionColor);
        Assert.Equal(quiet.EmissionColor, Glow(quiet));
        Assert.Equal(unheard.EmissionColor, Glow(unheard));
    }

    [Fact]
    public void EachCubeGlowsWithItsOwnMaterial()
    {
        Time.TimeScale = 0f;
        var lit = Cube(2.5f);
        var dark = Cube(9.5f);
        AudioPeer._audioBand[2] = 1f;
        fixture.Run(2);

        Assert.NotEqual(Glow(lit), Glow(dark));
        // With one shared material the cube that wrote last would set the glow of both.
        Assert.NotSame(lit.material, dark.material);
    }

    [Fact]
    public void BobBandsAreDrawnEvenlyFromAllSixtyFourBands()
    {
        const int perBand = 50;
        Time.TimeScale = 0f;
        // 64 bands at 50 each make 3,200 cubes; the accepted 20 to 80 is about four standard
        // deviations each way, so an even draw hardly ever fails.
        var cubes = Enumerable.Range(0, perBand * FrequencyBands.Count).Select(_ => Cube(10f)).ToList();
        fixture.Step();

        var counts = new int[FrequencyBands.Count];
        foreach (var cube in cubes)
        {
            Assert.InRange(cube.randI, 0, FrequencyBands.Count - 1);
            counts[cube.randI]++;
        }
        // About 7 either side of 50 is one standard deviation; every band turns up about as often.
        Assert.All(counts, count => Assert.InRange(count, perBand - 30, perBand + 30));
    }

    [Fact]
    public void AReusedCubeKeepsItsBobBand()
    {
        var cube = Cube(10f);
        fixture.Step();
        var band = cube.randI;

        for (var i = 0; i < 5; i++)
        {
            // Switching a cube off and on again must not draw a new band; a new draw would match
            // the old one only once in 64.
            cube.GameObject.SetActive(false);
            cube.GameObject.SetActive(true);
            fixture.Step();
        }

        Assert.Equal(band, cube.randI);
    }

    [Fact]
    public void TheVolumeBehindThePlayerSwitchesOffWhatEntersIt()
    {
        var volume = new GameObject("Destroy");
        volume.Transform.Position = new Vector3(0f, 1f, -28f);
        volume.AddComponent<Kiln.Physics.BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(14f, 10f, 2f);
        });
        volume.AddComponent<MerrowInteractive.Gameplay.Notes.Destroy>();
        var cube = Cube(-25f);

        // The volume reaches from z -29 to -27, so a cube from -25 at 8 units a second meets it in
        // about a quarter of a second. The range below leaves room for the cube's own depth.
        Assert.True(fixture.RunUntil(() => !cube.GameObject.ActiveSelf, 2));
        Assert.InRange(cube.Transform.Position.Z, -27.5f, -26f);
        // The cube is only switched off, so it can be used again.
        Assert.False(cube.IsDestroyed);
    }
}
