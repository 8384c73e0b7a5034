using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// Moves a marker across a bar, over and over: its anchored x (and/or y) runs from half the size offset to the
/// bar's size minus it, on scaled time, eased by the curve; each run starts again from the beginning.
/// </summary>
public class PingPongUiElement : Component
{
    [Serialized]
    internal RectTransform? _target;

    [Serialized]
    internal RectTransform? _rootRect;

    [Serialized]
    internal float _sizeOffset;

    [Serialized]
    internal float _duration = 1f;

    [Serialized]
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Axes as flags: 1 x, 2 y.</summary>
    [Serialized]
    internal int _axis = 1;

    private Tween? _tweener;
    private Action? _startMoving;

    /// <summary>0 at the start of the sweep, 1 at its end (1 with no axis).</summary>
    public float Progress
    {
        get
        {
            if (_target == null || _rootRect == null)
            {
                return 1f;
            }
            float h = _sizeOffset / 2f;
            if ((_axis & 1) != 0)
            {
                return (_target.AnchoredPosition.X - h) / (_rootRect.Rect.Width - _sizeOffset);
            }
            if ((_axis & 2) != 0)
            {
                return (_target.AnchoredPosition.Y - h) / (_rootRect.Rect.Height - _sizeOffset);
            }
            return 1f;
        }
    }

    public void StartMoving()
    {
        _tweener?.Kill();
        if (_target == null || _rootRect == null)
        {
            return;
        }
        float h = _sizeOffset / 2f;
        _startMoving ??= StartMoving;
        if ((_axis & 1) != 0)
        {
            _target.AnchoredPosition = new System.Numerics.Vector2(h, _target.AnchoredPosition.Y);
            _tweener = _target.TweenAnchorPosX(_rootRect.Rect.Width - h, _duration).SetEase(_curve).OnComplete(_startMoving);
        }
        if ((_axis & 2) != 0)
        {
            _target.AnchoredPosition = new System.Numerics.Vector2(_target.AnchoredPosition.X, h);
            Tween y = _target.TweenAnchorPosY(_rootRect.Rect.Height - h, _duration).SetEase(_curve);
            if ((_axis & 1) == 0)
            {
                y.OnComplete(_startMoving);
            }
            _tweener = y;
        }
    }

    public void StopMoving() => _tweener?.Kill();
}
