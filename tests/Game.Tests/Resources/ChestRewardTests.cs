/*
 * Checks how a chest draws its rewards by weight and how missed openings make the best group
 * heavier. Chest builds a two-entry chest whose second entry, the rare one, is the best reward;
 * tests use weights of 0 and 100 to force a result, or call EntryIndexFor with a chosen roll. The
 * count of missed openings belongs to the chest id and not to the object, so chests built within
 * one test share it.
 */
using Engine.Core;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.GameResources;

[Collection(PersistedStaticsCollection.Name)]
public class ChestRewardTests : EngineFixture
{
    private readonly List<string> _log = new();
    private readonly RewardProbe _common;
    private readonly RewardProbe _rare;

    public ChestRewardTests()
    {
        _common = new RewardProbe("common", _log);
        _rare = new RewardProbe("rare", _log);
        // A fixed seed makes the weighted draws repeatable.
        EngineRandom.InitState(3);
    }

    /// <summary>
    /// Equal minimum and maximum pin the number of slots, and the constant id makes these chests
    /// share one count of tries.
    /// </summary>
    private ChestReward Chest(float commonChance, float commonDelta, float rareChance, float rareDelta, int count = 1) => new()
    {
        _chestId = "wooden",
        _rewardsCount = new MinMaxInt(count, count),
        _rewardsChanceInfos =
        [
            new RewardsChanceInfo { Chance = commonChance, ChanceDelta = commonDelta, Rewards = new GroupRewardSO { _rewards = [_common] } },
            new RewardsChanceInfo { Chance = rareChance, ChanceDelta = rareDelta, Rewards = new GroupRewardSO { _rewards = [_rare] } },
        ],
    };

    /// <summary>
    /// With weights 70 and 30 the running sums are 70 and 100: 69.9 is below 70 and picks entry 0,
    /// while 70 is not and goes on to entry 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(69.9f, 0)]
    [InlineData(70f, 1)]
    [InlineData(99.99f, 1)]
    // A roll at the very total matches no entry and falls back to the first.
    [InlineData(100f, 0)]
    public void TheRollPicksTheFirstEntryWhoseRunningSumExceedsIt(float roll, int entry)
    {
        ChestReward chest = Chest(70, 0, 30, 10);

        Assert.Equal(100f, chest.TotalChance(0));
        Assert.Equal(entry, chest.EntryIndexFor(roll, 0));
    }

    [Fact]
    public void SkipsRaiseTheBestChanceUntilItWouldPassTheMaximum()
    {
        ChestReward chest = Chest(70, 0, 30, 10);
        var chances = new List<float>();

        for (int i = 0; i < 9; i++)
        {
            chest.IncreaseChance();
            chances.Add(chest.BestReward.Chance);
        }

        // 40, 50, ... 100; from the eighth skip on 30 + 10 × 8 = 110 would pass 100 and nothing changes.
        Assert.Equal([40f, 50f, 60f, 70f, 80f, 90f, 100f, 100f, 100f], chances);
        // Nine calls count only seven times, because the two refused raises leave the count alone
        // too.
        Assert.Equal(7, chest.OpenTriesCount);
        // 70 for the common entry plus 30 + 10 × 7 for the rare one.
        Assert.Equal(170f, chest.TotalChance(chest.OpenTriesCount));
    }

    [Fact]
    public void OnlyTheFirstSlotIsDrawnByWeightTheOthersComeFromTheFirstEntry()
    {
        // The first entry weighs 0, so its running sum exceeds no roll and the weighted slot goes
        // to the rare reward.
        ChestReward chest = Chest(0, 0, 100, 0, count: 3);

        Assert.Equal(["rare", "common", "common"], chest.Rewards.Select(r => r!.Id));
        Assert.Same(_rare, chest.BestReward.Reward);
        Assert.Equal(100f, chest.BestReward.Chance);
    }

    [Fact]
    public void WithTheBestRewardDisabledEverySlotComesFromTheFirstEntryButTheRecordIsFilled()
    {
        ChestReward chest = Chest(0, 0, 100, 0, count: 2);
        chest._disableBestReward = true;

        Assert.Equal(["common", "common"], chest.Rewards.Select(r => r!.Id));
        // The drawn best reward is still recorded although no slot hands it out.
        Assert.Same(_rare, chest.BestReward.Reward);
    }

    [Fact]
    public void CollectingTheBestRewardResetsTheCountAndMissingItRaisesIt()
    {
        ChestReward miss = Chest(100, 0, 0, 0);
        miss.Collect();
        miss.Collect();
        Assert.Equal(2, miss.OpenTriesCount);
        Assert.Equal(["+common", "+common"], _log);

        // Same chest id: the count is shared; winning the best reward starts it again and draws anew.
        ChestReward win = Chest(0, 0, 100, 0);
        Assert.Equal(2, win.OpenTriesCount);
        // Kept before Collect so that the list drawn after the win can be told apart from it.
        IReadOnlyList<RewardSO?> drawn = win.Rewards;
        win.Collect();
        Assert.Equal(0, win.OpenTriesCount);
        Assert.Equal("+rare", _log[^1]);
        Assert.NotSame(drawn, win.Rewards);
    }

    [Fact]
    public void AMissedOpeningMakesTheBestGroupHeavierInTheNextDraw()
    {
        ChestReward chest = Chest(50, 0, 0, 25);
        // n = 0: the best group weighs 0 and never wins.
        Assert.Equal(0, chest.EntryIndexFor(49.9f, 0));
        chest.Collect();
        chest.Collect();

        // n = 2: total 100, the best group holds [50, 100).
        Assert.Equal(100f, chest.TotalChance(2));
        Assert.Equal(1, chest.EntryIndexFor(50f, chest.OpenTriesCount));
        // 0 + 25 × 2 missed openings.
        Assert.Equal(50f, chest.BestReward.Chance);
    }

    [Fact]
    public void AnEmptyGroupLeavesTheSlotToTheFirstEntryAndOpenTriesLastForTheRun()
    {
        ChestReward chest = Chest(0, 0, 100, 0);
        // The rare entry still wins the draw but has nothing to give, so collecting counts as a
        // miss.
        chest._rewardsChanceInfos[1].Rewards = new GroupRewardSO();

        Assert.Same(_common, chest.Rewards[0]);
        Assert.Null(chest.BestReward.Reward);
        chest.Collect();
        Assert.Equal(1, chest.OpenTriesCount);

        // Starting a new engine loop begins a new run, and the same chest object then reads a
        // count of 0.
        using var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        Assert.Equal(0, chest.OpenTriesCount);
    }
}
