using Engine.Core;
using Engine.UI;

/// <summary>A screen that stacks over the current one and closes through its close buttons.</summary>
public class PopupBase : ScreenBase
{
    [Serialized]
    internal Button[] closeButtons = Array.Empty<Button>();

    private Action? _closeButtonClicked;

    /// <summary>The base show, then the close buttons are listened to.</summary>
    public override void Show()
    {
        base.Show();
        _closeButtonClicked ??= CloseButtonClicked;
        for (int i = 0; i < closeButtons.Length; i++)
        {
            closeButtons[i]?.OnClick.AddListener(_closeButtonClicked);
        }
    }

    /// <summary>Hides through the screens manager with the default record (animated, removes the Default block).</summary>
    public void ClosePopup() => ScreensManager.Instance.HidePopup(this, null);

    protected override void Hide()
    {
        base.Hide();
        if (_closeButtonClicked == null)
        {
            return;
        }
        for (int i = 0; i < closeButtons.Length; i++)
        {
            closeButtons[i]?.OnClick.RemoveListener(_closeButtonClicked);
        }
    }

    /// <summary>A close button was pressed: closes the popup. Popups override it to act before or instead of closing.</summary>
    protected virtual void CloseButtonClicked() => ClosePopup();
}
