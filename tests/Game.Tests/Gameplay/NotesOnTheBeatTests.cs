using Game.Tests.Support;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Stage;
using Xunit.Abstractions;

namespace Game.Tests.Gameplay;

/// <summary>
/// Every note of every song reaches the hit zone's centre on a beat of its song: watched frame by
/// frame as the cubes cross the centre, timed on the song's playback position (shifted by the
/// player's audio offset), however the frames fall.
/// </summary>
public sealed class NotesOnTheBeatTests(ITestOutputHelper output) : IDisposable
{
    private const double Tolerance = 0.005;

    private readonly RhythmFixture fixture = new(songs: SongCatalogue.BuiltIn.Count);

    public void Dispose() => fixture.Dispose();

    public static TheoryData<int> Songs() => new(Enumerable.Range(0, SongCatalogue.BuiltIn.Count));

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryNoteCrossesTheCentreOnABeat(int index)
    {
        var watch = PlaySong(index, _ => RhythmFixture.Frame);

        output.WriteLine($"{SongCatalogue.BuiltIn[index].Title}: {watch.Crossings} notes, worst {watch.WorstMs:+0.000;-0.000} ms off a beat");
        Assert.True(watch.Crossings > 30, $"only {watch.Crossings} notes crossed");
        Assert.True(watch.WorstSeconds <= Tolerance, $"a note crossed {watch.WorstMs:0.0} ms off the beat at {watch.WorstAt:0.000} s");
    }

    /// <summary>With an audio offset the notes cross that much after their beat left the mixer, when it is heard.</summary>
    [Theory]
    [InlineData(0.120)]
    [InlineData(-0.085)]
    public void AnAudioOffsetMovesEveryCrossingByTheOffset(double offset)
    {
        var watch = PlaySong(3, _ => RhythmFixture.Frame, offset: offset);

        Assert.True(watch.Crossings > 30, $"only {watch.Crossings} notes crossed");
        Assert.True(watch.WorstSeconds <= Tolerance, $"a note crossed {watch.WorstMs:0.0} ms off its shifted beat at {watch.WorstAt:0.000} s");
    }

    /// <summary>Uneven frames, a long hitch and a pause in the middle of the song move no note off its beat.</summary>
    [Fact]
    public void HitchesUnevenFramesAndAPauseLeaveLaterNotesOnTheBeat()
    {
        var random = new Random(5);
        var hitchDone = false;
        var watch = PlaySong(0, stage =>
        {
            var song = stage.Song.TimeAsDouble;
            if (!hitchDone && song > 60)
            {
                hitchDone = true;
                return 0.3;
            }
            return 0.006 + random.NextDouble() * 0.024;
        }, pauseAt: 90, pauseSeconds: 2);

        output.WriteLine($"with hitches: {watch.Crossings} notes, worst {watch.WorstMs:+0.000;-0.000} ms off a beat");
        Assert.True(watch.CrossingsAfter(62) > 30, "too few notes after the hitch");
        Assert.True(watch.WorstSeconds <= Tolerance, $"a note crossed {watch.WorstMs:0.0} ms off the beat at {watch.WorstAt:0.000} s");
    }

    /// <summary>
    /// A song played on the beats found in its audio, as an imported song is: the grid here starts
    /// 0.37 s in and drifts 3 % faster over the song, and every note still lands on one of its beats.
    /// </summary>
    [Fact]
    public void AFoundBeatGridWithAnOffsetAndDriftPutsEveryNoteOnOneOfItsBeats()
    {
        var level = SongCatalogue.BuiltIn[1];
        var length = SongClips.Get(level.Song).Length;
        var beats = new List<double>();
        for (var t = 0.37; t < length; t += level.Song.BeatSeconds / (1 + 0.03 * t / length)) beats.Add(t);

        var watch = PlaySong(1, _ => RhythmFixture.Frame, grid: [.. beats]);

        output.WriteLine($"found grid: {watch.Crossings} notes, worst {watch.WorstMs:+0.000;-0.000} ms off a beat");
        Assert.True(watch.Crossings > 30, $"only {watch.Crossings} notes crossed");
        Assert.True(watch.WorstSeconds <= Tolerance, $"a note crossed {watch.WorstMs:0.0} ms off the grid at {watch.WorstAt:0.000} s");
    }

    private CrossingWatch PlaySong(int index, Func<RhythmStage, double> frame, double pauseAt = double.NaN, double pauseSeconds = 0, double offset = 0,
        double[]? grid = null)
    {
        var level = SongCatalogue.BuiltIn[index];
        var stage = RhythmStage.Build(GamePlayScene.StageSettings(level, index) with
        {
            Countdown = false,
            Decoration = false,
            Sounds = false,
            AudioOffsetSeconds = offset,
            Beats = grid,
        });
        fixture.Step();
        stage.Peer.StartSong();
        var watch = new CrossingWatch(stage, level.Song.BeatSeconds, offset, grid);
        var pausedUntil = double.NaN;
        var realtime = 0.0;
        var songLength = stage.Song.Clip!.Length;
        while (stage.Song.IsPlaying || stage.Song.IsPaused)
        {
            var step = frame(stage);
            fixture.Engine.Step(step);
            realtime += step;
            watch.Look();
            if (stage.Song.IsPlaying && stage.Song.TimeAsDouble > pauseAt && double.IsNaN(pausedUntil))
            {
                stage.Peer.PauseSong();
                pausedUntil = realtime + pauseSeconds;
            }
            if (stage.Song.IsPaused && realtime > pausedUntil)
            {
                stage.Peer.ResumeSong();
                pauseAt = double.PositiveInfinity;
            }
            Assert.True(realtime < songLength + 30, "the song did not end");
        }
        return watch;
    }

    /// <summary>Finds each cube's crossing of the zone's centre between two frames, on the song's position.</summary>
    private sealed class CrossingWatch(RhythmStage stage, double beat, double offset, double[]? grid)
    {
        private readonly Dictionary<CubeMove, float> lastZ = [];
        private readonly List<double> crossings = [];
        private double lastSong = stage.Song.TimeAsDouble;

        public int Crossings => crossings.Count;
        public double WorstSeconds { get; private set; }
        public double WorstMs => WorstSeconds * 1000;
        public double WorstAt { get; private set; }

        public int CrossingsAfter(double seconds) => crossings.Count(c => c > seconds);

        public void Look()
        {
            var song = stage.Song.TimeAsDouble;
            foreach (var kind in stage.Pool.spawnedObjects)
                foreach (var transform in kind.objectsInPool)
                {
                    var cube = transform.GetComponent<CubeMove>()!;
                    if (!cube.GameObject.ActiveSelf)
                    {
                        lastZ.Remove(cube);
                        continue;
                    }
                    var z = transform.Position.Z;
                    if (lastZ.TryGetValue(cube, out var before) && before > RhythmStage.HitZoneZ && z <= RhythmStage.HitZoneZ && song > lastSong)
                        Record(lastSong + (before - RhythmStage.HitZoneZ) / (before - z) * (song - lastSong));
                    lastZ[cube] = z;
                }
            lastSong = song;
        }

        private void Record(double at)
        {
            crossings.Add(at);
            var heard = at - offset;
            var off = grid is null ? Math.Abs(heard - Math.Round(heard / beat) * beat) : grid.Min(b => Math.Abs(heard - b));
            if (off <= WorstSeconds) return;
            WorstSeconds = off;
            WorstAt = at;
        }
    }
}
