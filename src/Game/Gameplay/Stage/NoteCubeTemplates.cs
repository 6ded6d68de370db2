using System.Numerics;
using Kiln;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MerrowInteractive.Gameplay.Notes;
using MerrowInteractive.Gameplay.Pool;
using static MerrowInteractive.Gameplay.Notes.CubeMove;
using Color = Kiln.Rendering.Color;

namespace MerrowInteractive.Gameplay.Stage;

/// <summary>
/// The eight note-cube templates of the pool kinds "0" to "7". Kinds 0–3 fly in the lane at x = +3,
/// which a camera looking down the track shows on the right, so they are blue and answer the right
/// half of the screen; kinds 4–7 fly at x = −3 on the left and are red. Within each colour the
/// kinds ask for Right, Left, Up and Down in that order, and every cube shows its arrow on the face
/// that looks at the player.
/// </summary>
public static class NoteCubeTemplates
{
    public const int Kinds = 8;

    public static readonly Color RedBody = Color.FromBytes(235, 40, 70);
    public static readonly Color RedGlow = new(0.55f, 0.04f, 0.1f);
    public static readonly Color BlueBody = Color.FromBytes(30, 120, 255);
    public static readonly Color BlueGlow = new(0.03f, 0.18f, 0.6f);
    public static readonly Color ArrowColor = Color.White;
    public static readonly Color ArrowGlow = new(0.8f, 0.8f, 0.8f);

    private const float Size = 1f;
    private const float ArrowDepth = 0.02f;
    private const float ArrowThickness = 0.1f;

    public static CubeColor ColorOf(int kind) => kind <= 3 ? CubeColor.Blue : CubeColor.Red;

    public static Direction DirectionOf(int kind) => (Direction)(kind % 4);

    /// <summary>The template of one kind: a glowing cube with its arrow, a collider the hit zone sees, a lifetime record; flying along −z.</summary>
    public static Template Create(int kind)
    {
        var color = ColorOf(kind);
        var direction = DirectionOf(kind);
        return new Template($"{color} {direction}", root => Build(root, color, direction))
        {
            Rotation = Transform.FromEuler(new Vector3(0f, 180f, 0f)),
        };
    }

    /// <summary>The pool's definitions for all eight kinds, <paramref name="perKind"/> instances each, growing if every one is out.</summary>
    public static List<PoolerObject> PoolDefinitions(int perKind)
    {
        var definitions = new List<PoolerObject>(Kinds);
        for (var kind = 0; kind < Kinds; kind++)
            definitions.Add(new PoolerObject
            {
                name = kind.ToString(System.Globalization.CultureInfo.InvariantCulture),
                pObject = Create(kind),
                maxToInstantiate = perKind,
                addMore = true,
                addMoreAmount = 2,
            });
        return definitions;
    }

    private static void Build(GameObject root, CubeColor color, Direction direction)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveType.Cube;
        renderer.SharedMaterial = new Material($"{color} note")
        {
            Color = color == CubeColor.Red ? RedBody : BlueBody,
            EmissionColor = color == CubeColor.Red ? RedGlow : BlueGlow,
        };
        root.Transform.LocalScale = new Vector3(Size);
        root.AddComponent<BoxCollider>();
        root.AddComponent<RemoveFromScene>();
        root.AddComponent<CubeMove>(cube =>
        {
            cube._color = color;
            cube._direction = direction;
        });
        BuildArrow(root.Transform, direction);
    }

    /// <summary>
    /// A chevron with a shaft on the cube's front face. The arrow's frame undoes the cube's half turn,
    /// so its x is the screen's right and its y the screen's up; a roll then points it.
    /// </summary>
    private static void BuildArrow(Transform cube, Direction direction)
    {
        var roll = direction switch
        {
            Direction.Right => 0f,
            Direction.Up => 90f,
            Direction.Left => 180f,
            _ => 270f,
        };
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(cube, worldPositionStays: false);
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f + ArrowDepth);
        arrow.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 180f, roll));
        var material = new Material("Arrow") { Color = ArrowColor, EmissionColor = ArrowGlow };
        Bar(arrow.Transform, material, new Vector2(-0.08f, 0f), 0.5f, 0f);
        Bar(arrow.Transform, material, new Vector2(0.12f, 0.13f), 0.36f, -45f);
        Bar(arrow.Transform, material, new Vector2(0.12f, -0.13f), 0.36f, 45f);
    }

    private static void Bar(Transform arrow, Material material, Vector2 centre, float length, float angle)
    {
        var bar = new GameObject("Stroke");
        bar.Transform.SetParent(arrow, worldPositionStays: false);
        bar.Transform.LocalPosition = new Vector3(centre, 0f);
        bar.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, angle));
        bar.Transform.LocalScale = new Vector3(length, ArrowThickness, ArrowDepth);
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveType.Cube;
        renderer.SharedMaterial = material;
    }
}
