/*
 * Tests how MenuAudio plays song previews, by stepping a simulated engine and reading the audio
 * source after each stretch of time. The constructor puts an AudioSource and a MenuAudio with two
 * silent clips on one object. Both tests then advance in several calls to Run, so an assertion
 * depends on the total time run so far. Ranges are used where a fade or playback is under way.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

public sealed class PreviewTests : IDisposable
{
    private const int Rate = 8000;
    private readonly GameFixture game = new();
    private readonly AudioSource source;
    private readonly MenuAudio preview;
    private readonly AudioClip first = Song("first", 60);
    private readonly AudioClip second = Song("second", 90);

    public PreviewTests()
    {
        var go = new GameObject("Preview");
        source = go.AddComponent<AudioSource>(s => s.Clip = first);
        preview = go.AddComponent<MenuAudio>(m => m._clips = [first, second]);
    }

    public void Dispose()
    {
        game.Dispose();
    }

    private static AudioClip Song(string name, int seconds) => AudioClip.Create(name, new float[seconds * Rate], 1, Rate);

    /// <summary>
    /// Counts 60 frames to the second and rounds to whole frames, so 15.5 s becomes 930.
    /// </summary>
    private void Run(double seconds) => game.Engine.Run((int)Math.Round(seconds * 60));

    [Fact]
    public void APreviewStartsFifteenSecondsInFadesInOverTwoSecondsAndStopsAfterFifteenSecondsOfPlay()
    {
        Run(1);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        Assert.InRange(source.Time, 15.9f, 16.1f);

        Run(1.1);
        Assert.Equal(1f, source.Volume);

        // The clock reaches 30 after 15 s of playback; the fade-out then takes 3 s.
        Run(12.8);
        Assert.Equal(1f, source.Volume);
        // The total is now 16.4 s, which is 1.4 s into the 3 s fade: 1 - 1.4 / 3 is about 0.53.
        Run(1.5);
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        Assert.True(source.IsPlaying);
        // Stopped at 18 s, faded in again from 15 s into the song the frame after.
        Run(1.8);
        Assert.True(source.IsPlaying);
        Assert.InRange(preview.timer, 15.1f, 15.3f);
        Assert.InRange(source.Time, 15.1f, 15.3f);
        Assert.True(source.Volume < 0.15f);
    }

    [Fact]
    public void ChangingTrackPlaysTheNewSongFromFifteenSecondsAndMakesItTheOneToPlay()
    {
        // Lands half a second into the first song's fade-out, so the change has to drop a fade in
        // progress and start a new one.
        Run(15.5);

        preview.ChangeTrack(1);
        Run(0.5);

        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Same(second, source.Clip);
        Assert.InRange(source.Time, 15.4f, 15.6f);
        Assert.InRange(source.Volume, 0.2f, 0.3f);
        Run(2);
        Assert.Equal(1f, source.Volume);
    }
}
