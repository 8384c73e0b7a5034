using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>Two move tweens.</summary>
public static class TweenUtils
{
    /// <summary>
    /// Tweens the offset of the transform from the target's world position to an end offset; each step reads the
    /// target's position afresh, so the move follows a moving target (its rotation and scale take no part). The
    /// tween belongs to the transform.
    /// </summary>
    public static Vector3Tweener DOMoveInTargetLocalSpace(Transform transform, Transform target, Vector3 targetLocalEndPosition, float duration)
    {
        Vector3 offset = transform.Position - target.Position;
        Vector3Tweener tween = Tweens.To(() => offset, value =>
        {
            offset = value;
            transform.Position = target.Position + value;
        }, targetLocalEndPosition, duration);
        return tween.SetTarget(transform);
    }

    /// <summary>A world-space move to the point whose duration is the present distance divided by the speed.</summary>
    public static Vector3Tweener DOMoveSpeed(Transform transform, Vector3 target, float speed)
    {
        float duration = speed > 0f ? Vector3.Distance(transform.Position, target) / speed : 0f;
        return transform.TweenMove(target, duration);
    }
}
