/*
 * Tweens a UI graphic's colour towards the end colour when showing and the start colour when
 * hiding. SetTarget looks the graphic up once; the snap and MakeTween both use that cached
 * component and pick their colour by direction.
 */
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>The colour of the target's UI graphic.</summary>
[Serializable]
public class ColorUiTweenSettings : UiTweenSettings
{
    public Color StartColor;
    public Color EndColor;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new ColorUiAnimationTween(this, target);
}

public class ColorUiAnimationTween : UiAnimationTween<ColorUiTweenSettings>
{
    private Graphic? _graphic;

    public ColorUiAnimationTween(ColorUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    /// <summary>
    /// A null result is allowed: the snap then does nothing and a run only idles.
    /// </summary>
    public override void SetTarget(SceneObject target) => _graphic = target.GetComponent<Graphic>();

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_graphic != null)
        {
            _graphic.Color = ByDirection(direction, Record.StartColor, Record.EndColor);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        Graphic? graphic = _graphic;
        // Only the end is given, so the run starts from whatever colour the graphic has, which
        // need not be the record's other colour.
        Color end = ByDirection(direction, Record.StartColor, Record.EndColor);
        return graphic == null
            ? UiTweenUtils.Idle(duration)
            : graphic.TweenColor(end, duration);
    }
}
