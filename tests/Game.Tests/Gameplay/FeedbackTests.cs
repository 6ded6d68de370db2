/*
 * Checks what the player sees and hears after a swipe: judgement words, the miss effect, sounds,
 * the music dip and the jumping pads. The constructor builds a JudgeStage, whose cubes stand still
 * where they are placed, so each test triggers a single event and then counts frames. FramesUntil
 * does the counting, and 60 frames make one second.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Feedback;
using Color = Kiln.Rendering.Color;

namespace Game.Tests.Gameplay;

public sealed class FeedbackTests : IDisposable
{
    private const int RedRight = 4;

    private readonly RhythmFixture fixture = new();
    private readonly JudgeStage judge;

    public FeedbackTests() => judge = new JudgeStage(fixture);

    public void Dispose() => fixture.Dispose();

    private TextMesh Word => judge.Player.MissTxt!;
    private AudioEffects Effects => judge.Stage.Effects;

    /// <summary>
    /// Returns how many frames were stepped before the condition held, 0 if it holds already. The
    /// game stays at that frame, so a second call measures on from there.
    /// </summary>
    private int FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (var frame = 0; frame < limit; frame++)
        {
            if (condition()) return frame;
            fixture.Step();
        }
        throw new Xunit.Sdk.XunitException("the condition never held");
    }

    [Fact]
    public void AnOlderWordsFadeHidesANewerWordEarly()
    {
        judge.Place(RedRight);
        judge.SwipeRed(1f, 0f);
        // Placing the next cube steps one more frame, so the second word appears 12 frames after
        // the first.
        fixture.Run(11);
        judge.Place(RedRight, -21.5f);
        judge.SwipeRed(1f, 0f);

        Assert.Equal("GOOD", Word.Text);
        Assert.Equal(Color.FromBytes(0, 255, 150), Word.Color);
        // 12 + 16 = 28 frames after the first word the newer one is still opaque; two more make
        // 30, half a second, and the older word's fade hides it at an age of only 18 frames.
        fixture.Run(16);
        Assert.Equal(1f, Word.Color.A);
        fixture.Run(2);
        Assert.Equal(Color.FromBytes(255, 255, 255, 0), Word.Color);
    }

    [Fact]
    public void WordsAndTheMissEffectKeepRealTimeWhateverTheTimeScale()
    {
        Time.TimeScale = 0.01f;
        judge.Place(RedRight);
        judge.SwipeRed(0f, 1f);
        Assert.Equal(Color.FromBytes(255, 0, 0), Word.Color);
        Assert.True(judge.Player.MissEffect!.ActiveSelf);

        // About 0.4 s for the effect, and some 6 frames later, at about 0.5 s, the word is gone.
        // On scaled time both would take a hundred times as long and run past the limit of 600
        // frames.
        Assert.InRange(FramesUntil(() => !judge.Player.MissEffect.ActiveSelf), 23, 25);
        Assert.InRange(FramesUntil(() => Word.Color.A == 0f), 5, 7);
    }

    [Fact]
    public void AClapNeverCutsOffAStarSound()
    {
        Effects.PlayStar(2);
        Effects.PlayClap();

        Assert.Same(Effects.Stars[2], Effects.Effects!.Clip);
        Assert.Equal(0.85f, Effects.Effects.Volume);

        // Once the star sound no longer plays, the clap may take over the source with its own clip
        // and volume.
        Effects.Effects.Stop();
        Effects.PlayClap();
        Assert.Same(Effects.Claps, Effects.Effects.Clip);
        Assert.Equal(0.5f, Effects.Effects.Volume);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void LosingAMultiplierOfTwoOrMoreScratches(int multiplier, bool scratches)
    {
        judge.Player.currentMultiplier = multiplier;
        judge.Place(RedRight);

        judge.SwipeRed(-1f, 0f);

        Assert.Equal(scratches, Effects.Effects!.Clip == Effects.Scratches);
    }

    [Fact]
    public void AMissDipsTheMusicDownAndBackUp()
    {
        var song = judge.Stage.Song;
        judge.Player.AudioDisturb();

        // The bottom has to be waited for first: the song starts at full volume, so the second
        // condition would hold at once. The fall takes about 0.3 s and the rise about 0.2 s.
        var down = FramesUntil(() => song.Volume <= 0f);
        var up = FramesUntil(() => song.Volume >= 1f);

        Assert.InRange(down, 16, 19);
        Assert.InRange(up, 11, 13);
    }

    [Fact]
    public void TheMusicDipStandsStillWhileTimeIsStopped()
    {
        var song = judge.Stage.Song;
        Time.TimeScale = 0f;
        fixture.Step();
        judge.Player.AudioDisturb();
        fixture.Run(60);

        Assert.Equal(1f, song.Volume);
    }

    [Fact]
    public void ACheckWithoutCubesStillJumpsThePad()
    {
        var pad = judge.Player.OrangePad!;
        judge.Player.CheckDirRed();
        // The check itself drops the pad at once, before any frame is stepped; the rise to 0.3 and
        // the settling to just under 0.1 follow over the next frames.
        Assert.InRange(pad.Position.Y, 0.05f, 0.06f);

        var rising = FramesUntil(() => pad.Position.Y >= 0.3f);
        var heights = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            fixture.Step();
            heights.Add(pad.Position.Y);
        }

        // 0.3 units at 1 ÷ 0.3 units a second: under a tenth of a second.
        Assert.InRange(rising, 4, 6);
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second <= p.First));
        Assert.InRange(heights[^1], 0.09f, 0.1f);
    }
}
