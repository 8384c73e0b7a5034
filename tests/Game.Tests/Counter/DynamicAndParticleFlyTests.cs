/*
 * Checks two further ways of flying currency: pooled coins moved by a dynamic UI element, and a
 * particle burst whose falling live count stands for arrivals. Dynamic and ParticleFly each build
 * a template and a panel with a wired controller, and To makes a request with an explicit end
 * point. The tests call Play, advance frames of 1/60 s and compare the callback log and the screen
 * block. ParticleHoming is also driven directly, without a flight, for its events and its
 * steering.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Tween;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Counter;

[Collection(PersistedStaticsCollection.Name)]
public class DynamicAndParticleFlyTests : TempFolderFixture
{
    private readonly List<string> _log = new();
    private readonly ScreensManager _screens;

    public DynamicAndParticleFlyTests()
    {
        Resources.Clear();
        _screens = UiKit.Manager([]);
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    private static DynamicCurrencyAnimationController Dynamic()
    {
        DynamicCurrencyUiObject template = Resources.BuildTemplate(() =>
        {
            var coin = new SceneObject("DynamicCoin");
            var element = coin.AddComponent<DynamicUiElement>();
            element._animationsSettings.Add(new LocalMoveUiTweenSettings { Duration = 0.3f, Ease = Ease.Linear, HideEase = Ease.Linear });
            var dynamic = coin.AddComponent<DynamicCurrencyUiObject>();
            dynamic._dynamic = element;
            // Both indexes name entry 0 of the element's animation settings, the move added above,
            // so that one entry carries the coin's start delay as well as its path.
            dynamic._delayIndex = 0;
            dynamic._moveIndexes.Add(0);
            return coin;
        }).GetComponent<DynamicCurrencyUiObject>()!;
        var panel = new SceneObject("Panel");
        var fly = panel.AddComponent<DynamicCurrencyAnimationController>();
        fly._spawnCurrencyRoot = new SceneObject("Coins", panel.Transform).Transform;
        // Coin i, counted from 0, starts after 0.05 * i s and moves for 0.3 s, so five coins are
        // done at 0.2 + 0.3 = 0.5 s.
        fly._animationInfo = new DynamicCurrencyAnimationSettings { UiElement = template, SpawnCount = 5, SpawnDelay = 0.05f };
        fly.Create();
        return fly;
    }

    /// <summary>
    /// The end point is always given in the request, because Dynamic wires no target point into its
    /// controller.
    /// </summary>
    private static CurrencyAnimationSpawnInfo To(Vector3 end, bool block = false) => new()
    {
        SpawnPosition = Vector3.Zero,
        ShouldOverrideTargetPosition = true,
        OverridenTargetPosition = end,
        ShouldBlockUi = block,
    };

    [Fact]
    public void OverlappingDynamicFlightsCompleteOnceWithTheLatestCallbacksAfterEveryCoin()
    {
        DynamicCurrencyAnimationController fly = Dynamic();

        fly.Play(To(new Vector3(100, 0, 0), block: true), () => _log.Add("done 1"), () => _log.Add("first 1"));
        Frames(3);
        fly.Play(To(new Vector3(100, 0, 0)), () => _log.Add($"done 2 with {fly.TargetCount} flying"), () => _log.Add("first 2"));
        // Only 0.05 s have passed and a move takes 0.3 s, so no coin of the first flight has
        // landed: 5 + 5 = 10.
        Assert.Equal(10, fly.TargetCount);
        Frames(60);

        // The second Play replaces the callbacks of the first, which never run, and completion
        // waits for the coins of both flights. The block taken by the first flight is released at
        // the end, although the second request asked for none.
        Assert.Equal(["first 2", "done 2 with 0 flying"], _log);
        Assert.Equal(ScreenBlockType.None, _screens.CurrentBlockType);
        // Every coin went back to its pool at the end of its move.
        Assert.DoesNotContain(fly._spawnCurrencyRoot!.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DynamicCoinsMoveFromTheSpawnPositionToTheEndOneAfterTheOther()
    {
        DynamicCurrencyAnimationController fly = Dynamic();
        fly.Play(To(new Vector3(90, 30, 0)), null, null);
        // The coins are there as soon as Play returns, including those still waiting for their
        // delay, so they can be picked by index before any frame runs.
        Transform[] coins = fly._spawnCurrencyRoot!.Children.ToArray();

        Frames(9);

        // 0.15 s in: the first coin is half-way, the last has not started (its delay is 0.2 s).
        Assert.Equal(45f, coins[0].LocalPosition.X, 0);
        Assert.Equal(0f, coins[4].LocalPosition.X, 0);
    }

    [Fact]
    public void ADynamicFlightWithoutCoinsEndsAtOnce()
    {
        DynamicCurrencyAnimationController fly = Dynamic();
        CurrencyAnimationSpawnInfo request = To(Vector3.Zero, block: true);
        // The overriding count itself is not set and stays 0, which makes this a flight of no
        // coins.
        request.ShouldOverrideSpawnCount = true;

        fly.Play(request, () => _log.Add("done"), () => _log.Add("first"));

        Assert.Equal(["first", "done"], _log);
        Assert.Equal(ScreenBlockType.None, _screens.CurrentBlockType);
    }

    [Fact]
    public void TheLiveCountRaisesOneDecreasePerFallAndEmptyOnce()
    {
        var homing = new SceneObject("Homing").AddComponent<ParticleHoming>();
        homing.OnParticlesDecrease += () => _log.Add("decrease");
        homing.OnParticlesEmpty += () => _log.Add("empty");

        // The rise to 10 raises nothing, 10 to 7 raises one decrease however many particles ended,
        // 7 to 7 raises nothing, and 7 to 0 raises a decrease and then empty.
        foreach (int count in new[] { 10, 7, 7, 0 })
        {
            homing.AliveParticles = count;
        }

        Assert.Equal(["decrease", "decrease", "empty"], _log);
    }

    [Fact]
    public void HomingPullsTowardsTheTargetNeverPastTheMaximumSpeed()
    {
        var homing = new SceneObject("Homing").AddComponent<ParticleHoming>();
        var target = new Vector3(100, 0, 0);
        float a = target.LengthSquared() + 0.001f;

        // A particle on the target gets no pull.
        Assert.Equal(new Vector3(0, 5, 0), homing.Steer(target, new Vector3(0, 5, 0), target, a, 0.16f));
        // One far away turns towards it and is held at the maximum speed.
        Vector3 v = homing.Steer(new Vector3(-5000, 0, 0), new Vector3(0, 100, 0), target, a, 0.16f);
        Assert.True(v.X > 0f);
        // The 0.01 above 1200 leaves room for float rounding when the velocity is scaled down.
        Assert.True(v.Length() <= 1200.01f);
    }

    private CurrencyParticleAnimationController ParticleFly(out ParticleSystem template)
    {
        CurrencyParticle particle = Resources.BuildTemplate(() =>
        {
            var effect = new SceneObject("CoinParticles");
            var system = effect.AddComponent<ParticleSystem>();
            // Without looping or a steady rate, the single burst of 10 is the only source of
            // particles, so after it the live count can only fall. Lifetimes between 0.2 and 0.6 s
            // spread those falls over several frames.
            system.Loop = false;
            system.RateOverTime = 0f;
            system.StartLifetime = new ParticleRange(0.2f, 0.6f);
            system.Bursts.Add(new ParticleBurst(0f, 10));
            var homing = effect.AddComponent<ParticleHoming>();
            homing._system = system;
            var currency = effect.AddComponent<CurrencyParticle>();
            currency._mainParticle = system;
            currency._particleHoming = homing;
            return effect;
        }).GetComponent<CurrencyParticle>()!;
        template = particle.MainParticle!;
        var panel = new SceneObject("Panel");
        var fly = panel.AddComponent<CurrencyParticleAnimationController>();
        fly._particleSpawner = panel.AddComponent<EffectSpawner>();
        fly._particleSpawner.Info.ShouldAutoDestroy = false;
        fly._targetCurrencyPoint = new SceneObject("Target", panel.Transform).Transform;
        fly._animationInfo = new CurrencyParticleAnimationSettings { Particle = particle, TargetInteractDuration = 0.05f };
        return fly;
    }

    [Fact]
    public void ParticlesArriveAsTheLiveCountFallsAndTheFlightEndsWhenItIsEmpty()
    {
        CurrencyParticleAnimationController fly = ParticleFly(out _);
        var counts = new List<int>();

        fly.Play(new CurrencyAnimationSpawnInfo { ShouldBlockUi = true }, () => _log.Add("done"), () => _log.Add("first"));
        // 60 frames are 1 s, well beyond the longest lifetime of 0.6 s.
        for (int i = 0; i < 60; i++)
        {
            Step();
            // Entry i is the length of the log after frame i, so the first 1 marks the first
            // arrival and the first 2 marks the end of the flight.
            counts.Add(_log.Count);
        }

        Assert.Equal(["first", "done"], _log);
        // The first arrival came well before the last particle ended.
        Assert.True(counts.IndexOf(1) < counts.IndexOf(2) - 3);
        Assert.Equal(ScreenBlockType.None, _screens.CurrentBlockType);
    }

    [Fact]
    public void AParticleFlightWithSettingsOfAnotherKindEndsAtOnce()
    {
        CurrencyParticleAnimationController fly = ParticleFly(out _);
        // The controller needs its own kind of settings. With another kind no particle flies, yet
        // both callbacks run and the block is gone before Play returns, as no frame is advanced
        // here.
        fly._animationInfo = new ProbeFlySettings();

        fly.Play(new CurrencyAnimationSpawnInfo { ShouldBlockUi = true }, () => _log.Add("done"), () => _log.Add("first"));

        Assert.Equal(["first", "done"], _log);
        Assert.Equal(ScreenBlockType.None, _screens.CurrentBlockType);
    }
}
