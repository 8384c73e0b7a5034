/*
 * Show resets the remaining grants and refreshes the view; Click then requests a video, and only
 * its success callback collects the reward, lowers the count and refreshes again. A failed video
 * therefore costs no grant.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework.Demo;

/// <summary>Grants coins for a rewarded video, a limited number of times per showing when so configured.</summary>
public class ButtonGetAdMoney : ButtonBase
{
    public const string DefaultPlacement = "get_money";

    [Serialized]
    internal MainCurrencyRewardSO? _adReward;

    [Serialized]
    internal TextUniversal? _adMoneyText;

    [Serialized]
    internal string _adPlacement = DefaultPlacement;

    [Serialized]
    internal SwitchableUiElementBase? _switchable;

    /// <summary>
    /// Zero or a negative value means no practical limit; a positive value is the number of grants
    /// per Show.
    /// </summary>
    [Serialized]
    internal int _availableCollectsCount = -1;

    [Serialized]
    internal int _moneyAmountNumbers = 3;

    private int _leftCollectsCount;

    public int LeftCollectsCount => _leftCollectsCount;

    public override void Show()
    {
        base.Show();
        // With 3 configured, three successful videos bring this to 0 and Click stops requesting
        // more; with -1 it starts at int.MaxValue.
        _leftCollectsCount = _availableCollectsCount > 0 ? _availableCollectsCount : int.MaxValue;
        Refresh();
    }

    public void Refresh()
    {
        string format = GameContainer.Instance?.TextsSettings?.GetMoneyForAd ?? "Get money\n{0}";
        double amount = _adReward?.Amount ?? 0d;
        _adMoneyText?.SetText(format, [StringUtils.BigNumberToString(amount, _moneyAmountNumbers, true)]);
        // Evaluated only when Refresh runs, so a connection change alone does not update the
        // switch.
        _switchable?.SwitchActivity(!Platform.IsOffline && _leftCollectsCount > 0);
    }

    public override void Click()
    {
        base.Click();
        if (_leftCollectsCount <= 0)
        {
            return;
        }
        AdvertisementManager.Instance.ShowVideo(success =>
        {
            if (!success)
            {
                return;
            }
            _adReward?.Collect();
            _leftCollectsCount--;
            Refresh();
        }, _adPlacement);
    }
}
