using System.Globalization;
using Engine.Core;

/// <summary>
/// A button that opens a shop, with a badge: on until the shop was opened through it once, and afterwards
/// whenever the shop has something to show.
/// </summary>
public class SkinShopButtonNotificationController : ButtonBase
{
    /// <summary>The shop screen's type name.</summary>
    [Serialized]
    internal string _type = "";

    [Serialized]
    internal SwitchableUiElementBase? _notificationImage;

    private string _key = "";
    private Action? _refresh;

    public string Key => _key;

    public override void Create()
    {
        base.Create();
        _key = _type.ToLower(CultureInfo.InvariantCulture);
        if (Shop is ShopScreenBase shop)
        {
            shop.OnSectionRefresh += _refresh ??= OnSectionRefresh;
        }
    }

    public override void Show()
    {
        base.Show();
        RefreshNotificationImage();
    }

    public override void Click()
    {
        base.Click();
        SkinShopNotificationData.FirstShow[_key] = false;
    }

    public void RefreshNotificationImage()
    {
        if (Shop is not ShopScreenBase shop)
        {
            return;
        }
        bool notify = SkinShopNotificationData.FirstShow[_key] || shop.CanNotify;
        _notificationImage?.SwitchActivity(notify);
    }

    /// <summary>The shop screen, when the game has one of the type: a shop that is not there leaves the badge as it is.</summary>
    private ScreenBase? Shop => ScreenType is { } type && ScreensManager.Instance.HasScreen(type) ? ScreensManager.Instance.GetScreenByType(type) : null;

    private Type? ScreenType => string.IsNullOrEmpty(_type) ? null : typeof(ShopScreenBase).Assembly.GetType(_type, throwOnError: false);

    private void OnSectionRefresh() => RefreshNotificationImage();
}
