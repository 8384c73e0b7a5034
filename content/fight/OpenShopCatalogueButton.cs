using Engine.Core;
using Engine.UI;

namespace Content.Fight;

/// <summary>A button of a screen that opens the shop's full catalogue screen in its place.</summary>
public sealed class OpenShopCatalogueButton : Component, IScreenComponent
{
    public Button? Button;

    private Action? _onClick;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show() => Button?.OnClick.AddListener(_onClick ??= Open);

    public void Hide()
    {
        if (_onClick != null)
        {
            Button?.OnClick.RemoveListener(_onClick);
        }
    }

    private static void Open() => ScreensManager.Instance.ShowScreen<HorizontalShopScreen>();
}
