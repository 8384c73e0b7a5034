using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The balances over the game's screens, and a win's coins flying into them.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class CountersTests : BootedGameFixture
{
    private static CommonUniversalScreen Overlay => (CommonUniversalScreen)ScreensManager.Instance.UniversalScreen!;

    private static string Shown(string type) => Overlay.Panel(type) switch
    {
        CurrencyTextualUiController text => text._currencyText!.Text,
        CurrencyKeysUiController keys => keys.CreatedElements.Count(k => k.GetComponent<Engine.UI.Image>()!.Color.A > 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    [Fact]
    public void TheBalancesStandOverTheGameScreenAndTheWinsCoinsFlyIntoTheCoinCounter()
    {
        Boot(540, 960);
        // Over the game screen in the menu: the starting coins, gems and keys.
        Assert.IsType<GameScreen>(ScreensManager.Instance.CurrentScreen);
        Assert.True(Overlay.IsActive);
        double coins = MainMoneyHandler.Instance.Balance;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(RewardTypes.CurrencyMain));
        Assert.Equal(PremiumMoneyHandler.Instance.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(RewardTypes.Premium));
        Assert.Equal(((int)KeysCurrencyHandler.Instance.Balance).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(RewardTypes.Key));

        StartMatch();
        Level.FinishLevel(true);
        RunUntil(() => ScreensManager.Instance.CurrentScreen is FinishWinScreen, "the win screen");
        WinRewardInfo tier = ScreensManager.Instance.CurrentScreen!.SceneObject.GetComponent<WinScreenRewardController>()!.RewardInfo!;
        // The coins are paid, but the counter over the win screen shows the old balance until the first coin lands.
        Frames(5);
        Assert.True(Overlay.IsActive);
        Assert.Equal(coins + tier.RewardValue, MainMoneyHandler.Instance.Balance);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(RewardTypes.CurrencyMain));
        var seen = new List<string>();
        int flyingBeforeTheRise = 0;
        for (int i = 0; i < 240; i++)
        {
            Step();
            seen.Add(Shown(RewardTypes.CurrencyMain));
            bool flying = Engine.Core.SceneObject.FindAll<CurrencyUiObject>().Any(c => c.SceneObject.ActiveInHierarchy);
            if (flying && seen[^1] == seen[0])
            {
                flyingBeforeTheRise++;
            }
        }
        // The coins flew from the reward towards the counter for a while before it moved.
        Assert.True(flyingBeforeTheRise >= 20, $"{flyingBeforeTheRise} frames of coins flying before the counter rose");
        // It rose through the count-up to the new balance, and the coins that flew are back in their pool.
        Assert.Equal((coins + tier.RewardValue).ToString(System.Globalization.CultureInfo.InvariantCulture), seen[^1]);
        Assert.Contains(seen, s => s != seen[0] && s != seen[^1]);
        Assert.DoesNotContain(Engine.Core.SceneObject.FindAll<CurrencyUiObject>(), c => c.SceneObject.ActiveInHierarchy);
    }
}
