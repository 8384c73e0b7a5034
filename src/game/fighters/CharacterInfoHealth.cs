using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The health bar over a fighter: the current bar jumps to the new health at once and the falling bar follows
/// after <c>_changeFillDelay</c> real seconds over <c>_changeFillTime</c> (the other way round when health
/// rises), so a hit leaves a short trace of the health it took.
/// </summary>
public class CharacterInfoHealth : Component
{
    [Serialized, Required] internal Image _currentHealthBar = null!;
    [Serialized] internal Image? _fallingHealthBar;
    [Serialized] internal float _changeFillTime = 0.3f;
    [Serialized] internal float _changeFillDelay = 0.4f;

    private Routine? _delayRoutine;

    /// <summary>The handle the pause before the fill runs in, kept after it ends: the next hit's pause reuses it.</summary>
    private Routine? _delayHandle;

    /// <summary>The fill tween of each bar, made at its first change and restarted for each later one.</summary>
    private FloatTweener? _currentTween, _fallingTween;

    /// <summary>What the running fill calls when it ends (the fill tweens call it through <see cref="_onFilled"/>).</summary>
    private Action? _fillCallback;
    private Action? _onFilled;
    private Action<float>? _onHealthChanged;
    private HealthComponent? _subscribed;
    private Image? _animated;
    private float _pendingFill;
    private Action? _pendingCallback;
    private Action? _startTween;

    /// <summary>The fighter shown.</summary>
    public CharacterBase? Target { get; set; }

    /// <summary>The health that fills the bar completely.</summary>
    public float StartHealth { get; set; }

    public void Initialize()
    {
        HealthComponent? health = Target?.HealthComponent;
        StartHealth = health?.CurrentHealth ?? 0f;
        _onHealthChanged ??= OnHealthChanged;
        _startTween ??= StartTween;
        _delayHandle ??= DelayManager.Instance.NewHandle();
        Unsubscribe();
        if (health != null)
        {
            health.OnHealthChanged += _onHealthChanged;
            _subscribed = health;
        }
        RefreshHealth(StartHealth, false, null);
        // The fill tweens are made now, stopped, so that the fight's hits only restart them.
        _currentTween ??= MakeFill(_currentHealthBar);
        _fallingTween ??= MakeFill(_fallingHealthBar);
    }

    private FloatTweener? MakeFill(Image? bar)
    {
        if (bar == null)
        {
            return null;
        }
        FloatTweener tween = bar.TweenFill(bar.FillAmount, _changeFillTime);
        tween.OnComplete(_onFilled ??= OnFilled);
        tween.Kill();
        return tween;
    }

    public void Dispose()
    {
        Unsubscribe();
        KillTweens();
    }

    private void OnHealthChanged(float newValue) => RefreshHealth(newValue, true, null);

    public void RefreshHealth(float newValue, bool isAnimate, Action? callback)
    {
        StopAll();
        float newFill = StartHealth > 0f ? newValue / StartHealth : 0f;
        Image current = _currentHealthBar;
        Image? falling = _fallingHealthBar;
        float currentFill = current.FillAmount;
        Image? animated;
        if (newFill > currentFill)
        {
            if (falling != null)
            {
                falling.FillAmount = newFill;
            }
            animated = current;
        }
        else
        {
            current.FillAmount = newFill;
            animated = falling;
        }
        if (!isAnimate)
        {
            if (animated != null)
            {
                animated.FillAmount = newFill;
            }
            callback?.Invoke();
            return;
        }
        _animated = animated;
        _pendingFill = newFill;
        _pendingCallback = callback;
        _startTween ??= StartTween;
        _delayRoutine = _delayHandle = DelayManager.Instance.ExecuteInTimeUnscaled(_changeFillDelay, _startTween, _delayHandle);
    }

    /// <summary>Cancels the pending start and kills the running fill tweens.</summary>
    public void StopAll()
    {
        if (_delayRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_delayRoutine);
            _delayRoutine = null;
        }
        KillTweens();
    }

    private void StartTween()
    {
        _delayRoutine = null;
        Action? callback = _pendingCallback;
        _pendingCallback = null;
        if (_animated == null)
        {
            callback?.Invoke();
            return;
        }
        _fillCallback = callback;
        ref FloatTweener? tween = ref _animated == _currentHealthBar ? ref _currentTween : ref _fallingTween;
        tween ??= MakeFill(_animated)!;
        tween.Restart(_pendingFill, _changeFillTime);
    }

    private void OnFilled()
    {
        Action? callback = _fillCallback;
        _fillCallback = null;
        callback?.Invoke();
    }

    private void KillTweens()
    {
        _currentTween?.Kill();
        _fallingTween?.Kill();
        _fillCallback = null;
    }

    private void Unsubscribe()
    {
        if (_subscribed != null && _onHealthChanged != null)
        {
            _subscribed.OnHealthChanged -= _onHealthChanged;
        }
        _subscribed = null;
    }
}
