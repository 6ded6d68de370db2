using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Content.Music;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Autoplay;
using MerrowInteractive.Gameplay.Import;
using MerrowInteractive.Gameplay.Stage;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game scene "GamePlay": the rhythm stage playing the chosen song, the game controller with a
/// level per song (and the survival run), the four swords, the HUD, the panels, and on the first
/// song the tutorial. Only the chosen song's content is built — its clip alone takes seconds to
/// render — so the level objects of the other songs are empty and the controller has nothing of
/// theirs to remove.
/// </summary>
public sealed class GamePlayScene : SceneBuilder
{
    public const string SceneName = nameof(Scenes.GamePlay);

    private const float WinDelay = 1.2f;
    private const float LooseDelay = 1f;
    private const int CubesPerKind = 4;
    private const int PanelsOrder = 20;
    private const int HudOrder = 10;
    private const int TooFewHits = 1;
    private static readonly Vector3 SwordPlace = new(0f, 2.6f, RhythmStage.HitZoneZ - 10f);

    private readonly SongCatalogue songs;

    private GamePlayScene(SongCatalogue songs) => this.songs = songs;

    public override string Name => SceneName;

    /// <summary>The shipped songs the scene can play, numbered from 1.</summary>
    public static int SongCount => SongCatalogue.BuiltIn.Count;

    /// <summary>The samples the scene plays for shipped song <paramref name="number"/> (from 1, as in the song list).</summary>
    /// <exception cref="ArgumentOutOfRangeException">there is no such song</exception>
    public static PcmAudio RenderSong(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, SongCount);
        return SongRenderer.Render(SongCatalogue.BuiltIn[number - 1].Song);
    }

    public static void Register(SceneSystem scenes) => Register(scenes, SongCatalogue.BuiltIn);

    /// <summary>The scene over the songs of <paramref name="songs"/>.</summary>
    public static void Register(SceneSystem scenes, SongCatalogue songs) => scenes.Register(new GamePlayScene(songs));

    /// <summary>Renders the song in the background; the loading screen is the only one to load this scene so, after the menus have set the game manager up.</summary>
    public override void Prepare(IProgress<float> progress)
    {
        if (ChosenImport() is { } imported) ImportedSongLevel.Clip(imported, progress);
        else SongClips.Get(songs[Choose().Index].Song, progress);
    }

    /// <summary>The stage of <paramref name="song"/> at song-list position <paramref name="index"/>: its clip, tempo, note speed, order and thresholds.</summary>
    internal static RhythmStageSettings StageSettings(SongLevel song, int index)
    {
        return new RhythmStageSettings
        {
            Song = SongClips.Get(song.Song),
            Tempo = (float)song.Song.Tempo,
            CubeSpeed = song.Song.CubeSpeed,
            CubeOrder = song.Song.CubeOrder,
            LevelId = index,
            MultiplierThreshold = song.MultiplierThreshold,
            CubesPerKind = CubesPerKind,
            LightPattern = song.LightPattern,
        };
    }

    public override void Build()
    {
        var options = GamePlayOptions.Current;
        if (options.Seed is { } seed) GameplayRandom.Seed(seed);
        var imported = ChosenImport();
        var (index, survival) = imported is null ? Choose() : (songs.Count, false);
        var song = imported is null ? songs[index] : null;
        var title = song?.Title ?? imported!.Title;
        var settings = song is null ? ImportedSongLevel.Settings(imported!, ImportedSongLevel.Clip(imported!), CubesPerKind) : StageSettings(song, index);
        var stage = RhythmStage.Build(settings with { AudioOffsetSeconds = AudioOffset.GetSeconds() });
        StageDressing.Build(stage);
        NoteCubeLook.Dress(stage.Pool);

        // The song's own objects make its level: the analyser with the song, and the spawner.
        var rig = new GameObject(title);
        rig.SetActive(false);
        stage.Peer.Transform.SetParent(rig.Transform);
        stage.Spawner.Transform.SetParent(rig.Transform);

        var holder = new GameObject("Game Controller") { Tag = TSL_GameController.ControllerTag };
        var controller = holder.AddComponent<TSL_GameController>();
        holder.AddComponent<MusicLoopGivesWay>();
        var book = new SongBook([.. songs.Songs.Select(l => l.Title), .. imported is null ? Array.Empty<string>() : [title]]);
        var hud = GamePlayHud.Build(stage, controller, HudOrder);
        var panels = GamePlayPanels.Build(controller, book, PanelsOrder);
        stage.Player.CompleteScoreTXT = panels.CompleteScore;
        stage.Player.CoinTXT = panels.CompleteCoins;
        panels.Judgements.GameObject.AddComponent<JudgementLine>(j => (j.Label, j.Player) = (panels.Judgements, stage.Player));
        KilnObject.Destroy(stage.ResultPanel);

        var sword = stage.Player.Sword!;
        sword.GetComponent<MeshRenderer>()!.Enabled = false;
        sword.LocalScale = Vector3.One;
        sword.Position = SwordPlace;

        var records = holder.AddComponent<SongRecordKeeper>(k => (k.Player, k.SongIndex, k.ImportedHash) = (stage.Player, index, imported?.Hash ?? ""));
        (panels.Sheet.Player, panels.Sheet.Records) = (stage.Player, records);
        panels.Resume.Effects = stage.Effects;
        HitErrorMeterKit.Build(hud.Canvas, stage.Player, stage.Camera);
        holder.AddComponent<BoundKeys>(k =>
            (k.RedArea, k.BlueArea, k.RedHint, k.BlueHint, k.HintLead) = (stage.RedArea, stage.BlueArea, hud.RedKeys, hud.BlueKeys, GamePlayHud.KeysLead));
        var recorder = holder.AddComponent<ResultsRecorder>(r =>
        {
            r.Controller = controller;
            r.Player = stage.Player;
            r.Records = records;
            r.SongIndex = index;
            r.Title = title;
        });
        var performance = holder.AddComponent<HitShareObjective>(o => (o.Player, o.ReasonIndex) = (stage.Player, TooFewHits));
        var ui = panels.Interface;
        ui.GameTimer = hud.Timer;
        ui.TimerText = hud.TimerText;
        ui.ObjectiveText = hud.ObjectiveText;

        controller.PreviousScene = Scenes.LevelSelection;
        controller.NextScene = Scenes.GamePlay;
        controller.EnableLoadingScreen = true;
        controller.ModeType = GameMode.LevelMode;
        controller.StartLevel = imported is null ? StartLevel(options) : index + 1;
        controller.Interface = ui;
        controller.DeactivateOnStart = true;
        controller.Players = SwordSkins.Build(sword, hud.Controls);
        controller.EnableBriefing = true;
        controller.Levels = [.. songs.Songs.Select((l, i) => Level(l, i == 0, i == index && !survival ? rig : null, recorder, performance)),
            .. imported is null ? Array.Empty<LevelData>() : [ImportedLevel(imported, rig, recorder, performance)]];
        controller.SurvivalLevel = SurvivalLevel(survival ? rig : null);
        controller.EnableReason = true;
        controller.Reasons =
        [
            new GameOverReason { Icon = ReasonArt.Clock(96), Reason = "Time is up!" },
            new GameOverReason { Icon = ReasonArt.Missed(96), Reason = "Too many notes missed!" },
        ];
        controller.GameWinDelay = WinDelay;
        controller.GameLooseDelay = LooseDelay;

        holder.AddComponent<SongRecords>(r => r.SongCount = songs.Count);
        holder.AddComponent<PauseKey>(k =>
        {
            k.Controller = controller;
            k.Countdown = panels.Resume;
            k.Blocking = [ui.LevelBrief!, ui.Tutorial!, ui.LevelComplete!, ui.LevelFailed!, ui.GameComplete!, ui.SettingsScreen!];
        });

        var acknowledge = new List<Kiln.UI.Button> { panels.BriefPlay };
        if (index == 0 && !survival)
        {
            // The first song teaches the moves before it counts in: its countdown waits for the tutorial's objective.
            var countdown = stage.CountdownText.GameObject;
            countdown.SetActive(false);
            controller.Levels[0].Objectives[0].OnObjectiveComplete.AddListener(() => countdown.SetActive(true));
            acknowledge.AddRange(FirstSongTutorial.Build(ui.Tutorial!, hud));
        }

        if (options.Autoplay is { } style)
        {
            new GameObject("Autoplay").AddComponent<AutoplayBot>(b =>
            {
                b.Style = style;
                b.Seed = options.Seed ?? 1;
            });
            holder.AddComponent<PanelBot>(b => b.Buttons = acknowledge);
        }
    }

    /// <summary>
    /// The song the controller will choose, by its own rule: the game manager's level when the scene
    /// was entered from the menus, the start level when it was opened directly.
    /// </summary>
    private (int Index, bool Survival) Choose()
    {
        var manager = GameManager.Instance;
        var survival = manager.SessionStartScene != Scenes.GamePlay && manager.CurrentGameMode == GameMode.SurvivalMode;
        var level = TSL_GameController.LevelToPlay(manager, StartLevel(GamePlayOptions.Current), songs.Count);
        return (survival ? songs.SurvivalSong : level - 1, survival);
    }

    private static int StartLevel(GamePlayOptions options) => options.Song ?? 1;

    /// <summary>
    /// The imported song to play: the options' when the scene was opened directly, else the one the
    /// song list chose, which it marks by choosing the level after the built-in songs. A song removed
    /// in the meantime plays nothing of its own; the controller's rule then falls back on a built-in song.
    /// </summary>
    private ImportedSong? ChosenImport()
    {
        var manager = GameManager.Instance;
        if (manager.SessionStartScene == Scenes.GamePlay) return GamePlayOptions.Current.Imported;
        if (manager.CurrentGameMode != GameMode.LevelMode || manager.CurrentLevel != songs.ImportedLevelNumber) return null;
        return new ImportedSongStore(Application.PersistentDataPath).Find(manager.CurrentImportedSong);
    }

    private static LevelData ImportedLevel(ImportedSong song, GameObject rig, ResultsRecorder recorder, HitShareObjective performance)
    {
        var finish = new ObjectivesInfo { Instruction = "Finish the song" };
        finish.OnObjectiveComplete.AddListener(recorder.SongFinished);
        finish.OnObjectiveComplete.AddListener(performance.SongFinished);
        var perform = new ObjectivesInfo { Instruction = HitShareObjective.Instruction };
        var seconds = (int)Math.Ceiling(song.DurationS);
        return new LevelData
        {
            LevelName = song.Title,
            LevelObject = rig,
            LevelBrief = $"{song.DisplayName}: {song.PlayedBpm:0} BPM. The notes follow the beat found in your song.",
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = 0, SpawnPoint = SpawnMarker(song.Title) },
            Objectives = [finish, perform],
            Minutes = seconds / 60,
            Seconds = seconds % 60,
            EnableRewards = true,
            LevelRewards = [ClearBonus(ImportedSongLevel.ClearBonus)],
        };
    }

    /// <summary>
    /// A song's level: finish the song, then have hit at least half of its notes; the first song
    /// teaches the moves before both. Only the last objective wins the level and pays its bonus.
    /// </summary>
    private static LevelData Level(SongLevel song, bool first, GameObject? rig, ResultsRecorder recorder, HitShareObjective performance)
    {
        var finish = new ObjectivesInfo { Instruction = "Finish the song" };
        finish.OnObjectiveComplete.AddListener(recorder.SongFinished);
        finish.OnObjectiveComplete.AddListener(performance.SongFinished);
        var perform = new ObjectivesInfo { Instruction = HitShareObjective.Instruction };
        var learn = new ObjectivesInfo { Instruction = "Learn the moves" };
        var seconds = (int)Math.Ceiling(song.Song.LengthSeconds);
        return new LevelData
        {
            LevelName = song.Title,
            LevelObject = rig,
            LevelBrief = song.Brief,
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = song.Sword, SpawnPoint = SpawnMarker(song.Title) },
            Objectives = first ? [learn, finish, perform] : [finish, perform],
            Minutes = seconds / 60,
            Seconds = seconds % 60,
            EnableRewards = true,
            LevelRewards = [ClearBonus(song.ClearBonus)],
        };
    }

    private LevelData SurvivalLevel(GameObject? rig)
    {
        var song = songs[songs.SurvivalSong];
        var survive = new ObjectivesInfo { Instruction = "Survive to the end of the clock" };
        // Time up ends the run: the song stops, so that its own end cannot report a second win.
        survive.OnObjectiveComplete.AddListener(() => AudioPeer._audioPeerInstance?.PauseSong());
        return new LevelData
        {
            LevelName = "Marathon: " + song.Title,
            LevelObject = rig,
            LevelBrief = $"Keep the beat for {songs.SurvivalSeconds} seconds of {song.Title}.",
            PrimaryPlayer = new PlayerSpawn { PlayerIndex = song.Sword, SpawnPoint = SpawnMarker("Marathon") },
            Objectives = [survive],
            EnableTimer = true,
            Minutes = songs.SurvivalSeconds / 60,
            Seconds = songs.SurvivalSeconds % 60,
            EnableRewards = true,
            LevelRewards = [ClearBonus(song.ClearBonus)],
        };
    }

    /// <summary>A clear bonus paid whatever time is left: the songs run without a level timer, so a win is always at 100 %.</summary>
    private static RewardData ClearBonus(int coins) => new()
    {
        RewardType = CurrencyTypes.Coins,
        RewardConditions = [new RewardInfo { MinMaxTime = new Vector2(0f, 100f), RewardAmount = coins }],
    };

    /// <summary>Where a level puts its sword, under a marker object the controller removes once the level has started.</summary>
    private static Transform SpawnMarker(string level)
    {
        var markers = new GameObject($"Spawn Points ({level})");
        var marker = new GameObject("Sword Spawn");
        marker.Transform.SetParent(markers.Transform);
        marker.Transform.Position = SwordPlace;
        return marker.Transform;
    }
}
