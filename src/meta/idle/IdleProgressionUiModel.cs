/*
 * Carries one card's data to its view and messages both ways. The constructor copies the
 * configuration; state, texts, price and level start at defaults and must be filled in before the
 * view draws. A purchase request leaves through TryBuyEvent, and a successful one is announced
 * through SuccessUpgradeEvent.
 */
using Engine.Core;
using Engine.Render;

/// <summary>What a card view shows of one idle card, and the way it asks for a purchase.</summary>
public class IdleProgressionUiModel
{
    /// <summary>
    /// Passes the model itself, so one handler can serve several cards.
    /// </summary>
    public event Action<IdleProgressionUiModel>? TryBuyEvent;

    public event Action? SuccessUpgradeEvent;

    public IdleProgressionType Type;
    public string Header = "";
    public Sprite? Icon;
    public Sprite? DisabledIcon;
    public Sprite? BackgroundIcon;
    public Sprite? DisabledBackgroundIcon;
    public SpendSettingsBase? SpendSettings;
    public SpendSettingsBase? SpendSettingsWithoutAdSpending;
    public bool ShouldSimplifyPrice;
    public bool ShouldSimplifyValue;
    public IdleProgressionUiElement? UiTemplate;
    public SceneObject? UpgradeEffect;
    public bool CanUseAdOnNotEnoughCurrency;
    public bool IsLockedByAd;

    public IdleProgressionCardState State;
    public string PriceText = "";
    public string LevelTextFormat = "";
    public string LevelTextValue = "";
    public string ValueTextFormat = "";
    public string ValueTextValue = "";
    public float Value;
    /// <summary>
    /// The view treats exactly 0, also the starting value, as a term to show instead of a number.
    /// </summary>
    public float Price;
    public int Level;

    /// <summary>
    /// Set by the view's Setup and not reset by its Clear.
    /// </summary>
    public IdleProgressionUiElement? UiElement;

    public IdleProgressionUiModel(IdleProgressionConfigInfoBase info)
    {
        Type = info.Type;
        Header = info.Name;
        Icon = info.ActiveSprite;
        DisabledIcon = info.DisabledSprite;
        BackgroundIcon = info.BackgroundSprite;
        DisabledBackgroundIcon = info.DisabledBackgroundSprite;
        SpendSettings = info.SpendSettings;
        SpendSettingsWithoutAdSpending = info.SpendSettingsWithoutAdSpending;
        ShouldSimplifyPrice = info.ShouldSimplifyPrice;
        ShouldSimplifyValue = info.ShouldSimplifyValue;
        UiTemplate = info.UiTemplate;
        UpgradeEffect = info.EffectUpgradeUi;
        CanUseAdOnNotEnoughCurrency = info.CanUseAdOnNotEnoughCurrency;
        IsLockedByAd = info.IsLockedByAd;
    }

    /// <summary>
    /// Returns no result, and does nothing while TryBuyEvent has no subscriber.
    /// </summary>
    public void TryBuy() => TryBuyEvent?.Invoke(this);

    public void InvokeSuccessUpgrade() => SuccessUpgradeEvent?.Invoke();
}
