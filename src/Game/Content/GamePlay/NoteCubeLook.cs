using System.Numerics;
using Kiln;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Pool;
using MerrowInteractive.Gameplay.Stage;
using static MerrowInteractive.Gameplay.Notes.CubeMove;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game scene's eight note cubes, one template per pool kind: a red or blue body whose glow
/// pulses with the music, and a broad dark arrow on the face that looks at the player, which stays
/// readable however bright the body glows. Colour and direction per kind are the gameplay's:
/// kinds 0–3 blue (right lane), 4–7 red (left lane), each colour Right, Left, Up, Down in that order.
/// </summary>
internal static class NoteCubeLook
{
    private static readonly Color RedBody = Color.FromBytes(235, 45, 75);
    private static readonly Color RedGlow = new(0.32f, 0.02f, 0.06f);
    private static readonly Color BlueBody = Color.FromBytes(35, 125, 255);
    private static readonly Color BlueGlow = new(0.02f, 0.11f, 0.36f);
    private static readonly Color Arrow = Color.FromBytes(12, 12, 24);
    private const float ArrowSize = 0.82f;
    private const float FaceOffset = 0.505f;
    private const int ArrowTexture = 128;
    /// <summary>Half a turn about the vertical axis, for the cube and again for the arrow's quad on its face.</summary>
    private const float HalfTurn = 180f;

    /// <summary>Puts these looks on the pool's definitions before the pool makes its instances.</summary>
    public static void Dress(ObjectPooler pool)
    {
        foreach (var definition in pool.spawnedObjects)
            if (int.TryParse(definition.name, out var kind) && kind is >= 0 and < NoteCubeTemplates.Kinds)
                definition.pObject = Create(kind);
    }

    public static Template Create(int kind)
    {
        var color = NoteCubeTemplates.ColorOf(kind);
        var direction = NoteCubeTemplates.DirectionOf(kind);
        var body = new Material($"{color} note") { Color = color == CubeColor.Red ? RedBody : BlueBody, EmissionColor = color == CubeColor.Red ? RedGlow : BlueGlow };
        var arrow = new Material("Arrow") { Color = Arrow, MainTexture = ArrowArt.Up(ArrowTexture) };
        return new Template($"{color} {direction}", root =>
        {
            root.AddComponent<MeshRenderer>().SharedMaterial = body;
            root.AddComponent<BoxCollider>();
            root.AddComponent<RemoveFromScene>();
            root.AddComponent<CubeMove>(cube => (cube._color, cube._direction) = (color, direction));
            var face = new GameObject("Arrow");
            face.Transform.SetParent(root.Transform, worldPositionStays: false);
            face.Transform.LocalPosition = new Vector3(0f, 0f, FaceOffset);
            face.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, HalfTurn, Roll(direction)));
            face.Transform.LocalScale = new Vector3(ArrowSize, ArrowSize, 1f);
            face.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial) = (PrimitiveType.Quad, arrow));
        })
        {
            Rotation = Transform.FromEuler(new Vector3(0f, HalfTurn, 0f)),
        };
    }

    /// <summary>Degrees about the face's own axis that turn the upward arrow to <paramref name="direction"/>.</summary>
    private static float Roll(Direction direction) => direction switch
    {
        Direction.Up => 0f,
        Direction.Left => 90f,
        Direction.Down => 180f,
        _ => 270f,
    };
}
