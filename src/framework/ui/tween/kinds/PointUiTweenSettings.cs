using Engine.Core;

/// <summary>The fields of the point kinds: the transforms whose world positions are the start and the end.</summary>
[Serializable]
public abstract class PointUiTweenSettings : UiTweenSettings
{
    public Transform? StartPoint;
    public Transform? EndPoint;
}

/// <summary>The tween object of a point kind: keeps the target's transform.</summary>
public abstract class PointUiAnimationTween<TSettings> : UiAnimationTween<TSettings> where TSettings : PointUiTweenSettings
{
    protected Transform? _transform;

    protected PointUiAnimationTween(TSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _transform = target.Transform;

    /// <summary>The point of the direction: StartPoint for Start, EndPoint otherwise.</summary>
    protected Transform? PointOf(AnimationTargetValueType direction) =>
        direction == AnimationTargetValueType.Start ? Record.StartPoint : Record.EndPoint;
}
