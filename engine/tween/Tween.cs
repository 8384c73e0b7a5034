using Engine.Core;

namespace Engine.Tween;

/// <summary>How a looping tween begins each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Every other loop plays backwards (the ease too).</summary>
    Yoyo = 1,

    /// <summary>Every loop continues from the previous loop's end, adding the change again.</summary>
    Incremental = 2,
}

/// <summary>
/// A running animation of some value over time, or a <see cref="Sequence"/> of them. Made by <see cref="Tweens"/>
/// and the shortcut extensions; it starts playing at once (its clock starts when it is made) unless it is put
/// into a sequence before the next tween phase. Tweens are evaluated from absolute time (start, delay, duration,
/// now) in the frame's tween phase, on scaled game time or, with <see cref="SetUpdate"/>, real time; so they are
/// exact under a manual clock and stand still at time scale 0 unless real-time. Settings are set through the
/// fluent extensions (<see cref="TweenSettings"/>) before the tween starts. A completed or killed tween is dead
/// (<see cref="IsAlive"/> false) and never comes back: handles can be kept and tested safely.
/// </summary>
public abstract class Tween
{
    private double _createdScaled;
    private double _createdReal;
    private double _anchor;
    private bool _anchored;
    private float _pausedPosition;
    internal float DelayValue;
    internal float DurationValue;
    internal Ease EaseValue;
    internal AnimationCurve? CurveValue;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal float Period = EaseFunctions.DefaultPeriod;
    internal int LoopCount = 1;
    internal LoopType LoopTypeValue;
    internal bool Unscaled;
    internal Action? StartHandler;
    internal Action? UpdateHandler;
    internal Action? StepCompleteHandler;
    internal Action? CompleteHandler;
    internal Action? KillHandler;
    private bool _started;
    private bool _completed;
    private bool _killed;
    private bool _playing = true;
    private int _loop;
    private float _position;

    /// <summary>The sequence this tween was put in, or null for a tween that runs by itself.</summary>
    public Sequence? Parent { get; internal set; }

    internal bool InRootList;

    protected Tween(Ease defaultEase)
    {
        EaseValue = defaultEase;
        _createdScaled = Time.State.GameTime;
        _createdReal = Time.State.UnscaledTime;
        Tweens.Register(this);
    }

    #region State

    /// <summary>The object this tween animates (set by the shortcuts), used by <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>A tag of the caller's choice, also matched by <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsAlive => !_completed && !_killed;

    /// <summary>Reached its end (and ran its completion callbacks).</summary>
    public bool IsComplete => _completed;

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => IsAlive && _playing;

    /// <summary>Whether the delay has passed and the start values were taken.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds before the first loop.</summary>
    public float Delay => DelayValue;

    /// <summary>Seconds of one loop.</summary>
    public virtual float Duration => DurationValue;

    /// <summary>Loops in all (-1: endless).</summary>
    public int Loops => LoopCount;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => LoopCount < 0 ? float.PositiveInfinity : DelayValue + Duration * LoopCount;

    /// <summary>Seconds since the tween's clock started (delay included).</summary>
    public float Elapsed => _position;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops => _completed ? LoopCount : _loop;

    /// <summary>Whether the tween runs on real (unscaled) time.</summary>
    public bool IsUnscaled => Unscaled;

    /// <summary>The ease in use (Custom when a curve eases it).</summary>
    public Ease Ease => EaseValue;

    #endregion

    #region Control

    /// <summary>Stops the clock; <see cref="Play"/> resumes from the same point.</summary>
    public void Pause()
    {
        if (_playing && IsAlive)
        {
            _pausedPosition = Parent == null && _anchored ? (float)(Now() - _anchor) : _position;
            _playing = false;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (!_playing && IsAlive)
        {
            _playing = true;
            if (_anchored)
            {
                _anchor = Now() - _pausedPosition;
            }
        }
    }

    /// <summary>
    /// Jumps to the end: the end values are applied and the completion callbacks run inside this call. An endless
    /// tween completes its current loop. Does nothing on a dead tween.
    /// </summary>
    public void Complete()
    {
        if (!IsAlive)
        {
            return;
        }
        if (LoopCount < 0)
        {
            LoopCount = _loop + 1;
        }
        Render(FullDuration);
    }

    /// <summary>
    /// Sets a tween running by itself back to the moment it was made, now: alive, playing, not started, its clock
    /// from this moment, back among the running tweens if it had left them. Its settings and callbacks stay.
    /// </summary>
    private protected void Revive()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException("A tween inside a sequence runs again with its sequence.");
        }
        _createdScaled = Time.State.GameTime;
        _createdReal = Time.State.UnscaledTime;
        _anchored = false;
        _pausedPosition = 0f;
        _started = _completed = _killed = false;
        _playing = true;
        _loop = 0;
        _position = 0f;
        if (!InRootList)
        {
            Tweens.Register(this);
        }
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (see <see cref="Complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }
        if (complete)
        {
            Complete();
        }
        _killed = true;
        OnKilled();
        KillHandler?.Invoke();
    }

    #endregion

    #region Evaluation

    /// <summary>Called once, when the delay has passed: take the start values.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Applies the state at a time inside a loop, with the eased progress of that time.</summary>
    protected abstract void Apply(float loopTime, float eased, int loop, bool backwards);

    /// <summary>The loop index changed from <paramref name="from"/> to <paramref name="to"/> (forwards).</summary>
    protected virtual void OnLoopChanged(int from, int to)
    {
    }

    /// <summary>Back to the start of the first loop (a sequence restarting its children).</summary>
    internal void Rewind()
    {
        _completed = false;
        _loop = 0;
        _position = 0f;
        if (_started)
        {
            ApplyStart();
        }
    }

    /// <summary>Puts the animated values back at their start (sequences rewind their children instead).</summary>
    internal virtual void ApplyStart() => Apply(0f, EvaluateEase(0f), 0, false);

    internal virtual void OnKilled()
    {
    }

    internal void UpdateRoot(double scaledNow, double realNow)
    {
        if (!_playing)
        {
            return;
        }
        double now = Unscaled ? realNow : scaledNow;
        if (!_anchored)
        {
            _anchored = true;
            _anchor = Unscaled ? _createdReal : _createdScaled;
        }
        Render((float)(now - _anchor));
    }

    /// <summary>Renders a tween inside a sequence at a position of its own (delay included).</summary>
    internal void RenderNested(float position)
    {
        if (_killed)
        {
            return;
        }
        if (_completed)
        {
            if (position >= FullDuration)
            {
                return;
            }
            _completed = false;
        }
        Render(position);
    }

    /// <summary>Evaluates the tween at a position (seconds since its clock started, delay included).</summary>
    internal void Render(float position)
    {
        if (_completed || _killed)
        {
            return;
        }
        _position = position;
        if (position < DelayValue && !_started)
        {
            return;
        }
        if (!_started)
        {
            _started = true;
            Startup();
            StartHandler?.Invoke();
            if (_killed)
            {
                return;
            }
        }
        float duration = Duration;
        float t = Math.Max(0f, position - DelayValue);
        bool finished;
        int loop;
        float local;
        if (duration <= 0f)
        {
            finished = LoopCount >= 0;
            loop = LoopCount < 0 ? 0 : Math.Max(0, LoopCount - 1);
            local = 0f;
        }
        else if (LoopCount >= 0 && t >= duration * LoopCount)
        {
            finished = true;
            loop = Math.Max(0, LoopCount - 1);
            local = duration;
        }
        else
        {
            finished = false;
            loop = (int)(t / duration);
            local = t - loop * duration;
            if (local >= duration)
            {
                local = 0f;
                loop++;
            }
        }
        if (loop > _loop)
        {
            int from = _loop;
            _loop = loop;
            for (int i = from; i < loop; i++)
            {
                StepCompleteHandler?.Invoke();
            }
            OnLoopChanged(from, loop);
        }
        bool backwards = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        float loopTime = backwards ? duration - local : local;
        float progress = duration > 0f ? loopTime / duration : (backwards ? 0f : 1f);
        Apply(loopTime, EvaluateEase(progress), loop, backwards);
        UpdateHandler?.Invoke();
        if (finished && !_killed)
        {
            _completed = true;
            StepCompleteHandler?.Invoke();
            CompleteHandler?.Invoke();
        }
    }

    internal float EvaluateEase(float progress)
    {
        Ease ease = EaseValue == Ease.Unset ? Tweens.DefaultEase : EaseValue;
        if (ease == Ease.Custom)
        {
            return CurveValue?.Evaluate(progress) ?? progress;
        }
        return EaseFunctions.Evaluate(ease, progress, Overshoot, Period);
    }

    private double Now() => Unscaled ? Time.State.UnscaledTime : Time.State.GameTime;

    #endregion

    public override string ToString() =>
        $"{GetType().Name}(target {Target?.ToString() ?? "none"}, {DelayValue}+{Duration}x{LoopCount}, {(IsAlive ? "alive" : "dead")})";
}
