/*
 * Covers a chest room that is entered by paying keys, gives three slot openings and can be
 * extended by rewarded videos, and a 3D chest that pays out after a delay. The room tests set the
 * key balance, open the room, and then alternate openings with scripted video results while
 * listening to the room's events. The chest test advances frames around the moment of payment.
 */
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class ChestRoomTests : MetaFixture
{
    /// <summary>
    /// Held in a field because the tests recognise the best reward by reference.
    /// </summary>
    private static readonly MainCurrencyRewardSO Best = Coins(1000, "BestCoins");

    /// <summary>
    /// The scripted ads are put in place before the ad manager is first created. The fixed random
    /// seed makes the reward draws repeat from run to run.
    /// </summary>
    public ChestRoomTests()
        : base(new ChestRoomSettings
        {
            Name = "ChestRoomSettings",
            BaseRewards = [Coins(5, "Five"), Coins(7, "Seven")],
            InfinityCollectionBestRewards = [Best],
            ShouldSpendAllCurrency = false,
        })
    {
        UseScriptedAds();
        Engine.Core.EngineRandom.InitState(5);
        _ = AdvertisementManager.Instance;
        Scripted.VideoReady = true;
    }

    private static ChestRoomManager Room => ChestRoomManager.Instance;

    private static double Keys
    {
        get => KeysCurrencyHandler.Instance.Balance;
        set => KeysCurrencyHandler.Instance.SetResource(value);
    }

    /// <summary>
    /// Entry costs 3 keys, so 5 keys leave 2. With the spend-all flag the whole balance goes, 7 to
    /// 0, but the flag does not lower the price: 2 keys are still refused and kept.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, 2)]
    [InlineData(3, false, true, 0)]
    [InlineData(5, false, true, 2)]
    [InlineData(7, true, true, 0)]
    [InlineData(2, true, false, 2)]
    public void TheRoomOpensOnlyWhenTheKeysPayForItAndTooFewKeysAreNotCharged(double keys, bool spendAll, bool opens, double left)
    {
        Room.ChestRoomSettings!.ShouldSpendAllCurrency = spendAll;
        Keys = keys;
        int opened = 0;
        Room.OnOpenSlotEvent += _ => opened++;

        // Asked before opening, because opening spends the keys on which the answer depends.
        Assert.Equal(opens, Room.CanShowScreen);
        Assert.Equal(opens, Room.OpenChestRoom());

        Assert.Equal(left, Keys);
        Assert.Equal(opens, Room.CurrentChestData != null);
        Room.TryOpenSlot();
        // A room that did not open has no chest to open.
        Assert.Equal(opens ? 1 : 0, opened);
        Room.ChestRoomSettings.ShouldSpendAllCurrency = false;
    }

    [Fact]
    public void NineOpeningsAfterTwoVideosAlwaysPayTheBestRewardAndVideosAddSlotsAFixedNumberOfTimes()
    {
        Keys = 3;
        var events = new List<string>();
        Room.OnBaseSlotsIsOver += () => events.Add("base over");
        Room.OnAdditionalSlotsIsOver += () => events.Add("all over");
        Room.OnAddSlotsEvent += () => events.Add("added");
        var paid = new List<RewardSO>();
        Room.OnOpenSlotEvent += r => paid.Add(r);
        Assert.True(Room.OpenChestRoom());
        Assert.Same(Best, Room.BestReward);

        for (int video = 0; video < 3; video++)
        {
            // Four tries against three available slots: the fourth must do nothing, so three
            // rounds pay nine rewards and not twelve.
            for (int i = 0; i < 4; i++)
            {
                Room.TryOpenSlot();
            }
            // Two additions are allowed. The third request, after all nine openings, adds no slots
            // and raises no event.
            Room.TryAddSlots();
            FinishVideo(true);
        }

        Assert.Equal(9, paid.Count);
        Assert.Contains(Best, paid);
        // The best reward is held back from the first six openings, so it must fall within the
        // three bought by the second video.
        Assert.DoesNotContain(Best, paid.Take(6));
        Assert.Equal(["base over", "added", "base over", "added", "all over"], events);
        Assert.Equal(0, Room.CurrentChestData!.AttemptsLeft);
    }

    [Fact]
    public void AFailedVideoAddsNoSlots()
    {
        Keys = 3;
        Room.OpenChestRoom();
        for (int i = 0; i < 3; i++)
        {
            Room.TryOpenSlot();
        }

        Room.TryAddSlots();
        FinishVideo(false);

        Assert.Equal(0, Room.CurrentChestData!.CanOpenSlotsCount);
        // Both additions remain, since one is used up when the video succeeds and not when it is
        // requested.
        Assert.Equal(2, Room.CurrentChestData.AttemptsLeft);
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class ChestRoom3dTests : MetaFixture
{
    public ChestRoom3dTests()
        : base(new ChestRoomSettings { Name = "ChestRoomSettings" })
    {
        Halvern.Save.HalvernSave.Instance.DummyCall();
    }

    [Fact]
    public void AThreeDChestPaysItsRewardOnlyWhenTheLidHasLifted()
    {
        var chest = new Engine.Core.SceneObject("Chest").AddComponent<ChestRoomElement3d>();
        // Half a second is 30 frames at 60 per second. The first 20 frames therefore end before
        // the payment, and the next 20 pass it.
        chest._delayToHideAnimator = 0.5f;
        chest.Show();
        Assert.False(chest.IsOpened);

        chest.SetRewarded(Coins(30, "ChestCoins"));
        Frames(20);
        Assert.Equal(0, Balance);
        Assert.False(chest.IsOpened);

        Frames(20);
        Assert.Equal(30, Balance);
        Assert.True(chest.IsOpened);
    }
}
