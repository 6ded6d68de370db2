using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests;

/// <summary>
/// What real platforms promise and the adapters rely on, checked over many seeded runs of a
/// player who loads, shows, waits and closes at random: every show ends in exactly one closed or
/// failed notice, a reward comes at most once per show and only while it is open, and the same
/// seed gives the same run.
/// </summary>
public sealed class ShowInvariantTests
{
    private const double Seconds = 30;
    private const double Beat = 0.25;

    public static TheoryData<string> Networks => [.. NetworkNames.All];

    [Theory]
    [MemberData(nameof(Networks))]
    public void EveryShowEndsOnceAndPaysAtMostOnceOverManySeeds(string network)
    {
        var shows = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            var notices = RunPlayer(network, simulationSeed: seed, playerSeed: seed * 31);
            foreach (var kind in new[] { AdKind.Interstitial, AdKind.RewardedVideo })
                shows += CheckShows(notices.Where(n => n.Ad == kind).ToList(), kind, $"{network} seed {seed} {kind}");
        }
        Assert.True(shows > 100, $"only {shows} shows were tried; the player script no longer exercises the client");
    }

    [Theory]
    [MemberData(nameof(Networks))]
    public void SameSeedAndSameCallsGiveTheSameNoticesInTheSameFrames(string network)
    {
        var first = RunPlayer(network, simulationSeed: 7, playerSeed: 99);
        var again = RunPlayer(network, simulationSeed: 7, playerSeed: 99);
        var otherSeed = RunPlayer(network, simulationSeed: 8, playerSeed: 99);

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherSeed);
    }

    /// <summary>Walks one kind's notices and fails at the first broken promise; answers the number of shows.</summary>
    private static int CheckShows(IReadOnlyList<Notice> notices, AdKind kind, string run)
    {
        var shows = 0;
        var awaiting = false;
        var opened = false;
        var rewards = 0;
        foreach (var n in notices)
        {
            var where = $"{run}, {n}";
            switch (n.Kind)
            {
                case NoticeKind.ShowCalled:
                    Assert.False(awaiting, $"a show began before the last one ended: {where}");
                    (awaiting, opened, rewards) = (true, false, 0);
                    shows++;
                    break;
                case NoticeKind.Opened:
                    Assert.True(awaiting && !opened, $"opened outside a show or twice: {where}");
                    opened = true;
                    break;
                case NoticeKind.Reward:
                    Assert.Equal(AdKind.RewardedVideo, kind);
                    Assert.True(awaiting && rewards == 0, $"reward outside a show or twice: {where}");
                    rewards++;
                    break;
                case NoticeKind.Closed:
                    Assert.True(awaiting, $"closed without a show: {where}");
                    awaiting = false;
                    break;
                case NoticeKind.ShowFailed:
                    Assert.True(awaiting && !opened, $"show failure outside a show or after opening: {where}");
                    awaiting = false;
                    break;
            }
        }
        Assert.False(awaiting, $"{run}: the last show never ended");
        return shows;
    }

    /// <summary>
    /// A player on a patchy network: every quarter second, per kind, it closes what is on screen
    /// now and then, or else asks for a load or a show (also when nothing is ready). At the end it
    /// closes what is left and waits for the last notices.
    /// </summary>
    private static List<Notice> RunPlayer(string network, int simulationSeed, int playerSeed)
    {
        var rig = new AdRig(simulationSeed, p => p with { FillRate = 0.6, Expiry = 5, MinLatency = 0.2, MaxLatency = 1.5 });
        var probe = NetworkNoticeTests.Start(rig, network);
        var player = new Random(playerSeed);
        for (var t = 0.0; t < Seconds; t += Beat)
        {
            foreach (var kind in new[] { AdKind.Interstitial, AdKind.RewardedVideo })
            {
                var roll = player.NextDouble();
                if (rig.Stage.Find(kind, network) is { } shown)
                {
                    if (roll < 0.3) rig.Stage.Close(shown);
                    continue;
                }
                if (Outstanding(probe, kind)) continue;
                if (roll < 0.4) probe.Load(kind);
                else if (roll < 0.7) probe.Show(kind);
            }
            rig.RunSeconds(Beat);
        }
        foreach (var creative in rig.Stage.Creatives.ToList()) rig.Stage.Close(creative);
        rig.RunSeconds(2);
        return [.. probe.Notices];
    }

    private static bool Outstanding(NetworkProbe probe, AdKind kind)
    {
        var notices = probe.About(kind).ToList();
        return notices.Count(n => n.Kind == NoticeKind.ShowCalled) >
               notices.Count(n => n.Kind is NoticeKind.Closed or NoticeKind.ShowFailed);
    }
}
