using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Routines;
using Kiln.UI;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Beat;
using MerrowInteractive.Gameplay.Feedback;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Gameplay.Notes.CubeMove;
using Color = Kiln.Rendering.Color;
using KilnInput = Kiln.Input.Input;

namespace MerrowInteractive.Gameplay.Judging;

/// <summary>
/// The player's end of the track: the hit zone the cubes fly through, the two swipe sides, the
/// judgement of each finished swipe, the score and multiplier, and the reactions to every judgement
/// (judgement word, pads, particles, sounds, a dip in the music).
/// </summary>
/// <remarks>
/// The red side's swipe area feeds the axes "Mouse X" and "Mouse Y", the blue side's "Horizontal"
/// and "Vertical". Each frame the last non-zero reading of a side is kept as that side's swipe; when
/// a swipe ends, the side's check judges the earliest cube of its colour in the zone by it.
/// A cube's distance d from the zone's centre (in z) grades a hit: d ≤ 1 PERFECT, d ≤ 2 GOOD,
/// beyond NICE. The distance is taken where the cube was at the moment the swipe ended, on the
/// song's clock, not where it stands in the frame that handles the swipe: a swipe that ended 7 ms
/// before the frame is judged with the cube 7 ms back along its flight. A cube that leaves the zone unswiped is a miss; one switched off inside it is not.
/// </remarks>
public class TouchDirection : Behaviour
{
    public const string RedAxisX = "Mouse X";
    public const string RedAxisY = "Mouse Y";
    public const string BlueAxisX = "Horizontal";
    public const string BlueAxisY = "Vertical";

    private const string EffectsTag = "Effects";
    private const string MissParticlesTag = "Miss Particles";
    private const float PointerDepth = 200f;
    private const float DipDownTime = 0.3f;
    private const float DipUpTime = 0.2f;
    private const float PerfectDistance = 1f;
    private const float GoodDistance = 2f;

    private static readonly Vector3 RedMissBurst = new(-2.5f, 2.5f, -20f);
    private static readonly Vector3 BlueMissBurst = new(2.5f, 2.5f, -20f);
    private static readonly Color PerfectColor = Color.FromBytes(255, 0, 255);
    private static readonly Color GoodColor = Color.FromBytes(0, 255, 150);
    private static readonly Color NiceColor = Color.FromBytes(255, 255, 0);
    private static readonly Color MissColor = Color.FromBytes(255, 0, 0);

    // Waits hold no state, so every routine shares these.
    private static readonly WaitForSecondsRealtime PainTime = new(0.4f);

    // Made up front: a multiplier first reached mid-song shows without making a string.
    private static readonly string[] multiplierTexts =
        Enumerable.Range(0, 32).Select(m => "x" + m.ToString(CultureInfo.InvariantCulture)).ToArray();

    public List<CubeMove> RedCubes = [];
    public List<CubeMove> BlueCubes = [];

    /// <summary>Entry k − 1: hits in a row needed at multiplier k to reach k + 1.</summary>
    public int[] multiplierThreshold = new int[10];

    public int scorePerNote = 100;
    public int scorePerGoodNote = 150;
    public int scorePerPerfectNote = 200;

    public int currentScore;
    public int currentMultiplier = 1;
    public int multiplierTracker;
    public int maxMultiplier;

    public float XX, YY;
    public float X, Y;
    public float tempX, tempY;
    public float Bx, By;

    public float thisPosABS;
    public Vector3 worldPos;

    public Text? ScoreTXT;
    public Text? MultiTXT;
    public Image? ChainIMG;
    public Text? CoinTXT;
    public Text? CompleteScoreTXT;

    public Camera? Cam;
    public Transform? Trail;
    public Transform? Sword;
    public Transform? OrangePad;
    public Transform? GreenPad;
    public TextMesh? MissTxt;
    public GameObject? MissEffect;

    public ParticleSystem? MultParticles;
    public ParticleSystem? Mult2;
    public ParticleSystem? GHit;
    public ParticleSystem? OHit;
    public ParticleSystem? RHit;

    public AudioEffects? audioEffect;

    /// <summary>The two swipe areas, whose swipes' own moments are judged; without them a swipe counts at the frame's time.</summary>
    public TouchPadArea? RedArea;
    public TouchPadArea? BlueArea;

    /// <summary>The song's clock; without one a cube is judged where it stands.</summary>
    public SongClock? clock;

    /// <summary>The song's judgements so far, for the result summary.</summary>
    public JudgementTally Tally { get; } = new();

    private WordFlash? word;
    private PadJump? redJump;
    private PadJump? blueJump;

    protected override void Start()
    {
        currentMultiplier = 1;
        multiplierTracker = 0;
        maxMultiplier = 0;
        thisPosABS = MathF.Abs(Transform.Position.Z);
        Cam = Camera.Main;
        MultParticles = ChildParticles(0);
        Mult2 = ChildParticles(1);
        GHit = ChildParticles(2);
        OHit = ChildParticles(3);
        audioEffect = GameObject.FindWithTag(EffectsTag)?.GetComponent<AudioEffects>();
        RHit = GameObject.FindWithTag(MissParticlesTag)?.GetComponent<ParticleSystem>();
        MultParticles?.Stop();
        Mult2?.Stop();
        GHit?.Stop();
        OHit?.Stop();
        RHit?.Stop();
    }

    protected override void Update()
    {
        XX = KilnInput.GetAxis(RedAxisX);
        YY = KilnInput.GetAxis(RedAxisY);
        tempX = KilnInput.GetAxis(BlueAxisX);
        tempY = KilnInput.GetAxis(BlueAxisY);
        if (XX != 0f || YY != 0f)
        {
            X = XX;
            Y = YY;
        }
        if (tempX != 0f || tempY != 0f)
        {
            Bx = tempX;
            By = tempY;
        }
        FollowPointer();
        word?.Step();
        redJump?.Step();
        blueJump?.Step();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var cube = other.GetComponent<CubeMove>();
        if (cube is null) return;
        if (cube._color == CubeColor.Blue) BlueCubes.Add(cube);
        else RedCubes.Add(cube);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var cube = other.GetComponent<CubeMove>();
        if (cube is null) return;
        if (cube._color == CubeColor.Blue) BlueCubes.Remove(cube);
        else RedCubes.Remove(cube);
        NoteMiss();
    }

    /// <summary>Judges the earliest red cube in the zone by the red side's swipe; bound to the red swipe area.</summary>
    public void CheckDirRed()
    {
        Check(OrangePad, RedCubes, X, Y, OHit, RedMissBurst, SwipeSongTime(RedArea));
        X = 0f;
        Y = 0f;
    }

    /// <summary>Judges the earliest blue cube in the zone by the blue side's swipe; bound to the blue swipe area.</summary>
    public void CheckDirBlue()
    {
        Check(GreenPad, BlueCubes, Bx, By, GHit, BlueMissBurst, SwipeSongTime(BlueArea));
        Bx = 0f;
        By = 0f;
    }

    public int GetCurrentScore() => currentScore;

    /// <summary>
    /// The result panel and the wallet at the song's end: the panel shows 200 per step of the
    /// multiplier held now, the wallet gets 150 per step of the highest multiplier reached (a song in
    /// which the multiplier never rose shows 200 and pays 0). The save is written.
    /// </summary>
    public void CoinsCalculate()
    {
        if (CoinTXT is not null) CoinTXT.Value = (currentMultiplier * 200).ToString(CultureInfo.InvariantCulture);
        if (CompleteScoreTXT is not null) CompleteScoreTXT.Value = currentScore.ToString(CultureInfo.InvariantCulture);
        if (SaveData.Instance is not { } save)
        {
            Log.Error("No save data is loaded: the song's coins are not paid");
            return;
        }
        save.AddCoins(maxMultiplier * 150);
        TSL_SaveSystem.SaveProgress();
    }

    /// <summary>Dips the music: down over 0.3 s, back up over 0.2 s.</summary>
    public void AudioDisturb()
    {
        if (AudioPeer._audioPeerInstance?._audioSource is { } song) StartCoroutine(FadeOut(song, DipDownTime));
    }

    /// <summary>
    /// The swipe's direction by the table below, tested in this order; anything else (a diagonal, a
    /// short vector, a component beyond ±1 or exactly ±0.5) has none. For a unit vector a swipe counts
    /// only within 30° of an axis.
    /// <code>
    /// Right   0.5 &lt; x ≤ 1      −0.5 &lt; y &lt; 0.5
    /// Left    −1 ≤ x &lt; −0.5    −0.5 &lt; y &lt; 0.5
    /// Up      −0.5 &lt; x &lt; 0.5   0.5 &lt; y ≤ 1
    /// Down    −0.5 &lt; x &lt; 0.5   −1 ≤ y &lt; −0.5
    /// </code>
    /// </summary>
    public static bool TryGetDirection(float x, float y, out Direction direction)
    {
        var level = y > -0.5f && y < 0.5f;
        var upright = x > -0.5f && x < 0.5f;
        if (x > 0.5f && x <= 1f && level) direction = Direction.Right;
        else if (x >= -1f && x < -0.5f && level) direction = Direction.Left;
        else if (upright && y > 0.5f && y <= 1f) direction = Direction.Up;
        else if (upright && y >= -1f && y < -0.5f) direction = Direction.Down;
        else
        {
            direction = default;
            return false;
        }
        return true;
    }

    /// <summary>The song time at which the side's last swipe ended.</summary>
    private double SwipeSongTime(TouchPadArea? area)
    {
        var realtime = area?.SwipeEndedAt ?? Time.RealtimeSinceStartup;
        return clock?.At(realtime) ?? 0;
    }

    private void Check(Transform? pad, List<CubeMove> cubes, float x, float y, ParticleSystem? hitBurst, Vector3 missBurst, double swipeTime)
    {
        if (pad is not null) JumpOf(pad).Start();
        if (cubes.Count == 0 || !TryGetDirection(x, y, out var swiped)) return;
        var cube = cubes[0];
        if (cube._direction == swiped)
        {
            CalculateScore(cube, swipeTime);
            hitBurst?.Play();
        }
        else
        {
            NoteMiss();
            MissParticles(missBurst);
        }
        cube.GameObject.SetActive(false);
        cubes.RemoveAt(0);
    }

    private void CalculateScore(CubeMove cube, double swipeTime)
    {
        var z = cube.PositionAt(swipeTime).Z;
        var d = MathF.Abs(MathF.Abs(z) - thisPosABS);
        var errorMs = HitErrorMs(cube, swipeTime);
        if (d > GoodDistance) NormalHit(errorMs);
        else if (d > PerfectDistance) GoodHit(errorMs);
        else PerfectHit(errorMs);
        ShowScore();
    }

    /// <summary>The score label, written from a stack buffer so a hit makes no string.</summary>
    private void ShowScore()
    {
        if (ScoreTXT is null) return;
        Span<char> digits = stackalloc char[11];
        currentScore.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture);
        ScoreTXT.SetValue(digits[..written]);
    }

    /// <summary>How late the swipe came for the cube, in milliseconds (negative: early, before the centre).</summary>
    private float HitErrorMs(CubeMove cube, double swipeTime) =>
        (float)((swipeTime - cube.CrossingTime(Transform.Position.Z)) * 1000.0);

    private void NormalHit(float errorMs)
    {
        NoteHit();
        currentScore += scorePerNote * currentMultiplier;
        Tally.AddHit(Judgement.Nice, errorMs);
        ShowWord("NICE", NiceColor);
    }

    private void GoodHit(float errorMs)
    {
        NoteHit();
        currentScore += scorePerGoodNote * currentMultiplier;
        Tally.AddHit(Judgement.Good, errorMs);
        ShowWord("GOOD", GoodColor);
    }

    private void PerfectHit(float errorMs)
    {
        NoteHit();
        currentScore += scorePerPerfectNote * currentMultiplier;
        Tally.AddHit(Judgement.Perfect, errorMs);
        ShowWord("PERFECT", PerfectColor);
    }

    /// <summary>
    /// A hit's clap and its step towards the next multiplier. At the top multiplier hits count
    /// towards nothing and the chain shows full.
    /// </summary>
    private void NoteHit()
    {
        audioEffect?.PlayClap();
        if (currentMultiplier - 1 >= multiplierThreshold.Length) return;
        multiplierTracker++;
        if (multiplierTracker >= multiplierThreshold[currentMultiplier - 1])
        {
            currentMultiplier++;
            multiplierTracker = 0;
            if (currentMultiplier > maxMultiplier) maxMultiplier = currentMultiplier;
            MultParticles?.Play();
            Mult2?.Play();
            audioEffect?.PlayStar(currentMultiplier - 1);
            if (MultiTXT is not null) MultiTXT.Value = MultiplierText(currentMultiplier);
        }
        if (ChainIMG is null) return;
        ChainIMG.FillAmount = currentMultiplier - 1 < multiplierThreshold.Length
            ? (float)multiplierTracker / multiplierThreshold[currentMultiplier - 1]
            : 1f;
    }

    /// <summary>A miss: the music dips, the multiplier falls back to 1 (with a scratch if it was 2 or more). No points are lost.</summary>
    private void NoteMiss()
    {
        Tally.AddMiss();
        AudioDisturb();
        MultParticles?.Stop();
        Mult2?.Stop();
        ShowWord("MISS", MissColor);
        if (MissEffect is not null) StartCoroutine(PainEffect());
        if (currentMultiplier >= 2) audioEffect?.PlayScratch();
        currentMultiplier = 1;
        multiplierTracker = 0;
        if (MultiTXT is not null) MultiTXT.Value = MultiplierText(1);
        if (ChainIMG is not null) ChainIMG.FillAmount = 0f;
    }

    /// <summary>
    /// Shows the word at once and makes the text transparent 0.5 s of real time later, even if a
    /// newer word has replaced it by then.
    /// </summary>
    private void ShowWord(string text, Color color)
    {
        if (MissTxt is null) return;
        if (word?.Text != MissTxt) word = new WordFlash(MissTxt);
        word.Show(text, color);
    }

    /// <summary>Shows the miss effect for 0.4 s of real time.</summary>
    public IEnumerator PainEffect()
    {
        if (MissEffect is null) yield break;
        MissEffect.SetActive(true);
        yield return PainTime;
        MissEffect.SetActive(false);
    }

    /// <summary>
    /// Lowers the volume by start volume × frame time ÷ <paramref name="FadeTime"/> each frame, then
    /// brings it back with <see cref="FadeIn"/>. Several dips may run on one source side by side.
    /// </summary>
    public IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        var startVolume = audioSource.Volume;
        while (audioSource.Volume > 0f)
        {
            audioSource.Volume -= startVolume * Time.DeltaTime / FadeTime;
            yield return null;
        }
        StartCoroutine(FadeIn(audioSource, DipUpTime));
    }

    /// <summary>From silence up to full volume at 1 ÷ <paramref name="FadeTime"/> per second, whatever the volume was before the dip.</summary>
    public IEnumerator FadeIn(AudioSource audioSource, float FadeTime)
    {
        audioSource.Volume = 0f;
        while (audioSource.Volume < 1f)
        {
            audioSource.Volume += Time.DeltaTime / FadeTime;
            yield return null;
        }
    }

    /// <summary>The jump of the pad <paramref name="pad"/>: the red side's orange pad or the blue side's green one.</summary>
    private PadJump JumpOf(Transform pad)
    {
        if (pad == OrangePad) return redJump?.Pad == pad ? redJump : redJump = new PadJump(pad);
        return blueJump?.Pad == pad ? blueJump : blueJump = new PadJump(pad);
    }

    /// <summary>Moves the miss burst to <paramref name="Pos"/> and plays it.</summary>
    public void MissParticles(Vector3 Pos)
    {
        if (RHit is null) return;
        RHit.Transform.Position = Pos;
        RHit.Play();
    }

    private ParticleSystem? ChildParticles(int index) =>
        index < Transform.ChildCount ? Transform.GetChild(index).GetComponent<ParticleSystem>() : null;

    /// <summary>The trail sits 200 units in front of the camera under the pointer; the sword looks at it.</summary>
    private void FollowPointer()
    {
        if (Cam is null || Trail is null) return;
        var pointer = KilnInput.MousePosition;
        worldPos = Cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, PointerDepth));
        Trail.Position = worldPos;
        if (Sword is not null) Sword.Rotation = LookRotation(worldPos - Sword.Position);
    }

    /// <summary>A rotation whose forward axis points along <paramref name="forward"/>, keeping the world's up as near up as it can.</summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var up = MathF.Abs(z.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static string MultiplierText(int multiplier)
    {
        if ((uint)multiplier >= multiplierTexts.Length) return "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        return multiplierTexts[multiplier];
    }
}
