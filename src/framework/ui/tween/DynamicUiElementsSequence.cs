using Engine.Core;
using Engine.Tween;

/// <summary>
/// Several <see cref="DynamicUiElement"/>s played as one sequence with per-element delays: shown towards their
/// end values (with <see cref="_showLoopsCount"/> loops) or hidden back to their start values. Holds at most one
/// running sequence; starting another kills it without completing it.
/// </summary>
public class DynamicUiElementsSequence : Component
{
    [Serialized]
    internal bool _isUnscaled = true;

    [Serialized]
    internal DynamicUiSequenceInfo _sequenceInfo = new();

    [Serialized]
    internal int _showLoopsCount = 1;

    private Sequence? _currentSequence;

    public DynamicUiSequenceInfo SequenceInfo => _sequenceInfo;

    /// <summary>Whether a sequence of this component is running.</summary>
    public bool IsPlaying => _currentSequence is { IsAlive: true };

    /// <summary>Sets up every listed element.</summary>
    public void Create() => DynamicUiUtils.Setup(_sequenceInfo.ElementInfos);

    /// <summary>Kills the running sequence without completing it, then snaps every element to direction.</summary>
    public void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        KillCurrent();
        DynamicUiUtils.ForceSetTargetValue(_sequenceInfo, direction);
    }

    /// <summary>Plays the elements towards their end values; with isForce snaps there and calls back at once.</summary>
    public void AnimateShow(Action? callback, bool isForce)
    {
        KillCurrent();
        if (isForce)
        {
            ForceSetTargetValue(AnimationTargetValueType.Target);
            callback?.Invoke();
            return;
        }
        _currentSequence = DynamicUiUtils.Animate(_sequenceInfo, AnimationTargetValueType.Target, _isUnscaled, callback);
        _currentSequence.SetLoops(_showLoopsCount);
    }

    /// <summary>Plays the elements back to their start values; with isForce snaps there and calls back at once.</summary>
    public void AnimateHide(Action? callback, bool isForce)
    {
        KillCurrent();
        if (isForce)
        {
            ForceSetTargetValue(AnimationTargetValueType.Start);
            callback?.Invoke();
            return;
        }
        _currentSequence = DynamicUiUtils.Animate(_sequenceInfo, AnimationTargetValueType.Start, _isUnscaled, callback);
    }

    /// <summary>Kills the running sequence without completing it, then stops every element, completing its own run.</summary>
    public void Close()
    {
        KillCurrent();
        DynamicUiUtils.Hide(_sequenceInfo.ElementInfos);
    }

    /// <summary>An editing command: lists every element on this object and below it, each with delay 0 and Parallel.</summary>
    public void FindAllDynamicElements()
    {
        _sequenceInfo.ElementInfos.Clear();
        foreach (DynamicUiElement element in GetComponentsInChildren<DynamicUiElement>(true))
        {
            _sequenceInfo.ElementInfos.Add(new DynamicUiElementInfo { AnimationTween = element });
        }
    }

    private void KillCurrent()
    {
        _currentSequence?.Kill();
        _currentSequence = null;
    }
}
