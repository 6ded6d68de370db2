/*
 * Checks that the menu music falls silent while an object with MusicLoopGivesWay exists and plays
 * again once it is gone. The test starts the loop, adds the object, tries to resume the loop
 * against it and then destroys it.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Tessel;

namespace Game.Tests.GameScene;

public sealed class MusicLoopTests
{
    [Fact]
    public void TheLoopWaitsWhileTheGameSceneLastsAndCarriesOnAfter()
    {
        using var game = new GameFixture();
        var controller = SoundRig.Create();
        game.Engine.Run(2);
        controller.PlayMusicLoop(SoundType.MenusMusic);
        game.Engine.Run(2);
        var loop = controller.BGAudioSource!;
        Assert.True(loop.IsPlaying);

        var scene = new GameObject("Game Controller");
        scene.AddComponent<MusicLoopGivesWay>();
        game.Engine.Run(2);
        Assert.False(loop.IsPlaying);

        // The controller's resume (after a pause panel) does not bring the loop back under the song.
        controller.ResumMusicLoop();
        game.Engine.Run(1);
        Assert.False(loop.IsPlaying);

        // Nothing calls PlayMusicLoop again, so the return of the music must come from the
        // destruction alone.
        KilnObject.Destroy(scene);
        game.Engine.Run(2);
        Assert.True(loop.IsPlaying);
    }
}
