/*
 * Drives the song list on a running game. Each test puts files into the songs folder, opens the
 * level selection scene, which starts the import, and steps the engine until the imports are idle.
 * It then finds cards, buttons and texts by object name and compares them with the import store,
 * the notices and the chosen level. Files and records therefore have to be written before the
 * scene opens. A test may open the scene again, and the second opening meets the store and save
 * data left by the first.
 */
using System.Security.Cryptography;
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using Kiln.Audio;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Content.Songs;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>The "Your songs" tab of the song list: songs from the songs folder, their cards and records, removing one, and a file that fails.</summary>
public sealed class YourSongsTests : IDisposable
{
    private readonly AdvertRig rig = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own rig. The scenes are
    /// registered here because the tests open them by name.
    /// </summary>
    public YourSongsTests()
    {
        FrameworkContent.Register(rig.Game.Engine.Scenes);
        MenuContent.Register(rig.Game.Engine.Scenes);
    }

    public void Dispose()
    {
        rig.Dispose();
    }

    private string SongsFolder => Path.Combine(rig.Game.DataFolder, "Songs");

    /// <summary>
    /// Creates the folder on first use and replaces a file of the same name. The returned path lets
    /// a test look for the file later.
    /// </summary>
    private string Put(string name, byte[] content)
    {
        Directory.CreateDirectory(SongsFolder);
        var path = Path.Combine(SongsFolder, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// Looked up at each use, not kept in a field, because reopening the scene can replace objects.
    /// Inactive objects count too.
    /// </summary>
    private static SongImports Imports => KilnObject.FindObjectOfType<SongImports>(includeInactive: true)!;

    private static YourSongsList List => KilnObject.FindObjectOfType<YourSongsList>()!;

    /// <summary>Opens the song list, waits for the imports it started, and shows the "Your songs" tab.</summary>
    private void OpenYourSongs()
    {
        // Only fills a gap: a second opening in the same test keeps the save data of the first.
        SaveData.Instance ??= new SaveData();
        rig.Game.Open(LevelSelectionScene.Name);
        rig.Game.StepUntil(() => !Imports.Busy, seconds: 60);
        rig.Frames(2);
        // Single makes the helper fail here if the tab is missing, inactive or present twice.
        Pointer.Tap(rig.Game.Engine, KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == "Your songs Tab" && b.IsActiveAndEnabled));
    }

    /// <summary>
    /// The space that ends the prefix matters: it keeps out "Your Songs Highlight", which sits
    /// inside a card, and the ordinal comparison is case-sensitive, which keeps out "Your songs
    /// Tab".
    /// </summary>
    private static GameObject[] Cards => [.. KilnObject.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith("Your Song ", StringComparison.Ordinal)).Select(t => t.GameObject)];

    private static string Shown(GameObject card, string text) => card.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == text).Value;

    [Fact]
    public void ASongInTheSongsFolderBecomesAFreeCardWithItsRecordsAndIsChosen()
    {
        var bytes = TestSongs.ClickWav(120, 30);
        Put("Click Along.wav", bytes);
        // Imported songs are known by the lower-case SHA-256 of their file's bytes, so a record
        // can be stored under that key before the song has been imported.
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        var tally = new JudgementTally();
        // Nine Perfect and one Good give the 97.0% expected below, as a weight of 1 for Perfect
        // and 0.7 for Good would: 9.7 / 10.
        for (var i = 0; i < 9; i++) tally.AddHit(Judgement.Perfect, 0f);
        tally.AddHit(Judgement.Good, 40f);
        SongRecordStore.InDataFolder().RecordImported(hash, 12_000, SongResult.Of(tally), DateTimeOffset.UnixEpoch);

        OpenYourSongs();

        var card = Assert.Single(Cards);
        Assert.Equal(("Click Along", "120 BPM · 0:30", "12000", "S", "97.0%"),
            (Shown(card, "Title"), Shown(card, "Facts"), Shown(card, "Score"), Shown(card, "Grade"), Shown(card, "Accuracy")));
        // No card has been tapped, so the song was chosen without the player's doing. All imported
        // songs share one level number; the hash tells which is meant.
        Assert.Equal((SongCatalogue.BuiltIn.ImportedLevelNumber, hash), (GameManager.Instance.CurrentLevel, GameManager.Instance.CurrentImportedSong));
        Assert.Equal("Click Along", GameObject.Find("Chosen Song")!.GetComponentsInChildren<Text>()[0].Value);
        Assert.Same(card.Transform, GameObject.Find("Your Songs Highlight")!.Transform.Parent);
        // Comparing with true accepts both a missing object and an inactive one.
        Assert.False(GameObject.Find("No Songs Yet")?.ActiveInHierarchy == true);
    }

    [Fact]
    public void EachOpeningOfTheListAddsNewFilesAndNoKnownOneTwice()
    {
        Put("first.wav", TestSongs.ClickWav(100, 20));
        OpenYourSongs();
        Assert.Single(Cards);

        Put("second.wav", TestSongs.ClickWav(140, 20));
        // Same bytes under a new name: the copy must be recognised by its content, which leaves
        // two songs from three files.
        File.Copy(Path.Combine(SongsFolder, "first.wav"), Path.Combine(SongsFolder, "first again.wav"));
        OpenYourSongs();

        Assert.Equal(["first", "second"], Cards.Select(c => Shown(c, "Title")).Order());
        Assert.Equal(2, Imports.Store.All().Count);
        // Opened directly, without the helper's wait, so that Busy is read before a wrongly queued
        // import could finish.
        rig.Game.Open(LevelSelectionScene.Name);
        Assert.False(Imports.Busy, "a known file was queued again");
    }

    [Fact]
    public void AFileThatFailsSaysWhyWhileTheOthersAreAdded()
    {
        Put("broken.mp3", "this is no song"u8.ToArray());
        Put("good.wav", TestSongs.ClickWav(110, 20));

        OpenYourSongs();

        Assert.Single(Cards);
        var notice = Assert.Single(Notices.Shown, n => n.Contains("broken.mp3"));
        Assert.Contains("could not be added", notice);
        Assert.Contains(rig.Game.Logs.Messages(LogLevel.Warning), m => m.Contains("broken.mp3"));

        // Unchanged, it is not tried again at the next opening.
        OpenYourSongs();
        Assert.Single(Notices.Shown, n => n.Contains("broken.mp3"));
    }

    [Fact]
    public void RemovingAsksThenForgetsTheSongButNotItsFileAndTheFolderDoesNotBringItBack()
    {
        var path = Put("leave me.wav", TestSongs.ClickWav(120, 20));
        OpenYourSongs();
        var remove = Assert.Single(Cards).GetComponentsInChildren<Button>().Single(b => b.Name == "Remove");

        Pointer.Tap(rig.Game.Engine, remove);
        // Answering Keep first proves that the tap alone removes nothing.
        Assert.True(Dialogs.Answer(YourSongsList.KeepButton));
        rig.Frames(1);
        Assert.Single(Cards);

        Pointer.Tap(rig.Game.Engine, remove);
        Assert.True(Dialogs.Answer(YourSongsList.RemoveButton));
        rig.Frames(1);

        Assert.Empty(Cards);
        Assert.Empty(Imports.Store.All());
        Assert.True(File.Exists(path));
        Assert.True(GameObject.Find("No Songs Yet")!.ActiveInHierarchy);
        // The removed song was the chosen one, so the choice falls back to level 1.
        Assert.Equal(1, GameManager.Instance.CurrentLevel);

        // The file still lies in the folder and is met again here; no card may appear, so the
        // removal has to be remembered.
        OpenYourSongs();
        Assert.Empty(Cards);
    }

    [Fact]
    public void CancelStopsTheImportAndKeepsNothingOfIt()
    {
        // Four minutes of audio keep the import running long enough for the Cancel button to be
        // found and tapped.
        Put("long.wav", TestSongs.ClickWav(120, 240));
        SaveData.Instance = new SaveData();
        // OpenYourSongs would wait until the import had ended, so the scene is opened directly and
        // stepped by one frame.
        rig.Game.Open(LevelSelectionScene.Name);
        rig.Frames(1);
        var cancel = KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == "Cancel Import");
        Assert.True(cancel.IsActiveAndEnabled, "no progress bar while importing");

        Pointer.Tap(rig.Game.Engine, cancel);
        // Cancelling need not take effect at once; the store is checked only when the import has
        // stopped.
        rig.Game.StepUntil(() => !Imports.Busy, seconds: 60);
        rig.Frames(2);

        Assert.Empty(Imports.Store.All());
        Assert.Contains(Notices.Shown, n => n.Contains("cancelled"));
        Assert.False(cancel.IsActiveAndEnabled);
    }

    [Fact]
    public void TheTempoButtonsPlayTheChosenSongAtTwiceOrHalfItsTempoAndTheSongKeepsIt()
    {
        Put("Heard Slow.wav", TestSongs.ClickWav(90, 20));
        OpenYourSongs();
        var found = Imports.Store.All().Single();
        // Searches again at each call, so the state read after a tap is that of the button now on
        // screen.
        Button Tempo(string name) => KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.IsActiveAndEnabled);
        string Caption() => GameObject.Find("Chosen Song")!.GetComponentsInChildren<Text>().Single(t => t.Name == "Details").Value;

        Pointer.Tap(rig.Game.Engine, Tempo(YourSongTempo.DoubleName));
        rig.Frames(1);

        Assert.Equal(("180 BPM · 0:20", "180 BPM · 0:20"), (Shown(Assert.Single(Cards), "Facts"), Caption()));
        var stored = Imports.Store.All().Single();
        Assert.Equal(2, stored.TempoFactor);
        // Doubling puts a beat between each two neighbours and may add one after the last. With 30
        // beats found, 29 go between, giving 59, or 60 with the extra one.
        Assert.InRange(stored.PlayedBeats().Length, 2 * found.Beats.Length - 1, 2 * found.Beats.Length);
        // A factor of 2 is the upper limit, so the button that would pass it is disabled.
        Assert.False(Tempo(YourSongTempo.DoubleName).Interactable);
        var level = ImportedSongLevel.Settings(stored, AudioClip.Create("click", new float[2], 1, 44_100), cubesPerKind: 2);
        Assert.Equal(((float)stored.PlayedBpm, ImportedSongLevel.CubeSpeedFor(stored.PlayedBpm)), (level.Tempo, level.CubeSpeed));
        Assert.Equal(stored.PlayedBeats(), level.Beats);

        // Two taps take the factor from 2 through 1 to 0.5, the lower limit: 180, 90, then 45 BPM.
        Pointer.Tap(rig.Game.Engine, Tempo(YourSongTempo.HalveName));
        rig.Frames(1);
        Pointer.Tap(rig.Game.Engine, Tempo(YourSongTempo.HalveName));
        rig.Frames(1);

        Assert.Equal("45 BPM · 0:20", Caption());
        Assert.Equal(0.5, Imports.Store.All().Single().TempoFactor);
        Assert.False(Tempo(YourSongTempo.HalveName).Interactable);
        Assert.True(Tempo(YourSongTempo.DoubleName).Interactable);
    }

    [Fact]
    public void TheTempoButtonsShowOnlyForASongOfThePlayersOwn()
    {
        Put("mine.wav", TestSongs.ClickWav(120, 20));
        OpenYourSongs();
        Assert.True(GameObject.Find("Tempo Buttons")!.ActiveInHierarchy);

        Pointer.Tap(rig.Game.Engine, KilnObject.FindObjectsOfType<Button>().Single(b => b.Name == "Songs Tab" && b.IsActiveAndEnabled));
        rig.Frames(1);

        Assert.False(GameObject.Find("Tempo Buttons")?.ActiveInHierarchy == true);
    }
}
