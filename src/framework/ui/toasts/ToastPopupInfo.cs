using Engine.Render;

/// <summary>A notice in a popup of its own: a translated text, a picture and an optional try-again button.</summary>
public class ToastPopupInfo : ToastInfoBase
{
    /// <summary>A localisation term.</summary>
    public string Text = "";

    public Sprite? Sprite;

    /// <summary>The notification popup screen to open (a <see cref="ToastNotificationPopupBase"/>).</summary>
    public Type? PopupType;

    public virtual bool ShouldShowTryAgainButton => false;

    /// <summary>The check of the try-again button: true closes the popup. None: the button always closes it.</summary>
    public virtual Func<bool>? TryHidePopup => null;
}
