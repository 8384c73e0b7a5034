using Engine.Core;
using Engine.Tween;

/// <summary>
/// A UI element animated by its tween records: <see cref="Animate"/> builds one engine sequence of the records
/// that can play in a direction (appended or joined by their sequence type) on the element's object;
/// <see cref="ForceSetTargetValue"/> snaps the records' properties. The tween objects are made once, by
/// <see cref="Setup"/>, and reused for every run; a new run kills the running one without completing it.
/// </summary>
public class DynamicUiElement : Component, IUiAnimationTween
{
    [Serialized]
    internal List<UiTweenSettings> _animationsSettings = new();

    // An editing aid without run-time effect.
    [Serialized]
    internal bool _isShowGizmos = true;

    [Serialized]
    internal List<DynamicUiElementExt> _exts = new();

    private IUiAnimationTween[]? _animationTweens;
    private Sequence? _tweensSequence;
    private float _showDuration;

    /// <summary>Raised (then cleared) when a run completes. Subscribe after starting a run: starting one clears it.</summary>
    public event Action<DynamicUiElement>? OnSequenceCompleteEvent;

    public List<UiTweenSettings> AnimationsSettings => _animationsSettings;

    public bool IsShowGizmos => _isShowGizmos;

    /// <summary>Whether a run's sequence is held.</summary>
    public bool IsRunning => _tweensSequence != null;

    public SceneObject TargetObject => SceneObject;

    /// <summary>The sum over the records of delay plus duration (set by <see cref="Setup"/>).</summary>
    public float ShowDuration => _showDuration;

    /// <summary>The tween objects, one per record (null before <see cref="Setup"/>).</summary>
    public IReadOnlyList<IUiAnimationTween>? AnimationTweens => _animationTweens;

    TweenSequenceType IUiAnimationTween.SequenceType => TweenSequenceType.None;

    UiTweenSettings? IUiAnimationTween.Settings => null;

    void IUiAnimationTween.SetTarget(SceneObject target)
    {
    }

    /// <summary>Makes the tween objects, once; nothing when they exist.</summary>
    public void Setup()
    {
        if (_animationTweens != null)
        {
            return;
        }
        _animationTweens = new IUiAnimationTween[_animationsSettings.Count];
        _showDuration = 0f;
        for (int i = 0; i < _animationsSettings.Count; i++)
        {
            UiTweenSettings record = _animationsSettings[i];
            _animationTweens[i] = record.TweenImplementation(record.Target ?? SceneObject);
            _showDuration += record.Delay + record.Duration;
        }
    }

    /// <summary>
    /// Kills every engine tween running on the element's object (completing it first when isComplete), forgets
    /// the run and clears <see cref="OnSequenceCompleteEvent"/>.
    /// </summary>
    public void StopAnimating(bool isComplete)
    {
        Tweens.Kill(SceneObject, isComplete);
        _tweensSequence = null;
        OnSequenceCompleteEvent = null;
    }

    /// <summary>
    /// Builds and returns the run towards direction; the engine plays it at once unless it is placed in an outer
    /// sequence. callback runs when it completes, after <see cref="OnSequenceCompleteEvent"/>.
    /// </summary>
    public Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        Setup();
        StopAnimating(false);
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i]?.Apply(this);
        }
        Sequence sequence = Tweens.Sequence().SetTarget(SceneObject);
        if (_animationsSettings.Count > 0)
        {
            sequence.SetUpdate(_animationsSettings[0].IsUnscaled);
        }
        IUiAnimationTween[] tweens = _animationTweens!;
        for (int i = 0; i < tweens.Length; i++)
        {
            IUiAnimationTween tween = tweens[i];
            if (tween.Settings == null || !tween.Settings.CanPlay(direction) || tween.SequenceType == TweenSequenceType.None)
            {
                continue;
            }
            Tween made = tween.Animate(direction, null).SetTarget(SceneObject);
            if (tween.SequenceType == TweenSequenceType.Successively)
            {
                sequence.Append(made);
            }
            else
            {
                sequence.Join(made);
            }
        }
        _tweensSequence = sequence;
        sequence.OnComplete(() => OnRunComplete(sequence, callback));
        return sequence;
    }

    /// <summary>Kills the running run, then snaps every record that resets on start to the value of direction.</summary>
    public void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        Setup();
        StopAnimating(false);
        IUiAnimationTween[] tweens = _animationTweens!;
        for (int i = 0; i < tweens.Length; i++)
        {
            if (tweens[i].Settings is { IsResetOnStart: true })
            {
                tweens[i].ForceSetTargetValue(direction);
            }
        }
    }

    /// <summary>Snaps to start, then builds the run towards target; callback runs after the run's own completion.</summary>
    public Tween StartAnimation(AnimationTargetValueType start, AnimationTargetValueType target, Action? callback)
    {
        ForceSetTargetValue(start);
        Tween sequence = Animate(target, null);
        if (callback != null)
        {
            sequence.OnComplete(callback);
        }
        return sequence;
    }

    /// <summary>The first tween object of kind T.</summary>
    public bool TryGetTween<T>(out T tween) where T : class, IUiAnimationTween
    {
        Setup();
        IUiAnimationTween[] tweens = _animationTweens!;
        for (int i = 0; i < tweens.Length; i++)
        {
            if (tweens[i] is T found)
            {
                tween = found;
                return true;
            }
        }
        tween = null!;
        return false;
    }

    /// <summary>Calls back for every tween object of kind T with its index.</summary>
    public void GetAllTweens<T>(Action<T, int> callback) where T : class, IUiAnimationTween
    {
        Setup();
        IUiAnimationTween[] tweens = _animationTweens!;
        for (int i = 0; i < tweens.Length; i++)
        {
            if (tweens[i] is T found)
            {
                callback(found, i);
            }
        }
    }

    private void OnRunComplete(Sequence sequence, Action? callback)
    {
        Action<DynamicUiElement>? handlers = OnSequenceCompleteEvent;
        OnSequenceCompleteEvent = null;
        handlers?.Invoke(this);
        callback?.Invoke();
        if (ReferenceEquals(_tweensSequence, sequence))
        {
            _tweensSequence = null;
        }
    }
}
