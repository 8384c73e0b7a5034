/*
 * Turns an on or off state into one of two image colours, set directly or reached by a tween.
 * Refresh leaves a tween already running alone, so StopAll has to come first when a state changes
 * midway.
 */
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>Shows the states as two colours of an image, tweened when animated (scaled time, the default ease).</summary>
[Serializable]
public class ImageColorComplexSwitchableByInputImpl : ComplexSwitchableByInputImpl
{
    internal float _showDuration = 0.2f;
    internal float _hideDuration = 0.2f;
    internal Image? _image;
    internal Color _activeColor = Color.White;
    internal Color _disabledColor = new(1f, 1f, 1f, 0f);

    [NonSerialized] private Tween? _tweener;
    private Action? _onTweenComplete;

    public override void StopAll()
    {
        _tweener?.Kill();
        _tweener = null;
    }

    public override void Refresh(bool isActive, bool isAnimate)
    {
        if (_image == null)
        {
            return;
        }
        Color target = isActive ? _activeColor : _disabledColor;
        if (!isAnimate)
        {
            _image.Color = target;
            return;
        }
        // The finished tween drops its own reference, so a later StopAll has nothing to kill.
        _onTweenComplete ??= () => _tweener = null;
        _tweener = _image.TweenColor(target, isActive ? _showDuration : _hideDuration).OnComplete(_onTweenComplete);
    }
}
