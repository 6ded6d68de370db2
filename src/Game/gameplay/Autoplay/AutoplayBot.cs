using System.Numerics;
using Kiln;
using Kiln.Input;
using static MerrowInteractive.Gameplay.CubeMove;

namespace MerrowInteractive.Gameplay;

/// <summary>
/// Plays the song like a player at the screen: for the earliest cube of each colour in the hit zone
/// it swipes on that colour's swipe area — pressing the area's key for the direction, or dragging a
/// finger across it — timed so that the swipe is judged when the cube is nearest the zone's centre.
/// Everything goes through the engine's input, so the swipe areas, the swipe handler and the
/// judgement run exactly as they do for a person.
/// </summary>
/// <remarks>
/// Input submitted after this frame's updates reaches the swipe handler's check one frame later for a
/// key (the key goes down, the swipe ends the frame after) and two frames later for a drag (finger
/// down, moved, lifted); the cube moves once per frame in between, so the bot looks that many moves
/// ahead. The sloppy style draws, per cube and from its own seeded generator, whether to swipe the
/// wrong way, early or late (GOOD or NICE) or not at all (the cube leaves the zone: a miss).
/// The bot's keys and fingers are added on top of the devices in the engine's input step, so in a
/// window a person can watch (and still pause) while it plays.
/// </remarks>
public class AutoplayBot : Behaviour, IInputContributor
{
    private const float DragPixels = 90f;
    private const float NearestSlip = 1.2f;
    private const float LatestLate = 3.2f;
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
        foreach (var pad in Engine.Current.Input.TouchPads)
        {
            if (pad.HorizontalAxis == TouchDirection.RedAxisX) red.Pad = pad;
            else if (pad.HorizontalAxis == TouchDirection.BlueAxisX) blue.Pad = pad;
        }
        if (red.Pad is null || blue.Pad is null) Log.Error("The autoplay bot found no swipe area for one of the two sides");
    }

    protected override void LateUpdate()
    {
        if (player is not null)
        {
            Step(red, player.RedCubes);
            Step(blue, player.BlueCubes);
        }
    }

    protected override void OnEnable() => Engine.Current.Input.AddContributor(this);

    protected override void OnDisable() => Engine.Current.Input.RemoveContributor(this);

    /// <summary>Adds the keys and fingers planned in the last frame to this frame's input.</summary>
    public void Contribute(InputSnapshot target)
    {
        red.AddTo(target);
        blue.AddTo(target);
    }

    private void Step(Side side, List<CubeMove> cubes)
    {
        if (side.Pad is null) return;
        if (side.Busy)
        {
            side.Advance();
            return;
        }
        if (cubes.Count == 0) return;
        var cube = cubes[0];
        if (cube != side.Target)
        {
            side.Target = cube;
            side.Done = false;
            side.Plan = Choose(out side.SlipBy);
        }
        if (side.Plan == Plan.Skip || side.Done) return;

        var lead = UsesTouch(side) ? 2 : 1;
        var step = cube.Transform.Forward.Z * cube.Speed * Time.DeltaTime;
        if (!IsTime(side, cube.Transform.Position.Z, step, lead)) return;

        var direction = side.Plan == Plan.Wrong ? Other(cube._direction) : cube._direction;
        side.Begin(Vector(direction), UsesTouch(side));
        side.Done = true;
        Swipes++;
    }

    private bool UsesTouch(Side side) => UseTouches || side.KeyFor(Vector2.UnitX) is null;

    /// <summary>
    /// Whether swiping now is judged at the best moment: for a good swipe, when waiting a frame
    /// longer would leave the cube further from the centre; for a late one, once it is judged the
    /// planned distance past the centre; for an early one, once it is judged no more than the planned
    /// distance before it.
    /// </summary>
    private bool IsTime(Side side, float z, float step, int lead)
    {
        var centre = player!.thisPosABS;
        var judged = MathF.Abs(MathF.Abs(z + step * lead) - centre);
        var past = (MathF.Abs(z + step * lead) - centre) * MathF.Sign(MathF.Abs(z + step) - MathF.Abs(z));
        return side.Plan switch
        {
            Plan.Late => past >= side.SlipBy,
            Plan.Early => past >= -side.SlipBy,
            _ => judged <= MathF.Abs(MathF.Abs(z + step * (lead + 1)) - centre),
        };
    }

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
            slipBy = NearestSlip + random.NextSingle() * (EarliestEarly - NearestSlip);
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

    /// <summary>One side's swipe in progress: a key held for a frame, or a finger down, moved and lifted.</summary>
    private sealed class Side(int fingerId)
    {
        public TouchPadArea? Pad;
        public CubeMove? Target;
        public Plan Plan;
        /// <summary>How far from the centre an early or late swipe is judged, in world units.</summary>
        public float SlipBy;
        /// <summary>The target has had its swipe; it is not swiped again.</summary>
        public bool Done;

        private Key? key;
        private Vector2 start;
        private Vector2 direction;
        private int stage;

        public bool Busy => stage > 0;

        public Key? KeyFor(Vector2 wanted)
        {
            foreach (var binding in Pad!.KeyBindings)
                if (binding.Direction != Vector2.Zero && Vector2.Dot(Vector2.Normalize(binding.Direction), wanted) > 0.99f)
                    return binding.Key;
            return null;
        }

        public void Begin(Vector2 swipe, bool touch)
        {
            direction = swipe;
            key = touch ? null : KeyFor(swipe);
            var area = Pad!.ScreenArea;
            start = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
            stage = 1;
        }

        /// <summary>Moves the swipe on by one frame: a key is let go after one frame, a finger moves, then lifts.</summary>
        public void Advance()
        {
            stage++;
            if (stage > (key is null ? 3 : 2)) stage = 0;
        }

        public void AddTo(InputSnapshot target)
        {
            if (stage == 0) return;
            if (key is { } k)
            {
                if (stage == 1) target.SetKey(k);
                return;
            }
            if (stage == 1) target.AddTouch(fingerId, start);
            else if (stage == 2) target.AddTouch(fingerId, start + direction * DragPixels);
        }
    }
}
