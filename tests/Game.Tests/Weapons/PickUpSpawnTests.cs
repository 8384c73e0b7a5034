/*
 * Tests how a spawner draws random indices and places weapon pick-ups on its spawn points. The
 * draw is tested directly through GetRandomNumbers; the spawning tests build a spawner with the
 * helper, start it with StartMatch or Spawn, and then search the scene for triggers. StartMatch
 * waits out the spawn delay, so those tests must step frames, while Spawn acts at once.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Weapons;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the random
/// generator and the scene are reached through statics.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class PickUpSpawnTests : EngineFixture
{
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 2, true)]
    public void DrawsStayInRangeAndAreDistinctUnlessRepeatsAreAllowed(int count, int length, bool repeat)
    {
        // A fixed seed gives the same 200 draws on each run, so a failure can be repeated.
        EngineRandom.InitState(7);
        bool anyRepeat = false;
        for (int run = 0; run < 200; run++)
        {
            int[] drawn = SelectionWeaponController.GetRandomNumbers(count, length, repeat);
            Assert.Equal(count, drawn.Length);
            Assert.All(drawn, n => Assert.InRange(n, 0, length - 1));
            bool distinct = drawn.Distinct().Count() == count;
            Assert.True(repeat || distinct);
            // Four draws from two values must repeat, so the last case is certain to set this
            // flag; the other two must leave it false.
            anyRepeat |= !distinct;
        }
        // Allowed repeats do happen.
        Assert.Equal(repeat, anyRepeat);
    }

    /// <summary>
    /// Three distinct values cannot come from two, and nothing can be drawn from an empty range
    /// even when repeats are allowed.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, true)]
    public void ADrawThatCannotSucceedFailsInsteadOfLooping(int count, int length, bool repeat) =>
        Assert.Throws<ArgumentException>(() => SelectionWeaponController.GetRandomNumbers(count, length, repeat));

    /// <summary>
    /// Returns a spawner that is filled in but not started. Points sit at x = 0, 1, 2 and so on,
    /// and weapons are named by index, so a test can tell from a pick-up which point and weapon it
    /// got.
    /// </summary>
    private SelectionWeaponController Spawner(int points, int weapons, int count, bool repeat)
    {
        var obj = new SceneObject("Spawner");
        SelectionWeaponController spawner = obj.AddComponent(new SelectionWeaponController
        {
            _selectionWeaponTriggerTemplate = Resources.BuildTemplate(static () =>
            {
                var pickUp = new SceneObject("PickUp");
                pickUp.AddComponent<SelectionWeaponTrigger>();
                return pickUp;
            }).GetComponent<SelectionWeaponTrigger>()!,
        });
        for (int i = 0; i < points; i++)
        {
            var point = new SceneObject("Point" + i);
            point.Transform.Position = new System.Numerics.Vector3(i, 0f, 0f);
            spawner._spawnPoints.Add(point.Transform);
        }
        for (int i = 0; i < weapons; i++)
        {
            SceneObject model = Resources.BuildTemplate(static () => new SceneObject("Model"));
            spawner._weapons.Add(new WeaponSettings { Name = "Weapon" + i, WeaponModelTemplate = model });
        }
        spawner._spawnWeaponsCount = count;
        spawner._isRepeatWeapons = repeat;
        spawner._spawnDelay = 5f;
        return spawner;
    }

    /// <summary>
    /// Templates are not among the results: the tests expect an empty list before spawning,
    /// although the pick-up template carries a trigger.
    /// </summary>
    private static List<SelectionWeaponTrigger> PickUps() =>
        SceneObject.FindAll<SelectionWeaponTrigger>().ToList();

    [Fact]
    public void PickUpsAppearOnceTheSpawnDelayAfterTheMatchStartsOnDistinctPoints()
    {
        SelectionWeaponController spawner = Spawner(points: 4, weapons: 3, count: 3, repeat: false);
        spawner.StartMatch();
        // 290 frames are 4.83 s, just short of the 5 s delay; the next 20 bring it to 5.17 s.
        Frames(290, 1.0 / 60.0);
        Assert.Empty(PickUps());

        Frames(20, 1.0 / 60.0);
        // A second start must not spawn again. Its delay would end at about 10.2 s, well inside
        // the 11.8 s run in total, so a repeat would show as more than three pick-ups.
        spawner.StartMatch();
        Frames(400, 1.0 / 60.0);

        List<SelectionWeaponTrigger> pickUps = PickUps();
        Assert.Equal(3, pickUps.Count);
        Assert.Equal(3, pickUps.Select(p => p.Transform.Position.X).Distinct().Count());
        Assert.Equal(3, pickUps.Select(p => p.CurrentWeaponSettings!.Name).Distinct().Count());
        // Each shows the model of the weapon it offers.
        Assert.All(pickUps, p => Assert.Same(p.Transform, p.CurrentModel!.Transform.Parent));
    }

    /// <summary>
    /// Two points cap the three requested pick-ups at two when repeats are off, even though there
    /// are weapons enough.
    /// </summary>
    [Fact]
    public void AskingForMorePickUpsThanTheDataAllowsSpawnsWhatItCanAndSaysSo()
    {
        SelectionWeaponController spawner = Spawner(points: 2, weapons: 3, count: 3, repeat: false);
        spawner.Spawn();

        Assert.Equal(2, PickUps().Count);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.StartsWith("SelectionWeaponController: 3 pick-ups asked for", StringComparison.Ordinal));
    }

    [Fact]
    public void ADisposedSpawnerSpawnsNothing()
    {
        SelectionWeaponController spawner = Spawner(points: 2, weapons: 2, count: 2, repeat: false);
        spawner.StartMatch();
        spawner.Dispose();
        // 400 frames are 6.7 s, past the 5 s delay, so a start that survived Dispose would have
        // spawned by now.
        Frames(400, 1.0 / 60.0);
        Assert.Empty(PickUps());
    }
}
