/*
 * Checks three ways of reusing objects. The default pool, reached through PoolUtils and
 * DefaultPoolManager, groups copies by object name, parks idle ones under the manager and hands
 * out the oldest first. SystemObjectsPool does the same job for plain objects, but newest first.
 * The optimized pool needs a manager built from per-kind settings and published in the static
 * OptimizedPoolUtils.CurrentPool before its helpers can give anything. The probe types at the top
 * let the tests see how a pool switches an object on and off.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Pool;

/// <summary>
/// Does not implement IPoolEntity, so the pool switches the scene object itself; the tests read
/// that through ActiveSelf.
/// </summary>
public class PoolProbe : Component
{
    public int Marker;
}

/// <summary>A pooled object that shows and hides a child instead of its own object.</summary>
public class SelfSwitchingProbe : Component, IPoolEntity
{
    /// <summary>
    /// Keeps the calls in order, so a test can compare the whole on/off sequence and not just the
    /// last state.
    /// </summary>
    public readonly List<bool> Switches = new();

    /// <summary>
    /// Only records the call and leaves the scene object's active flag alone, so a change of that
    /// flag would have to come from the pool.
    /// </summary>
    public void SwitchPoolObjectActivity(bool isActive) => Switches.Add(isActive);
}

/// <summary>
/// Neither a component nor tied to a scene object, which is what SystemObjectsPool is tested with.
/// </summary>
public class PlainEntity : IPoolEntity
{
    public bool Active;

    public void SwitchPoolObjectActivity(bool isActive) => Active = isActive;
}

public class PoolTests : EngineFixture
{
    /// <summary>
    /// The component is added to a template made by Resources.BuildTemplate, not to an ordinary
    /// scene object. The difference matters: a take given a template yields a copy, while a take
    /// given an object placed in a scene yields that same object.
    /// </summary>
    private static T Template<T>(string name) where T : Component, new() =>
        Resources.BuildTemplate(() => new SceneObject(name)).AddComponent<T>();

    [Theory]
    [InlineData(PoolPreloadType.CountCheck, 3, 10)]
    [InlineData(PoolPreloadType.CountCheck, 12, 12)]
    [InlineData(PoolPreloadType.WhenEmpty, 3, 3)]
    [InlineData(PoolPreloadType.WhenEmpty, 0, 10)]
    [InlineData(PoolPreloadType.None, 3, 3)]
    public void PreloadTopsUpAsItsModeSays(PoolPreloadType mode, int idleBefore, int idleAfter)
    {
        // With a target of 10, CountCheck fills the gap (3 idle become 10, while 12 stay 12).
        // WhenEmpty acts only on an idle count of zero, so 3 stay 3 and 0 become 10. None leaves
        // the count as it was.
        PoolProbe template = Template<PoolProbe>("Spark");
        DefaultPoolContainer<Component> container = DefaultPoolManager.Instance.GetContainer(template);
        for (int i = 0; i < idleBefore; i++)
        {
            // Copies go straight into the container and are not taken out again, so its idle count
            // is exactly idleBefore when the preload runs.
            container.ReturnObject(SceneObject.Instantiate(template));
        }

        DefaultPoolManager.Instance.PoolPreload(new PoolPreloadInfo<PoolProbe> { PoolObject = template, Config = new PoolPreloadConfig(mode, 10) });

        Assert.Equal(idleAfter, container.Count);
    }

    [Fact]
    public void PreloadedCopiesAreIdleParkedAndNamedLikeTheTemplate()
    {
        PoolProbe template = Template<PoolProbe>("Spark");
        PoolUtils.Initialize(new PoolPreloadInfo<PoolProbe> { PoolObject = template, Config = new PoolPreloadConfig(PoolPreloadType.WhenEmpty, 2) });

        // Idle copies are children of the manager's own transform, so its child count is the
        // number of parked copies.
        Transform owner = DefaultPoolManager.Instance.Transform;
        Assert.Equal(2, owner.ChildCount);
        Assert.All(owner.Children, c =>
        {
            // The name has to match exactly, because a returned object finds its pool by name.
            Assert.Equal("Spark", c.Name);
            Assert.False(c.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void TheDefaultRecordPreloadsNothingAndCreatesNoPool()
    {
        PoolUtils.Initialize(PoolPreloadInfo<PoolProbe>.Default);
        // HasInstance is asked because other tests get a manager from Instance without making one
        // first, so reading Instance here could itself create it. The test also needs to start
        // with no manager left over.
        Assert.False(DefaultPoolManager.HasInstance);
    }

    [Fact]
    public void TakesAreOldestFirstAndPlacedUnderTheSpawnRoot()
    {
        PoolProbe template = Template<PoolProbe>("Coin");
        var root = new SceneObject("Root");
        // The root is moved off the origin to tell world from local placement: a copy placed at
        // local (1, 2, 3) would end up at world (11, 2, 3), and the position check below would
        // fail.
        root.Transform.Position = new Vector3(10, 0, 0);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        PoolProbe first = PoolUtils.GetFromPool(template, new Vector3(1, 2, 3), Quaternion.Identity, root.Transform)!;
        PoolProbe second = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, root.Transform)!;
        first.Marker = 1;
        Assert.Equal("Coin", first.Name);
        Assert.Same(root.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);

        // The order of these two returns decides the next take: first has been idle longer, so it
        // must come back before second.
        PoolUtils.ReturnObject(first);
        PoolUtils.ReturnObject(second);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(DefaultPoolManager.Instance.Transform, first.Transform.Parent);

        // A different parent, position and rotation from the first take show that a reused copy is
        // placed anew and keeps nothing of its earlier placement.
        var other = new SceneObject("Other");
        PoolProbe again = PoolUtils.GetFromPool(template, new Vector3(0, 5, 0), turned, other.Transform)!;

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Same(other.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(0, 5, 0), again.Transform.Position);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of rounding error where exact equality could fail.
        Assert.True(Quaternion.Dot(turned, again.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void WithoutARootTheCopyGoesUnderTheSceneContainersSpawnRoot()
    {
        var spawnRoot = new SceneObject("Spawned");
        var container = new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>();
        // Takes that name no parent fall back to this root, so it has to be in place before the
        // first of them.
        container.DefaultSpawnObjectsRoot = spawnRoot.Transform;
        container.CreateInitializeEntity();
        PoolProbe template = Template<PoolProbe>("Spark");
        var at = new SceneObject("At");
        at.Transform.Position = new Vector3(0, 3, 0);

        PoolProbe placed = PoolUtils.GetFromPool(template)!;
        PoolProbe moved = PoolUtils.GetFromPool(template, new Vector3(2, 0, 0))!;
        // Passing a transform sets both the parent and the place: the copy's world position equals
        // that of the transform, (0, 3, 0).
        PoolProbe underAt = PoolUtils.GetFromPool(template, at.Transform)!;

        Assert.Same(spawnRoot.Transform, placed.Transform.Parent);
        Assert.Equal(Vector3.Zero, placed.Transform.Position);
        Assert.Equal(new Vector3(2, 0, 0), moved.Transform.Position);
        Assert.Same(at.Transform, underAt.Transform.Parent);
        Assert.Equal(new Vector3(0, 3, 0), underAt.Transform.Position);
    }

    [Fact]
    public void AnObjectPlacedInASceneIsNeverPooled()
    {
        var parent = new SceneObject("Level");
        PoolProbe placed = new SceneObject("Placed", parent.Transform).AddComponent<PoolProbe>();

        // The very object passed in comes back, not a copy, and no container is made under its
        // name.
        Assert.Same(placed, PoolUtils.GetFromPool(placed, Vector3.One, Quaternion.Identity, null));
        Assert.False(DefaultPoolManager.Instance.HasContainer("Placed"));
    }

    [Fact]
    public void AReturnWithoutAPoolMakesOneWithTheObjectAsTemplate()
    {
        PoolProbe stray = new SceneObject("Stray").AddComponent<PoolProbe>();
        // The shared name "Stray" is the only link between this template and the stray object,
        // which was not copied from it.
        PoolProbe template = Template<PoolProbe>("Stray");

        // No container named "Stray" exists yet, so the return has to create one and keep the
        // object as its first idle entry.
        PoolUtils.ReturnObject(stray);
        PoolProbe back = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;

        Assert.Same(stray, back);
        Assert.True(back.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACopyOfAnotherComponentTypeIsNotHandedOut()
    {
        PoolProbe template = Template<PoolProbe>("Mixed");
        PoolProbe copy = SceneObject.Instantiate(template);
        // Gives the copy the template's name so that the return files it in the "Mixed" pool,
        // which the take below then searches.
        copy.Name = template.Name;
        PoolUtils.ReturnObject(copy);

        // The pool of "Mixed" holds probes: asking it for the template's transform gives nothing.
        Assert.Null(DefaultPoolManager.Instance.GetFromPool(template.Transform, Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void APoolEntitySwitchesItselfAndItsObjectStaysActive()
    {
        SelfSwitchingProbe template = Template<SelfSwitchingProbe>("Toast");

        SelfSwitchingProbe copy = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;
        PoolUtils.ReturnObject(copy);
        Assert.Same(copy, PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null));

        // The first true comes from the take that created the copy, so new copies are switched on
        // through the interface just like reused ones.
        Assert.Equal([true, false, true], copy.Switches);
        Assert.True(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACopyDestroyedWhileIdleIsSkipped()
    {
        PoolProbe template = Template<PoolProbe>("Fragile");
        PoolProbe copy = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;
        PoolUtils.ReturnObject(copy);
        // Destroyed at once, with no frame in between, so the pool still holds a dead entry when
        // the next take comes.
        SceneObject.DestroyImmediate(copy.SceneObject);

        // The take has to pass over the dead entry and make a new copy; handing out the entry or
        // giving null would both fail below.
        PoolProbe fresh = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;

        Assert.NotSame(copy, fresh);
        Assert.True(fresh.IsAlive);
    }

    [Fact]
    public void SystemPoolHandsOutTheMostRecentlyReturnedFirst()
    {
        SystemObjectsPool<PlainEntity> pool = SystemObjectsPool<PlainEntity>.Instance;
        PlainEntity a = pool.GetObject(), b = pool.GetObject();
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        Assert.False(b.Active);

        // Last in, first out: b was returned after a, so it leaves first. The scene object pool
        // does the opposite.
        Assert.Same(b, pool.GetObject());
        Assert.True(b.Active);
        Assert.Same(a, pool.GetObject());
        // Both returned objects are out again, so this take finds the pool empty and has to create
        // a third object.
        Assert.NotSame(a, pool.GetObject());
        // Counts creations, not takes: a, b and the third object, with nothing added by the two
        // reuses. The pool instance is shared, so creating PlainEntity objects in it beforehand
        // would upset this number.
        Assert.Equal(3, pool.Created);
    }
}

/// <summary>
/// Most tests here first call Manager, which publishes a pool manager. The last one relies on none
/// being published, so CurrentPool must not carry over from one test to the next.
/// </summary>
public class OptimizedPoolTests : EngineFixture
{
    private readonly SceneObject _uiRoot;
    private readonly SceneObject _lostAndFound;

    public OptimizedPoolTests()
    {
        _uiRoot = new SceneObject("UiRoot");
        _lostAndFound = new SceneObject("LostAndFound");
    }

    /// <summary>
    /// The InGameUi entry is always present. The None entry is optional, because it decides what
    /// happens to returned objects that have no pool.
    /// </summary>
    private OptimizedPoolManager Manager(bool withNoneEntry)
    {
        var datas = new List<OptimizedPoolConfigData>
        {
            new() { Type = OptimizedPoolTargetType.InGameUi, DefaultTransform = _uiRoot.Transform, ReturnCoordinates = new Vector3(0, -1000, 0) },
        };
        if (withNoneEntry)
        {
            datas.Add(new() { Type = OptimizedPoolTargetType.None, DefaultTransform = _lostAndFound.Transform, ReturnCoordinates = new Vector3(0, 0, -50) });
        }
        var manager = new OptimizedPoolManager(new OptimizedPoolConfig(datas));
        // OptimizedPoolUtils and PoolUtils with PoolType.Optimized find the manager only through
        // this static, so a manager that is not published would not be used by them.
        OptimizedPoolUtils.CurrentPool = manager;
        return manager;
    }

    [Fact]
    public void CopiesLiveUnderTheConfiguredParentAndParkAtTheReturnCoordinates()
    {
        Manager(withNoneEntry: false);
        PoolProbe template = Resources.BuildTemplate(() => new SceneObject("Number")).AddComponent<PoolProbe>();

        PoolProbe copy = OptimizedPoolUtils.GetFromOptimizedPool(template, new Vector3(4, 0, 0), Quaternion.Identity, OptimizedPoolTargetType.InGameUi)!;
        Assert.Same(_uiRoot.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 0), copy.Transform.Position);

        PoolUtils.ReturnObject(copy, PoolType.Optimized);

        Assert.False(copy.SceneObject.ActiveSelf);
        // Unlike the default pool, an idle copy keeps its configured parent and is only switched
        // off and moved to the return coordinates, which are local to that parent.
        Assert.Same(_uiRoot.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, -1000, 0), copy.Transform.LocalPosition);
        Assert.Same(copy, OptimizedPoolUtils.GetFromOptimizedPool(template, OptimizedPoolTargetType.InGameUi));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReturnWithoutAPoolIsLoggedAndKeptOnlyWithANoneEntry(bool withNoneEntry)
    {
        Manager(withNoneEntry);
        PoolProbe stray = new SceneObject("Stray").AddComponent<PoolProbe>();

        OptimizedPoolUtils.ReturnToOptimizedPool(stray);

        // The error is logged in both cases. Only the None entry changes the rest: with it the
        // stray is switched off and parked at (0, 0, -50), without it the stray stays active where
        // it was.
        Assert.Equal(["No pool for object Stray when trying to return object! You should create it first"], Logs.Messages(LogLevel.Error));
        Assert.Equal(!withNoneEntry, stray.SceneObject.ActiveSelf);
        Assert.Equal(withNoneEntry ? new Vector3(0, 0, -50) : Vector3.Zero, stray.Transform.LocalPosition);
    }

    [Fact]
    public void ClearingAKindDestroysOnlyItsIdleCopies()
    {
        OptimizedPoolManager manager = Manager(withNoneEntry: true);
        PoolProbe ui = Resources.BuildTemplate(() => new SceneObject("Ui")).AddComponent<PoolProbe>();
        PoolProbe stray = new SceneObject("Stray").AddComponent<PoolProbe>();
        PoolProbe idle = manager.GetFromPool(ui, Vector3.Zero, Quaternion.Identity, OptimizedPoolTargetType.InGameUi)!;
        // Nothing has been returned yet, so this take cannot reuse idle and the two are separate
        // copies.
        PoolProbe taken = manager.GetFromPool(ui, Vector3.Zero, Quaternion.Identity, OptimizedPoolTargetType.InGameUi)!;
        manager.ReturnObject(idle);
        manager.ReturnObject(stray);

        manager.ClearContainer(OptimizedPoolTargetType.InGameUi);
        // Liveness is read after a step, which leaves room for a destruction that takes effect
        // only at the end of a frame.
        Step();

        Assert.False(idle.IsAlive);
        Assert.True(taken.IsAlive);
        Assert.True(stray.IsAlive);
        // The stray had no pool and was kept under None, so clearing InGameUi must leave it there
        // as the one idle entry.
        Assert.Equal(1, manager.GetContainer(stray, OptimizedPoolTargetType.None).Count);
    }

    [Fact]
    public void WithoutAPublishedManagerTakesGiveNothing()
    {
        PoolProbe template = Resources.BuildTemplate(() => new SceneObject("Any")).AddComponent<PoolProbe>();

        Assert.Null(OptimizedPoolUtils.GetFromOptimizedPool(template));
        OptimizedPoolUtils.ReturnToOptimizedPool(template);
        // Covers both calls together: the take gives null silently and the return logs the single
        // error.
        Assert.Single(Logs.Messages(LogLevel.Error));
    }
}
