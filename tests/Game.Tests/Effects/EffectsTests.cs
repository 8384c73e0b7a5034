/*
 * Exercises effect spawning from request to return. EffectsUtils.Spawn takes an EffectSpawnInfo
 * and a spawn point and gives back a SpawnedEffect handle, through which the effect is later
 * destroyed or runs out. The constructor builds a template of scale 2, a default root and an
 * initialized GameContainer, and the tests derive their expected poses and scales from these. Time
 * moves only through Frames(count, seconds), so a lifetime is checked by stepping to just before
 * and just after its end. Effects made from a template go back to a pool, while effects already
 * placed in the scene are reused where they stand.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.Effects;

public class EffectsTests : EngineFixture
{
    private readonly ParticleSystem _template;
    private readonly SceneObject _spawnRoot;

    public EffectsTests()
    {
        _template = Resources.BuildTemplate(() => new SceneObject("Sparks")).AddComponent<ParticleSystem>();
        // A scale other than 1 shows whether the source's own size is kept: with a multiplier of
        // 1.5 it gives 3, and under a hand scaled by 10 it gives 20.
        _template.Transform.LocalScale = new Vector3(2f);
        _spawnRoot = new SceneObject("SpawnRoot");
        var container = new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>();
        // Effects that are not attached to their spawn point, and asset spawns that pass null as
        // their last argument, are expected under this root.
        container.DefaultSpawnObjectsRoot = _spawnRoot.Transform;
        container.CreateInitializeEntity();
    }

    /// <summary>
    /// Both conditions matter: a playing effect is active, and a placed effect that has ended is
    /// inactive but still under its own parent. Only the default pool is asked, so effects of the
    /// optimized pools need other checks.
    /// </summary>
    private static bool IsIdleInPool(ParticleSystem effect) =>
        !effect.SceneObject.ActiveSelf && effect.Transform.Parent == DefaultPoolManager.Instance.Transform;

    [Fact]
    public void NoSourceGivesNoHandle()
    {
        Assert.Null(EffectsUtils.Spawn(new EffectSpawnInfo(), _spawnRoot.Transform));
    }

    [Fact]
    public void ATemplateEffectPlaysAtTheSpawnPointUnderItAndScaledLikeItsSource()
    {
        var hand = new SceneObject("Hand");
        hand.Transform.Position = new Vector3(1, 2, 3);

        // The expected local scale is the template's 2 times the multiplier 1.5, which is 3. The
        // hand keeps scale 1, so it adds nothing.
        SpawnedEffect spawned = EffectsUtils.Spawn(new EffectSpawnInfo { SourceEffect = _template, ScaleMultiplier = 1.5f }, hand.Transform)!;

        ParticleSystem effect = spawned.Effect;
        Assert.NotSame(_template, effect);
        Assert.Same(hand.Transform, effect.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), effect.Transform.Position);
        Assert.Equal(new Vector3(3f), effect.Transform.LocalScale);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void WithoutTheSourceTransformTheEffectStaysInTheWorldAtItsWorldScale()
    {
        var hand = new SceneObject("Hand");
        hand.Transform.LocalScale = new Vector3(10f);
        hand.Transform.Position = new Vector3(4, 0, 0);

        SpawnedEffect spawned = EffectsUtils.Spawn(new EffectSpawnInfo { SourceEffect = _template, UseSourceTransform = false }, hand.Transform)!;

        // Sized as it would be under the spawn point, but detached: moving the hand no longer moves it.
        Assert.Same(_spawnRoot.Transform, spawned.Effect.Transform.Parent);
        // The template's 2 times the hand's 10 is 20, although the parent is now the unscaled
        // spawn root. The size therefore has to be worked out from the hand at spawn time.
        Assert.Equal(new Vector3(20f), spawned.Effect.Transform.LossyScale);
        hand.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(4, 0, 0), spawned.Effect.Transform.Position);
    }

    /// <summary>
    /// The unscaled row sets the time scale to 0, where a scaled clock would stand still, so the
    /// effect can only come back if its lifetime runs on real time.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void AnEffectReturnsToItsPoolAfterItsLifetimeOnItsClock(bool unscaled, float timeScale)
    {
        SpawnedEffect spawned = EffectsUtils.Spawn(new EffectSpawnInfo { SourceEffect = _template, IsUnscaled = unscaled }, _spawnRoot.Transform)!;
        Time.TimeScale = timeScale;

        // No LifeTime is set, so the default counts: after 49 frames of 0.1 s, 4.9 s have passed
        // and the effect is still active, and two more frames reach 5.1 s, when it must be gone.
        // Changing the default lifetime breaks these counts.
        Frames(49, 0.1);
        Assert.True(spawned.Effect.SceneObject.ActiveSelf);
        Frames(2, 0.1);

        Assert.True(spawned.IsDestroyed);
        Assert.True(IsIdleInPool(spawned.Effect));
    }

    [Fact]
    public void AStoppedEffectFinishesItsParticlesBeforeItGoesBack()
    {
        // With auto-destroy off, the return below can only come from the explicit DestroyEffect
        // call.
        SpawnedEffect spawned = EffectsUtils.Spawn(new EffectSpawnInfo { SourceEffect = _template, ShouldAutoDestroy = false }, _spawnRoot.Transform)!;
        // Half a second of emission makes sure that there are live particles when the effect is
        // stopped.
        Frames(10, 0.05);

        spawned.DestroyEffect(1f, shouldStopEffect: true);
        Assert.False(spawned.Effect.IsEmitting);
        Assert.True(spawned.Effect.ParticleCount > 0);
        // Nine frames make 0.9 s, short of the 1 s delay, so the return is still pending; two more
        // make 1.1 s and pass it.
        Frames(9, 0.1);
        Assert.True(spawned.IsDestroyPending);
        Frames(2, 0.1);

        Assert.True(IsIdleInPool(spawned.Effect));
    }

    [Fact]
    public void AnImmediateDestroyReturnsInTheCall()
    {
        SpawnedEffect spawned = EffectsUtils.Spawn(new EffectSpawnInfo { SourceEffect = _template }, _spawnRoot.Transform)!;

        // No frame is stepped before the checks, so the return has to be finished when this call
        // ends.
        spawned.DestroyEffectImmediate(shouldStopEffect: false);

        Assert.True(IsIdleInPool(spawned.Effect));
        Assert.False(spawned.IsDestroyPending);
    }

    [Fact]
    public void AHandleReturnsItsEffectOnceHoweverOftenItIsDestroyed()
    {
        var info = new EffectSpawnInfo { SourceEffect = _template };
        SpawnedEffect first = EffectsUtils.Spawn(info, _spawnRoot.Transform)!;
        // The same handle is destroyed by two routes, first through the manager and then directly.
        // A second return would put the object into the pool twice and make the count 2.
        EffectsManager.Instance.DestroyEffect(first);
        first.DestroyEffectImmediate(false);
        Assert.Equal(1, DefaultPoolManager.Instance.GetContainer(_template).Count);

        // The pooled object now belongs to a new play; the old handle must not take it away.
        SpawnedEffect second = EffectsUtils.Spawn(info, _spawnRoot.Transform)!;
        // Both handles now point at one pooled object, so the old handle can't be told from the
        // new one by its Effect alone.
        Assert.Same(first.Effect, second.Effect);
        first.DestroyEffectImmediate(false);
        first.DestroyEffect(true);
        EffectsManager.Instance.DestroyEffect(first);
        // Six seconds outlast the default lifetime, so the second play ends by itself. The count
        // of 1 afterwards shows that the three late calls on the first handle added no extra
        // return.
        Frames(60, 0.1);

        Assert.True(second.IsDestroyed);
        Assert.Equal(1, DefaultPoolManager.Instance.GetContainer(_template).Count);
    }

    [Fact]
    public void AnEffectPlacedInTheSceneKeepsItsScaleAndPlace()
    {
        var weapon = new SceneObject("Weapon");
        var muzzle = new SceneObject("MuzzleFlash", weapon.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        muzzle.Transform.LocalScale = new Vector3(0.5f);
        ParticleSystem placed = muzzle.AddComponent<ParticleSystem>();
        // The expected scale is 0.5 times 2, which is 1. If the multiplier were applied to the
        // current scale instead of the authored one, the second spawn would give 2.
        var info = new EffectSpawnInfo { SourceEffect = placed, ScaleMultiplier = 2f, LifeTime = 0.5f };

        EffectsUtils.Spawn(info, _spawnRoot.Transform);
        SpawnedEffect again = EffectsUtils.Spawn(info, _spawnRoot.Transform)!;

        Assert.Same(placed, again.Effect);
        Assert.Equal(new Vector3(1f), placed.Transform.LocalScale);
        Assert.Same(weapon.Transform, placed.Transform.Parent);
        // Ten frames make 1 s, past the lifetime of 0.5 s. A placed effect is then only switched
        // off and stays under the weapon instead of moving to a pool.
        Frames(10, 0.1);
        Assert.False(muzzle.ActiveSelf);
        Assert.Same(weapon.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 1), placed.Transform.LocalPosition);

        // Detaching applies to template copies only: even with this flag off, the placed effect
        // keeps its parent, and a third spawn still gives scale 1.
        info.UseSourceTransform = false;
        EffectsUtils.Spawn(info, _spawnRoot.Transform);
        Assert.Same(weapon.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(1f), placed.Transform.LocalScale);
    }

    [Fact]
    public void ASpawnerSwitchesOffItsPlacedEffectAndPreloadsItsPool()
    {
        var obj = new SceneObject("Spawner");
        // The object stays inactive while the spawner is filled in, because switching it on is
        // what starts the preload, and that needs the source and the count.
        obj.SetActive(false);
        EffectSpawner spawner = obj.AddComponent<EffectSpawner>();
        spawner.Info.SourceEffect = _template;
        spawner.PoolPreloadInfo.Config = new PoolPreloadConfig(PoolPreloadType.CountCheck, 3);
        obj.SetActive(true);
        // The three instances exist right after activation, before anything has been spawned.
        Assert.Equal(3, DefaultPoolManager.Instance.GetContainer(_template).Count);

        var placedObj = new SceneObject("Placed");
        placedObj.SetActive(false);
        var child = new SceneObject("Flash", placedObj.Transform);
        EffectSpawner placedSpawner = placedObj.AddComponent<EffectSpawner>();
        placedSpawner.Info.SourceEffect = child.AddComponent<ParticleSystem>();
        placedObj.SetActive(true);
        // The child's own flag is off although its parent was just switched on, so a placed effect
        // doesn't show until Spawn turns it on again.
        Assert.False(child.ActiveSelf);

        Assert.Same(placedSpawner.Info.SourceEffect, placedSpawner.Spawn()!.Effect);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void AnAssetSpawnerPutsTheEffectAtTheGivenPoseUnderTheDefaultRoot()
    {
        var asset = new ScriptableEffectSpawner { SpawnInfo = { SourceEffect = _template } };

        // Null as the last argument makes the effect fall back to the default root set in the
        // constructor; the position is still the one passed in.
        SpawnedEffect spawned = asset.Spawn(new Vector3(0, 9, 0), Quaternion.Identity, null)!;

        Assert.Same(_spawnRoot.Transform, spawned.Effect.Transform.Parent);
        Assert.Equal(new Vector3(0, 9, 0), spawned.Effect.Transform.Position);
        Assert.Null(new ScriptableEffectSpawner().Spawn(Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void OptimizedEffectsComeFromAndGoBackToTheOptimizedPools()
    {
        var uiRoot = new SceneObject("UiEffects");
        // One target type is configured: its DefaultTransform becomes the parent of spawned
        // effects, and its ReturnCoordinates the local position where returned ones are parked.
        OptimizedPoolUtils.CurrentPool = new OptimizedPoolManager(new OptimizedPoolConfig(
        [
            new OptimizedPoolConfigData { Type = OptimizedPoolTargetType.InGameUi, DefaultTransform = uiRoot.Transform, ReturnCoordinates = new Vector3(0, -500, 0) },
        ]));
        var info = new EffectSpawnInfo { SourceEffect = _template, PoolType = PoolType.Optimized, OptimizedPoolTargetType = OptimizedPoolTargetType.InGameUi };

        SpawnedEffect spawned = EffectsUtils.Spawn(info, _spawnRoot.Transform)!;
        // The spawn root was passed in, but the parent set for the optimized pool wins over it.
        Assert.Same(uiRoot.Transform, spawned.Effect.Transform.Parent);
        spawned.DestroyEffectImmediate(false);

        Assert.False(spawned.Effect.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, -500, 0), spawned.Effect.Transform.LocalPosition);
        // HasInstance is asked first, so Instance is read only when a default manager exists.
        // Either way, no default container may have been made for this effect.
        Assert.False(DefaultPoolManager.HasInstance && DefaultPoolManager.Instance.HasContainer("Sparks"));
    }

    [Fact]
    public void ParticleHelpersReplayAndSwitchTheirSystems()
    {
        var root = new SceneObject("Burst");
        ParticleSystem a = root.AddComponent<ParticleSystem>();
        ParticleSystem b = new SceneObject("Child", root.Transform).AddComponent<ParticleSystem>();
        Effect effect = root.AddComponent<Effect>();
        // Collects the systems on the object itself and below it, parent first, which is the order
        // the next check expects.
        effect.ReloadParticleSystems();
        Assert.Equal([a, b], effect.particleSystems);
        // Both systems are stopped first, so that only Replay can be the reason they play
        // afterwards.
        a.Stop();
        b.Stop();
        effect.Replay();
        Assert.True(a.IsPlaying && b.IsPlaying);

        CompleteParticles first = new SceneObject("One").AddComponent<CompleteParticles>();
        CompleteParticles last = new SceneObject("Two").AddComponent<CompleteParticles>();
        // CompleteParticles.Instance is the component created last, so it is the second one that
        // gets the system to switch.
        last.particle = a;
        Assert.Same(last, CompleteParticles.Instance);
        Assert.NotSame(first, CompleteParticles.Instance);
        last.SetActiveParticles(false);
        Assert.False(a.IsPlaying);
        last.SetActiveParticles(true);
        Assert.True(a.IsPlaying);
    }
}
