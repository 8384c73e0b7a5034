/// <summary>The settings as an animated drop-down on the same screen; closed (without animation) at every show and hide.</summary>
[Serializable]
public class CommonSettingsUiButtonAnimationImpl : CommonSettingsUiButtonImplBase
{
    internal SwitchableUiElementBase? _openSwitchable;
    internal DynamicShowHideUiElementsSequence _animation = new();
    /// <summary>
    /// Tells the IsOpen setter whether to play animations; ForceClose turns it off around its own
    /// assignment.
    /// </summary>
    internal bool _withAnimator = true;

    private bool _isOpen;

    /// <summary>
    /// Assigning plays the drop-down's own sequence and the controller's rows together, even if the
    /// value is unchanged. The open/closed look switches at once, with or without animation.
    /// </summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            if (_withAnimator)
            {
                CommonSettingsUiController? controller = Button?.Controller;
                if (value)
                {
                    _animation.Show(null, false);
                    controller?.AnimateShow();
                }
                else
                {
                    _animation.Hide(null, false);
                    controller?.AnimateHide();
                }
            }
            _openSwitchable?.SwitchActivity(_isOpen);
        }
    }

    public override void Create(CommonSettingsUiButton button)
    {
        base.Create(button);
        _animation.Create();
    }

    public override void Show() => ForceClose();

    public override void Hide()
    {
        ForceClose();
        _animation.Close();
    }

    public override void Click() => IsOpen = !IsOpen;

    private void ForceClose()
    {
        _withAnimator = false;
        IsOpen = false;
        // The setter has just skipped the animations, so the sequence has to be put into its
        // hidden state here, or it would keep the look of an open drop-down.
        _animation.ForceHide();
        _withAnimator = true;
    }
}
