using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// The target's world position along a quadratic curve from the start to the end value (the reverse when hiding)
/// whose control point lies at a ratio of the way between them, raised by a height rule; both directions use
/// the same control point.
/// </summary>
[Serializable]
public class BezierMoveWorldUiTweenSettings : MoveUiTweenSettings
{
    public float MiddlePointRatio = 0.5f;
    public int PointsAmount = 20;
    public BezierDataHeightInfo HeightInfoShow = BezierDataHeightInfo.Default;
    public BezierDataHeightInfo HeightInfoHide = BezierDataHeightInfo.Default;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new BezierMoveWorldUiAnimationTween(this, target);
}

public class BezierMoveWorldUiAnimationTween : MoveUiAnimationTween
{
    public BezierMoveWorldUiAnimationTween(BezierMoveWorldUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    private BezierMoveWorldUiTweenSettings Record => (BezierMoveWorldUiTweenSettings)MoveRecord;

    public override Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        Vector3[] points = CurvePoints(direction);
        Tween tween = _target!.Transform.TweenPath(points, MoveRecord.GetDuration(direction), PathType.Linear, 10);
        return Finish(tween, direction, callback);
    }

    /// <summary>The sampled curve of a direction: first point, control point, last point, then the height rule.</summary>
    public Vector3[] CurvePoints(AnimationTargetValueType direction)
    {
        BezierMoveWorldUiTweenSettings r = Record;
        bool showing = direction == AnimationTargetValueType.Target;
        Vector3 first = showing ? r.StartValue : r.EndValue;
        Vector3 last = showing ? r.EndValue : r.StartValue;
        float ratio = showing ? r.MiddlePointRatio : 1f - r.MiddlePointRatio;
        var info = new BezierDataInfo(first, Vector3.Lerp(first, last, ratio), last, r.PointsAmount);
        info.ApplyHeight(showing ? r.HeightInfoShow : r.HeightInfoHide);
        return BezierUtils.GetPoints(info, 1.1f);
    }

    protected override Vector3 CurrentPosition() => _target!.Transform.Position;

    protected override void ForceSetPosition(Vector3 position) => _target!.Transform.Position = position;
}
