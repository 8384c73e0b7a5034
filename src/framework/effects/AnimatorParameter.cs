/*
 * Pairs a parameter name with a value, one subclass per parameter kind.
 * AnimatorHelper.AnimatorsSet pushes through the base type, and the override picks the matching
 * animator setter. The animator is not checked here; AnimatorsSet skips null or dead ones first.
 */
using Engine.Animation;

/// <summary>A named animator parameter value that can be pushed to animators.</summary>
[Serializable]
public abstract class AnimatorParameter
{
    public string Name = "";

    /// <summary>
    /// Does nothing by default, so a kind without an override is silently ignored.
    /// </summary>
    public virtual void PushToAnimator(Animator animator)
    {
    }
}

[Serializable]
public class BoolAnimatorParameter : AnimatorParameter
{
    public bool Value;

    public override void PushToAnimator(Animator animator) => animator.SetBool(Name, Value);
}

[Serializable]
public class FloatAnimatorParameter : AnimatorParameter
{
    public float Value;

    public override void PushToAnimator(Animator animator) => animator.SetFloat(Name, Value);
}

[Serializable]
public class IntAnimatorParameter : AnimatorParameter
{
    public int Value;

    public override void PushToAnimator(Animator animator) => animator.SetInteger(Name, Value);
}

[Serializable]
public class TriggerAnimatorParameter : AnimatorParameter
{
    public override void PushToAnimator(Animator animator) => animator.SetTrigger(Name);
}
