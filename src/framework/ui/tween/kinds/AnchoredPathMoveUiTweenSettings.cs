using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The anchored position of the target along a path of points, the same in both directions: a value runs from 0
/// to n − 2 (n points) and the target sits between point floor(v) and the next; the move ends on the next-to-last
/// point, the last one only gives the heading of the last segment. With <see cref="IsRotation"/> the rotation
/// target turns towards the heading of the current segment.
/// </summary>
[Serializable]
public class AnchoredPathMoveUiTweenSettings : UiTweenSettings
{
    /// <summary>Not used.</summary>
    public RectTransform? MoveTarget;

    public Transform? RotationTarget;
    public Vector3[] Path = Array.Empty<Vector3>();
    public bool IsRotation;

    /// <summary>Blend factor per second of the rotation towards the heading.</summary>
    public float RotationLerp;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new AnchoredPathMoveUiAnimationTween(this, target);
}

public class AnchoredPathMoveUiAnimationTween : UiAnimationTween<AnchoredPathMoveUiTweenSettings>
{
    private RectTransform? _rect;

    public AnchoredPathMoveUiAnimationTween(AnchoredPathMoveUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _rect = target.Transform as RectTransform;

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        Vector3[] path = Record.Path;
        if (path == null || path.Length < 2 || _rect == null)
        {
            return;
        }
        Vector3 point = direction == AnimationTargetValueType.Start ? path[0] : path[^1];
        _rect.AnchoredPosition = new Vector2(point.X, point.Y);
        if (Record.IsRotation && Record.RotationTarget != null)
        {
            Record.RotationTarget.LocalRotation = HeadingRotation(path[0], path[1]);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        Vector3[] path = Record.Path ?? Array.Empty<Vector3>();
        float end = Math.Max(0, path.Length - 2);
        float value = 0f;
        FloatTweener tween = Tweens.To(() => value, v =>
        {
            value = v;
            Place(path, v);
        }, end, duration);
        tween.From(0f, false);
        return _rect != null ? tween.SetTarget(_rect) : tween;
    }

    private void Place(Vector3[] path, float v)
    {
        if (path.Length < 2 || _rect == null)
        {
            return;
        }
        int i = Math.Clamp((int)MathF.Floor(v), 0, path.Length - 2);
        float t = Math.Clamp(v - i, 0f, 1f);
        Vector3 point = Vector3.Lerp(path[i], path[i + 1], t);
        _rect.AnchoredPosition = new Vector2(point.X, point.Y);
        if (Record.IsRotation && Record.RotationTarget != null)
        {
            float dt = Record.IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            Quaternion goal = HeadingRotation(path[i], path[i + 1]);
            Record.RotationTarget.LocalRotation = Quaternion.Lerp(Record.RotationTarget.LocalRotation, goal, Record.RotationLerp * dt);
        }
    }

    /// <summary>
    /// A rotation about y by the angle between the segment's heading (z dropped) and the up axis, negated when the
    /// heading points to negative x.
    /// </summary>
    internal static Quaternion HeadingRotation(Vector3 from, Vector3 to)
    {
        Vector3 heading = to - from;
        heading.Z = 0f;
        float length = heading.Length();
        heading = length <= 0.00001f ? Vector3.Zero : heading / length;
        float angle = AngleToUp(heading);
        return EngineMath.Euler(0f, angle, 0f);
    }

    internal static float AngleToUp(Vector3 heading)
    {
        float lengths = heading.Length() * Vector3.UnitY.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(heading, Vector3.UnitY) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        return heading.X < 0f ? -angle : angle;
    }
}
