/*
 * Connects one card view to its model. Setup applies what stays fixed (sprites, header) and
 * attaches the click and effect handlers; UpdateCard draws the texts and state that change. A
 * click is passed on to the model, so nothing about buying is decided here. Model must be assigned
 * before Setup, and Setup must run before UpdateCard, because it sets the flag that lets the value
 * text be drawn. Clear detaches the handlers until the next Setup.
 */
using Engine.Core;
using Engine.UI;

/// <summary>One idle card view: icon, header, level, value and price, and the look of the card's state.</summary>
public class IdleProgressionUiElement : Component
{
    [Serialized, Required] internal Button _button = null!;
    [Serialized] internal TextUniversal? _headerText;
    [Serialized] internal TextUniversal? _levelInfoText;
    [Serialized] internal TextUniversal[] _priceTexts = Array.Empty<TextUniversal>();
    [Serialized] internal TextUniversal? _valueText;
    [Serialized] internal SwitchableUiElementBase? _adSwitcher;
    [Serialized] internal SwitchableUiElementBase? _maxSwitcher;
    [Serialized] internal CustomContentSizeFitter[] _contentSizeFitters = Array.Empty<CustomContentSizeFitter>();
    [Serialized] internal SwitchableUiElementBase? _lockedSwitcher;
    [Serialized] internal SwitchableUiImageElement? _iconSwitcher;
    [Serialized] internal SwitchableUiImageElement? _backgroundSwitcher;
    [Serialized] internal EffectSpawner? _upgradeEffect;

    private bool _hasEffect;
    private bool _hasValueText;
    private Action? _click;
    private Action? _spawnEffect;

    public IdleProgressionUiModel? Model;

    public virtual void Setup()
    {
        IdleProgressionUiModel? model = Model;
        if (model == null)
        {
            return;
        }
        _iconSwitcher?.SetupCustomSprites(model.Icon, model.DisabledIcon);
        _backgroundSwitcher?.SetupCustomSprites(model.BackgroundIcon, model.DisabledBackgroundIcon);
        _headerText?.SetText(model.Header, true);
        _click ??= ClickButton;
        // Setup runs at each binding, so the old listener is removed first and one click stays one
        // purchase request.
        _button.OnClick.RemoveListener(_click);
        _button.OnClick.AddListener(_click);
        _hasEffect = _upgradeEffect != null;
        _hasValueText = _valueText != null;
        if (_hasEffect)
        {
            // The lambda is stored because Clear must remove the very same delegate; writing it
            // out again there would create a different one and remove nothing.
            _spawnEffect ??= () => _upgradeEffect!.Spawn();
            model.SuccessUpgradeEvent -= _spawnEffect;
            model.SuccessUpgradeEvent += _spawnEffect;
        }
        model.UiElement = this;
    }

    public virtual void Clear()
    {
        // Unsubscribes from the current Model, so call this before assigning another one.
        if (Model != null && _spawnEffect != null)
        {
            Model.SuccessUpgradeEvent -= _spawnEffect;
        }
        if (_click != null)
        {
            _button.OnClick.RemoveListener(_click);
        }
    }

    public virtual void ClickButton() => Model?.TryBuy();

    public virtual void UpdateCard()
    {
        IdleProgressionUiModel? model = Model;
        if (model == null)
        {
            return;
        }
        _levelInfoText?.SetText(model.LevelTextFormat, model.LevelTextValue);
        if (_hasValueText)
        {
            _valueText!.SetText(model.ValueTextFormat, model.ValueTextValue);
        }
        for (int i = 0; i < _priceTexts.Length; i++)
        {
            // The last level, a free card and a zero price show configured terms; a price is a number.
            _priceTexts[i].SetText(model.PriceText, model.State is IdleProgressionCardState.LockedMax or IdleProgressionCardState.ADS || model.Price == 0f);
        }
        switch (model.State)
        {
            case IdleProgressionCardState.Unlocked:
                Switch(false, true, false);
                break;
            case IdleProgressionCardState.LockedMax:
                _lockedSwitcher?.SwitchActivity(false);
                _maxSwitcher?.SwitchActivity(true);
                break;
            case IdleProgressionCardState.ADS:
                // An ad card has the open look unless IsLockedByAd is set: with the flag on, the
                // call is Switch(true, false, false).
                Switch(true, !model.IsLockedByAd, false);
                break;
            default:
                Switch(false, false, false);
                break;
        }
        // The icon stays active at the last level and on ad cards, even ad cards with IsLockedByAd
        // set; just the two locked states disable it.
        _iconSwitcher?.SwitchActivity(model.State != IdleProgressionCardState.Locked && model.State != IdleProgressionCardState.LockedWithoutAdSpending);
        // Runs last because the widths depend on the texts set above.
        for (int i = 0; i < _contentSizeFitters.Length; i++)
        {
            _contentSizeFitters[i].SetLayoutHorizontal();
        }
    }

    /// <summary>
    /// True for unlocked activates _lockedSwitcher, so its active side is the open look. Unassigned
    /// switchers are skipped.
    /// </summary>
    private void Switch(bool ad, bool unlocked, bool max)
    {
        _adSwitcher?.SwitchActivity(ad);
        _lockedSwitcher?.SwitchActivity(unlocked);
        _maxSwitcher?.SwitchActivity(max);
    }
}
