using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Gameplay;

namespace Game.Tests.Gameplay;

/// <summary>Whole songs played headless by the autoplay bot through the real input path.</summary>
public sealed class AutoplaySongTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void PerfectBotHitsEveryNotePerfectly()
    {
        var stage = RhythmStage.Build(new RhythmStageSettings { Song = PulseSong.Create(70f, 120f, 30f, 36f) });
        var bot = new GameObject("Bot").AddComponent<AutoplayBot>();

        var finished = fixture.RunUntil(() => fixture.Logs.Contains("Song Finished"), 80);

        var tally = stage.Player.Tally;
        Assert.True(finished, $"song not reported; tally {tally}, swipes {bot.Swipes}, time {stage.Song.Time}");
        Assert.Equal(0, tally.Miss);
        Assert.True(tally.Perfect > 40, tally.ToString());
        Assert.Equal(tally.Perfect, tally.Hits);
    }
}
