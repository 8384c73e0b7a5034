/*
 * Checks a breakable whose pieces are already placed in the scene and held still until a break
 * releases them. Wall assembles the pieces, a whole look, a separate hit box and an effect spawner
 * under an inactive root, then wakes it. Tests break the wall by a direct call, piece by piece, or
 * with a ball thrown at the hit box. Results are read from the event log, the pieces' kinematic
 * state, the vibrator's history and the particle systems found under the wall.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Render;
using Game.Tests.Audio;
using Game.Tests.Haptics;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Breakable;

[Collection(PersistedStaticsCollection.Name)]
public class OneEntityBreakableObjectTests : AudioFixture
{
    /// <summary>
    /// Its history is how the tests count haptic impacts; the constructor installs it as the
    /// platform's vibrator.
    /// </summary>
    private readonly LocalVibrator _vibrator = new(new VibratorSettings());
    private readonly ParticleSystem _sparks;
    private readonly List<string> _events = new();

    public OneEntityBreakableObjectTests()
    {
        Time.FixedDeltaTime = 1f / 60f;
        Platform.Vibrator = _vibrator;
        Platform.Device = new FakeDevice("Desktop API-30 (local)");
        TapticManagerSaveData.IsEnabled = true;
        new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>().CreateInitializeEntity();
        Placed<SfxAudioSystem>();
        _sparks = Resources.BuildTemplate(() => new SceneObject("Sparks")).AddComponent<ParticleSystem>();
    }

    /// <summary>A wall of three placed pieces (no gravity), a whole-look object, a solid collision entity and an effect spawner.</summary>
    private OneEntityBreakableObject Wall(Action<OneEntityBreakableObject>? settings = null, string lockKey = "")
    {
        var root = new SceneObject("Wall");
        // Inactive until the fields and settings below are filled in, so the wall wakes fully
        // configured.
        root.SetActive(false);
        var whole = new SceneObject("Whole", root.Transform);
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var piece = new SceneObject("Piece " + i, root.Transform);
            piece.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            piece.AddComponent<BoxCollider>();
            Rigidbody body = piece.AddComponent<Rigidbody>();
            body.UseGravity = false;
            pieces.Add(body);
        }
        var entityObject = new SceneObject("Hit box", root.Transform);
        // Five units above the row of pieces, so a thrown ball meets the hit box and not a piece.
        entityObject.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        BoxCollider hitBox = entityObject.AddComponent<BoxCollider>();
        CommonCollisionEntity entity = entityObject.AddComponent<CommonCollisionEntity>();
        entity._collider = hitBox;
        EffectSpawner effect = new SceneObject("Effect", root.Transform).AddComponent<EffectSpawner>();
        effect.Info.SourceEffect = _sparks;

        OneEntityBreakableObject breakable = root.AddComponent<OneEntityBreakableObject>();
        breakable._fragments = pieces;
        breakable._aliveSwitcher.enabledSceneObjects = [whole];
        breakable._mainCollisionEntity = entity;
        breakable._breakEffect = effect;
        breakable._breakImpact = new GameImpactInfo { ImpactType = ImpactFeedback.Medium, MulticallInfo = new MulticallInfo(lockKey, 1f) };
        breakable.OnBeforeBreak += () => _events.Add("before");
        breakable.OnBreak += () => _events.Add("break");
        settings?.Invoke(breakable);
        root.SetActive(true);
        return breakable;
    }

    /// <summary>
    /// The wall is built without a particle system of its own, the sparks being just a reference
    /// held by the spawner, so one found beneath it was spawned by the break.
    /// </summary>
    private static bool EffectPlayed(OneEntityBreakableObject breakable) =>
        breakable.GetComponentsInChildren<ParticleSystem>().Length > 0;

    [Fact]
    public void WhileWholeThePiecesAreHeldAndTheBreakReleasesThemOnce()
    {
        OneEntityBreakableObject wall = Wall();
        SceneObject whole = wall.Transform.Find("Whole")!.SceneObject;
        // Being kinematic is what holds the pieces; releasing them means clearing that flag.
        Assert.All(wall.Fragments, r => Assert.True(r.IsKinematic));

        wall.TriggerBreak();
        wall.TriggerBreak();
        Step();

        Assert.Equal(["before", "break"], _events);
        Assert.False(whole.ActiveSelf);
        Assert.All(wall.Fragments, r => Assert.True(!r.IsKinematic && r.Velocity.Length() > 0.1f));
        Assert.Single(_vibrator.History);
        Assert.True(EffectPlayed(wall));

        // Destroyed after its five seconds of scaled time, with the pieces that stayed under it.
        Frames(290);
        Assert.True(wall.IsAlive);
        Frames(15);
        Assert.False(wall.SceneObject.IsAlive);
    }

    [Fact]
    public void AnObjectThatMayNotBreakIgnoresTheCall()
    {
        OneEntityBreakableObject wall = Wall(w => w.CanBreak = false);

        wall.TriggerBreak();

        Assert.Empty(_events);
        Assert.All(wall.Fragments, r => Assert.True(r.IsKinematic));
    }

    [Fact]
    public void WithoutExplosiveForceThePiecesStayHeld()
    {
        OneEntityBreakableObject wall = Wall(w => w._explosiveForce = 0f);

        wall.TriggerBreak();
        Frames(5);

        // With no force the release is skipped altogether: the pieces stay kinematic and aren't
        // merely left without speed.
        Assert.All(wall.Fragments, r => Assert.True(r.IsKinematic && r.Velocity == Vector3.Zero));
    }

    [Fact]
    public void TheEffectPlaysOnlyWhenTheImpactGetsThroughItsLock()
    {
        OneEntityBreakableObject first = Wall(lockKey: "wall");
        OneEntityBreakableObject second = Wall(lockKey: "wall");

        // The first break takes the "wall" lock, so the second wall's impact is refused and its
        // effect is withheld along with it.
        first.TriggerBreak();
        second.TriggerBreak();

        Assert.Single(_vibrator.History);
        Assert.True(EffectPlayed(first));
        Assert.False(EffectPlayed(second));
    }

    [Fact]
    public void RandomPiecesAreReleasedOneByOneToASpawnRoot()
    {
        var root = new SceneObject("Debris");
        OneEntityBreakableObject wall = Wall(w => w.FragmentsSpawnRoot = root.Transform);
        // A copy is needed because released pieces leave the Fragments list.
        List<Rigidbody> all = wall.Fragments.ToList();

        wall.BreakRandomFragment(2);

        // Which two go is random, so the test finds the one remaining and treats the others as
        // released.
        Rigidbody held = Assert.Single(wall.Fragments);
        Assert.True(held.IsKinematic);
        Assert.All(all.Where(r => r != held), r => Assert.True(!r.IsKinematic && r.Transform.Parent == root.Transform));
        // Releasing single pieces doesn't count as breaking the wall.
        Assert.False(wall.IsBroken);

        // Asking for more than the one piece left releases what there is instead of failing.
        wall.BreakRandomFragment(5);
        Assert.Empty(wall.Fragments);
    }

    [Fact]
    public void ReleasingSkipsPiecesDestroyedMeanwhile()
    {
        OneEntityBreakableObject wall = Wall();
        // One of three pieces is destroyed while the wall is still whole; the break must release
        // the other two without logging a warning.
        SceneObject.Destroy(wall.Fragments[1].SceneObject);
        Step();

        wall.TriggerBreak();
        Step();

        // The test for being alive comes first, so a destroyed body's kinematic flag isn't read.
        Assert.Equal(2, wall.Fragments.Count(r => r.IsAlive && !r.IsKinematic));
        Assert.False(Logs.HasWarningsOrErrors);
    }

    private static void Throw(Vector3 at, float speed)
    {
        var ball = new SceneObject("Ball");
        // Starts 1.5 above the given point and flies straight down without gravity, so it keeps
        // its speed until contact.
        ball.Transform.Position = at + new Vector3(0f, 1.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, -speed, 0f);
    }

    [Theory]
    [InlineData(true, false, 12f, true)]
    [InlineData(true, false, 3f, false)]
    [InlineData(false, false, 12f, false)]
    [InlineData(true, true, 1f, true)]     // a trigger hit box breaks on any entry
    public void ItsCollisionEntityBreaksItOnlyWhenCollisionsMayBreakIt(bool canCollisionBreak, bool triggerHitBox, float speed, bool breaks)
    {
        OneEntityBreakableObject wall = Wall(w => w._canCollisionBreak = canCollisionBreak);
        // Changed after the wall has woken but before the first step, so contacts are judged by
        // this value.
        wall._mainCollisionEntity!.Collider!.IsTrigger = triggerHitBox;
        // The hit box is static: its entity hears the contact.
        Throw(wall._mainCollisionEntity.Transform.Position, speed);

        // One and a half seconds, enough for even the slowest ball, at 1 unit per second, to cover
        // the 1.5 units to the middle of the hit box.
        Frames(90);

        Assert.Equal(breaks, wall.IsBroken);
    }
}
