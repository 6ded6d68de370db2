using System.Numerics;
using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Gameplay.Analysis;
using MerrowInteractive.Gameplay.Beat;

namespace MerrowInteractive.Gameplay.Notes;

/// <summary>
/// One note: it flies along its own forward axis towards the player at the song's note speed, bobs
/// with one band of the music and glows with another. Its direction and colour say which swipe on
/// which side hits it; they are set on its template.
/// </summary>
/// <remarks>
/// A cube launched by the spawner flies by its song's clock while the song is under way: each frame
/// it moves by its speed times the song time that passed, so it stands still while the song is
/// paused and no hitch or frame cap moves it against the music. In steady play that is the same as
/// moving by the frame time. A cube without a song (or after the song ends) moves by the scaled
/// frame time. The bob band is drawn once, on the cube's first activation, and kept when the pool hands the cube
/// out again. The glow band follows the cube's z: |⌊z⌋|, so z = 12.7 glows with band 12 and
/// z = −3.2 with band 4. A band that has been silent since the song began reads NaN; the cube then
/// shows its template's emission and rests at y = 1, as it does in silence.
/// </remarks>
public class CubeMove : Behaviour
{
    public enum Direction
    {
        Right = 0,
        Left = 1,
        Up = 2,
        Down = 3,
    }

    public enum CubeColor
    {
        Red = 0,
        Blue = 1,
    }

    private const float RestHeight = 1f;
    private const float BobHeight = 1.5f;
    private const int LastBand = FrequencyBands.Count - 1;

    public Direction _direction;
    public CubeColor _color;

    /// <summary>World units per second: Tempo ÷ 60 × cubeSpeed.</summary>
    public float Speed;

    public Material? material;

    public Color EmissionColor;

    public int randI;

    public int deltaZ;

    private SongClock? clock;
    private double positionSongTime;
    private bool prepared;
    private readonly MusicBands music = AudioPeer.Bands;

    /// <summary>The song time the cube's position belongs to, while it flies by its song's clock.</summary>
    public double PositionSongTime => positionSongTime;

    /// <summary>
    /// Sends the cube on its flight from where it stands now as the place it had at song time
    /// <paramref name="leftAt"/>: it is moved on to where it is at <paramref name="now"/> and then
    /// follows <paramref name="songClock"/>. Example: speed 10, a slot at 30.000 s handled in the
    /// frame at 30.012 s: the cube starts 0.12 units down the track.
    /// </summary>
    public void Launch(SongClock songClock, double leftAt, double now)
    {
        Prepare();
        clock = songClock;
        positionSongTime = leftAt;
        Transform.Position += Transform.Forward * (float)((now - leftAt) * Speed);
        positionSongTime = now;
    }

    /// <summary>
    /// Where the cube is (or was) at song time <paramref name="songTime"/> on its flight; a cube not
    /// flying by a song's clock answers with where it stands.
    /// </summary>
    public Vector3 PositionAt(double songTime) =>
        clock is null ? Transform.Position : Transform.Position + Transform.Forward * (float)((songTime - positionSongTime) * Speed);

    /// <summary>
    /// The song time at which the cube's centre reaches <paramref name="z"/> on its flight (the hit
    /// zone's centre, say). Example: at z = −17 flying 10 units a second along −z, song time 30.000 s,
    /// it reaches z = −20 at 30.300 s. A cube that does not close in on <paramref name="z"/> answers now.
    /// </summary>
    public double CrossingTime(float z)
    {
        var closing = Transform.Forward.Z * Speed;
        var now = clock?.Now ?? positionSongTime;
        if (closing == 0f) return now;
        return now + (z - PositionAt(now).Z) / closing;
    }

    protected override void Start() => Prepare();

    protected override void OnDisable() => clock = null;

    protected override void Update()
    {
        var transform = Transform;
        var position = transform.Position + transform.Forward * (float)(Travel() * Speed);

        // Cubes stay within −64 < z < 64 on a sound track; one that strays glows with the top band.
        deltaZ = Math.Min(Math.Abs((int)MathF.Floor(position.Z)), LastBand);

        var bob = music.BandBuffer[randI];
        position.Y = float.IsNaN(bob) ? RestHeight : bob * BobHeight + RestHeight;
        transform.Position = position;

        if (material is null) return;
        var glow = music.Band[deltaZ];
        material.SetColor(Material.EmissionColorProperty, EmissionColor * (float.IsNaN(glow) ? 1f : glow * 2f + 1f));
    }

    /// <summary>Seconds of flight in this frame: song time while the song is under way, else scaled frame time.</summary>
    private double Travel()
    {
        if (clock is not { IsUnderway: true }) return Time.DeltaTime;
        var now = clock.Now;
        var travel = now - positionSongTime;
        positionSongTime = now;
        return travel;
    }

    /// <summary>What a cube takes on at its first activation and keeps when the pool hands it out again.</summary>
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        var peer = AudioPeer._audioPeerInstance;
        if (peer is null) Log.Error($"Note cube \"{Name}\" found no music analyser; it stands still");
        else Speed = peer.Tempo / 60f * peer.cubeSpeed;
        material = GetComponent<MeshRenderer>()?.Material;
        if (material is not null) EmissionColor = material.GetColor(Material.EmissionColorProperty);
        randI = GameplayRandom.Range(0, FrequencyBands.Count);
    }
}
