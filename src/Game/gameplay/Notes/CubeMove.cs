using Kiln;
using Kiln.Rendering;

namespace MerrowInteractive.Gameplay;

/// <summary>
/// One note: it flies along its own forward axis towards the player at the song's note speed, bobs
/// with one band of the music and glows with another. Its direction and colour say which swipe on
/// which side hits it; they are set on its template.
/// </summary>
/// <remarks>
/// The bob band is drawn once, on the cube's first activation, and kept when the pool hands the cube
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

    protected override void Start()
    {
        var peer = AudioPeer._audioPeerInstance;
        if (peer is null) Log.Error($"Note cube \"{Name}\" found no music analyser; it stands still");
        else Speed = peer.Tempo / 60f * peer.cubeSpeed;
        material = GetComponent<MeshRenderer>()?.Material;
        if (material is not null) EmissionColor = material.GetColor(Material.EmissionColorProperty);
        randI = GameplayRandom.Range(0, FrequencyBands.Count);
    }

    protected override void Update()
    {
        var transform = Transform;
        var position = transform.Position + transform.Forward * (Time.DeltaTime * Speed);

        // Cubes stay within −64 < z < 64 on a sound track; one that strays glows with the top band.
        deltaZ = Math.Min(Math.Abs((int)MathF.Floor(position.Z)), LastBand);

        var bob = AudioPeer._audioBandBuffer[randI];
        position.Y = float.IsNaN(bob) ? RestHeight : bob * BobHeight + RestHeight;
        transform.Position = position;

        if (material is null) return;
        var glow = AudioPeer._audioBand[deltaZ];
        material.SetColor(Material.EmissionColorProperty, EmissionColor * (float.IsNaN(glow) ? 1f : glow * 2f + 1f));
    }
}
