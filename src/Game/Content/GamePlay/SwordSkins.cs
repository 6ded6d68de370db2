using System.Numerics;
using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Tessel;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The players of the game scene: four swords that point at the swipe trail. Each is a blade, a
/// guard and a hilt under the swipe handler's sword object, which turns them all; the controller
/// shows the one of the chosen player and hides the others.
/// </summary>
internal static class SwordSkins
{
    public static IReadOnlyList<SwordSkin> All { get; } =
    [
        new("Neon Edge", Color.FromBytes(150, 235, 255), new Color(0.25f, 0.7f, 1f), Color.FromBytes(40, 44, 70)),
        new("Ember", Color.FromBytes(255, 150, 70), new Color(1f, 0.35f, 0.05f), Color.FromBytes(70, 30, 24)),
        new("Frostbite", Color.FromBytes(210, 240, 255), new Color(0.55f, 0.8f, 1f), Color.FromBytes(40, 70, 110)),
        new("Venom", Color.FromBytes(150, 255, 120), new Color(0.3f, 1f, 0.2f), Color.FromBytes(30, 60, 30)),
    ];

    /// <summary>The parts along the sword's own forward axis, the hilt's middle at its origin.</summary>
    private static readonly Vector3 BladeScale = new(0.09f, 0.05f, 2.3f);
    private static readonly Vector3 BladeAt = new(0f, 0f, 1.35f);
    private static readonly Vector3 GuardScale = new(0.5f, 0.07f, 0.08f);
    private static readonly Vector3 GuardAt = new(0f, 0f, 0.18f);
    /// <summary>The guard glows with this share of the blade's glow; the hilt not at all.</summary>
    private const float GuardGlow = 0.3f;
    private static readonly Vector3 HiltScale = new(0.07f, 0.07f, 0.45f);

    /// <summary>Builds every skin under <paramref name="holder"/> and returns them as the controller's players, in order.</summary>
    public static PlayerAttributes[] Build(Transform holder, Kiln.UI.CanvasGroup controls)
    {
        var players = new PlayerAttributes[All.Count];
        for (var i = 0; i < All.Count; i++)
        {
            var skin = All[i];
            var sword = new GameObject(skin.Name);
            sword.Transform.SetParent(holder, worldPositionStays: false);
            Part(sword.Transform, "Blade", BladeAt, BladeScale, skin.Blade, skin.Glow);
            Part(sword.Transform, "Guard", GuardAt, GuardScale, skin.Hilt, skin.Glow * GuardGlow);
            Part(sword.Transform, "Hilt", Vector3.Zero, HiltScale, skin.Hilt, Color.Black);
            players[i] = new PlayerAttributes { PlayerObject = sword, PlayerControls = controls };
        }
        return players;
    }

    private static void Part(Transform sword, string name, Vector3 position, Vector3 scale, Color color, Color glow)
    {
        var part = Primitive.Create(PrimitiveType.Cube, name, color);
        part.GetComponent<MeshRenderer>()!.Material.EmissionColor = glow;
        part.Transform.SetParent(sword, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }
}
