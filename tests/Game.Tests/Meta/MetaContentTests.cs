/*
 * Opens the example menu and its feature screens from registered content, presses their buttons
 * and compares texts, states and balances. Both classes build the same setup in their
 * constructors: clear the resources, register the content, write the guid map, create the screens
 * manager, then invoke the examples command. The second class adds the scripted ad adapter before
 * any screen exists, so its tests can decide whether a video succeeds. Rewards and screen changes
 * take time, so tests step a number of frames between a press and its check.
 */
using Content.Meta;
using Content.UI;
using Content.UI.Currency;
using Content.UI.Settings;
using DailyMission;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Monetization.Example;
using Xunit;

namespace Game.Tests.Meta;

/// <summary>The authored example menu and feature screens, built from the game's own content and opened as a player would.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class MetaContentTests : MetaFixture
{
    /// <summary>
    /// The order matters: the screens manager is loaded by path from Resources, so the content must
    /// be registered first, and the examples command needs a screens manager to open its menu on.
    /// </summary>
    public MetaContentTests()
        : base([.. MetaContent.Configs])
    {
        Resources.Clear();
        CurrencyContent.Register();
        SettingsContent.Register();
        MetaContent.Register();
        StartupScreens.Register();
        Resources.WriteGuidMap(PackagedDir);
        SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!.CreateInitializeEntity();
        Engine.Platform.DeveloperCommands.Invoke(MetaContent.ExamplesCommand);
        Step();
    }

    /// <summary>
    /// Registered resources are static and would outlive the test, so they are cleared before the
    /// base fixture tears down.
    /// </summary>
    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Raises the click event directly, without pointer input. A missing object or button throws
    /// here, so a renamed button fails at the press and not at a later check.
    /// </summary>
    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// The child is looked up below the given row, so rows with equally named children do not get
    /// mixed up.
    /// </summary>
    private static string TextOf(Component row, string child) => row.Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void ThePanelsCommandOpensTheMenuAndTheMissionsPopupShowsTheSetAndItsProgress()
    {
        Assert.IsType<MonetizationUiScreen>(ScreensManager.Instance.CurrentScreen);
        Press("ButtonDailyMissions");
        Step();
        var popup = ScreensManager.Instance.GetScreen<CommonDailyMissionsPopup>()!;
        Assert.True(ScreensManager.Instance.IsPopupShown(popup));
        // Counts the active rows, not the length of the list. The result mission is held apart
        // from them and counts claimed missions, hence its 0/3.
        Assert.Equal(3, popup.CreatedMissions.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal(DailyMissionType.Result, popup.ResultMission!.Mission!.MissionSettings!.DailyMissionType);
        Assert.Equal("0/3", TextOf(popup.ResultMission, "ProgressText"));

        CommonDailyMissionUiElement row = popup.CreatedMissions[0];
        DailyMissionManager.Instance.AddValueToMission(row.Mission!.MissionSettings!.DailyMissionType, 1);
        Assert.Equal("1/" + row.Mission.TargetValue, TextOf(row, "ProgressText"));
        Assert.False(row.Transform.Find("Claim")!.SceneObject.ActiveSelf);

        double coins = Balance;
        // Adding 1000 takes the mission past its target, which is what makes the claim button
        // appear; the single point before it did not.
        DailyMissionManager.Instance.AddValueToMission(row.Mission.MissionSettings.DailyMissionType, 1000);
        Assert.True(row.Transform.Find("Claim")!.SceneObject.ActiveSelf);
        row.Transform.Find("Claim")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // The coins arrive over time, so the balance is only compared after two seconds' worth of
        // frames at 60 a second.
        Frames(120);

        // One claim, paid through the coin flight; the row then shows its mark.
        Assert.True(row.Mission.IsClaimed);
        Assert.Equal(coins + 40, Balance);
        Assert.True(row.Transform.Find("Done")!.SceneObject.ActiveSelf);
        Assert.Equal("1/3", TextOf(popup.ResultMission, "ProgressText"));
    }

    [Fact]
    public void TheDailyRewardPopupShowsTheFirstStackAndItsClaimPaysOnce()
    {
        Press("ButtonDailyReward");
        Step();
        var popup = ScreensManager.Instance.GetScreen<BaseDailyRewardScreen>()!;
        Assert.Equal(9, popup.Cells.Count);
        Assert.Equal(DailyRewardStates.CurrentReceive, popup.Cells[0].State);
        Assert.Equal("1", TextOf(popup.Cells[0], "Day"));
        Assert.Equal("50", TextOf(popup.Cells[0], "Amount"));
        // Read before the claim, so the check below measures only the 50 shown on the first cell.
        // Claiming must also close the popup and leave no reward due.
        double coins = Balance;

        Press("Claim");
        Frames(30);

        Assert.Equal(coins + 50, Balance);
        Assert.False(ScreensManager.Instance.IsPopupShown(popup));
        Assert.False(DailyRewardManager.Instance.IsRewardDue);
    }

    [Fact]
    public void TheWheelExampleSpinsToAStopAndPaysItsSlice()
    {
        Press("ButtonWheel");
        // The menu hides first.
        Frames(30);
        var screen = ScreensManager.Instance.GetScreen<WheelExampleScreen>()!;
        Assert.Equal(MetaContent.WheelSlices, screen.Wheel!.WheelSlices.Count);
        double coins = Balance;

        Press("Spin");
        Assert.True(screen.Wheel.IsSpinning);
        // The limit of 3000 steps keeps a wheel that never stops from hanging the run; the
        // IsSpinning check after the loop then fails the test.
        for (int i = 0; i < 3000 && screen.Wheel.IsSpinning; i++)
        {
            Step();
        }

        // The slice is not known in advance, so the expected prize is looked up in the
        // configuration by the index where the wheel stopped. Slices lie 45 degrees apart:
        // stopping at index 3 means an angle of 135.
        int stop = screen.Wheel.CurrentSliceIndex;
        double prize = ((Engine.Assets.DataAsset)MetaContent.WheelConfiguration.sliceConfigurations[stop].reward! as Halvern.ResourcesFramework.Demo.MainCurrencyRewardSO)!.Amount;
        Assert.False(screen.Wheel.IsSpinning);
        Assert.Equal(coins + prize, Balance);
        Assert.Equal(45f * stop, screen.Wheel.CurrentAngle, 2);
    }

    [Fact]
    public void TheFeverExampleFillsItsGaugeFromTheButtonAndStartsAFever()
    {
        Press("ButtonFever");
        Frames(30);
        var screen = ScreensManager.Instance.GetScreen<FeverExampleScreen>()!;
        // Five presses are enough to allow activation, which the button alone must reach without
        // any other source of points.
        for (int i = 0; i < 5; i++)
        {
            Press("AddPoints");
        }
        Assert.True(screen.Fever!.AllowActivation);

        Press("Activate");
        Assert.True(screen.Fever.IsActive);
        // Closes by a path below this screen, so a Close button on another screen cannot be hit
        // instead. The menu must be the current screen again afterwards.
        screen.Transform.Find("Panel/Close")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Frames(30);
        Assert.IsType<MonetizationUiScreen>(ScreensManager.Instance.CurrentScreen);
    }
}

/// <summary>The example screens that pay with prices and videos, on an ad adapter the test answers.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class MetaPaidContentTests : MetaFixture
{
    /// <summary>
    /// Same setup order as for the unpaid screens, with one step added: the scripted ads go in
    /// before the screens manager is created, since creating screens may already use a service.
    /// </summary>
    public MetaPaidContentTests()
        : base([.. MetaContent.Configs])
    {
        Resources.Clear();
        CurrencyContent.Register();
        SettingsContent.Register();
        MetaContent.Register();
        StartupScreens.Register();
        Resources.WriteGuidMap(PackagedDir);
        UseScriptedAds();
        SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!.CreateInitializeEntity();
        Engine.Platform.DeveloperCommands.Invoke(MetaContent.ExamplesCommand);
        Step();
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    [Fact]
    public void TheUpgradeCardsShowTheirCardsAndABuyRaisesTheLevel()
    {
        // Enough for the first price of 60, leaving 40. The next level costs 100, so only one
        // upgrade can be paid.
        Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.SetResource(100);
        SceneObject.Find("ButtonUpgradeCards")!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(30);
        var list = SceneObject.Find("IdleProgressionExampleScreen")!.GetComponentInChildren<IdleProgressionUiController>()!;
        Assert.Equal(3, list.Elements.Count);
        IdleProgressionUiElement income = list.Elements[0];
        // Reads the label anew on each call, so the same helper serves before and after the
        // purchase.
        string Text(string child) => income.Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(("Offline income", "Level 1", "60"), (Text("Header"), Text("Level"), Text("Buy/Price")));

        income.Transform.Find("Buy")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // Lets the card finish refreshing after the balance change before its labels are read
        // again.
        Frame();

        Assert.Equal(("Level 2", "100", "×3.5"), (Text("Level"), Text("Buy/Price"), Text("Value")));
        Assert.Equal(40d, Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance, 3);
    }

    [Fact]
    public void ASkippedMissionIsCompletedAndClaimedAfterItsVideoAndAFailedVideoChangesNothing()
    {
        SceneObject.Find("ButtonDailyMissions")!.GetComponent<Button>()!.OnClick.Invoke();
        Step();
        var popup = ScreensManager.Instance.GetScreen<CommonDailyMissionsPopup>()!;
        CommonDailyMissionUiElement first = popup.CreatedMissions[0], second = popup.CreatedMissions[1];
        Scripted.VideoReady = true;
        double coins = Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance;

        // A video that fails must leave the mission open. FinishVideo clears the pending callback
        // before invoking it, so each skip needs its own answer.
        first.TrySkip();
        FinishVideo(false);
        Assert.False(first.Mission!.IsCompleted);

        second.TrySkip();
        FinishVideo(true);
        Frames(60);

        DailyMissionType type = second.Mission!.MissionSettings!.DailyMissionType;
        Assert.True(second.Mission.IsClaimed);
        Assert.Equal(1, DailyMissionManagerSaveData.MissionsLevels[type]);
        Assert.Equal(1, popup.ResultMission!.Mission!.CurrentValue);
        // The starting balance was read before both skips, so a gain of exactly 40 also shows that
        // the failed video paid nothing.
        Assert.Equal(coins + 40, Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance);
    }

    [Fact]
    public void TheChestRoomPaysTheOpenedChestsAndAVideoBringsNewKeys()
    {
        // Entering the room takes all three keys from the balance; from then on they count as
        // three chest openings inside the room.
        KeysCurrencyHandler.Instance.SetResource(3);
        SceneObject.Find("ButtonChestRoom")!.GetComponent<Button>()!.OnClick.Invoke();
        Step();
        var room = ScreensManager.Instance.GetScreen<ExampleChestRoomScreen>()!;
        Assert.True(room.IsRoomOpen);
        Assert.Equal(0, KeysCurrencyHandler.Instance.Balance);
        Scripted.VideoReady = true;

        // Four presses on three keys: the fourth chest must stay closed, and the button for more
        // keys appears.
        for (int i = 0; i < 4; i++)
        {
            room.Chests[i].Transform.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        }
        Assert.Equal(3, room.Chests.Count(c => c.IsOpened));
        Assert.True(room.Transform.Find("Panel/MoreKeys")!.SceneObject.ActiveSelf);

        room.Transform.Find("Panel/MoreKeys")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        FinishVideo(true);
        // Chest 5 has not been pressed before, so opening it proves the video brought new keys:
        // three opened earlier plus this one makes four.
        room.Chests[5].Transform.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(4, room.Chests.Count(c => c.IsOpened));
        Assert.False(room.Transform.Find("Panel/MoreKeys")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOfflineRewardOfHalfAnHourIsDoubledAfterAVideo()
    {
        // Sets the exit time directly instead of restarting the game, so the button finds half an
        // hour away on the fixture's clock.
        GameExitManagerSaveData.ExitTime = Now.AddMinutes(-30);
        double coins = Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance;
        Scripted.VideoReady = true;

        SceneObject.Find("ButtonOfflineReward")!.GetComponent<Button>()!.OnClick.Invoke();
        Step();
        var popup = ScreensManager.Instance.GetScreen<OfflineRewardPopup>()!;
        Assert.True(ScreensManager.Instance.IsPopupShown(popup));
        // 30 minutes at the offline-income card's 2 a minute.
        Assert.Equal("+60", popup.Transform.Find("Panel/Amount")!.SceneObject.GetComponent<Text>()!.Value);

        popup.Transform.Find("Panel/CollectByVideo")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        FinishVideo(true);
        Frames(120);

        // The video doubles the displayed 60 to 120. The frames before this check let the payment
        // arrive and the popup close, after which no reward may remain.
        Assert.Equal(coins + 120, Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance, 3);
        Assert.False(ScreensManager.Instance.IsPopupShown(popup));
        Assert.False(OfflineRewardManager.Instance.HasReward);
    }

    [Fact]
    public void TheIdleExampleOffersThePassiveIncomeOnlyWithAMoneysLevelAndClosesBackToTheMenu()
    {
        SceneObject.Find("ButtonIdleCards")!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(30);
        var screen = ScreensManager.Instance.GetScreen<IdleMainExampleUi>()!;
        Assert.Same(screen, ScreensManager.Instance.CurrentScreen);
        // No moneys level exists yet, so opening the screen must not offer any income.
        Assert.Empty(ScreensManager.Instance.ShowedPopups);

        // Level and last payout time are written while the screen is open; closing and opening it
        // again is what makes the offer appear.
        IdleControllerPlayerData.Levels[IdleTypes.IdleMoneys] = 1;
        IdleControllerPlayerData.LastReceivePassiveIncomeTime = Now.AddMinutes(-10);
        screen.Transform.Find("Panel/Close")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Frames(30);
        Assert.IsType<MonetizationUiScreen>(ScreensManager.Instance.CurrentScreen);
        SceneObject.Find("ButtonIdleCards")!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(30);

        var income = ScreensManager.Instance.GetScreen<IdlePopUp>()!;
        Assert.True(ScreensManager.Instance.IsPopupShown(income));
        // Moneys level 1: one unit of 10 for ten minutes away.
        Assert.Equal("+ 10", income.Transform.Find("Panel/Income")!.SceneObject.GetComponent<Text>()!.Value);
    }
}
