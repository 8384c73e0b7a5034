/*
 * Checks how single rewards, lists and groups choose, collect and remember. Each test builds
 * probes that write to the shared _log and switches their Collectable flag to steer the choice. A
 * list or group keeps its current offer between readings, so tests must collect, refresh or use up
 * a reward to see it change. Groups also share remembered ids in static data, which a new engine
 * loop empties.
 */
using Engine.Core;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.GameResources;

[Collection(PersistedStaticsCollection.Name)]
public class RewardTests : EngineFixture
{
    private readonly List<string> _log = new();

    private RewardProbe Probe(string id, float weight = 0f) => new(id, _log, weight);

    [Fact]
    public void AListOffersItsFirstCollectableRewardAndPicksAgainAfterEachCollect()
    {
        RewardProbe a = Probe("a"), b = Probe("b"), fallback = Probe("fallback");
        var list = new ListRewardSO { _rewards = [a, b], _defaultReward = fallback };

        // The first reading settles the offer, which is why switching a off afterwards does not
        // change it.
        Assert.Same(a, list.Reward);
        Assert.Equal("a", list.Id);
        a.Collectable = false;
        // The offer stays until the next collect.
        Assert.Same(a, list.Reward);
        // Collects a although it is no longer collectable, and only then chooses b.
        list.Collect();
        Assert.Same(b, list.Reward);
        b.Collectable = false;
        list.Collect();
        Assert.Same(fallback, list.Reward);
        // The fallback is on offer but was not collected, so it is missing from the log.
        Assert.Equal(["+a", "+b"], _log);
        Assert.Same(b, list.GetRewardForId("b"));
        Assert.Same(fallback, list.GetRewardForId("fallback"));
        Assert.Null(list.GetRewardForId("c"));
    }

    [Fact]
    public void AListWithNothingToOfferCollectsNothing()
    {
        RewardProbe owned = Probe("owned");
        owned.Collectable = false;
        var list = new ListRewardSO { _rewards = [owned] };
        Assert.Null(list.Reward);
        Assert.False(list.CanCollect);
        list.Collect();

        // A random pick from an empty list must end in no offer and not in an index error.
        var empty = new ListRewardSO { _isRandom = true };
        Assert.Null(empty.Reward);
        Assert.False(empty.CanCollect);
        Assert.Equal("", empty.Id);
        empty.Collect();
        Assert.Empty(_log);
    }

    [Fact]
    public void ARandomListPicksOnlyCollectableRewardsWithEqualChances()
    {
        EngineRandom.InitState(7);
        RewardProbe a = Probe("a"), b = Probe("b"), c = Probe("c");
        b.Collectable = false;
        var list = new ListRewardSO { _rewards = [a, b, c], _isRandom = true };
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };

        for (int i = 0; i < 2000; i++)
        {
            // Without the refresh the list would keep its first offer for the whole loop.
            list.RefreshReward();
            counts[list.Reward!.Id]++;
        }

        Assert.Equal(0, counts["b"]);
        // About 1000 are expected of each. As b is never picked, c has the remaining picks and
        // lies in the same range.
        Assert.InRange(counts["a"], 900, 1100);
    }

    [Fact]
    public void AGroupCollectsAllItsRewardsInOrder()
    {
        var group = new GroupRewardSO { _rewards = [Probe("a"), Probe("b")] };

        group.Collect();
        group.UnCollect();

        // A group reports itself uncollectable even though both members could be collected and
        // Collect has just worked.
        Assert.False(group.CanCollect);
        // Undoing runs in list order too, not in reverse.
        Assert.Equal(["+a", "+b", "-a", "-b"], _log);
    }

    [Fact]
    public void ARememberingGroupKeepsItsRewardUntilItIsOwnedThenMovesOnInListOrder()
    {
        RewardProbe a = Probe("a"), b = Probe("b"), c = Probe("c");
        var group = new GroupRewardSO { _rewards = [a, b, c], _shouldRememberReward = true, _groupId = "skins" };

        Assert.Same(a, group.Reward);
        Assert.Equal("a", GroupRewardSOSaveData.RememberedIds["skins"]);

        // Another asset of the same group id follows the remembered id.
        GroupRewardSOSaveData.RememberedIds["skins"] = "c";
        var twin = new GroupRewardSO { _rewards = [a, b, c], _shouldRememberReward = true, _groupId = "skins" };
        Assert.Same(c, twin.Reward);
        // The first group keeps its own choice while that reward is still collectable, whatever id
        // is stored.
        Assert.Same(a, group.Reward);

        a.Collectable = false;
        c.Collectable = false;
        // With a and c gone, both groups arrive at b, the only one left.
        Assert.Same(b, group.Reward);
        Assert.Same(b, twin.Reward);

        b.Collectable = false;
        Assert.Null(group.Reward);
        // The key stays in the dictionary with its id cleared, it is not removed.
        Assert.Equal("", GroupRewardSOSaveData.RememberedIds["skins"]);
    }

    [Fact]
    public void RememberedIdsLastForTheRunOnly()
    {
        var group = new GroupRewardSO { _rewards = [Probe("a")], _shouldRememberReward = true, _groupId = "g" };
        // Reading the property is enough to store the id; nothing has to be collected.
        _ = group.Reward;
        Assert.True(GroupRewardSOSaveData.RememberedIds.ContainsKey("g"));

        using var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });

        Assert.Empty(GroupRewardSOSaveData.RememberedIds);
    }

    [Fact]
    public void CollectValueUsesTheGivenMultiplierOnceAndRestoresThePreviousOne()
    {
        RewardProbe a = Probe("a");
        a.RewardMultiplier = 2;

        a.CollectValue(3);

        // The given 3 replaces the 2 and is not multiplied with it.
        Assert.Equal(["+ax3"], _log);
        Assert.Equal(2, a.RewardMultiplier);
    }

    [Fact]
    public void RankingKeepsCollectableRewardsByWeightWithTiesInListOrder()
    {
        RewardProbe light = Probe("light", 1), heavy = Probe("heavy", 5), tieA = Probe("tieA", 3), tieB = Probe("tieB", 3), gone = Probe("gone", 9);
        // The heaviest probe is made uncollectable, so a ranking that ignored this would put it
        // first.
        gone.Collectable = false;
        RewardProbe[] all = [light, tieA, heavy, gone, tieB];

        Assert.Equal(["heavy", "tieA", "tieB"], ResourceUtils.BestReward(all, 3).Select(r => r.Id));
        // Ascending order takes the 1 first and then the earlier of the two rewards weighing 3.
        Assert.Equal(["light", "tieA"], ResourceUtils.WorstReward(all, 2).Select(r => r.Id));
        // Asking for more than there are returns the four collectable ones.
        Assert.Equal(4, ResourceUtils.BestReward(all, 10).Count);
    }
}
