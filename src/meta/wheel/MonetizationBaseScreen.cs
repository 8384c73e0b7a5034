using Engine.Core;
using Engine.UI;

namespace Monetization.Example;

/// <summary>The base of the example feature screens: a close button that goes back to the example menu.</summary>
public class MonetizationBaseScreen : ScreenBase
{
    [Serialized, Required] internal Button closeButton = null!;

    private Action? _close;

    public override void Show()
    {
        base.Show();
        _close ??= OnClose;
        closeButton.OnClick.AddListener(_close);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_close != null)
        {
            closeButton.OnClick.RemoveListener(_close);
        }
    }

    private void OnClose() => ScreensManager.Instance.ShowScreen<MonetizationUiScreen>();
}
