using Engine.Animation;

/// <summary>Helpers over animators.</summary>
public static class AnimatorHelper
{
    /// <summary>Pushes the parameter to every animator of the list, in order.</summary>
    public static void AnimatorsSet(List<Animator> animators, AnimatorParameter parameter)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            if (animators[i] != null && animators[i].IsAlive)
            {
                parameter.PushToAnimator(animators[i]);
            }
        }
    }

    /// <summary>Whether one of the animator's parameters has that name hash.</summary>
    public static bool HasParameter(Animator animator, int paramName)
    {
        IReadOnlyList<ControllerParameter> parameters = animator.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].NameHash == paramName)
            {
                return true;
            }
        }
        return false;
    }
}
