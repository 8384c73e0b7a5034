/*
 * Pays the tap reward for each tap the input controller reports, and the idle reward from a
 * routine that StartLevel starts. Both go through Pay, which collects the reward, shows the
 * floating number and raises OnMoneyAdd. Initialize sets the multiplier of both rewards and
 * subscribes to taps and upgrades, so an upgrade during the level affects the payments after it.
 * FinishLevel and Dispose remove the subscriptions and stop the routine.
 */
using System.Collections;
using Engine.Core;
using Engine.Tween;
using Halvern.Idle;
using Halvern.ResourcesFramework.Demo;

/// <summary>
/// Pays coins on a tapping level: a reward per tap and another at a fixed interval, both times the value of the
/// in-level income card, each shown as a floating number.
/// </summary>
public class CommonIdlerLevelAddMoneyController : Component, ILevelComponent, ICommonAddMoneyController
{
    [Serialized] internal MainCurrencyRewardSO? _tapReward;
    [Serialized] internal MainCurrencyRewardSO? _idleReward;
    /// <summary>
    /// Seconds between idle payments; at 0 or less the routine is not started and there is no idle
    /// income.
    /// </summary>
    [Serialized] internal float _idleRewardDelay;
    [Serialized] internal Gradient? _rewardColor;
    [Serialized] internal MinMaxDouble _valueIntervalForColor;
    [Serialized] internal CommonIdlerLevelInputController? _inputController;
    [Serialized] internal bool _isShowIncomeInIngame = true;
    [Serialized] internal AnimatedNumberInfoUiElement? _animatedNumberTemplate;
    [Serialized] internal Transform? _spawnIncomePoint;

    private Routine? _idleRewardRoutine;
    private WaitSeconds? _wait;
    private readonly Action _tap;
    private readonly Action<IdleProgressionType, float> _upgrade;

    public CommonIdlerLevelAddMoneyController()
    {
        _tap = OnTap;
        _upgrade = OnUpgrade;
    }

    public event Action<string, Color>? OnMoneyAdd;

    public void Initialize()
    {
        // Applies the income level reached so far; OnUpgrade then covers upgrades made while the
        // level is subscribed.
        SetMultiplier(IdleProgressionManager.Instance.GetProgressValue(IdleProgressionType.IngameIncome));
        if (_inputController != null)
        {
            _inputController.OnTapEvent += _tap;
        }
        IdleProgressionManager.Instance.OnUpgradeEvent += _upgrade;
    }

    public void StartLevel()
    {
        if (_idleRewardDelay > 0f)
        {
            _wait ??= new WaitSeconds(_idleRewardDelay);
            // Stopping an earlier routine keeps a second StartLevel from paying the idle reward
            // twice per interval.
            _idleRewardRoutine?.Stop();
            _idleRewardRoutine = StartRoutine(IdleRewardRoutine());
        }
    }

    public void FinishLevel(CommonLevelFinishInfo info) => Dispose();

    public void Dispose()
    {
        if (_inputController != null)
        {
            _inputController.OnTapEvent -= _tap;
        }
        IdleProgressionManager.Instance.OnUpgradeEvent -= _upgrade;
        _idleRewardRoutine?.Stop();
        _idleRewardRoutine = null;
    }

    private IEnumerator IdleRewardRoutine()
    {
        while (true)
        {
            // Waiting comes before paying: with a delay of 2, payments fall about 2, 4 and 6
            // seconds after the start. The loop has no exit of its own, so Dispose has to stop the
            // routine.
            yield return _wait;
            Pay(_idleReward);
        }
    }

    private void OnTap() => Pay(_tapReward);

    private void OnUpgrade(IdleProgressionType type, float value)
    {
        // Other progression types raise the same event, and their values must not end up as the
        // income multiplier.
        if (type == IdleProgressionType.IngameIncome)
        {
            SetMultiplier(value);
        }
    }

    private void SetMultiplier(float value)
    {
        if (_tapReward != null)
        {
            // The value replaces the former multiplier and does not compound: 1.5 followed by 2
            // leaves 2.
            _tapReward.RewardMultiplier = value;
        }
        if (_idleReward != null)
        {
            _idleReward.RewardMultiplier = value;
        }
    }

    private void Pay(MainCurrencyRewardSO? reward)
    {
        if (reward == null)
        {
            return;
        }
        // Read before Collect, so the text and colour show the amount as it stood at payment,
        // whatever Collect changes.
        double amount = reward.AmountToAdd;
        reward.Collect();
        string text = StringUtils.BigNumberToString(amount, 3, true);
        Color color = _rewardColor?.Evaluate(_valueIntervalForColor.RatioByValue(amount)) ?? Color.White;
        if (_isShowIncomeInIngame && _animatedNumberTemplate != null)
        {
            // HasInstance is checked before Instance is used; without a manager, a level or a
            // canvas root, only the floating number is skipped, as the coins are already
            // collected.
            Transform? root = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel?.CanvasUiSpawnObjectsRoot : null;
            AnimatedNumberInfoUiElement? number = root != null ? PoolUtils.GetFromPool(_animatedNumberTemplate, root) : null;
            if (number != null && _spawnIncomePoint != null)
            {
                number.SetupForTransform(_spawnIncomePoint);
                number.Initialize(text, color, null);
            }
        }
        // Raised even when the floating number is turned off or could not be shown, so listeners
        // hear of each payment.
        OnMoneyAdd?.Invoke(text, color);
    }
}
