/*
 * Checks the path of a reward from its collection to the counter on the universal screen: the
 * balance rises at once, coins fly, and the panel counts up when the first one lands. Universal
 * builds the screen with two currency panels and returns it with the reward that feeds the first.
 * The reward views, the lookup of a panel by type and the reports of the game state are checked as
 * well. Resources is static, so it is emptied before and after each test.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Game.Tests.GameResources;
using Game.Tests.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Counter;

public class ProbeUniversalScreen : CommonUniversalScreen
{
    public readonly List<GameState> States = new();

    /// <summary>
    /// Does not call the base, so the list holds just the states the screen was told, in order.
    /// </summary>
    public override void GameStateChanged(GameState newState) => States.Add(newState);
}

/// <summary>The plain reward view, for what its base does alone.</summary>
public class ProbeRewardView : RewardUIElementBase
{
}

[Collection(PersistedStaticsCollection.Name)]
public class UniversalScreenTests : CurrencyFixture
{
    public UniversalScreenTests() => Resources.Clear();

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>A universal screen with a coin panel (a custom fly of 3 coins) and a second panel of another type.</summary>
    private ProbeUniversalScreen Universal(out MainCurrencyRewardSO reward)
    {
        // The same reward object is wired into the panel and handed to the test, so collecting it
        // changes the balance this panel shows.
        MainCurrencyRewardSO coins = Coins(50);
        reward = coins;
        var coinTemplate = Resources.BuildTemplate(() =>
        {
            var coin = new SceneObject("Coin");
            coin.AddComponent<CurrencyUiObject>();
            return coin;
        }).GetComponent<CurrencyUiObject>()!;
        ProbeUniversalScreen template = UiKit.Template<ProbeUniversalScreen>(0f, (root, screen) =>
        {
            var panel = new SceneObject("CoinPanel", root.Transform);
            var counter = panel.AddComponent<CurrencyUiController>();
            counter._infoReward = coins;
            counter._root = panel.Transform;
            var fly = panel.AddComponent<CurrencyCustomFlyAnimationController>();
            fly._spawnCurrencyRoot = new SceneObject("Coins", panel.Transform).Transform;
            fly._targetCurrencyPoint = new SceneObject("Target", panel.Transform).Transform;
            // With these times the three coins land 0.9, 1.0 and 1.1 s after Play.
            fly._animationInfo = new CurrencyCustomFlyAnimationSettings
            {
                CurrencyTemplate = coinTemplate,
                CurrencyObjectsCount = 3,
                DelayBeforePush = 0.5f,
                DelayBetweenPushObjects = 0.1f,
                PushDuration = 0.4f,
            };
            counter._animationController = fly;
            screen._currencyInfos.Add(new CustomCurrencyAnimateInfo { Type = RewardTypes.CurrencyMain, UiController = counter });
            // This panel gets no controller or root: it only gives the lookup by type a second
            // candidate.
            var other = new SceneObject("GemPanel", root.Transform).AddComponent<CurrencyUiController>();
            screen._currencyInfos.Add(new CustomCurrencyAnimateInfo { Type = RewardTypes.Premium, UiController = other });
        });
        Resources.WriteGuidMap(PackagedDir);
        ScreensManager screens = UiKit.Manager([], universal: template);
        return screens.GetUniversalScreen<ProbeUniversalScreen>()!;
    }

    [Fact]
    public void ARewardFlownIntoItsPanelCountsUpWhenTheFirstCoinLands()
    {
        ProbeUniversalScreen universal = Universal(out MainCurrencyRewardSO reward);
        universal.Show();
        CurrencyUiController panel = universal.Panel(RewardTypes.CurrencyMain)!;
        Assert.Equal(100, panel.LastBalance);
        var arrivals = new List<string>();

        reward.CurrencyHandler.CollectWithoutUpdateBalance(reward);
        // RefreshBalance is passed as the callback of the first landing. The money is already
        // added by then, but the panel starts to count only when this runs.
        universal.PlayCurrencyAnimation(reward.RewardType, new CurrencyAnimationSpawnInfo { SpawnPosition = new Vector3(100, 100, 0) },
            () => arrivals.Add("last"), reward.CurrencyHandler.RefreshBalance);

        Assert.Equal(150, MainMoneyHandler.Instance.Balance);
        // Frame 50 is 0.83 s, before the first landing at 0.9 s. Frame 60 is 1.0 s, part of the
        // way through the count-up, and frame 100 is 1.67 s, after it has ended.
        Frames(50);
        Assert.Equal(100, panel.LastBalance);
        Frames(10);
        Assert.True(panel.LastBalance > 100 && panel.LastBalance < 150);
        Frames(40);
        Assert.Equal(150, panel.LastBalance);
        Assert.Equal(["last"], arrivals);
    }

    [Fact]
    public void ACurrencyRewardViewAddsTheCoinsAtOnceAndTheCounterFollowsTheFirstCoin()
    {
        ProbeUniversalScreen universal = Universal(out MainCurrencyRewardSO reward);
        universal.Show();
        CurrencyUiController panel = universal.Panel(RewardTypes.CurrencyMain)!;
        CurrencyRewardUIElement view = new SceneObject("View").AddComponent<CurrencyRewardUIElement>();
        view.Initialize(reward, null);
        var calls = new List<string>();
        view.OnCollected += _ => calls.Add("collected");

        // The money is added during this call, while OnCollected and the callback wait for the
        // flight, so the call log is still empty right after it.
        view.Collect(true, () => calls.Add("callback"));

        Assert.Equal(150, MainMoneyHandler.Instance.Balance);
        Assert.Equal(100, panel.LastBalance);
        Assert.Empty(calls);
        Frames(100);
        Assert.Equal(150, panel.LastBalance);
        // Collected once, by the flight: the view does not add the coins a second time.
        Assert.Equal(150, MainMoneyHandler.Instance.Balance);
        Assert.Equal(["collected", "callback"], calls);
    }

    [Fact]
    public void ARewardViewWithoutAnAppearanceIsCompleteOnlyAfterASkipWhichCallsBackOnce()
    {
        MainCurrencyRewardSO coins = Coins(20);
        var view = new SceneObject("View").AddComponent<ProbeRewardView>();
        int shown = 0;

        view.Initialize(coins, () => shown++);
        Frames(30);
        Assert.False(view.IsComplete);

        view.ForceSkip();
        view.ForceSkip();
        Assert.True(view.IsComplete);
        Assert.Equal(1, shown);

        // The plain base view does not add its reward on Collect: the 20 coins are left out and
        // the balance stays at 100.
        view.Collect(false, null);
        Assert.Equal(100, MainMoneyHandler.Instance.Balance);
    }

    [Fact]
    public void ATypeWithoutAPanelRunsBothCallbacksAtOnce()
    {
        ProbeUniversalScreen universal = Universal(out _);
        var calls = new List<string>();

        // The screen has panels for CurrencyMain and Premium only. Both callbacks run during the
        // call, so a caller waiting for a flight is not left hanging.
        universal.PlayCurrencyAnimation(RewardTypes.Key, default, () => calls.Add("done"), () => calls.Add("first"));

        Assert.Equal(["first", "done"], calls);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("\"Key\""));
        // The root of this counter is its own panel object, so switching the panel off deactivates
        // the object that holds the counter.
        universal.SwitchPanelActivity(RewardTypes.CurrencyMain, false);
        Assert.False(universal.Panel(RewardTypes.CurrencyMain)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WhileShownItFollowsTheGameState()
    {
        ProbeUniversalScreen universal = Universal(out _);
        var stateObject = new SceneObject(nameof(GameStateManager));
        GameStateManager states = stateObject.AddComponent<GameStateManager>();
        states.CreateInitializeEntity();
        // The state is set before the screen is shown, so Menu can only be reported by Show
        // itself. The second Show must not report it again or make Game arrive twice, and Finish
        // comes after hiding, so it is not recorded.
        states.GameState = GameState.Menu;

        universal.Show();
        universal.Show();
        states.GameState = GameState.Game;
        universal.HideScreen(null);
        states.GameState = GameState.Finish;

        Assert.Equal([GameState.Menu, GameState.Game], universal.States);
        Assert.True(universal.ShowData.ShouldShowWithAnimation);
    }
}
