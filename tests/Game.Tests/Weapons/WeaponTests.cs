/*
 * Tests the firing rhythm of rifles and miniguns, the pellets of a buckshot, and the flight, hits
 * and pooling of bullets. Rhythm tests build a gun from a recording bullet template, initialise
 * it, step small frames and compare the logged game times with the expected ones. Flight tests use
 * plain bullets, with a board that counts its breaks where a hit is wanted. The log of shots is
 * static and shared by all recording bullets, so it is emptied before a test and again wherever
 * earlier shots must not count.
 */
using System.Numerics;
using BreakableObjects;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Weapons;

/// <summary>A bullet that records when it was fired and flies nowhere.</summary>
public class RecordingBullet : BulletBase
{
    /// <summary>
    /// Static because the guns create the bullets themselves from a template, so a test holds no
    /// instance to ask.
    /// </summary>
    public static readonly List<double> Fired = new();

    public override void Initialize()
    {
        // Game time is logged rather than real time, so the entries follow the time scale.
        Fired.Add(Time.GameTimeAsDouble);
        base.Initialize();
    }
}

/// <summary>
/// The shot log and the time scale are static, so these tests must not run beside others that use
/// them; xUnit runs the classes of one collection in sequence.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class WeaponTests : EngineFixture
{
    // Each delay ends on the first frame at or past it: small frames keep the sum of six delays exact to a few ms.
    private const double Dt = 0.002;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this empties the log before every one.
    /// </summary>
    public WeaponTests() => RecordingBullet.Fired.Clear();

    /// <summary>
    /// Speed 0 keeps the bullets where they are spawned, so they hit nothing and pellet positions
    /// can be compared exactly.
    /// </summary>
    private static BulletBase Template<T>() where T : BulletBase, new() =>
        Resources.BuildTemplate(static () =>
        {
            var obj = new SceneObject("BulletTemplate");
            obj.AddComponent<T>()._speed = 0f;
            return obj;
        }).GetComponent<BulletBase>()!;

    /// <summary>
    /// The gun is returned before Initialize, which starts its timing, so a caller can still set
    /// further fields such as the minigun's rotating root.
    /// </summary>
    private static T Gun<T>(BulletBase bullet, int queue, float queueDelay, float reload) where T : RifleWeapon, new()
    {
        var obj = new SceneObject("Gun");
        T gun = obj.AddComponent<T>();
        gun._bulletTemplate = bullet;
        gun._spawnBulletPoint = new SceneObject("Muzzle", obj.Transform).Transform;
        gun._bulletsInQueue = queue;
        gun._reloadQueueDelay = queueDelay;
        gun._reloadDelay = reload;
        return gun;
    }

    [Fact]
    public void ARifleFiresItsBurstSpacedByTheQueueDelayThenReloads()
    {
        RifleWeapon rifle = Gun<RifleWeapon>(Template<RecordingBullet>(), 3, 0.1f, 1f);
        rifle.Initialize();
        Frames(1400, Dt);

        // The reload comes first, then a queue delay before each shot: 1 + 0.1 = 1.1, then 1.2 and
        // 1.3. One more queue delay ends the burst at 1.4, and the next reload puts the following
        // shot at 1.4 + 1 + 0.1 = 2.5. The run lasts 2.8 s.
        double[] expected = [1.1, 1.2, 1.3, 2.5, 2.6, 2.7];
        Assert.Equal(expected.Length, RecordingBullet.Fired.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Delays end on a frame at or after their due time and the overshoot adds up, so the
            // range allows far more lateness than earliness.
            Assert.InRange(RecordingBullet.Fired[i], expected[i] - 0.001, expected[i] + 0.015);
        }
        Assert.NotNull(rifle.CurrentBullet);
    }

    [Fact]
    public void SlowMotionStretchesTheBurstAndADisposedRifleStopsFiring()
    {
        RifleWeapon rifle = Gun<RifleWeapon>(Template<RecordingBullet>(), 2, 0.1f, 1f);
        Time.TimeScale = 0.5f;
        rifle.Initialize();
        // 1.1 s of game time is 2.2 s of real time at half speed.
        Frames(1075, Dt);
        Assert.Empty(RecordingBullet.Fired);
        Frames(50, Dt);
        Assert.Single(RecordingBullet.Fired);

        rifle.Dispose();
        // Six more real seconds are three of game time, enough for the second shot and another
        // burst had Dispose not stopped them.
        Frames(3000, Dt);
        Assert.Single(RecordingBullet.Fired);
    }

    [Fact]
    public void AMinigunSpinsOnlyDuringABurst()
    {
        MinigunWeapon minigun = Gun<MinigunWeapon>(Template<RecordingBullet>(), 3, 0.1f, 1f);
        minigun._rotateRoot = new SceneObject("Barrel", minigun.Transform).Transform;
        minigun.Initialize();

        // The checks fall at 0.5 s, during the reload, at 1.15 s, between the first two shots, and
        // at 1.5 s, after the burst.
        Frames(250, Dt);
        Assert.Equal(Vector3.Zero, minigun.CurrentRotateVector);
        Frames(325, Dt);
        Assert.Equal(minigun._rotateVector, minigun.CurrentRotateVector);
        Assert.NotEqual(Quaternion.Identity, minigun._rotateRoot.LocalRotation);
        // The burst ends one queue delay after its last shot, at 1.4 s.
        Frames(175, Dt);
        Assert.Equal(Vector3.Zero, minigun.CurrentRotateVector);
    }

    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(3f, 3)]
    [InlineData(0.2f, 1)]
    public void ABuckShotFiresItsPelletCountRoundedUpAndTheFirstFliesStraight(float count, int pellets)
    {
        var parent = new SceneObject("Level");
        var shotObject = new SceneObject("BuckShot", parent.Transform);
        // The object stays inactive until its fields and position are set, so whatever runs on
        // activation finds them ready.
        shotObject.SetActive(false);
        BuckShot shot = shotObject.AddComponent<BuckShot>();
        shot._buckEntityCount = count;
        shot._spreadRadius = 0.5f;
        shot._buckEntityTemplate = Template<RecordingBullet>();
        shotObject.Transform.Position = new Vector3(1f, 2f, 3f);
        shotObject.SetActive(true);

        shot.Initialize();

        Assert.Equal(pellets, RecordingBullet.Fired.Count);
        RecordingBullet[] fired = parent.GetComponentsInChildren<RecordingBullet>(true);
        Assert.Equal(pellets, fired.Length);
        // The pellets hang on the shot's parent and not on the shot, which is itself destroyed
        // once it has fired.
        Assert.All(fired, p => Assert.Same(parent.Transform, p.Transform.Parent));
        Assert.All(fired, p => Assert.Equal(new Vector3(1f, 2f, 3f), p.Transform.Position));
        Assert.Equal(Vector3.UnitZ, fired[0].Transform.Forward, new VectorComparer(1e-5f));
        Assert.True(shot.IsDestroyed);
    }

    /// <summary>A breakable board on the "Breakable" layer, 2 cm thick, across the bullet's path at z; returns its break count.</summary>
    private static Func<int> Board(float z)
    {
        // The shared layer table names "Breakable" once; a layer of the test's own choosing could be shadowed by it.
        LayersNames.Ensure();
        var board = new SceneObject("Board") { Layer = LayersNames.Breakable.Index };
        board.Transform.Position = new Vector3(0f, 0f, z);
        BoxCollider collider = board.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f, 2f, 0.02f);
        new SceneObject("object", board.Transform);
        BreakableObject breakable = board.AddComponent<BreakableObject>();
        breakable.durability = 1000f;
        int count = 0;
        breakable.OnBreak += () => count++;
        // The returned function reads the captured counter when called, so it also sees breaks
        // that happen after the board is built.
        return () => count;
    }

    /// <summary>
    /// Fires from the origin along +z, towards a board placed at positive z. The long default delay
    /// keeps a bullet from expiring before it can hit.
    /// </summary>
    private static BulletBase Fire(float speed, float destroyDelay = 10f)
    {
        var obj = new SceneObject("Bullet");
        BulletBase bullet = obj.AddComponent<BulletBase>();
        bullet._speed = speed;
        bullet._raycastDistance = 0.1f;
        bullet._destroyDelay = destroyDelay;
        bullet.Initialize();
        return bullet;
    }

    /// <summary>
    /// At 60 frames a second these speeds cover 0.5 m and 5 m a frame, while the board is 2 cm
    /// thick and the ray distance 0.1 m. Testing only the place where a frame ends could step over
    /// the board.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(300f)]
    public void ABulletFiredAcrossAThinPartHitsItWhateverItsSpeed(float speed)
    {
        Func<int> breaks = Board(5f);
        BulletBase bullet = Fire(speed);

        Frames(120, 1.0 / 60.0);

        Assert.Equal(1, breaks());
        Assert.True(bullet.IsDestroyed);
        AssertBackInThePool(bullet);
        // The board's near face is at 5 - 0.01 = 4.99. The hit point can still be read after the
        // return to the pool, although the hit's collider has been cleared.
        Assert.Equal(4.99f, bullet.LastHit.Point.Z, 2);
    }

    [Fact]
    public void ABulletThatMeetsNothingFliesOnUntilItsDestroyDelay()
    {
        BulletBase bullet = Fire(10f, destroyDelay: 1f);
        // 54 frames are 0.9 s, or about 9 m at 10 m/s. Ten more reach 1.07 s, past the 1 s delay.
        Frames(54, 1.0 / 60.0);
        Assert.True(bullet.IsActive);
        Assert.True(bullet.SceneObject.ActiveInHierarchy);
        Assert.InRange(bullet.Transform.Position.Z, 8f, 9.5f);

        Frames(10, 1.0 / 60.0);
        AssertBackInThePool(bullet);
    }

    [Fact]
    public void AShotTakesABulletBackFromThePoolWhichFliesAgainAndFiringAgainAllocatesNothing()
    {
        BulletBase template = Resources.BuildTemplate(static () =>
        {
            var obj = new SceneObject("PooledBullet");
            BulletBase b = obj.AddComponent<BulletBase>();
            b._speed = 10f;
            b._destroyDelay = 0.2f;
            return obj;
        }).GetComponent<BulletBase>()!;
        BulletBase first = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;
        first.Initialize();
        // 20 frames are 0.33 s, past the 0.2 s destroy delay, so the bullet returns to the pool by
        // itself.
        Frames(20, 1.0 / 60.0);
        AssertBackInThePool(first);

        BulletBase again = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;
        Assert.Same(first, again);
        again.Initialize();
        Assert.False(again.IsDestroyed);
        Frames(3, 1.0 / 60.0);
        // Three frames at 10 m/s cover 0.5 m, so 0.3 leaves room for a frame's difference and
        // still rules out a bullet that stands still.
        Assert.True(again.Transform.Position.Z > 0.3f, "the reused bullet flies");
        // Handing the bullet back leaves one in the pool, so the first measured shot need not
        // create another.
        again.DestroyBullet();

        // Shot after shot from the pool: nothing new on the heap.
        long bytes = TestSupport.Allocations.Steady(_ =>
        {
            BulletBase shot = PoolUtils.GetFromPool(template, Vector3.Zero, Quaternion.Identity, null)!;
            shot.Initialize();
            shot.DestroyBullet();
        }, frames: 20);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ARifleMadeAtSetUpStartsFiringAtItsPickUpWithoutAllocating()
    {
        BulletBase bullet = Template<RecordingBullet>();
        RifleWeapon warm = Gun<RifleWeapon>(bullet, 2, 0.05f, 0.1f); // the JIT and the delay service's room, on a gun of its own
        warm.Initialize();
        Frames(100, Dt);
        warm.Dispose();
        // Made as its pool fills at the level's set-up; picked up in the fight.
        RifleWeapon gun = Gun<RifleWeapon>(bullet, 2, 0.05f, 0.1f);
        // A frame passes after the gun is made, so work left for its first frame is not charged to
        // Initialize.
        Step(Dt);
        // The warm-up gun logged shots too, and they would upset the count of two below.
        RecordingBullet.Fired.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        gun.Initialize();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The run is 0.2 s, which is the 0.1 s reload plus two queue delays of 0.05 s, so the
        // second shot falls at its very end.
        Frames(100, Dt);
        Assert.Equal(2, RecordingBullet.Fired.Count); // its first burst came after the reload
    }

    /// <summary>
    /// A pooled bullet is alive but switched off, unlike a destroyed object, and no longer refers
    /// to the collider it hit.
    /// </summary>
    private static void AssertBackInThePool(BulletBase bullet)
    {
        Assert.True(bullet.IsAlive);
        Assert.False(bullet.IsActive);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Null(bullet.LastHit.Collider);
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code; a constant is a
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
