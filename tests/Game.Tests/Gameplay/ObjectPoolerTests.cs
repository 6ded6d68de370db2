/*
 * Checks how ObjectPooler builds, hands out, grows and resets its instances. The helpers make a
 * template, a kind and a pool, and the tests then call ReturnObject and compare the results with
 * the kind's objectsInPool list, whose order is the order of handing out. An instance counts as in
 * use while its GameObject is active, so tests return one by switching it off. RhythmFixture
 * supplies the engine and the captured log that error cases are read from.
 */
using System.Numerics;
using Game.Tests.Support;
using Kiln;
using Kiln.Scenes;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Pool;

namespace Game.Tests.Gameplay;

public sealed class ObjectPoolerTests : IDisposable
{
    private readonly RhythmFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The template is turned away from identity, so a test can tell its rotation from the
    /// requested one.
    /// </summary>
    private static Template Crate(string name = "Crate") =>
        new(name, go => go.AddComponent<RemoveFromScene>()) { Rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f)) };

    /// <summary>
    /// The kinds are set inside the AddComponent callback because tests read the instances as soon
    /// as this returns, with no frame stepped in between.
    /// </summary>
    private static ObjectPooler Pool(params PoolerObject[] kinds) =>
        new GameObject("Pool").AddComponent<ObjectPooler>(p => p.spawnedObjects = [.. kinds]);

    private static PoolerObject Kind(string name, int count, bool addMore = false) =>
        new() { name = name, pObject = Crate(), maxToInstantiate = count, addMore = addMore, lifetime = 4f };

    /// <summary>
    /// For requests that must succeed: the null-forgiving mark hides the null that ReturnObject
    /// gives for an unknown or empty kind.
    /// </summary>
    private static Transform HandOut(ObjectPooler pool, string kind) =>
        pool.ReturnObject(kind, new Vector3(1f, 2f, 3f), Quaternion.Identity)!;

    [Fact]
    public void InstancesAreMadeInactiveNamedAndGivenTheirLifetime()
    {
        var pool = Pool(Kind("3", 13));
        var instances = pool.spawnedObjects[0].objectsInPool;

        Assert.Equal(13, instances.Count);
        // The name is the kind's name followed by the index: kind "3" and index 12 give "312".
        Assert.Equal("312", instances[12].Name);
        Assert.All(instances, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.All(instances, t => Assert.Equal(pool.Transform, t.Parent));
        Assert.All(instances, t => Assert.Equal(4f, t.GetComponent<RemoveFromScene>()!.maxTime));
    }

    [Fact]
    public void WithoutGrowthRequestsCycleThroughTheInstancesWhetherOrNotTheyAreInUse()
    {
        var pool = Pool(Kind("0", 3));
        var instances = pool.spawnedObjects[0].objectsInPool;

        // Five requests on three instances give indexes 0, 1, 2, 0, 1. The last two are taken
        // again while still active, so a caller can lose an object it is using.
        var handed = Enumerable.Range(0, 5).Select(_ => HandOut(pool, "0")).ToList();

        Assert.Equal([instances[0], instances[1], instances[2], instances[0], instances[1]], handed);
        Assert.All(handed, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal(new Vector3(1f, 2f, 3f), handed[0].Position);
    }

    [Fact]
    public void AKindGrowsWhenItsFirstInstanceIsStillOut()
    {
        var pool = Pool(Kind("0", 3, addMore: true));
        var kind = pool.spawnedObjects[0];
        // Uses up all three instances, so the next request comes back round to index 0 and finds
        // it active.
        for (var i = 0; i < 3; i++) HandOut(pool, "0");

        var fourth = HandOut(pool, "0");

        // Growth adds five at once, 3 to 8, and raises maxToInstantiate to match the list. The new
        // instances carry on the numbering from 3, the request gets index 3, and indexes 4 to 7
        // wait inactive.
        Assert.Equal(8, kind.maxToInstantiate);
        Assert.Equal(8, kind.objectsInPool.Count);
        Assert.Equal(["3", "4", "5", "6", "7"], kind.objectsInPool.Skip(3).Select(t => t.Name.Substring(1)));
        Assert.Same(kind.objectsInPool[3], fourth);
        Assert.All(kind.objectsInPool.Skip(4), t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void AKindWrapsInsteadOfGrowingOnceItsFirstInstanceIsBack()
    {
        var pool = Pool(Kind("0", 3, addMore: true));
        var kind = pool.spawnedObjects[0];
        for (var i = 0; i < 3; i++) HandOut(pool, "0");
        // Freeing index 0 alone prevents growth, though indexes 1 and 2 are still out: the
        // decision rests on the first instance.
        kind.objectsInPool[0].GameObject.SetActive(false);

        var fourth = HandOut(pool, "0");

        Assert.Same(kind.objectsInPool[0], fourth);
        Assert.Equal(3, kind.maxToInstantiate);
    }

    [Fact]
    public void TheRequestedRotationIsIgnoredUnlessTheKindUsesTheTemplates()
    {
        var keeps = Kind("keeps", 1);
        var original = Kind("original", 1);
        original.useOriginalRotation = true;
        var pool = Pool(keeps, original);
        var turned = Transform.FromEuler(new Vector3(0f, 0f, 45f));
        // Both instances get a rotation that differs from the template's and from the requested
        // one, so the assertions can tell which of the three survives.
        keeps.objectsInPool[0].Rotation = turned;
        original.objectsInPool[0].Rotation = turned;

        pool.ReturnObject("keeps", Vector3.Zero, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        pool.ReturnObject("original", Vector3.Zero, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));

        Assert.True(Same(turned, keeps.objectsInPool[0].Rotation));
        Assert.True(Same(original.pObject!.Rotation, original.objectsInPool[0].Rotation));
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute dot product;
    /// the margin under 1 absorbs float rounding.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    /// <summary>
    /// The two kind names hold "pallet" in different letter case, and both must lead to the bare
    /// template name with no index added.
    /// </summary>
    [Theory]
    [InlineData("Pallet Crate")]
    [InlineData("woodPALLET")]
    public void PalletKindsKeepTheTemplatesName(string kind)
    {
        var definition = Kind(kind, 3);
        // Replaced before Pool is called, since the instances are copied from the template at that
        // moment.
        definition.pObject = Crate("Wooden Pallet");
        Pool(definition);

        Assert.All(definition.objectsInPool, t => Assert.Equal("Wooden Pallet", t.Name));
    }

    [Fact]
    public void RequestsMatchKindNamesExactly()
    {
        var pool = Pool(Kind("Crate", 1));

        // A name differing in case alone finds nothing: the caller gets null and an error is
        // logged, with no exception.
        Assert.Null(pool.ReturnObject("crate", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(fixture.Logs.Messages(LogLevel.Error), m => m.Contains("no kind named \"crate\""));
        Assert.NotNull(pool.ReturnObject("Crate", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void NotificationKindsLiveUnderDialogsAndAreSkippedWithoutThem()
    {
        // No "Dialogs" object exists yet, so the notification kind stays empty with an error
        // logged, while the other kind in the same pool is still filled.
        var alone = Pool(Kind("Notification Toast", 2), Kind("0", 1));

        Assert.Empty(alone.spawnedObjects[0].objectsInPool);
        Assert.Single(alone.spawnedObjects[1].objectsInPool);
        Assert.Contains(fixture.Logs.Messages(LogLevel.Error), m => m.Contains("\"Dialogs\""));
        Assert.Null(alone.ReturnObject("Notification Toast", Vector3.Zero, Quaternion.Identity));

        // Must exist before the second pool is built, because the parent is looked up while
        // instances are made.
        var dialogs = new GameObject("Dialogs");
        var withDialogs = Pool(Kind("Notification Toast", 2));
        Assert.All(withDialogs.spawnedObjects[0].objectsInPool, t => Assert.Equal(dialogs.Transform, t.Parent));
    }

    [Fact]
    public void TheLifetimeRecordFollowsEnableAndDisable()
    {
        var pool = Pool(Kind("0", 1));
        var record = pool.spawnedObjects[0].objectsInPool[0].GetComponent<RemoveFromScene>()!;
        Assert.False(record.count);

        HandOut(pool, "0");
        Assert.True(record.count);

        // A timer part way through shows that disabling clears it as well as stopping the count,
        // so a reused instance starts its lifetime from zero.
        record.timer = 3f;
        record.GameObject.SetActive(false);
        Assert.False(record.count);
        Assert.Equal(0f, record.timer);
    }

    [Fact]
    public void DisablingAKindSwitchesItOffAndRestartsItsCycle()
    {
        var pool = Pool(Kind("0", 3));
        // Two requests move the cycle to index 2; getting index 0 afterwards proves the position
        // was reset too, not just the instances switched off.
        HandOut(pool, "0");
        HandOut(pool, "0");

        pool.DisableAllInstanceOfObject("0");

        Assert.All(pool.spawnedObjects[0].objectsInPool, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Same(pool.spawnedObjects[0].objectsInPool[0], HandOut(pool, "0"));
    }

    [Fact]
    public void TheInstanceIsFoundOnFirstUseAndFoundAgainAfterItsPoolIsDestroyed()
    {
        var first = Pool(Kind("0", 1));
        Assert.Same(first, ObjectPooler.Instance);

        KilnObject.Destroy(first.GameObject);
        // Lets a frame pass after Destroy before the second pool is made, so Instance has to drop
        // the pool it remembered and find the new one.
        fixture.Step();
        var second = Pool(Kind("0", 1));

        Assert.Same(second, ObjectPooler.Instance);
    }
}
