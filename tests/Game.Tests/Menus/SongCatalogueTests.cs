/*
 * Checks that the menus and the game scene take their songs from the catalogue they are given and
 * not from a fixed count. Two tests build the level selection scene through OpenSongList and
 * inspect its song cards, career path, previews and caption. The third opens the game scene itself
 * on the same catalogue. Static menu state is reset before and after each test, because the scenes
 * communicate through statics such as SaveData.Instance and GameManager.Instance.
 */
using Game.Tests.GameScene;
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Content.Music;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.SongList;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>
/// A catalogue with one song more than the shipped ones, walked through every place that lists
/// songs: each must show the seventh song as the catalogue has it, and the imported song's level
/// must move up behind it.
/// </summary>
public sealed class SongCatalogueTests : IDisposable
{
    private static readonly Color SeventhDisc = Color.FromBytes(12, 200, 90);

    /// <summary>
    /// The new song is appended, so it is level 7 at index 6, and its price of 950 is what the
    /// locked card must show. It copies LunarDrift and changes just the title and seed, so the
    /// title is what tells the two apart in the assertions.
    /// </summary>
    private static readonly SongCatalogue Seven = new(
        [.. SongCatalogue.BuiltIn.Songs,
         new SongLevel(SongLibrary.LunarDrift with { Title = "Seventh Heaven", Seed = 0x7777 }, "The one added last.",
             [4, 6, 8], LightPattern: 1, Sword: 3, ClearBonus: 130, Price: 950, Disc: SeventhDisc)],
        survivalSong: 6, survivalSeconds: 60);

    private readonly AdvertRig rig = new();

    public SongCatalogueTests() => MenuState.Reset();

    public void Dispose()
    {
        MenuState.Reset();
        rig.Dispose();
    }

    private void OpenSongList()
    {
        // Scenes are registered and the save is put in place before the scene opens, since the
        // list is built from both. The 1000 coins cover the price of 950, which the check on the
        // buy button relies on.
        FrameworkContent.Register(rig.Game.Engine.Scenes);
        MenuContent.Register(rig.Game.Engine.Scenes, Seven);
        SaveData.Instance = new SaveData { Coins = 1000 };
        rig.Game.Open(LevelSelectionScene.Name);
        rig.Frames(2);
    }

    /// <summary>
    /// Includes inactive objects, because the bought card of a locked song is hidden. Single throws
    /// when the name is missing or used twice, so view names must stay unique in the scene.
    /// </summary>
    private static GameObject AnyView(string name) =>
        KilnObject.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject;

    [Fact]
    public void TheSongListSellsAndNamesASeventhSong()
    {
        OpenSongList();

        Assert.Equal([0, 150, 300, 450, 600, 800, 950], SaveData.Instance!.Levels.Select(l => l.Price));
        var locked = AnyView("Song 7 (locked)");
        Assert.True(locked.ActiveSelf);
        Assert.Equal("950", locked.GetComponentsInChildren<Text>().Single(t => t.Name == "Price").Value);
        Assert.True(locked.GetComponentInChildren<Button>()!.Interactable);
        Assert.Equal("Seventh Heaven", AnyView("Song 7").GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "Title").Value);
        Assert.Empty(rig.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheCareerPathThePreviewAndTheCaptionCountTheSeventhSong()
    {
        OpenSongList();

        var career = KilnObject.FindObjectOfType<TSL_LevelSelection>()!;
        Assert.Equal("Level 7: Seventh Heaven", career.LevelInfo[^1]);
        Assert.Equal(7, career.LevelInfo.Length);
        Assert.Equal(SeventhDisc, career.LevelsPanel!.Transform.GetChild(6).GetComponent<Image>()!.Color);
        // The preview list holds one clip beyond the catalogue's own songs, 8 for these 7.
        Assert.Equal(Seven.Count + 1, KilnObject.FindObjectOfType<MenuAudio>()!._clips.Length);

        // Sets the level directly, without buying the song; the caption follows on the next frame.
        GameManager.Instance.CurrentLevel = 7;
        rig.Frames(1);
        Assert.Equal("Seventh Heaven", GameObject.Find("Chosen Song")!.GetComponentsInChildren<Text>()[0].Value);
    }

    [Fact]
    public void TheGameScenePlaysTheSeventhSongRatherThanTheSixth()
    {
        using var run = SceneRun.Open(song: 7, autoplay: null, songs: Seven);
        run.Engine.Run(2);

        Assert.Equal(7, GameManager.Instance.CurrentLevel);
        Assert.Equal(7, run.Controller.Levels.Length);
        Assert.Equal("Seventh Heaven", run.Controller.Levels[6].LevelName);
        Assert.NotNull(run.Controller.Levels[6].LevelObject);
        // Levels are counted from 1 and the array from 0, so a slip of one would fill index 5, the
        // sixth song, instead of index 6.
        Assert.Null(run.Controller.Levels[5].LevelObject);
        Assert.Equal("The one added last.", run.Controller.Levels[6].LevelBrief);
        Assert.Equal("Seventh Heaven", KilnObject.FindObjectOfType<AudioPeer>()!._audioSource!.Clip!.Name);
        Assert.DoesNotContain(run.Game.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }
}
