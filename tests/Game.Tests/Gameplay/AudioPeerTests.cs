/*
 * Tests the single shared AudioPeer: who holds the instance, when its bands move and how it fades.
 * Analyser builds an object with a generated clip, and the fixture steps the engine so that
 * destruction and playback take effect. The band arrays are static, so the tests read them through
 * the class, whichever analyser feeds them.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Stage;

namespace Game.Tests.Gameplay;

public sealed class AudioPeerTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The AudioSource is added first, so it is already on the object when the AudioPeer arrives.
    /// </summary>
    private static AudioPeer Analyser(AudioClip clip, string name = "Song")
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>(s => s.Clip = clip);
        return go.AddComponent<AudioPeer>(p => p.Tempo = 120f);
    }

    [Fact]
    public void ASecondAnalyserDestroysItsOwnObject()
    {
        var clip = PulseSong.Create(2f, 120f);
        var first = Analyser(clip);
        var second = Analyser(clip, "Second");
        fixture.Step();

        // The newcomer gives way: the first keeps both the instance and its own audio source.
        Assert.Same(first, AudioPeer._audioPeerInstance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first.GetComponent<AudioSource>(), first._audioSource);
    }

    [Fact]
    public void AnAnalyserMadeAfterTheLastOneWasDestroyedTakesOver()
    {
        var clip = PulseSong.Create(2f, 120f);
        var first = Analyser(clip);
        KilnObject.Destroy(first.GameObject);
        // The step lets the destruction go through, which empties the instance for the next
        // analyser.
        fixture.Step();

        Assert.Null(AudioPeer._audioPeerInstance);
        var next = Analyser(clip, "Next");
        Assert.Same(next, AudioPeer._audioPeerInstance);
    }

    [Fact]
    public void BandsMoveOnlyWhileTheSongPlays()
    {
        var peer = Analyser(PulseSong.Create(3f, 120f));
        fixture.Step();
        // Keeps the array itself and not a copy, so later reads of bands show live values. It
        // relies on the analyser writing into the same array.
        var bands = AudioPeer._audioBand;
        Assert.All(bands, v => Assert.Equal(0f, v));

        peer.StartSong();
        Assert.True(fixture.RunUntil(() => peer._freqBand[0] > 0f, 1));
        // In the first frame with any signal the band already stands at its full value of 1.
        Assert.Equal(1f, AudioPeer._audioBand[0]);
        fixture.Run(20);
        Assert.True(bands[0] > 0.001f);

        peer.PauseSong();
        fixture.Step();
        // Copies are needed here, since comparing the live arrays with themselves would prove
        // nothing.
        var held = bands.ToArray();
        var heldBuffer = AudioPeer._audioBandBuffer.ToArray();
        fixture.Run(10);
        Assert.Equal(held, bands);
        Assert.Equal(heldBuffer, AudioPeer._audioBandBuffer);

        peer.ResumeSong();
        fixture.Run(10);
        Assert.NotEqual(heldBuffer, AudioPeer._audioBandBuffer);
    }

    [Fact]
    public void FadeLowersTheSongOverAboutAThirdOfASecondWithoutStoppingIt()
    {
        var peer = Analyser(PulseSong.Create(3f, 120f));
        fixture.Step();
        peer.StartSong();

        // The first step runs at once, then one a frame: 1 − 11 × (1/60 ÷ 0.3) after ten frames.
        peer.Fade();
        fixture.Run(10);
        Assert.Equal(1f - 11f / 18f, peer._audioSource!.Volume, 3);
        // Seven more frames make 18 steps of 1/18 each, which brings the volume to zero.
        fixture.Run(7);

        Assert.Equal(0f, peer._audioSource.Volume);
        Assert.True(peer._audioSource.IsPlaying);
    }
}
