using Engine.Core;
using Engine.UI;

namespace Marketing;

/// <summary>The panel of the marketing menu: the command widgets and a close button.</summary>
public class MarketingSettingsElement : Component
{
    [Serialized]
    internal Canvas? _canvas;

    [Serialized]
    internal Button? _closeButton;

    private Action? _closeClicked;

    public event Action? OnClose;

    public bool IsActive => _canvas != null && _canvas.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (_closeButton != null)
        {
            _closeClicked ??= CloseClicked;
            _closeButton.OnClick.AddListener(_closeClicked);
        }
    }

    protected override void OnDestroy()
    {
        if (_closeButton != null && _closeClicked != null)
        {
            _closeButton.OnClick.RemoveListener(_closeClicked);
        }
    }

    /// <summary>Switches the panel's canvas object on or off.</summary>
    public void SwitchActivity(bool isActive) => _canvas?.SceneObject.SetActive(isActive);

    private void CloseClicked() => OnClose?.Invoke();
}
