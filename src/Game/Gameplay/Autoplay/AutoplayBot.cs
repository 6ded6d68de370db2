using System.Numerics;
using Kiln;
using Kiln.Input;
using MerrowInteractive.Gameplay.Beat;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Notes;
using static MerrowInteractive.Gameplay.Notes.CubeMove;

namespace MerrowInteractive.Gameplay.Autoplay;

/// <summary>
/// Plays the song like a player at the screen: for the earliest cube of each colour in the hit zone
/// it swipes on that colour's swipe area — pressing the area's key for the direction, or dragging a
/// finger across it — at the moment the cube reaches the zone's centre. Everything goes through the
/// engine's input, so the swipe areas, the swipe handler and the judgement run exactly as they do
/// for a person.
/// </summary>
/// <remarks>
/// The swipe is planned in song time (the cube's crossing of the centre on the song's clock) and
/// handed to the input as timed events once the frame has passed that moment: a key goes down at
/// the crossing, or a finger that came down a little earlier lifts there. A swipe is judged at its
/// own moment, so the perfect style's swipes are judged with the cube on the centre whatever the
/// frame rate; while the song is paused the moment does not come. The sloppy style draws, per cube
/// and from its own seeded generator, whether to swipe the wrong way, early or late (GOOD or NICE)
/// or not at all (the cube leaves the zone: a miss). The bot's keys and fingers are added on top of the
/// devices in the engine's input step, so in a window a person can watch (and still pause) while it
/// plays.
/// </remarks>
public class AutoplayBot : Behaviour, IInputContributor
{
    private const float DragPixels = 90f;
    private const double DragSeconds = 0.05;
    private const double KeyHoldSeconds = 0.03;
    private const float NearestSlip = 1.2f;
    private const float LatestLate = 2.8f;
    private const float EarliestEarly = 2.6f;

    public AutoplayStyle Style = AutoplayStyle.Perfect;
    public int Seed = 1;
    public float WrongShare = 0.12f;
    public float LateShare = 0.15f;
    public float EarlyShare = 0.12f;
    public float SkipShare = 0.08f;

    /// <summary>Drag fingers across the areas instead of pressing their keys.</summary>
    public bool UseTouches;

    private readonly Side red = new(1);
    private readonly Side blue = new(2);
    private TouchDirection? player;
    private SongClock? clock;
    private Random random = new(1);

    /// <summary>Swipes made so far, and how many of the sloppy style's slips were planned.</summary>
    public int Swipes { get; private set; }
    public int WrongPlanned { get; private set; }
    public int LatePlanned { get; private set; }
    public int EarlyPlanned { get; private set; }
    public int SkipPlanned { get; private set; }

    private enum Plan { Best, Wrong, Late, Early, Skip }

    protected override void Start()
    {
        random = new Random(Seed);
        player = FindObjectOfType<TouchDirection>();
        if (player is null) Log.Error("The autoplay bot found no TouchDirection to play for");
        clock = player?.clock ?? FindObjectOfType<SongClock>();
        if (clock is null) Log.Error("The autoplay bot found no song clock to time its swipes by");
        foreach (var pad in Engine.Current.Input.TouchPads)
        {
            if (pad.HorizontalAxis == TouchDirection.RedAxisX) red.Pad = pad;
            else if (pad.HorizontalAxis == TouchDirection.BlueAxisX) blue.Pad = pad;
        }
        if (red.Pad is null || blue.Pad is null) Log.Error("The autoplay bot found no swipe area for one of the two sides");
    }

    protected override void LateUpdate()
    {
        if (player is null || clock is null) return;
        Step(red, player.RedCubes);
        Step(blue, player.BlueCubes);
    }

    protected override void OnEnable() => Engine.Current.Input.AddContributor(this);

    protected override void OnDisable() => Engine.Current.Input.RemoveContributor(this);

    /// <summary>Adds the swipes whose moment this frame has passed to this frame's input, at their own times.</summary>
    public void Contribute(InputSnapshot target)
    {
        if (clock is null) return;
        var frameTime = Engine.Current.Time.RealtimeSinceStartup;
        var songNow = clock.At(frameTime);
        red.AddTo(target, frameTime, songNow);
        blue.AddTo(target, frameTime, songNow);
    }

    private void Step(Side side, List<CubeMove> cubes)
    {
        if (side.Pad is null || side.Busy || cubes.Count == 0) return;
        var cube = cubes[0];
        if (cube == side.Target) return;
        side.Target = cube;
        var plan = Choose(out var slipBy);
        if (plan == Plan.Skip) return;

        var moment = cube.CrossingTime(player!.Transform.Position.Z) + slipBy / cube.Speed;
        var direction = plan == Plan.Wrong ? Other(cube._direction) : cube._direction;
        side.Begin(Vector(direction), UseTouches || side.KeyFor(Vector2.UnitX) is null, moment);
        Swipes++;
    }

    /// <summary>The plan for the next cube, and how far past the centre (negative: before it) its swipe is judged, in world units.</summary>
    private Plan Choose(out float slipBy)
    {
        slipBy = 0f;
        if (Style == AutoplayStyle.Perfect) return Plan.Best;
        var roll = random.NextSingle();
        if (roll < WrongShare)
        {
            WrongPlanned++;
            return Plan.Wrong;
        }
        if (roll < WrongShare + LateShare)
        {
            LatePlanned++;
            slipBy = NearestSlip + random.NextSingle() * (LatestLate - NearestSlip);
            return Plan.Late;
        }
        if (roll < WrongShare + LateShare + EarlyShare)
        {
            EarlyPlanned++;
            slipBy = -(NearestSlip + random.NextSingle() * (EarliestEarly - NearestSlip));
            return Plan.Early;
        }
        if (roll < WrongShare + LateShare + EarlyShare + SkipShare)
        {
            SkipPlanned++;
            return Plan.Skip;
        }
        return Plan.Best;
    }

    private static Direction Other(Direction direction) => direction switch
    {
        Direction.Right => Direction.Up,
        Direction.Left => Direction.Down,
        Direction.Up => Direction.Left,
        _ => Direction.Right,
    };

    private static Vector2 Vector(Direction direction) => direction switch
    {
        Direction.Right => Vector2.UnitX,
        Direction.Left => -Vector2.UnitX,
        Direction.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>
    /// One side's planned swipe: a key pressed at the moment and let go a little later, or a finger
    /// that comes down on the area's centre, drags and lifts at the moment. Each event is handed over
    /// in the first frame at or after its own time.
    /// </summary>
    private sealed class Side(int fingerId)
    {
        public TouchPadArea? Pad;
        public CubeMove? Target;

        private Key? key;
        private Vector2 start;
        private Vector2 direction;
        private double moment;
        private int sent;
        private int steps;

        public bool Busy => sent < steps;

        public Key? KeyFor(Vector2 wanted)
        {
            foreach (var binding in Pad!.KeyBindings)
                if (binding.Direction != Vector2.Zero && Vector2.Dot(Vector2.Normalize(binding.Direction), wanted) > 0.99f)
                    return binding.Key;
            return null;
        }

        public void Begin(Vector2 swipe, bool touch, double songMoment)
        {
            direction = swipe;
            key = touch ? null : KeyFor(swipe);
            var area = Pad!.ScreenArea;
            start = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
            moment = songMoment;
            sent = 0;
            steps = key is null ? 3 : 2;
        }

        /// <summary>
        /// Adds the events due by this frame, the song's time mapped onto the frame's real clock, and
        /// shows a key or finger still held in the frame's state, as a device would.
        /// </summary>
        public void AddTo(InputSnapshot target, double frameTime, double songNow)
        {
            while (Busy)
            {
                var at = StepTime(sent);
                if (at > songNow) break;
                var time = frameTime - (songNow - at);
                if (key is { } k)
                {
                    if (sent == 0) target.AddKeyDown(k, time);
                    else target.AddKeyUp(k, time);
                }
                else if (sent == 0) target.AddTouchDown(fingerId, FingerAt(sent), time);
                else if (sent == 1) target.AddTouchMove(fingerId, FingerAt(sent), time);
                else target.AddTouchUp(fingerId, FingerAt(sent), time);
                sent++;
            }
            if (sent == 0 || !Busy) return;
            if (key is { } held) target.SetKey(held);
            else target.AddTouch(fingerId, FingerAt(sent - 1));
        }

        private Vector2 FingerAt(int step) => start + direction * (DragPixels * step / 2f);

        /// <summary>The song time of a step: a key goes down at the moment; a finger lifts at it.</summary>
        private double StepTime(int step) => key is null
            ? moment - DragSeconds * (2 - step) / 2
            : moment + step * KeyHoldSeconds;
    }
}
