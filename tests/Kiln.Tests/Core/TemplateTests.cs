/*
 * Checks what `Instantiate` makes from a `Template`: where the instance is placed, when its
 * behaviours wake, and that each call builds new components. `Turret` is the probe, since its
 * `Awake` counts its own calls and records whether the barrel child was already there. The
 * template is shared by the tests, but its build callback runs for each instance.
 */
using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tests.Core;

public sealed class TemplateTests
{
    private readonly Engine engine = new();

    private sealed class Turret : Behaviour
    {
        public string? BarrelSeenInAwake;
        public int Awakes;

        protected internal override void Awake()
        {
            Awakes++;
            BarrelSeenInAwake = Transform.Find("Barrel")?.Name;
        }
    }

    /// <summary>
    /// The turret is added before its barrel on purpose: if `Awake` ran as soon as the component
    /// was added, it would find no child and record null.
    /// </summary>
    private static readonly Template TurretTemplate = new("Turret", root =>
    {
        root.AddComponent<Turret>();
        new GameObject("Barrel").Transform.SetParent(root.Transform, worldPositionStays: false);
    })
    {
        Rotation = Transform.FromEuler(new Vector3(0, 90, 0)),
    };

    [Fact]
    public void InstanceIsBuiltUnderItsParentAndWakesOnceComplete()
    {
        var parent = new GameObject("Mount");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var instance = KilnObject.Instantiate(TurretTemplate, parent.Transform);

        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal(new Vector3(10, 0, 0), instance.Transform.Position);
        Assert.Equal(TurretTemplate.Rotation, instance.Transform.LocalRotation);
        var turret = instance.GetComponent<Turret>()!;
        Assert.Equal("Barrel", turret.BarrelSeenInAwake);
        Assert.NotSame(turret, KilnObject.Instantiate(TurretTemplate, parent.Transform).GetComponent<Turret>());
    }

    [Fact]
    public void InstanceGoesToTheGivenWorldPlaceUnderAParent()
    {
        var parent = new GameObject("Mount");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The place given is in world space, so the local position must undo the parent's offset
        // and scale: ((1 - 5) / 2, 2 / 2, 3 / 2) = (-2, 1, 1.5).
        var instance = KilnObject.Instantiate(TurretTemplate, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        AssertClose(new Vector3(1, 2, 3), instance.Transform.Position);
        AssertClose(new Vector3(-2, 1, 1.5f), instance.Transform.LocalPosition);
    }

    [Fact]
    public void InstanceOfAnInactiveTemplateWakesWhenActivated()
    {
        var dormant = new Template("Dormant", root => root.AddComponent<Turret>()) { StartsActive = false };

        var instance = KilnObject.Instantiate(dormant);
        // The component can already be fetched while the object is inactive, but its `Awake` waits
        // for the first activation.
        Assert.False(instance.ActiveSelf);
        Assert.Equal(0, instance.GetComponent<Turret>()!.Awakes);

        instance.SetActive(true);
        Assert.Equal(1, instance.GetComponent<Turret>()!.Awakes);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
