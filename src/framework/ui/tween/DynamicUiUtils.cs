using Engine.Tween;

/// <summary>Composition of element lists into one sequence.</summary>
public static class DynamicUiUtils
{
    public static void Setup(List<DynamicUiElementInfo> infos)
    {
        for (int i = 0; i < infos.Count; i++)
        {
            infos[i].AnimationTween?.Setup();
        }
    }

    public static void ForceSetTargetValue(DynamicUiSequenceInfo sequenceInfo, AnimationTargetValueType direction)
    {
        List<DynamicUiElementInfo> infos = sequenceInfo.ElementInfos;
        for (int i = 0; i < infos.Count; i++)
        {
            infos[i].AnimationTween?.ForceSetTargetValue(direction);
        }
    }

    /// <summary>Stops every element's running animation, completing it.</summary>
    public static void Hide(List<DynamicUiElementInfo> infos)
    {
        for (int i = 0; i < infos.Count; i++)
        {
            infos[i].AnimationTween?.StopAnimating(true);
        }
    }

    /// <summary>The sequence of the info's elements towards direction, with its common delay for that direction.</summary>
    public static Sequence Animate(DynamicUiSequenceInfo sequenceInfo, AnimationTargetValueType direction, bool isUnscaled, Action? callback) =>
        Animate(
            sequenceInfo.ElementInfos,
            direction,
            isUnscaled,
            direction == AnimationTargetValueType.Target ? sequenceInfo.CommonDelay : sequenceInfo.CommonHideDelay,
            callback);

    /// <summary>
    /// One sequence of the elements towards direction. Every element is snapped to the opposite direction's values
    /// now, when the sequence is built (not when its turn comes), so a show starts from the hidden pose and a hide
    /// from the shown one; its run gets the delay info.Delay + commonDelay and is appended or joined by its type.
    /// callback runs when the sequence completes.
    /// </summary>
    public static Sequence Animate(List<DynamicUiElementInfo> infos, AnimationTargetValueType direction, bool isUnscaled, float commonDelay, Action? callback)
    {
        Sequence sequence = Tweens.Sequence().SetUpdate(isUnscaled);
        AnimationTargetValueType opposite = direction == AnimationTargetValueType.Target ? AnimationTargetValueType.Start : AnimationTargetValueType.Target;
        for (int i = 0; i < infos.Count; i++)
        {
            DynamicUiElementInfo info = infos[i];
            if (info.AnimationTween == null || info.SequenceType == TweenSequenceType.None)
            {
                continue;
            }
            Tween run = info.AnimationTween.StartAnimation(opposite, direction, null).SetDelay(info.Delay + commonDelay);
            if (info.SequenceType == TweenSequenceType.Successively)
            {
                sequence.Append(run);
            }
            else
            {
                sequence.Join(run);
            }
        }
        if (callback != null)
        {
            sequence.OnComplete(callback);
        }
        return sequence;
    }
}
