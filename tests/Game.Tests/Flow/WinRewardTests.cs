/*
 * Checks how a win reward is picked from the fight's length in seconds: the latest tier whose
 * PlayTime has been reached, the first tier for a fight shorter than them all, and zero coins with
 * a logged warning when there are no tiers.
 */
using Engine.Core;
using Xunit;

namespace Game.Tests.Flow;

[Collection(PersistedStaticsCollection.Name)]
public class WinRewardTests : EngineFixture
{
    private static WinRewardSettings Tiers(params (int Time, int Coins)[] tiers)
    {
        var settings = new WinRewardSettings { Name = "Tiers" };
        foreach ((int time, int coins) in tiers)
        {
            settings._infos.Add(new WinRewardInfo { PlayTime = time, RewardValue = coins });
        }
        return settings;
    }

    /// <summary>
    /// A tier begins at its own PlayTime: 29 seconds still pay 10, 30 pay 20, and 75, beyond the
    /// last tier, stay at 40.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(29, 10)]
    [InlineData(30, 20)]
    [InlineData(59, 20)]
    [InlineData(60, 40)]
    [InlineData(75, 40)]
    public void ALongerFightReachesALaterTier(int seconds, int coins) =>
        Assert.Equal(coins, Tiers((0, 10), (30, 20), (60, 40)).GetReward(seconds).RewardValue);

    [Fact]
    public void AFightShorterThanEveryTierGetsTheFirst() =>
        Assert.Equal(15, Tiers((20, 15), (40, 30)).GetReward(5).RewardValue);

    [Fact]
    public void SettingsWithoutTiersPayNothingAndSaySo()
    {
        Assert.Equal(0, Tiers().GetReward(30).RewardValue);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("no reward tiers", StringComparison.Ordinal));
    }
}
