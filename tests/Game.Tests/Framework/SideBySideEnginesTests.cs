/*
 * Steps two engines on two threads and compares what a Probe in each one recorded with the line
 * its Game expects. A Barrier holds both threads to the same frame, so their steps overlap and a
 * value leaking through a static name would show up in the other's list. Each thread writes only
 * its own slot of the result arrays, and the test reads them after joining both.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Input;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

/// <summary>Two games run at once on two threads, frame for frame, each seeing only its own engine.</summary>
public sealed class SideBySideEnginesTests
{
    private const int Frames = 90;

    /// <summary>What one game's behaviour sees through the framework's static names each frame.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// The parts must stay in the same order as in Expected. The first game should give "0.0167
        /// space 40 2 7 own fader" every frame, the second "0.0333 - 900 5 11 own fader".
        /// </summary>
        protected override void Update() => Seen.Add(string.Join(' ',
            Time.DeltaTime.ToString("0.0000"),
            Kiln.Input.Input.GetKey(Key.Space) ? "space" : "-",
            SaveData.Instance!.Coins,
            GameManager.Instance.CurrentLevel,
            SharedUtils.ProjectID,
            FadeSystem.Instance is { } fader && fader == FindObjectOfType<FadeSystem>() ? "own fader" : "foreign fader"));
    }

    private sealed record Game(double FrameSeconds, bool Space, int Coins, int Level, int ProjectId)
    {
        /// <summary>
        /// The cast to float gives the step the precision it is expected to have in Time.DeltaTime,
        /// so both format alike.
        /// </summary>
        public string Expected => string.Join(' ', ((float)FrameSeconds).ToString("0.0000"), Space ? "space" : "-", Coins, Level, ProjectId, "own fader");
    }

    [Fact]
    public void TwoEnginesSteppedAtOnceKeepTheirOwnTimeInputSaveAndSingletons()
    {
        Game[] games = [new(1 / 60.0, Space: true, Coins: 40, Level: 2, ProjectId: 7), new(1 / 30.0, Space: false, Coins: 900, Level: 5, ProjectId: 11)];
        using var lockstep = new Barrier(games.Length);
        var seen = new List<string>[games.Length];
        var failures = new Exception?[games.Length];
        var threads = games.Select((game, i) => new Thread(() =>
        {
            try { seen[i] = Play(game, lockstep); }
            catch (Exception e)
            {
                failures[i] = e;
                // Without this the other thread would wait at the barrier for a partner that has
                // stopped.
                lockstep.RemoveParticipant();
            }
        })).ToArray();

        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "a game did not finish");

        // Failures are checked first, because a game that threw has left its slot in seen null.
        Assert.All(failures, Assert.Null);
        for (var i = 0; i < games.Length; i++)
            Assert.Equal(Enumerable.Repeat(games[i].Expected, Frames), seen[i]);
    }

    /// <summary>Builds a game on this thread and plays it, each frame beside the other thread's.</summary>
    private static List<string> Play(Game game, Barrier lockstep)
    {
        using var fixture = new GameFixture();
        SaveData.Instance = new SaveData { Coins = game.Coins };
        GameManager.Instance.CurrentLevel = game.Level;
        SharedUtils.ProjectID = game.ProjectId;
        var probe = new GameObject("Probe").AddComponent<Probe>();
        var snapshot = new InputSnapshot();
        snapshot.SetKey(Key.Space, game.Space);

        for (var frame = 0; frame < Frames; frame++)
        {
            // Both threads wait here before each frame, so neither engine can run ahead and finish
            // alone.
            lockstep.SignalAndWait();
            fixture.Engine.Input.Submit(snapshot);
            fixture.Engine.Step(game.FrameSeconds);
        }
        return probe.Seen;
    }
}
