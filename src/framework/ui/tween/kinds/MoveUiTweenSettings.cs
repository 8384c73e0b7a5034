using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>The fields shared by the move kinds: start and end positions and the axes that move.</summary>
[Serializable]
public abstract class MoveUiTweenSettings : UiTweenSettings
{
    public Vector3 StartValue;

    /// <summary>Not read at run time; code that fills the values itself clears it. Default true.</summary>
    public bool IsEndValueEqualsCurrent = true;

    public Vector3 EndValue;

    /// <summary>The axes that move. Default x, y and z.</summary>
    public AxisConstraint AxisConstraint = AxisConstraint.X | AxisConstraint.Y | AxisConstraint.Z;
}

/// <summary>
/// The tween object of a move kind. The snap replaces the constrained components of the position in the kind's
/// own space by those of the value of the direction and writes the result back.
/// </summary>
public abstract class MoveUiAnimationTween : IUiAnimationTween
{
    protected SceneObject? _target;

    protected MoveUiAnimationTween(MoveUiTweenSettings record, SceneObject target)
    {
        MoveRecord = record;
        SetTarget(target);
    }

    public MoveUiTweenSettings MoveRecord { get; }

    public TweenSequenceType SequenceType => MoveRecord.SequenceType;

    public UiTweenSettings? Settings => MoveRecord;

    public virtual void SetTarget(SceneObject target) => _target = target;

    public abstract Tween Animate(AnimationTargetValueType direction, Action? callback);

    public void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_target == null)
        {
            return;
        }
        Vector3 value = direction == AnimationTargetValueType.Start ? MoveRecord.StartValue : MoveRecord.EndValue;
        Vector3 position = CurrentPosition();
        AxisConstraint axes = MoveRecord.AxisConstraint;
        if ((axes & AxisConstraint.X) != 0)
        {
            position.X = value.X;
        }
        if ((axes & AxisConstraint.Y) != 0)
        {
            position.Y = value.Y;
        }
        if ((axes & AxisConstraint.Z) != 0)
        {
            position.Z = value.Z;
        }
        ForceSetPosition(position);
    }

    /// <summary>The target's position in the kind's own space.</summary>
    protected abstract Vector3 CurrentPosition();

    /// <summary>Writes a position in the kind's own space.</summary>
    protected abstract void ForceSetPosition(Vector3 position);

    /// <summary>Registers the callback and applies the record's delay, update mode and ease.</summary>
    protected Tween Finish(Tween tween, AnimationTargetValueType direction, Action? callback)
    {
        if (callback != null)
        {
            tween.OnComplete(callback);
        }
        MoveRecord.SetTweenParams(tween, direction);
        return tween;
    }

    protected Vector3 EndOf(AnimationTargetValueType direction) =>
        direction == AnimationTargetValueType.Start ? MoveRecord.StartValue : MoveRecord.EndValue;
}
