using Engine.Core;
using Engine.UI;

namespace Monetization.Example;

/// <summary>
/// The example menu: one button per meta-game feature. The idle and chest room buttons go through the
/// controller; the others open their feature's popup or example screen.
/// </summary>
public class MonetizationUiScreen : ScreenBase
{
    [Serialized] internal Button? idleButton;
    [Serialized] internal Button? dailyMissionsButton;
    [Serialized] internal Button? chestRoomButton;
    [Serialized] internal Button? chooseRewardButton;
    [Serialized] internal Button? progressButton;
    [Serialized] internal Button? rewardsButton;
    [Serialized] internal Button? offlineRewardButton;
    [Serialized] internal Button? feverButton;
    [Serialized] internal Button? upgradeCardsButton;
    [Serialized] internal Button? closeButton;

    public override void Create()
    {
        base.Create();
        // The controller is read at the click: the menu is created while the controller is still being made.
        idleButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowIdleScreen());
        chestRoomButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowChestRoom());
        dailyMissionsButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowDailyMissions());
        rewardsButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowDailyReward());
        chooseRewardButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowWheel());
        progressButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowCharacteristics());
        offlineRewardButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowOfflineReward());
        feverButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowFever());
        upgradeCardsButton?.OnClick.AddListener(static () => MonetizationController.Instance.ShowUpgradeCards());
        closeButton?.OnClick.AddListener(static () => MonetizationController.Instance.CloseExamples());
    }
}
