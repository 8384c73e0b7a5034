using Engine.Core;

/// <summary>
/// A popup that covers the screen while the game changes state: it blocks the UI (Default) while it shows,
/// reports through <see cref="CommonTransitionPopupShowInfo.ShowCallback"/> when the screen is covered (and closes
/// itself then when <see cref="_autoHide"/>), and through <see cref="CommonTransitionPopupShowInfo.FullCallback"/>
/// when it has hidden. Kinds decide when the cover is complete and call <see cref="InvokeShow"/>.
/// </summary>
public abstract partial class CommonTransitionPopupBase : PopupBase
{
    [Serialized]
    internal bool _autoHide;

    protected CommonTransitionPopupShowInfo? _currentShowInfo;

    /// <summary>Whether the cover is complete.</summary>
    public bool IsShowed { get; private set; }

    public override void Create()
    {
        base.Create();
        IsShowed = false;
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        _currentShowInfo = data as CommonTransitionPopupShowInfo;
    }

    /// <summary>The popup show; then the UI is blocked, the show sound plays and the end of the hide is listened to.</summary>
    public override void Show()
    {
        base.Show();
        IsShowed = false;
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        PlayShowSound();
        if (_currentShowInfo?.FullCallback != null)
        {
            OnHide += _currentShowInfo.FullCallback;
        }
        OnHide += UnBlockDefault;
    }

    /// <summary>The cover is complete: runs the show callback, then closes the popup when it hides by itself.</summary>
    public virtual void InvokeShow()
    {
        IsShowed = true;
        _currentShowInfo?.ShowCallback?.Invoke();
        if (_autoHide)
        {
            ClosePopup();
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_hideData != null && !_hideData.IsCreationHide)
        {
            PlayHideSound();
        }
    }

    private static void UnBlockDefault() => ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
}
