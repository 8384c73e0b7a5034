using Engine.Core;
using Engine.UI;

/// <summary>A timing meter whose needle slides along a scale: ratio r puts it at r × the scale's width.</summary>
public class AnchoredPositionSuccessfulActionUiController : SuccessfulActionUiController
{
    [Serialized] internal RectTransform? _arrowRootRect;

    private float _rootRectSize;

    private RectTransform? Needle => _movingTransform as RectTransform;

    public override float CurrentValue
    {
        get => Needle?.AnchoredPosition.X ?? 0f;
        set
        {
            if (Needle != null)
            {
                Needle.AnchoredPosition = Needle.AnchoredPosition with { X = value };
            }
        }
    }

    public override float CurrentRatio => _rootRectSize != 0f ? CurrentValue / _rootRectSize : 0f;

    public override void Create() => _rootRectSize = _arrowRootRect != null ? _arrowRootRect.Rect.Width : 0f;

    public override void ApplyRatio(float ratio) => CurrentValue = _rootRectSize * ratio;
}
