using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.UI;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Gameplay.Beat;

/// <summary>
/// The game scene's beat clock. It measures the song by its <see cref="SongClock"/> (the playback
/// position), not by frame time, and every two beats places the next note cube at the far end of
/// the track, provided the music is audible then. Kinds follow <see cref="CubeOrder"/> cyclically;
/// kinds 0–3 fly in the lane at x = +3, the others at x = −3. Placing stops (12 − cubeSpeed)
/// seconds before the clip ends, so the last notes still reach the player; in frames without a due
/// slot it checks whether the song has finished and, once per song, reports it.
/// </summary>
/// <remarks>
/// Example: Tempo 120 gives slots 1.0 s apart; with the default order the song places kinds
/// 0, 1, …, 7, 0, … one per second. Slot k belongs to song time k × <see cref="BPM"/>; it comes due
/// in the first frame after that time, and its cube is launched where it would be at the slot's own
/// time, so a spawner a whole number of beats from the hit zone lands every note on a beat however
/// the frames fall. A slot whose band 0 is quiet (0.001 or less, or NaN) is used up without a note
/// and without moving on in the order. At most one slot is handled a frame, and only while the song
/// plays: counting in, paused or ended, no slot comes due.
/// </remarks>
public class Spawner : Behaviour
{
    private const string ProgressTag = "Progress";
    private const double AudibleBand = 0.001;
    private const float PlacingLead = 12f;
    private const float FinishedProgress = 0.98f;
    private const float RightLane = 3f;
    private const float LeftLane = -3f;

    private static readonly string[] kindNames = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public string CubeOrder = "01234567";
    public AudioSource? song;
    /// <summary>The song's record in the saved song list; −1 for an imported song, which has none there.</summary>
    public int LevelId;

    /// <summary>The spawn interval in seconds: two beats, 60 ÷ Tempo × 2 (not a tempo, despite its name).</summary>
    public float BPM;

    public float timer;
    public float lastTime;

    /// <summary>The song position from which no more notes are placed.</summary>
    public float clipLength;

    public Slider? progress;
    public Vector3 thisPos;
    public int COi;
    public int CubeNumber;
    public TouchDirection? TD;

    /// <summary>The song's clock; found on the song's object when not set, or made there without an offset.</summary>
    public SongClock? clock;

    /// <summary>
    /// The song times of the note slots, in order, for a song whose beats were found rather than
    /// made on a steady grid (see <see cref="NoteSlots"/>); null places slot k at k × <see cref="BPM"/>.
    /// </summary>
    public double[]? SlotTimes;

    /// <summary>Seconds the song's position must have passed before its end counts: 60 for the built-in songs.</summary>
    public float ShortestReportedSong = 60f;

    private double slotSeconds;
    private int slotsHandled;
    private bool songReported;
    private bool running;
    private readonly MusicBands music = AudioPeer.Bands;

    protected override void Start()
    {
        var peer = AudioPeer._audioPeerInstance;
        if (peer is null || song?.Clip is not { } clip)
        {
            Log.Error($"Spawner \"{Name}\" needs the music analyser and a song source with a clip; it places no notes");
            return;
        }
        BPM = 60f / peer.Tempo * 2f;
        slotSeconds = 120.0 / peer.Tempo;
        clock ??= song.GetComponent<SongClock>() ?? song.GameObject.AddComponent<SongClock>(c => c.Source = song);
        thisPos = Transform.Position;
        progress = GameObject.FindWithTag(ProgressTag)?.GetComponent<Slider>();
        if (progress is null) Log.Warning($"Spawner \"{Name}\" found no slider tagged \"{ProgressTag}\": the song's end cannot be told");
        clipLength = clip.Length - (PlacingLead - peer.cubeSpeed);
        if (!IsValidOrder(CubeOrder)) Log.Error($"Spawner \"{Name}\": the cube order \"{CubeOrder}\" must be digits only; other characters place nothing");
        running = true;
    }

    protected override void Update()
    {
        if (!running) return;
        var now = clock!.Now;
        var slotTime = SlotTime(slotsHandled + 1);
        // A stopped song reads position 0, which would make the slots held back over the last
        // seconds come due in the very frame the song ends and crowd out its one song-end check.
        if (clock.IsPlaying && now > slotTime && clipLength > now)
        {
            if ((double)music.Band[0] > AudibleBand) PlaceNote(now, slotTime);
            slotsHandled++;
        }
        else CheckSongEnd();
        timer = (float)(now - SlotTime(slotsHandled));
        lastTime = (float)now;
    }

    /// <summary>Song time of slot <paramref name="k"/> (1-based; slot 0 is the song's start).</summary>
    private double SlotTime(int k)
    {
        if (SlotTimes is null) return k * slotSeconds;
        if (k == 0) return 0;
        return k <= SlotTimes.Length ? SlotTimes[k - 1] : double.PositiveInfinity;
    }

    private void PlaceNote(double now, double slotTime)
    {
        if (CubeOrder.Length == 0) return;
        if (COi >= CubeOrder.Length) COi = 0;
        var digit = CubeOrder[COi] - '0';
        COi++;
        if ((uint)digit > 9) return;
        CubeNumber = digit;
        var at = new Vector3(digit <= 3 ? RightLane : LeftLane, thisPos.Y, thisPos.Z);
        var cube = ObjectPooler.Instance?.ReturnObject(kindNames[digit], at, default);
        cube?.GetComponent<CubeMove>()?.Launch(clock!, slotTime, now);
    }

    /// <summary>
    /// The song has finished once it is not playing, the bar stands above 0.98 and the last frame's
    /// position was beyond <see cref="ShortestReportedSong"/>. A song paused in its last 2 % meets all three in every frame of the
    /// pause, so the report, the payment and the save happen only the first time.
    /// </summary>
    private void CheckSongEnd()
    {
        if (songReported || song!.IsPlaying || progress is null || !(progress.Value > FinishedProgress) || !(lastTime > ShortestReportedSong)) return;
        songReported = true;
        Log.Info("Song Finished");
        GameManager.Instance.ObjectiveComplete();
        TD = FindObjectOfType<TouchDirection>();
        if (TD is null)
        {
            Log.Error("The song finished without a TouchDirection in the scene: no score is kept and no coins are paid");
            return;
        }
        KeepBestScore(TD.currentScore);
        TD.CoinsCalculate();
    }

    private void KeepBestScore(int score)
    {
        // An imported song has no place in the saved song list: its records go by its content hash.
        if (LevelId < 0) return;
        var levels = SaveData.Instance?.Levels;
        if (levels is null || (uint)LevelId >= (uint)levels.Count)
        {
            Log.Error($"The saved song list has no record {LevelId}: the best score is not kept");
            return;
        }
        if (levels[LevelId].Score < score) levels[LevelId].Score = score;
    }

    private static bool IsValidOrder(string order)
    {
        if (order.Length == 0) return false;
        foreach (var c in order)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
