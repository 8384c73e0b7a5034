using Engine.Tween;

/// <summary>Gives the element's first move (of any move kind) a random show curve from a list before each run.</summary>
[Serializable]
public class MovingCurveDynamicUiElementExt : DynamicUiElementExt
{
    internal List<AnimationCurve> _curves = new();

    public override void Apply(DynamicUiElement element)
    {
        if (_curves.Count == 0 || !element.TryGetTween(out MoveUiAnimationTween tween))
        {
            return;
        }
        tween.Settings!.Curve = ListUtills.GetRandomElement(_curves)!;
    }
}
