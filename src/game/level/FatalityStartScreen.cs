using Engine.Core;
using Engine.UI;

/// <summary>
/// The finisher's timing meter: the needle runs from the show; the stop button reads where it stands, shows the
/// verdict's text and colour and reports the result once.
/// </summary>
public class FatalityStartScreen : ScreenBase
{
    /// <summary>The text and colour shown for one result.</summary>
    [Serializable]
    public class SuccessActionTextInfo
    {
        public SuccessfulActionType Type;
        public string Text = "";
        public Color Color = Color.White;
    }

    [Serialized] internal SuccessfulActionUiController? _successfulAction;
    [Serialized] internal List<SuccessActionTextInfo> _successActionTextInfos = new();
    [Serialized] internal Button? _stopButton;
    [Serialized] internal TextUniversal? _actionText;
    [Serialized] internal SceneObjectsSwitcher _completeActionSwitcher = new();

    private Action? _onStoped;

    /// <summary>Raised once, with the meter's result, by the first stop; cleared when raised.</summary>
    public event Action<SuccessfulActionInfo>? OnSuccessfulAction;

    public override void Show()
    {
        base.Show();
        if (_stopButton != null)
        {
            // Removed first so that a show without a hide in between still leaves one listener.
            _stopButton.OnClick.RemoveListener(_onStoped ??= OnStoped);
            _stopButton.OnClick.AddListener(_onStoped);
        }
        _completeActionSwitcher.SwitchActivity(false, true);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_stopButton != null && _onStoped != null)
        {
            _stopButton.OnClick.RemoveListener(_onStoped);
        }
    }

    private void OnStoped()
    {
        SuccessfulActionInfo info = _successfulAction?.Stop() ?? new SuccessfulActionInfo();
        _completeActionSwitcher.SwitchActivity(true);
        SuccessActionTextInfo text = TextInfoFor(info.ActionType);
        if (_actionText != null)
        {
            _actionText.SetText(text.Text, true);
            _actionText.Color = text.Color;
        }
        Action<SuccessfulActionInfo>? handler = OnSuccessfulAction;
        OnSuccessfulAction = null;
        handler?.Invoke(info);
    }

    private SuccessActionTextInfo TextInfoFor(SuccessfulActionType type)
    {
        for (int i = 0; i < _successActionTextInfos.Count; i++)
        {
            if (_successActionTextInfos[i].Type == type)
            {
                return _successActionTextInfos[i];
            }
        }
        return new SuccessActionTextInfo();
    }
}
