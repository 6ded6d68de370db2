/*
 * Runs the spawner frame by frame against a silent song and checks when, in which order and in
 * which lane notes appear. Play drives most tests: it sets band 0, steps the fixture and records a
 * note whenever the spawner's COi changes. Band 0 lives in a static array on AudioPeer, so its
 * value outlasts a single stage and each test has to set it before the frames that matter.
 */
using Game.Tests.Support;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;

namespace Game.Tests.Gameplay;

public sealed class SpawnerTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private sealed record Placed(int Kind, float SongTime, float X);

    /// <summary>Plays the song for <paramref name="seconds"/> with band 0 set by <paramref name="band"/> (by song time) and lists the notes placed.</summary>
    private List<Placed> Play(SpawnerStage stage, double seconds, Func<float, float>? band = null)
    {
        // One frame passes with the song still stopped before playback begins.
        fixture.Step();
        stage.Song.Play();
        var placed = new List<Placed>();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            // Band 0 has to be set before the step, because the spawner reads it during that
            // frame. Without a band function it stays at 1, loud enough for every slot.
            AudioPeer._audioBand[0] = band?.Invoke(stage.Song.Time) ?? 1f;
            var before = stage.Spawner.COi;
            fixture.Step();
            if (stage.Spawner.COi == before) continue;
            var kind = stage.Spawner.CubeNumber;
            // The position must be read in the same frame: LastPlaced looks at the newest marker
            // of the kind, which a later note would replace.
            placed.Add(new Placed(kind, stage.Spawner.lastTime, stage.LastPlaced(kind).X));
        }
        return placed;
    }

    [Fact]
    public void AtTempo120NotesFollowTheOrderOnePerSecondInTheirLanes()
    {
        var stage = new SpawnerStage();

        var placed = Play(stage, 10.5);

        // BPM reads 1 at a tempo of 120, in line with the one-second spacing checked below.
        Assert.Equal(1f, stage.Spawner.BPM);
        // Slots near 1 s to 10 s give ten notes, so the order of eight wraps round to 0 and 1.
        // Kinds 0 to 3 stand at x = 3, kinds 4 to 7 at x = -3.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 0, 1], placed.Select(p => p.Kind));
        Assert.Equal([3f, 3f, 3f, 3f, -3f, -3f, -3f, -3f, 3f, 3f], placed.Select(p => p.X));
        Assert.InRange(placed[0].SongTime, 1f, 1f + 2f / 60f);
        // Song time is only seen once a frame, so a gap may be off by about a frame either way.
        for (var i = 1; i < placed.Count; i++)
            Assert.InRange(placed[i].SongTime - placed[i - 1].SongTime, 1f - 1.5f / 60f, 1f + 1.5f / 60f);
    }

    [Fact]
    public void AnOrderOfZerosAndFoursAlternatesTheLanes()
    {
        var placed = Play(new SpawnerStage(order: "0404"), 6.5);

        Assert.Equal([3f, -3f, 3f, -3f, 3f, -3f], placed.Select(p => p.X));
    }

    [Fact]
    public void QuietSlotIsSkippedWithoutAdvancingTheOrder()
    {
        // Silent from 2.5 s to 4.5 s: the slots near 3 s and 4 s pass without notes.
        var placed = Play(new SpawnerStage(), 7.5, t => t is > 2.5f and < 4.5f ? 0f : 1f);

        Assert.Equal([0, 1, 2, 3, 4], placed.Select(p => p.Kind));
        Assert.InRange(placed[2].SongTime - placed[1].SongTime, 2.9f, 3.1f);
    }

    /// <summary>
    /// 0.001f widened to double is slightly above 0.001, and the second value is the next float
    /// below it. A strict comparison in float would reject the first. NaN fails the comparison, so
    /// it places nothing.
    /// </summary>
    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0.00099999993f, false)]
    [InlineData(float.NaN, false)]
    public void BandZeroIsComparedWithAThousandthInDoublePrecision(float band, bool placesNote)
    {
        var placed = Play(new SpawnerStage(), 1.5, _ => band);

        Assert.Equal(placesNote, placed.Count == 1);
    }

    [Fact]
    public void NoSlotComesDueBeforeTheSongStartsOrWhileItIsPaused()
    {
        var stage = new SpawnerStage();
        // Band 0 is loud, so only the stopped song can hold notes back.
        AudioPeer._audioBand[0] = 1f;
        fixture.Run(180);
        Assert.Equal(0, stage.Spawner.COi);

        var placed = Play(stage, 1.5);
        stage.Song.Pause();
        fixture.Run(180);

        Assert.Single(placed);
        Assert.Equal(1, stage.Spawner.COi);
    }

    [Fact]
    public void PlacingStopsTwelveMinusCubeSpeedSecondsBeforeTheClipEnds()
    {
        var stage = new SpawnerStage(seconds: 180f, cubeSpeed: 6f);
        fixture.Step();
        stage.Song.Play();
        // Starting at 171 s, six seconds of frames run past the cut-off at 180 - (12 - 6) = 174 s.
        // The clipLength field holds that cut-off, not the length of the clip.
        stage.Song.Time = 171f;
        AudioPeer._audioBand[0] = 1f;

        var last = 0f;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            var before = stage.Spawner.COi;
            fixture.Step();
            if (stage.Spawner.COi != before) last = stage.Spawner.lastTime;
        }

        Assert.Equal(174f, stage.Spawner.clipLength);
        Assert.InRange(last, 173f, 174f);
    }

    [Fact]
    public void AnOrderWithOtherThanDigitsIsReportedAndItsCharactersPlaceNothing()
    {
        var stage = new SpawnerStage(order: "0x4");
        Play(stage, 3.5);

        Assert.Contains(fixture.Logs.Messages(Kiln.LogLevel.Error), m => m.Contains("\"0x4\""));
        // The x uses up its slot: of the slots near 1, 2 and 3 s, the first places kind 0, the
        // second nothing and the third kind 4.
        Assert.Equal([1, 0, 0, 0, 1, 0, 0, 0], stage.Pool.spawnedObjects.Select(k => k.currentIndex));
    }
}
