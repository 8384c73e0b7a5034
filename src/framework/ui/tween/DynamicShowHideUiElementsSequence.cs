/// <summary>
/// The show and hide animation of a screen or widget: a show sequence and an optional hide sequence. Without a
/// show sequence it is not valid: its shows and hides call back at once and its snaps do nothing. A hide plays
/// the hide sequence forward when there is one, else the show sequence back to its start.
/// </summary>
[Serializable]
public class DynamicShowHideUiElementsSequence
{
    internal DynamicUiElementsSequence? _showAnimation;
    internal bool _shouldAnimateHide = true;
    internal DynamicUiElementsSequence? _hideAnimation;
    internal bool _isValid;
    internal bool _hasHideAnimation;

    public bool IsValid => _isValid;

    public DynamicUiElementsSequence? ShowAnimation => _showAnimation;

    public DynamicUiElementsSequence? HideAnimation => _hideAnimation;

    /// <summary>Sets up both sequences and snaps them to their start, so the owner starts in its hidden pose.</summary>
    public void Create()
    {
        _isValid = _showAnimation != null;
        if (!_isValid)
        {
            return;
        }
        _hasHideAnimation = _hideAnimation != null;
        if (_hasHideAnimation)
        {
            _hideAnimation!.Create();
            _hideAnimation.ForceSetTargetValue(AnimationTargetValueType.Start);
        }
        _showAnimation!.Create();
        _showAnimation.ForceSetTargetValue(AnimationTargetValueType.Start);
    }

    public void Show(Action? callback, bool isForce)
    {
        Close();
        if (_isValid)
        {
            _showAnimation!.AnimateShow(callback, isForce);
        }
        else
        {
            callback?.Invoke();
        }
    }

    public void Hide(Action? callback, bool isForce)
    {
        Close();
        if (_shouldAnimateHide && _hasHideAnimation && _hideAnimation != null)
        {
            _hideAnimation.AnimateShow(callback, isForce);
        }
        else if (_shouldAnimateHide && _isValid)
        {
            _showAnimation!.AnimateHide(callback, isForce);
        }
        else
        {
            callback?.Invoke();
        }
    }

    /// <summary>Snaps the show sequence to its shown values.</summary>
    public void ForceShow()
    {
        if (_isValid)
        {
            _showAnimation!.ForceSetTargetValue(AnimationTargetValueType.Target);
        }
    }

    /// <summary>Snaps the hide sequence (else the show sequence) to its start values.</summary>
    public void ForceHide()
    {
        if (!_shouldAnimateHide)
        {
            return;
        }
        if (_hasHideAnimation && _hideAnimation != null)
        {
            _hideAnimation.ForceSetTargetValue(AnimationTargetValueType.Start);
        }
        else if (_isValid)
        {
            _showAnimation!.ForceSetTargetValue(AnimationTargetValueType.Start);
        }
    }

    /// <summary>Kills the running show and hide sequences.</summary>
    public void Close()
    {
        if (!_isValid)
        {
            return;
        }
        _showAnimation!.Close();
        if (_hasHideAnimation)
        {
            _hideAnimation?.Close();
        }
    }
}
