/*
 * Assembles a playable two-lane scene by creating the game objects, wiring their components
 * together and keeping references to the parts a caller needs. Build runs the private steps in a
 * fixed order: world, UI, player, swipe areas, then the optional countdown and decoration. Each
 * step leaves its results in the stage's members and later steps read them, so the order matters.
 * Nothing here runs per frame: after Build the attached components do the work, and finished
 * swipes reach the swipe handler through the listeners added here.
 */
using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Beat;
using MerrowInteractive.Gameplay.Decoration;
using MerrowInteractive.Gameplay.Feedback;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Options;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Gameplay.Track;
using static Kiln.UI.UIBuild;
using Color = Kiln.Rendering.Color;
using Rect = Kiln.UI.Rect;

namespace MerrowInteractive.Gameplay.Stage;

/// <summary>
/// A complete, minimal rhythm scene built in code: the track with its two lanes, the spawner at the
/// far end, the pool of the eight note cubes, the hit zone and the volume behind it, the two pads,
/// the analyser playing the song, the swipe handler with its two swipe areas (left half of the
/// screen and W A S D for red, right half and the arrow keys for blue), the score, multiplier and
/// chain displays, the progress bar, the countdown, the feedback objects and the decoration.
/// </summary>
/// <remarks>
/// Call <see cref="Build"/> inside a scene builder (or straight into the active scene in a test);
/// the returned object holds every part a test or a scene may want to reach. Layout: cubes start
/// about 40 units up the track (see <see cref="TravelBeats"/>) and fly along −z; the hit zone is
/// centred at z = −20 (the judgement's distances are measured from there) and is 6 deep; the volume
/// that switches off passed cubes is at z = −28.
/// </remarks>
public sealed class RhythmStage
{
    /// <summary>
    /// The nominal far end; the spawner itself stands at SpawnerZFor. Speed 4 gives 40 / 4 = 10
    /// beats and exactly z = 20. Speed 16 gives 2.5, which MathF.Round takes to the even 2, so z =
    /// 12. Speed 100 rounds to 0, is raised to 1 beat, and puts the spawner at z = 80.
    /// </summary>
    public const float SpawnerZ = 20f;
    /// <summary>
    /// The pads, judgement text, miss burst, sword and player are placed relative to this, and the
    /// flight distance is measured to it. The camera, lanes, frames and VolumeZ have their own
    /// numbers and do not follow a change here.
    /// </summary>
    public const float HitZoneZ = -20f;
    public const float HitZoneHeight = 1.5f;
    /// <summary>
    /// Centred on the player at (0, 1.5, −20), the box spans y −1.5 to 4.5 and z −23 to −17. At 4
    /// units per beat a cube's centre is inside for 6 / 4 = 1.5 beats.
    /// </summary>
    public static readonly Vector3 HitZoneSize = new(10f, 6f, 6f);
    /// <summary>
    /// The volume is 2 deep, so its near face is at z = −27, 4 units past the zone's back face at
    /// −23. A cube 1 unit long has therefore left the zone before it touches the volume.
    /// </summary>
    public const float VolumeZ = -28f;
    /// <summary>
    /// Distance of each lane from the middle: red at −3, blue at +3. The lanes, pads and hit bursts
    /// use it, and it has to agree with the x at which the cubes fly.
    /// </summary>
    public const float LaneX = 3f;

    /// <summary>
    /// Whole beats a cube flies from the spawner to the hit zone's centre: the nearest to the 40
    /// units between z = 20 and the zone. A note slot is on a beat, so every cube then reaches the
    /// centre on a beat. Example: 6 units per beat gives 7 beats, the spawner at z = 22.
    /// </summary>
    public static int TravelBeats(float cubeSpeed) =>
        Math.Max(1, (int)MathF.Round((SpawnerZ - HitZoneZ) / cubeSpeed));

    /// <summary>Where the spawner stands for a note speed: <see cref="TravelBeats"/> beats up the track from the zone.</summary>
    public static float SpawnerZFor(float cubeSpeed) => HitZoneZ + TravelBeats(cubeSpeed) * cubeSpeed;

    /// <summary>
    /// The camera's background colour, not a reference to a stage object.
    /// </summary>
    private static readonly Color Stage = Color.FromBytes(8, 8, 18);
    private static readonly Color LaneColor = Color.FromBytes(22, 24, 42);
    private static readonly Color LaneEdge = new(0.2f, 0.25f, 0.5f);
    /// <summary>
    /// The pad colours are named for their side, not their hue: the red side's pad is orange and
    /// the blue side's is green, which sets them apart from the cubes and matches the OrangePad and
    /// GreenPad fields they are handed to.
    /// </summary>
    private static readonly Color PadRed = Color.FromBytes(255, 120, 40);
    private static readonly Color PadBlue = Color.FromBytes(40, 230, 140);
    private static readonly Color FrameGlow = new(0.25f, 0.1f, 0.6f);
    private static readonly Color BarGlow = new(0.1f, 0.4f, 0.8f);
    private static readonly Color TextColor = Color.White;
    private static readonly Color Muted = Color.FromBytes(170, 176, 210);
    private static readonly Color ChainColor = Color.FromBytes(255, 203, 0);
    private static readonly Color Dim = Color.FromBytes(255, 255, 255, 40);
    private static readonly Color Pain = Color.FromBytes(255, 0, 0, 70);
    private static readonly Color Panel = Color.FromBytes(10, 12, 22, 220);

    /// <summary>
    /// Carries the miss overlay from BuildUI, which creates it, to BuildPlayer, which hands it to
    /// the swipe handler.
    /// </summary>
    private GameObject missEffect = null!;

    /// <summary>
    /// Private so that a stage can be had only from Build, which fills the properties below that
    /// start as null!.
    /// </summary>
    private RhythmStage() { }

    /// <summary>
    /// Build sets each non-nullable property before it returns. Countdown, Frames and Visualiser
    /// are nullable because they stay null when the settings leave out the countdown or the
    /// decoration.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public AudioPeer Peer { get; private set; } = null!;
    public AudioSource Song { get; private set; } = null!;
    public SongClock Clock { get; private set; } = null!;
    public Spawner Spawner { get; private set; } = null!;
    public ObjectPooler Pool { get; private set; } = null!;
    public TouchDirection Player { get; private set; } = null!;
    public BoxCollider HitZone { get; private set; } = null!;
    public Destroy Volume { get; private set; } = null!;
    public TouchPadArea RedArea { get; private set; } = null!;
    public TouchPadArea BlueArea { get; private set; } = null!;
    public AudioEffects Effects { get; private set; } = null!;
    public Slider Progress { get; private set; } = null!;
    public StartTimer? Countdown { get; private set; }
    public Text CountdownText { get; private set; } = null!;
    public Text ScoreText { get; private set; } = null!;
    public Text MultiplierText { get; private set; } = null!;
    public Image Chain { get; private set; } = null!;
    public GameObject ResultPanel { get; private set; } = null!;
    public Text CoinText { get; private set; } = null!;
    public Text CompleteScoreText { get; private set; } = null!;
    public Envi? Frames { get; private set; }
    public DeleteLater? Visualiser { get; private set; }

    /// <summary>Builds the stage into the scene being built (or the active scene).</summary>
    public static RhythmStage Build(RhythmStageSettings settings)
    {
        var stage = new RhythmStage();
        // Goes first because the player needs the Clock made here, and the countdown needs
        // Effects.
        stage.BuildWorld(settings);
        // Comes before the player, whose handler is given the score, multiplier, chain and result
        // texts and the miss overlay.
        var canvas = stage.BuildUI();
        stage.BuildPlayer(settings);
        // Needs Player, since the areas are stored on it and their listeners call it.
        stage.BuildSwipeAreas();
        // The countdown's text object exists either way; the setting decides whether a StartTimer
        // is put on it. Without one, Countdown stays null and the caller has to start the song.
        if (settings.Countdown) stage.Countdown = stage.CountdownText.GameObject.AddComponent<StartTimer>(t =>
        {
            t.Txt = stage.CountdownText;
            t._audioEffects = stage.Effects;
        });
        if (settings.Decoration) stage.BuildDecoration(settings.LightPattern);
        // The canvas had to be created before the player and the decoration, so it is moved behind
        // them in sibling order at the end.
        canvas.Transform.SetAsLastSibling();
        return stage;
    }

    private void BuildWorld(RhythmStageSettings settings)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera stands 3 units behind the centre of the volume at z = −28, so passed cubes
        // meet the volume before they reach the viewer.
        camera.Transform.Position = new Vector3(0f, 5.5f, -31f);
        camera.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        Camera = camera.AddComponent<Camera>(c => c.BackgroundColor = Stage);

        var songObject = new GameObject("Song");
        var mixer = Engine.Current.Audio.Mixer;
        // The source is made before the clock and the spawner because their setup reads the Song
        // property, which is assigned when this call returns.
        Song = songObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = settings.Song;
            s.OutputAudioMixerGroup = mixer.Music;
        });
        // The speed given here must be the one that places the spawner below; with two different
        // speeds the cubes would not arrive on a beat.
        Peer = songObject.AddComponent<AudioPeer>(p =>
        {
            p.Tempo = settings.Tempo;
            p.cubeSpeed = settings.CubeSpeed;
        });
        Clock = songObject.AddComponent<SongClock>(c =>
        {
            c.Source = Song;
            c.OffsetSeconds = settings.AudioOffsetSeconds;
        });

        var effects = new GameObject("Effects") { Tag = "Effects" };
        // Effects go to the Sfx group and the song to Music, so the two can be mixed separately.
        effects.AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = mixer.Sfx);
        var thresholds = settings.MultiplierThreshold.Length;
        Effects = effects.AddComponent<AudioEffects>(e =>
        {
            // Leaves the clips unset but keeps the component, so Effects is still there for the
            // countdown to hold.
            if (!settings.Sounds) return;
            e.Claps = StageSounds.Clap();
            e.Sticks = StageSounds.Stick();
            e.Scratches = StageSounds.Scratch();
            // One more star sound than there are thresholds: the default four thresholds ask for
            // five.
            e.Stars = StageSounds.Stars(thresholds + 1);
        });

        Lane(-LaneX);
        Lane(LaneX);

        var pool = new GameObject("ObjectPooler");
        // Eight kinds times CubesPerKind: the default of 3 makes 24 cubes to begin with.
        Pool = pool.AddComponent<ObjectPooler>(p => p.spawnedObjects = NoteCubeTemplates.PoolDefinitions(settings.CubesPerKind));

        var spawner = new GameObject("Spawner");
        spawner.Transform.Position = new Vector3(0f, 1f, SpawnerZFor(settings.CubeSpeed));
        Spawner = spawner.AddComponent<Spawner>(s =>
        {
            s.song = Song;
            s.clock = Clock;
            s.CubeOrder = settings.CubeOrder;
            s.LevelId = settings.LevelId;
            s.ShortestReportedSong = settings.ShortestReportedSong;
            // The second argument is the flight time in seconds, by which a cube has to leave
            // ahead of its beat. Speed 4 at tempo 120 gives 10 × 60 / 120 = 5 s; speed 6 gives 7
            // beats, or 3.5 s. With null Beats, SlotTimes is left as it is and the tempo grid
            // applies.
            if (settings.Beats is { } beats)
                s.SlotTimes = NoteSlots.FromBeats(beats, TravelBeats(settings.CubeSpeed) * 60.0 / settings.Tempo);
        });

        var volume = new GameObject("Destroy");
        volume.Transform.Position = new Vector3(0f, HitZoneHeight, VolumeZ);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Wider and higher than the hit zone (14 by 10 against 10 by 6), so it covers both
            // lanes with room to spare.
            b.Size = new Vector3(14f, 10f, 2f);
        });
        Volume = volume.AddComponent<Destroy>();
    }

    private void Lane(float x)
    {
        var lane = Primitive.Create(PrimitiveType.Cube, x < 0 ? "Red Lane" : "Blue Lane", LaneColor);
        // Half the 0.1 height below zero, which puts the lane's top surface at y = 0.
        lane.Transform.Position = new Vector3(x, -0.05f, 0f);
        // 52 long about z = 0, so a lane runs from z = −26 to 26, under the default spawner and
        // past the hit zone.
        lane.Transform.LocalScale = new Vector3(2.4f, 0.1f, 52f);
        var edge = Primitive.Create(PrimitiveType.Cube, "Lane Edge", LaneEdge);
        edge.GetComponent<MeshRenderer>()!.Material.EmissionColor = LaneEdge;
        // On the outer side of the lane. The lane is 1.2 wide on each side of its centre and the
        // strip 0.04, so at 1.25 the strip starts just past the border: the blue one is centred at
        // x = 4.25.
        edge.Transform.Position = new Vector3(x + (x < 0 ? -1.25f : 1.25f), 0f, 0f);
        edge.Transform.LocalScale = new Vector3(0.08f, 0.08f, 52f);
    }

    private RectTransform BuildUI()
    {
        // The RectTransform is passed in so that the cast below succeeds and the elements can be
        // anchored to the canvas.
        var canvas = new GameObject("Canvas", new RectTransform());
        // The offsets and sizes below are in units of this 1280 by 720 layout.
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var root = (RectTransform)canvas.Transform;

        Place(Label(root, "Score Label", "SCORE", 18, TextAnchor.UpperLeft, color: Muted), new Vector2(0f, 1f), new Vector2(150f, -24f), new Vector2(260f, 24f));
        ScoreText = Label(root, "Score", "0", 44, TextAnchor.UpperLeft, FontStyle.Bold, TextColor);
        Place(ScoreText, new Vector2(0f, 1f), new Vector2(150f, -66f), new Vector2(260f, 56f));

        MultiplierText = Label(root, "Multiplier", "x1", 44, TextAnchor.UpperRight, FontStyle.Bold, ChainColor);
        Place(MultiplierText, new Vector2(1f, 1f), new Vector2(-130f, -48f), new Vector2(220f, 56f));
        var chainBack = Box(root, "Chain Back", Dim, raycastTarget: false);
        Place(chainBack, new Vector2(1f, 1f), new Vector2(-130f, -92f), new Vector2(220f, 10f));
        // Same place and size as the dim bar made just before it, so the filled part covers the
        // dim one as the chain grows. It starts empty.
        Chain = Box(root, "Chain", ChainColor, raycastTarget: false);
        Place(Chain, new Vector2(1f, 1f), new Vector2(-130f, -92f), new Vector2(220f, 10f));
        Chain.Type = ImageType.Filled;
        Chain.FillMethod = FillMethod.Horizontal;
        Chain.FillAmount = 0f;

        Progress = BuildProgress(root);

        CountdownText = Label(root, "Countdown", "", 96, TextAnchor.MiddleCenter, FontStyle.Bold, TextColor);
        Place(CountdownText, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(500f, 140f));

        // Made after the score displays and before the result panel, so it tints the former and
        // stays beneath the latter. The alpha of 70 out of 255 leaves the track visible through
        // it.
        var pain = Box(root, "Miss Effect", Pain, raycastTarget: false);
        pain.RectTransform!.Stretch();
        pain.GameObject.AddComponent<FlashGuard>(g => g.Target = pain);
        pain.GameObject.SetActive(false);
        missEffect = pain.GameObject;

        var result = Box(root, "Song Result", Panel, raycastTarget: false);
        Place(result, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 260f));
        var panel = result.RectTransform!;
        Place(Label(panel, "Result Title", "SONG COMPLETE", 36, TextAnchor.UpperCenter, FontStyle.Bold, ChainColor), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(480f, 50f));
        Place(Label(panel, "Score Caption", "Score", 24, TextAnchor.MiddleLeft, color: Muted), new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(200f, 40f));
        CompleteScoreText = Label(panel, "Complete Score", "0", 30, TextAnchor.MiddleRight, FontStyle.Bold, TextColor);
        Place(CompleteScoreText, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(200f, 40f));
        Place(Label(panel, "Coin Caption", "Coins", 24, TextAnchor.MiddleLeft, color: Muted), new Vector2(0.5f, 0.5f), new Vector2(-110f, -60f), new Vector2(200f, 40f));
        CoinText = Label(panel, "Coins", "0", 30, TextAnchor.MiddleRight, FontStyle.Bold, TextColor);
        Place(CoinText, new Vector2(0.5f, 0.5f), new Vector2(110f, -60f), new Vector2(200f, 40f));
        ResultPanel = result.GameObject;
        // Switched off once its texts are in place, which hides them with it. CoinText and
        // CompleteScoreText remain valid references, and the swipe handler gets both while the
        // panel is hidden.
        ResultPanel.SetActive(false);
        return root;
    }

    private Slider BuildProgress(RectTransform root)
    {
        var track = Box(root, "Progress", Dim, raycastTarget: false);
        track.GameObject.Tag = "Progress";
        Place(track, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 8f));
        var fill = Box(track.RectTransform!, "Fill", Color.FromBytes(90, 230, 255), raycastTarget: false);
        fill.RectTransform!.Stretch();
        // Not interactable, because the bar shows progress and must not let the player drag it.
        // The slider drives the width of the fill stretched over the track.
        var slider = track.GameObject.AddComponent<Slider>(s => s.Interactable = false);
        slider.FillRect = fill.RectTransform;
        track.GameObject.AddComponent<TrackLength>();
        return slider;
    }

    private void BuildPlayer(RhythmStageSettings settings)
    {
        // The handler's setup at the end of this method reads these locals, so the pads, text,
        // trail and sword all have to exist before it is added.
        var orangePad = Pad("OrangePad", -LaneX, PadRed);
        var greenPad = Pad("GreenPad", LaneX, PadBlue);

        var missText = new GameObject("Judgement").AddComponent<TextMesh>(t =>
        {
            t.Text = "";
            t.CharacterSize = 0.1f;
            t.FontSize = 10;
            t.Bold = true;
            // Empty and fully transparent, so nothing shows until a judgement is written.
            t.Color = Color.Clear;
        });
        missText.Transform.Position = new Vector3(0f, 4.6f, HitZoneZ + 2f);

        var missBurst = Burst("Miss Burst", Color.FromBytes(255, 40, 40), 40);
        // The burst is tagged and stays outside Player, whose children are identified by position;
        // an extra child placed ahead of them would shift the indices.
        missBurst.GameObject.Tag = "Miss Particles";
        missBurst.Transform.Position = new Vector3(0f, 2.5f, HitZoneZ);

        var trail = new GameObject("Trail");
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 1.2f;
            t.Color = Color.FromBytes(120, 220, 255);
        });
        var sword = Primitive.Create(PrimitiveType.Cube, "Sword", Color.FromBytes(200, 220, 255));
        sword.Transform.Position = new Vector3(0f, 0.5f, HitZoneZ - 9f);
        sword.Transform.LocalScale = new Vector3(0.08f, 0.08f, 2.5f);

        var player = new GameObject("Player");
        // The hit zone's box and the bursts are relative to this point. A burst at local (3, 1, 0)
        // is at (3, 2.5, −20) in the world.
        player.Transform.Position = new Vector3(0f, HitZoneHeight, HitZoneZ);
        // Children 0–3 are the swipe handler's multiplier bursts and the blue and red hit bursts, in that order.
        Child(player, Burst("Multiplier Burst", ChainColor, 30, looping: true), new Vector3(-LaneX, 1f, 0f));
        Child(player, Burst("Multiplier Burst 2", ChainColor, 30, looping: true), new Vector3(LaneX, 1f, 0f));
        Child(player, Burst("Blue Hit", NoteCubeTemplates.BlueBody, 36), new Vector3(LaneX, 0f, 0f));
        Child(player, Burst("Red Hit", NoteCubeTemplates.RedBody, 36), new Vector3(-LaneX, 0f, 0f));
        HitZone = player.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = HitZoneSize;
        });
        var thresholds = settings.MultiplierThreshold;
        Player = player.AddComponent<TouchDirection>(td =>
        {
            // The same array whose length set the number of star sounds, which keeps the sounds
            // and the multiplier levels in step.
            td.multiplierThreshold = thresholds;
            td.clock = Clock;
            td.ScoreTXT = ScoreText;
            td.MultiTXT = MultiplierText;
            td.ChainIMG = Chain;
            td.CoinTXT = CoinText;
            td.CompleteScoreTXT = CompleteScoreText;
            td.Trail = trail.Transform;
            td.Sword = sword.Transform;
            td.OrangePad = orangePad;
            td.GreenPad = greenPad;
            td.MissTxt = missText;
            td.MissEffect = missEffect;
        });
    }

    private static Transform Pad(string name, float x, Color color)
    {
        var pad = Primitive.Create(PrimitiveType.Cube, name, color);
        // Glows at half its own colour.
        pad.GetComponent<MeshRenderer>()!.Material.EmissionColor = color * 0.5f;
        pad.Transform.Position = new Vector3(x, 0.1f, HitZoneZ);
        // Slightly narrower than the 2.4 lane, and at y = 0.1 its underside is 0.025 above the
        // lane's surface, so the two do not overlap.
        pad.Transform.LocalScale = new Vector3(2.2f, 0.15f, 2.2f);
        return pad.Transform;
    }

    /// <summary>
    /// Makes two sorts of effect. A one-shot throws all its particles at time 0 and emits nothing
    /// more; a looping one adds 12 particles a second over a 1 s cycle. Neither plays until told
    /// to, and the cap of four times the count (160 for 40) leaves room for overlapping bursts.
    /// </summary>
    private static ParticleSystem Burst(string name, Color color, int count, bool looping = false) =>
        new GameObject(name).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 4 * count;
            p.Looping = looping;
            p.Duration = looping ? 1f : 0.2f;
            p.EmissionRate = looping ? 12f : 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.StartLifetime = 0.45f;
            p.StartSpeed = 6f;
            p.StartSpeedVariation = 0.4f;
            p.StartSize = 0.25f;
            p.EndSizeFactor = 0.2f;
            p.SpreadAngle = 180f;
            p.StartColor = color;
            // The same colour at zero alpha, so particles fade out instead of vanishing at the end
            // of their 0.45 s.
            p.EndColor = color.WithAlpha(0f);
            p.Additive = true;
        });

    private static void Child(GameObject parent, ParticleSystem child, Vector3 local)
    {
        // The child takes the parent's frame rather than keeping its world position, and the next
        // line then sets its offset from the player.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;
    }

    private void BuildSwipeAreas()
    {
        // The handler is copied to a local so that the listeners capture it and not the whole
        // stage.
        var player = Player;
        RedArea = SwipeArea("Red Swipe Area", new Rect(0f, 0f, 0.5f, 1f), TouchDirection.RedAxisX, TouchDirection.RedAxisY, KeyBindings.RedSwipes());
        player.RedArea = RedArea;
        // Added after the area is stored on the player, so the handler has its area before the
        // first swipe can arrive. The event's argument is ignored.
        RedArea.SwipeEnded.AddListener(_ => player.CheckDirRed());
        // Starts at 0.5 of the width, where the red half ends, so the halves meet without
        // overlapping: 640 of 1280 pixels each.
        BlueArea = SwipeArea("Blue Swipe Area", new Rect(0.5f, 0f, 0.5f, 1f), TouchDirection.BlueAxisX, TouchDirection.BlueAxisY, KeyBindings.BlueSwipes());
        player.BlueArea = BlueArea;
        BlueArea.SwipeEnded.AddListener(_ => player.CheckDirBlue());
    }

    private static TouchPadArea SwipeArea(string name, Rect area, string axisX, string axisY, KeySwipe[] keys) =>
        new GameObject(name).AddComponent<TouchPadArea>(pad =>
        {
            pad.NormalizedArea = area;
            pad.HorizontalAxis = axisX;
            pad.VerticalAxis = axisY;
            // A swipe is measured from where the finger went down, so a slow one still adds up to
            // its full length.
            pad.Measure = SwipeMeasure.FromTouchDown;
            pad.DeadZone = 8f;
            pad.KeyBindings.AddRange(keys);
        });

    private void BuildDecoration(int lightPattern)
    {
        var frames = new GameObject("Frames");
        for (var k = 0; k < Envi.FrameCount; k++)
        {
            var side = k % 2 == 0 ? -1f : 1f;
            // Frames alternate left and right while moving 4.5 units up the track: k = 0 is at
            // (−9, 3, −14), k = 1 at (9, 3, −9.5), k = 2 at (−9, 3, −5).
            Frame(frames.Transform, new Vector3(side * 9f, 3f, -14f + k * 4.5f));
        }
        Frames = frames.AddComponent<Envi>(e =>
        {
            e.Lights = new bool[4];
            // One pattern is switched on, and clamping keeps the index inside the four flags: 7
            // selects pattern 3 and −1 selects 0.
            e.Lights[Math.Clamp(lightPattern, 0, 3)] = true;
        });

        // Created once outside the template, so the bars built from it share this material.
        var barMaterial = new Material("Bar") { Color = Color.FromBytes(40, 90, 200), EmissionColor = BarGlow };
        var bar = new Template("Bar", go =>
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = barMaterial;
            go.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        });
        var visualiser = new GameObject("Visualiser");
        visualiser.Transform.Position = new Vector3(-24f, -4f, 34f);
        Visualiser = visualiser.AddComponent<DeleteLater>(d =>
        {
            d._sampleCubePrefab = bar;
            d.maxScale = 8f;
        });
    }

    /// <summary>A square frame of four bars sharing one material, so lighting the frame lights all four.</summary>
    private static void Frame(Transform parent, Vector3 position)
    {
        // A new material for each frame, so one frame can light up without the others.
        var material = new Material("Frame") { Color = Color.FromBytes(60, 40, 120), EmissionColor = FrameGlow };
        var top = new GameObject("Frame");
        top.Transform.SetParent(parent, worldPositionStays: false);
        top.Transform.LocalPosition = position + new Vector3(0f, 2f, 0f);
        // The other three bars are children of this one and inherit its scale, so their numbers
        // are in stretched units: 1 in x is 4 world units and 1 in y is 0.2.
        top.Transform.LocalScale = new Vector3(4f, 0.2f, 0.2f);
        top.AddComponent<MeshRenderer>().Material = material;
        // The bottom bar: −20 × 0.2 = −4, so it hangs 4 units below the top one and the frame is
        // centred on the given position.
        FrameBar(top.Transform, material, new Vector3(0f, -20f, 0f), new Vector3(1f, 1f, 1f));
        // A side bar: x is −0.5 × 4 = −2, the top bar's left end, and it is 0.05 × 4 = 0.2 thick
        // and 20 × 0.2 = 4 high. It is centred 2 below the top, so it joins both horizontal bars.
        FrameBar(top.Transform, material, new Vector3(-0.5f, -10f, 0f), new Vector3(0.05f, 20f, 1f));
        FrameBar(top.Transform, material, new Vector3(0.5f, -10f, 0f), new Vector3(0.05f, 20f, 1f));
    }

    private static void FrameBar(Transform top, Material material, Vector3 local, Vector3 scale)
    {
        var bar = new GameObject("Frame Bar");
        bar.Transform.SetParent(top, worldPositionStays: false);
        bar.Transform.LocalPosition = local;
        bar.Transform.LocalScale = scale;
        bar.AddComponent<MeshRenderer>().Material = material;
    }
}
