/*
 * Shows either an info text or a price with an icon, and never both, since each of the two helpers
 * hides the other's objects. SetTextPanel picks the helper by panel type and also decides whether
 * the button can be pressed. Initialize has to run before it, or the ad look is not switched.
 */
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;

/// <summary>A text panel of one info text and one price text with its currency icon.</summary>
public class ShopButtonInfoPanelLegacy : ShopButtonInfoPanelBase
{
    [Serialized]
    internal TextUniversal? _textInfo;

    [Serialized]
    internal TextUniversal? _textPrice;

    [Serialized]
    internal Image? _imagePrice;

    [Serialized]
    internal Button? _button;

    [Serialized]
    internal Image? _buttonImage;

    [Serialized]
    internal Sprite? _adsSprite;

    [Serialized]
    internal SwitchableUiElementBase? _adSwitcher;

    private bool _hasAdSwitcher;

    public override void Initialize() => _hasAdSwitcher = _adSwitcher != null;

    public override void SetTextPanel(TextPanelTypes type, string text, object?[]? textValues)
    {
        // Runs for every type, so the ad look goes off again when the panel moves on to something
        // else.
        if (_hasAdSwitcher)
        {
            _adSwitcher!.SwitchActivity(type == TextPanelTypes.PriceAds);
        }
        switch (type)
        {
            case TextPanelTypes.Info:
                SwitchButton(false);
                ShowInfo(text, textValues);
                break;
            // Laid out as Info is, but with a live button.
            case TextPanelTypes.Action:
                SwitchButton(true);
                ShowInfo(text, textValues);
                break;
            case TextPanelTypes.PriceMainCurrency:
                SwitchButton(true);
                // The icon comes from the currency's own data; without that data the sprite is set
                // to null.
                ShowPrice(text, MainMoneyHandler.Instance.CurrencyData?.sprite);
                break;
            case TextPanelTypes.PricePremiumCurrency:
                SwitchButton(true);
                ShowPrice(text, PremiumMoneyHandler.Instance.CurrencyData?.sprite);
                break;
            case TextPanelTypes.PriceAds:
                SwitchButton(true);
                ShowPrice(text, _adsSprite);
                break;
        }
    }

    private void SwitchButton(bool isEnabled)
    {
        // Only the button component and its image are turned off. Their scene objects stay active,
        // so the texts are not hidden with them, even if they are children.
        if (_button != null)
        {
            _button.Enabled = isEnabled;
        }
        if (_buttonImage != null)
        {
            _buttonImage.Enabled = isEnabled;
        }
    }

    private void ShowInfo(string text, object?[]? values)
    {
        _textInfo?.SceneObject.SetActive(true);
        _textPrice?.SceneObject.SetActive(false);
        _imagePrice?.SceneObject.SetActive(false);
        // The values fill the placeholders of the text: "Level {0}" with 5 reads "Level 5".
        _textInfo?.SetText(text, values);
    }

    private void ShowPrice(string text, Sprite? icon)
    {
        _textInfo?.SceneObject.SetActive(false);
        _textPrice?.SceneObject.SetActive(true);
        _imagePrice?.SceneObject.SetActive(true);
        if (_imagePrice != null)
        {
            _imagePrice.Sprite = icon;
        }
        _textPrice?.SetText(text, true);
    }
}
